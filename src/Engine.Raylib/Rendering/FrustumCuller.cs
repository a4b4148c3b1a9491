using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>The six planes of a view volume, for skipping what the camera cannot see.</summary>
internal struct FrustumCuller
{
    Plane left, right, bottom, top, near, far;

    /// <summary>Takes the planes from a System.Numerics view × projection (depth 0..1, row vectors).</summary>
    public void SetFrom(in Matrix4x4 m)
    {
        left = Normalized(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        right = Normalized(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        bottom = Normalized(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        top = Normalized(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        near = Normalized(m.M13, m.M23, m.M33, m.M43);
        far = Normalized(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public readonly bool MayBeVisible(in Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    static bool Inside(in Plane p, in Bounds box)
    {
        float distance = Vector3.Dot(p.Normal, box.Center) + p.D;
        float reach = Vector3.Dot(Vector3.Abs(p.Normal), box.Extents);
        return distance >= -reach;
    }

    static Plane Normalized(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));
}
