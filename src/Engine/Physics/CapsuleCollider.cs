using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with round ends along <see cref="Axis"/>, <see cref="Height"/> long from
/// end to end (round ends included) and <see cref="Radius"/> thick, centred on <see cref="Collider.Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    CapsuleAxis axis = CapsuleAxis.Y;

    /// <summary>Radius in local units, scaled by the larger of the two cross axes' scales.</summary>
    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, MathF.Abs(value));
    }

    /// <summary>Length from end to end in local units; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => height;
        set => SetShape(ref height, MathF.Abs(value));
    }

    /// <summary>The local axis the capsule runs along.</summary>
    public CapsuleAxis Axis
    {
        get => axis;
        set => SetShape(ref axis, value);
    }

    internal override void BuildShape(in Matrix4x4 localToWorld, out WorldShape built)
    {
        int along = (int)axis;
        var direction = AxisOf(localToWorld, along, out float alongScale);
        AxisOf(localToWorld, (along + 1) % 3, out float crossA);
        AxisOf(localToWorld, (along + 2) % 3, out float crossB);
        float r = radius * MathF.Max(crossA, crossB);
        float halfLength = MathF.Max(0f, height * alongScale * 0.5f - r);
        built = WorldShape.Capsule(Vector3.Transform(Center, localToWorld), direction, halfLength, r);
    }
}
