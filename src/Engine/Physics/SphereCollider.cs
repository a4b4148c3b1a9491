using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the object's largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in local units (before the object's scale).</summary>
    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, MathF.Abs(value));
    }

    internal override void BuildShape(in Matrix4x4 localToWorld, out WorldShape built)
    {
        var scale = AxisScales(localToWorld);
        built = WorldShape.Sphere(Vector3.Transform(Center, localToWorld), radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
