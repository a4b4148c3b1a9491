using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape placed in the world: a sphere (centre, radius), a capsule (a segment along
/// <see cref="AxisY"/> of half length <see cref="HalfLength"/> swept by <see cref="Radius"/>) or an oriented box
/// (centre, unit axes, half extents), with the axis-aligned box around it.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    public float HalfLength;
    public Vector3 Min;
    public Vector3 Max;

    public readonly Vector3 SegmentStart => Center - AxisY * HalfLength;

    public readonly Vector3 SegmentEnd => Center + AxisY * HalfLength;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float HalfExtent(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    /// <summary>A point in the box's own frame (origin at its centre, along its axes).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius, AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ, Min = center - r, Max = center + r };
    }

    public static WorldShape Capsule(Vector3 center, Vector3 axis, float halfLength, float radius)
    {
        var extent = Vector3.Abs(axis) * halfLength + new Vector3(radius);
        return new WorldShape { Kind = ShapeKind.Capsule, Center = center, AxisY = axis, HalfLength = halfLength, Radius = radius, Min = center - extent, Max = center + extent };
    }

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        var extent = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
        return new WorldShape { Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, HalfExtents = halfExtents, Min = center - extent, Max = center + extent };
    }
}
