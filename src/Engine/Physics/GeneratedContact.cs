using System.Numerics;

namespace Engine.Physics;

/// <summary>One contact found by the narrow phase: normal from the first shape to the second, the point on the second's surface, and how deep they overlap (negative: a small gap).</summary>
internal struct GeneratedContact
{
    public Vector3 Normal;
    public Vector3 Point;
    public float Depth;

    public GeneratedContact(Vector3 normal, Vector3 point, float depth)
    {
        Normal = normal;
        Point = point;
        Depth = depth;
    }
}
