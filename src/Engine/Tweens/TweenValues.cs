using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// What a tween record reads and writes: its start value, and the value it shows at progress t (0..1 of
/// one cycle) through its ease, for each kind of property.
/// </summary>
internal static class TweenValues
{
    /// <summary>Takes the start value when the delay is over (or the one given by From).</summary>
    public static void Begin(TweenRecord r)
    {
        r.Started = true;
        r.End = r.To;
        switch (r.Property)
        {
            case TweenProperty.Call:
            case TweenProperty.Sequence:
                return;
            case TweenProperty.TurnToLookAt:
                r.Start = Read(r);
                var look = FlatLookRotation(r.Transform!, r.Start.AsQuaternion(), r.To.AsVector3());
                r.End = look.AsVector4();
                return;
            case TweenProperty.ShakeScale:
            case TweenProperty.PunchScale:
                r.Start = Read(r);
                return;
        }
        r.Start = r.HasFrom ? r.From : Read(r);
    }

    public static void Apply(TweenRecord r, float t)
    {
        float e = Eases.Evaluate(r.Ease, t);
        switch (r.Property)
        {
            case TweenProperty.Call:
                return;
            case TweenProperty.Rotation:
            case TweenProperty.LocalRotation:
            case TweenProperty.TurnToLookAt:
                Write(r, Quaternion.Slerp(r.Start.AsQuaternion(), r.End.AsQuaternion(), e).AsVector4());
                return;
            case TweenProperty.LocalJump:
                Write(r, new Vector4(JumpPosition(r, e), 0));
                return;
            case TweenProperty.ShakeScale:
                Write(r, r.Start + r.To * new Vector4(ShakeOffset(r.Seed, r.Count, e), 0));
                return;
            case TweenProperty.PunchScale:
                Write(r, r.Start + r.To * PunchAmount(r.Count, e));
                return;
            default:
                Write(r, e >= 1f && t >= 1f ? r.End : Vector4.Lerp(r.Start, r.End, e));
                return;
        }
    }

    static Vector3 JumpPosition(TweenRecord r, float e)
    {
        var position = Vector3.Lerp(r.Start.AsVector3(), r.End.AsVector3(), e);
        if (e <= 0f || e >= 1f) return position;
        // Each jump is a parabola that peaks at the jump height halfway through.
        float phase = e * Math.Max(1, r.Count);
        float f = phase - MathF.Floor(phase);
        position.Y += r.Height * 4f * f * (1f - f);
        return position;
    }

    /// <summary>A shake through pseudo-random offsets that shrink to nothing, one offset per shake, eased between.</summary>
    static Vector3 ShakeOffset(int seed, int shakes, float t)
    {
        if (t <= 0f || t >= 1f) return default;
        // The first and last points are zero, so a single shake would have no offset between them;
        // two is the least that moves.
        int n = Math.Max(2, shakes);
        float position = t * n;
        int k = (int)position;
        float f = position - k;
        // Smoothstep flattens the speed at each point, so the path changes direction without a
        // jerk. With 4 shakes at t 0.375, position is 1.5, which gives the midpoint of points 1
        // and 2.
        f = f * f * (3f - 2f * f);
        return Vector3.Lerp(ShakePoint(seed, k, n), ShakePoint(seed, k + 1, n), f);
    }

    static Vector3 ShakePoint(int seed, int k, int n)
    {
        if (k <= 0 || k >= n) return default;
        // For n = 4 the points 1, 2 and 3 are scaled by 0.75, 0.5 and 0.25.
        float decay = 1f - (float)k / n;
        // Alternate the sign so neighbouring offsets pull apart, which reads as shaking rather than drifting;
        // each axis starts on its own side so the axes do not simply pulse together.
        float sign = (k & 1) == 0 ? 1f : -1f;
        var sides = new Vector3(Side(seed, 0), Side(seed, 1), Side(seed, 2));
        return new Vector3(Noise(seed, k, 0), Noise(seed, k, 1), Noise(seed, k, 2)) * sides * (sign * decay);
    }

    /// <summary>
    /// Shake number −1 is never used for an offset, so the side is drawn separately and stays fixed
    /// for the whole shake. 0.75 is the middle of the Noise range.
    /// </summary>
    static float Side(int seed, int axis) => Noise(seed, -1, axis) < 0.75f ? -1f : 1f;

    /// <summary>A value in 0.5..1 from a hash of the seed, the shake and the axis.</summary>
    static float Noise(int seed, int k, int axis)
    {
        // Depends on the arguments alone, so any frame can recompute the same shake without stored
        // points. The multiplications rely on uint wrap-around.
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)k * 0x85EBCA77u ^ (uint)axis * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        // The low 24 bits divided by their maximum give 0..1, and a float holds 24 bits exactly.
        return 0.5f + 0.5f * (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>A swing that starts at once and dies away: <paramref name="swings"/> half waves times (1 − t).</summary>
    static float PunchAmount(int swings, float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        // With 3 swings at t 0.5 this is sin(1.5π) × 0.5 = −0.5; it crosses zero at t 1/3 and 2/3.
        return MathF.Sin(MathF.PI * Math.Max(1, swings) * t) * (1f - t);
    }

    /// <summary>
    /// Turns only about the vertical axis. If the point is straight above or below, or the current
    /// forward is vertical, there is no heading to compare and the current rotation is returned.
    /// </summary>
    static Quaternion FlatLookRotation(Transform transform, Quaternion current, Vector3 point)
    {
        var toPoint = point - transform.Position;
        var forward = Vector3.Transform(-Vector3.UnitZ, current);
        // Yaw of a forward direction (−Z) about +Y: 0 looking along −Z, positive turning towards −X.
        if (toPoint.X * toPoint.X + toPoint.Z * toPoint.Z < 1e-12f || forward.X * forward.X + forward.Z * forward.Z < 1e-12f) return current;
        // From an unrotated start, a point towards −X gives want = π/2 and have = 0, a quarter
        // turn.
        float want = MathF.Atan2(-toPoint.X, -toPoint.Z);
        float have = MathF.Atan2(-forward.X, -forward.Z);
        // The yaw multiplies from the left, so it acts about the world's vertical and keeps the
        // existing tilt.
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, want - have) * current);
    }

    static Vector4 Read(TweenRecord r)
    {
        var tr = r.Transform;
        switch (r.Property)
        {
            case TweenProperty.Float:
                return new Vector4(Get<float>(r), 0, 0, 0);
            case TweenProperty.Vector2:
                return new Vector4(Get<Vector2>(r), 0, 0);
            case TweenProperty.Vector3:
                return new Vector4(Get<Vector3>(r), 0);
            case TweenProperty.Color:
                return Get<Rgba>(r).ToVector4();
            case TweenProperty.Position:
                return new Vector4(tr!.Position, 0);
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalJump:
                return new Vector4(tr!.LocalPosition, 0);
            case TweenProperty.PositionAxis:
                return new Vector4(Component(tr!.Position, r.Axis), 0, 0, 0);
            case TweenProperty.LocalPositionAxis:
                return new Vector4(Component(tr!.LocalPosition, r.Axis), 0, 0, 0);
            case TweenProperty.Rotation:
            case TweenProperty.TurnToLookAt:
                return tr!.Rotation.AsVector4();
            case TweenProperty.LocalRotation:
                return tr!.LocalRotation.AsVector4();
            case TweenProperty.Scale:
            case TweenProperty.ShakeScale:
            case TweenProperty.PunchScale:
                return new Vector4(tr!.LocalScale, 0);
            case TweenProperty.ScaleAxis:
                return new Vector4(Component(tr!.LocalScale, r.Axis), 0, 0, 0);
            default:
                return default;
        }
    }

    public static void Write(TweenRecord r, Vector4 v)
    {
        var tr = r.Transform;
        switch (r.Property)
        {
            case TweenProperty.Float:
                Set(r, v.X);
                return;
            case TweenProperty.Vector2:
                Set(r, new Vector2(v.X, v.Y));
                return;
            case TweenProperty.Vector3:
                Set(r, v.AsVector3());
                return;
            case TweenProperty.Color:
                Set(r, new Rgba(v.X, v.Y, v.Z, v.W));
                return;
            case TweenProperty.Position:
                tr!.Position = v.AsVector3();
                return;
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalJump:
                tr!.LocalPosition = v.AsVector3();
                return;
            case TweenProperty.PositionAxis:
                tr!.Position = WithComponent(tr.Position, r.Axis, v.X);
                return;
            case TweenProperty.LocalPositionAxis:
                tr!.LocalPosition = WithComponent(tr.LocalPosition, r.Axis, v.X);
                return;
            case TweenProperty.Rotation:
            case TweenProperty.TurnToLookAt:
                tr!.Rotation = v.AsQuaternion();
                return;
            case TweenProperty.LocalRotation:
                tr!.LocalRotation = v.AsQuaternion();
                return;
            case TweenProperty.Scale:
            case TweenProperty.ShakeScale:
            case TweenProperty.PunchScale:
                tr!.LocalScale = v.AsVector3();
                return;
            case TweenProperty.ScaleAxis:
                tr!.LocalScale = WithComponent(tr.LocalScale, r.Axis, v.X);
                return;
        }
    }

    /// <summary>The value of a tween's own getter, which takes the state it was given, when it was given one.</summary>
    static T Get<T>(TweenRecord r) => r.State != null ? ((Func<object, T>)r.Getter!)(r.State) : ((Func<T>)r.Getter!)();

    /// <summary>Hands the value to a tween's own setter, with the state it was given, when it was given one.</summary>
    static void Set<T>(TweenRecord r, T value)
    {
        if (r.State != null) ((Action<object, T>)r.Setter!)(r.State, value);
        else ((Action<T>)r.Setter!)(value);
    }

    static float Component(Vector3 v, TweenAxis axis) => axis switch
    {
        TweenAxis.X => v.X,
        TweenAxis.Y => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// The vector arrives as a copy, so the caller has to assign the result back.
    /// </summary>
    static Vector3 WithComponent(Vector3 v, TweenAxis axis, float value)
    {
        switch (axis)
        {
            case TweenAxis.X: v.X = value; break;
            case TweenAxis.Y: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
