using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace TALVOR;

// Values: component replacement, arithmetic, distances and turning. All work on values and allocate nothing.
public static partial class Extentions
{
    const float ZeroDistance = 0.00001f;

    /// <summary>The vector with each given component replaced.</summary>
    public static Vector2 With(this Vector2 vector, float? x = null, float? y = null) =>
        new(x ?? vector.X, y ?? vector.Y);

    /// <summary>The vector with each given component replaced (for example the same position at height 0).</summary>
    public static Vector3 With(this Vector3 vector, float? x = null, float? y = null, float? z = null) =>
        new(x ?? vector.X, y ?? vector.Y, z ?? vector.Z);

    /// <summary>The colour with each given channel replaced (for example the same colour with alpha 0).</summary>
    public static Rgba With(this Rgba colour, float? r = null, float? g = null, float? b = null, float? a = null) =>
        new(r ?? colour.R, g ?? colour.G, b ?? colour.B, a ?? colour.A);

    public static Rgba32 With(this Rgba32 colour, byte? r = null, byte? g = null, byte? b = null, byte? a = null) =>
        new(r ?? colour.R, g ?? colour.G, b ?? colour.B, a ?? colour.A);

    public static Vector3 Add(this Vector3 vector, Vector3 additional) => vector + additional;

    public static Vector3 Subtract(this Vector3 vector, Vector3 subtrahend) => vector - subtrahend;

    public static Vector3 MultiplyNumber(this Vector3 vector, float multiple) => vector * multiple;

    /// <summary>Each component divided; a divisor of 0 gives the floating-point results of dividing by zero.</summary>
    public static Vector3 DivideByNumber(this Vector3 vector, float divisor) =>
        new(vector.X / divisor, vector.Y / divisor, vector.Z / divisor);

    /// <summary>The unit vector from the source's world position towards the destination's; zero when they are 0.00001 apart or less.</summary>
    public static Vector3 DirectionTo(this Component source, Component destination) =>
        DirectionTo(source, destination.Transform.Position);

    public static Vector3 DirectionTo(this Component source, Vector3 destination)
    {
        var offset = destination - source.Transform.Position;
        float distance = offset.Length();
        return distance <= ZeroDistance ? Vector3.Zero : offset / distance;
    }

    /// <summary>The straight-line distance between the world positions.</summary>
    public static float DistanceTo(this Component source, Component destination) =>
        Vector3.Distance(source.Transform.Position, destination.Transform.Position);

    public static float DistanceTo(this Component source, Vector3 destination) =>
        Vector3.Distance(source.Transform.Position, destination);

    /// <summary>The squared distance (no square root), unlike the returning form.</summary>
    public static void DistanceTo(this Component source, Vector3 destination, out float result) =>
        result = Vector3.DistanceSquared(source.Transform.Position, destination);

    /// <summary>The squared distance (no square root), unlike the returning form.</summary>
    public static void DistanceTo(this Component source, Component destination, out float result) =>
        result = Vector3.DistanceSquared(source.Transform.Position, destination.Transform.Position);

    /// <summary>
    /// Turns the object part of the way (<paramref name="dampTime"/>, clamped to 0..1; 1 at once) from its
    /// rotation to the one looking along <paramref name="lookDir"/> with world up, by normalized linear
    /// interpolation. A zero direction names no rotation and leaves the object as it is.
    /// </summary>
    public static void RotateToDir(this Component obj, Vector3 lookDir, float dampTime)
    {
        if (!(lookDir.LengthSquared() > 1e-12f)) return;
        var transform = obj.Transform;
        var target = Transform.LookRotation(lookDir, Vector3.UnitY);
        transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(transform.Rotation, target, Math.Clamp(dampTime, 0f, 1f)));
    }
}
