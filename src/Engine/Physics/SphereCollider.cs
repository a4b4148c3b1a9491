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
        set
        {
            radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal override void BuildShape(in Matrix4x4 localToWorld, out WorldShape built)
    {
        AxisOf(localToWorld, 0, out float sx);
        AxisOf(localToWorld, 1, out float sy);
        AxisOf(localToWorld, 2, out float sz);
        built = WorldShape.Sphere(Vector3.Transform(Center, localToWorld), radius * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
