using System.Numerics;

namespace Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> along the object's local axes, centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in local units (before the object's scale); negative values count as their size.</summary>
    public Vector3 Size
    {
        get => size;
        set => SetShape(ref size, Vector3.Abs(value));
    }

    internal override void BuildShape(in Matrix4x4 localToWorld, out WorldShape built)
    {
        var x = AxisOf(localToWorld, 0, out float sx);
        var y = AxisOf(localToWorld, 1, out float sy);
        var z = AxisOf(localToWorld, 2, out float sz);
        var half = size * 0.5f * new Vector3(sx, sy, sz);
        built = WorldShape.Box(Vector3.Transform(Center, localToWorld), x, y, z, half);
    }
}
