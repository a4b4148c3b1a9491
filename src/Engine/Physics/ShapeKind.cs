namespace Engine.Physics;

/// <summary>The three collider shapes, in the order the narrow phase pairs them.</summary>
internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}
