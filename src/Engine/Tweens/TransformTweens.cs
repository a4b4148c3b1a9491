using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// Tween shortcuts on a transform; each tween's target is the transform, so it stops with
/// <see cref="StopTweens"/> and is dropped when the object is destroyed. Start values are read when the
/// delay is over. Durations are in seconds; positions in world units, angles in degrees.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="position"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float durationSeconds) =>
        Runner(transform).OnTransform(TweenProperty.Position, transform, new Vector4(position, 0), durationSeconds);

    /// <summary>Moves one axis of the world position (a height, say), leaving the others to whatever else moves them.</summary>
    public static Tween MoveAxisTo(this Transform transform, TweenAxis axis, float value, float durationSeconds) =>
        OneAxis(transform, TweenProperty.PositionAxis, axis, value, durationSeconds);

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float durationSeconds) =>
        Runner(transform).OnTransform(TweenProperty.LocalPosition, transform, new Vector4(localPosition, 0), durationSeconds);

    public static Tween LocalMoveAxisTo(this Transform transform, TweenAxis axis, float value, float durationSeconds) =>
        OneAxis(transform, TweenProperty.LocalPositionAxis, axis, value, durationSeconds);

    /// <summary>
    /// Moves the local position to <paramref name="localPosition"/> in <paramref name="jumps"/> arcs, each
    /// rising <paramref name="jumpHeight"/> above the straight line at its middle.
    /// </summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 localPosition, float jumpHeight, int jumps, float durationSeconds)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump needs at least one arc.");
        var tween = Runner(transform).OnTransform(TweenProperty.LocalJump, transform, new Vector4(localPosition, 0), durationSeconds);
        var record = tween.Live!;
        record.Height = jumpHeight;
        record.Count = jumps;
        return tween;
    }

    /// <summary>Turns the world rotation to the Euler angles (degrees) the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float durationSeconds) =>
        RotateTo(transform, EulerAngles.ToQuaternion(eulerDegrees), durationSeconds);

    public static Tween RotateTo(this Transform transform, Quaternion rotation, float durationSeconds) =>
        Runner(transform).OnTransform(TweenProperty.Rotation, transform, AsVector(rotation), durationSeconds);

    /// <summary>Turns the local rotation to the Euler angles (degrees) the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float durationSeconds) =>
        LocalRotateTo(transform, EulerAngles.ToQuaternion(eulerDegrees), durationSeconds);

    public static Tween LocalRotateTo(this Transform transform, Quaternion rotation, float durationSeconds) =>
        Runner(transform).OnTransform(TweenProperty.LocalRotation, transform, AsVector(rotation), durationSeconds);

    /// <summary>Turns about the vertical axis only until the forward faces <paramref name="worldPoint"/> (seen from above).</summary>
    public static Tween TurnToLookAt(this Transform transform, Vector3 worldPoint, float durationSeconds) =>
        Runner(transform).OnTransform(TweenProperty.TurnToLookAt, transform, new Vector4(worldPoint, 0), durationSeconds);

    public static Tween ScaleTo(this Transform transform, Vector3 scale, float durationSeconds) =>
        Runner(transform).OnTransform(TweenProperty.Scale, transform, new Vector4(scale, 0), durationSeconds);

    public static Tween ScaleTo(this Transform transform, float uniformScale, float durationSeconds) =>
        ScaleTo(transform, new Vector3(uniformScale), durationSeconds);

    /// <summary>Scales one axis of the local scale (a door leaf folding on y, say).</summary>
    public static Tween ScaleAxisTo(this Transform transform, TweenAxis axis, float value, float durationSeconds) =>
        OneAxis(transform, TweenProperty.ScaleAxis, axis, value, durationSeconds);

    /// <summary>
    /// Shakes the local scale by up to <paramref name="strength"/> per axis through <paramref name="shakes"/>
    /// dying jolts, ending exactly at the scale it started from. Linear unless eased otherwise.
    /// </summary>
    public static Tween ShakeScale(this Transform transform, Vector3 strength, float durationSeconds, int shakes = 10)
    {
        var runner = Runner(transform);
        var tween = runner.OnTransform(TweenProperty.ShakeScale, transform, new Vector4(strength, 0), durationSeconds).WithEase(Ease.Linear);
        var record = tween.Live!;
        record.Count = Math.Max(2, shakes);
        record.Seed = runner.NextSeed();
        return tween;
    }

    /// <summary>
    /// Punches the local scale out by <paramref name="punch"/> and lets it swing back through
    /// <paramref name="swings"/> half waves, ending exactly at the scale it started from. Linear unless eased otherwise.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float durationSeconds, int swings = 10)
    {
        var tween = Runner(transform).OnTransform(TweenProperty.PunchScale, transform, new Vector4(punch, 0), durationSeconds).WithEase(Ease.Linear);
        tween.Live!.Count = Math.Max(1, swings);
        return tween;
    }

    /// <summary>Stops every tween of the transform (and of its scene object); returns how many stopped.</summary>
    public static int StopTweens(this Transform transform, bool complete = false) => Runner(transform).StopTweensOf(transform, complete);

    public static bool IsTweening(this Transform transform) => Runner(transform).IsTweening(transform);

    static Tween OneAxis(Transform transform, TweenProperty property, TweenAxis axis, float value, float durationSeconds)
    {
        var tween = Runner(transform).OnTransform(property, transform, new Vector4(value, 0, 0, 0), durationSeconds);
        tween.Live!.Axis = axis;
        return tween;
    }

    static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    static TweenRunner Runner(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.World.Tweens;
    }
}
