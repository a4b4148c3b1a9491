using System.Numerics;

namespace Game.Content.Levels;

/// <summary>
/// The ground a thing covers, seen from above (x, z): a rectangle turned about the vertical axis, or a
/// circle. Pure geometry, for keeping buildings and props off the roads and for trigger volumes.
/// </summary>
public readonly record struct Footprint(Vector2 Center, Vector2 HalfSize, float YawDegrees, bool Round = false)
{
    /// <summary>A circle of <paramref name="radius"/> around <paramref name="center"/>.</summary>
    public static Footprint Circle(Vector2 center, float radius) => new(center, new Vector2(radius), 0f, Round: true);

    /// <summary>
    /// A rectangle in a place's frame: <paramref name="localCenter"/> and <paramref name="halfSize"/> in the
    /// place's own x and z (its front is −z), turned by the place's yaw and moved to its position.
    /// </summary>
    public static Footprint InFrame(Vector3 position, float yawDegrees, Vector2 localCenter, Vector2 halfSize) =>
        new(Flat(position) + Turn(localCenter, yawDegrees), halfSize, yawDegrees);

    /// <summary>How far a ground point lies outside the footprint; 0 or less inside.</summary>
    public float DistanceTo(Vector2 point)
    {
        var offset = point - Center;
        if (Round) return offset.Length() - HalfSize.X;
        var local = Turn(offset, -YawDegrees);
        var outside = Vector2.Max(Vector2.Abs(local) - HalfSize, Vector2.Zero);
        float inside = MathF.Min(MathF.Max(MathF.Abs(local.X) - HalfSize.X, MathF.Abs(local.Y) - HalfSize.Y), 0f);
        return outside.Length() + inside;
    }

    public bool Contains(Vector2 point) => DistanceTo(point) <= 0f;

    /// <summary>The ground point (x, z) of a position.</summary>
    public static Vector2 Flat(Vector3 position) => new(position.X, position.Z);

    /// <summary>Turns a ground offset (x, z) by a yaw in degrees, as a scene object's yaw turns its local axes.</summary>
    public static Vector2 Turn(Vector2 offset, float yawDegrees)
    {
        float radians = yawDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return new Vector2(offset.X * cos + offset.Y * sin, -offset.X * sin + offset.Y * cos);
    }
}
