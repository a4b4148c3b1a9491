using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweens;

/// <summary>
/// A handle to a running tween or delayed call, made by <see cref="TweenRunner"/> or the shortcuts in
/// <see cref="TransformTweens"/>. The setters return the handle so a tween is described in one
/// expression; set them before the next frame. Once the tween has ended and its record is reused, the
/// handle falls silent: every call on it does nothing.
/// </summary>
public readonly struct Tween
{
    readonly TweenRecord? record;
    readonly int version;

    internal Tween(TweenRecord record)
    {
        this.record = record;
        version = record.Version;
    }

    internal TweenRecord? Live => record != null && record.Version == version ? record : null;

    /// <summary>True until the tween completes or is stopped.</summary>
    public bool IsRunning => Live is { Done: false };

    /// <summary>True once it has completed (not when stopped without completing), until its record is reused.</summary>
    public bool IsCompleted => Live is { Completed: true };

    /// <summary>Seconds run so far, the delay included.</summary>
    public float ElapsedSeconds => (float)(Live?.Elapsed ?? 0);

    /// <summary>The start delay, then every loop; infinite for endless loops.</summary>
    public double TotalSeconds => Live?.TotalSeconds ?? 0;

    public Tween WithEase(Ease ease)
    {
        if (Live is { } r) r.Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when the wait is over.</summary>
    public Tween WithDelay(float seconds)
    {
        if (!(seconds >= 0) || float.IsPositiveInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of 0 or more seconds.");
        if (Live is { } r) r.DelaySeconds = seconds;
        return this;
    }

    /// <summary>Runs <paramref name="count"/> cycles (−1: endlessly), each restarting or reversing the last.</summary>
    public Tween WithLoops(int count, LoopStyle style = LoopStyle.Restart)
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a count of 1 or more, or −1 for endless.");
        if (Live is not { } r) return this;
        if (count == -1 && r.DurationSeconds <= 0) throw new InvalidOperationException("An endless loop needs a duration above 0.");
        if (r.Parent != null) throw new InvalidOperationException("A member of a sequence cannot change its length.");
        r.Loops = count == 0 ? 1 : count;
        r.LoopStyle = style;
        return this;
    }

    /// <summary>An identifier by which <see cref="TweenRunner.StopTweensWithId"/> finds it (compared with Equals).</summary>
    public Tween WithId(object id)
    {
        if (Live is { } r) r.Id = id;
        return this;
    }

    /// <summary>The object it belongs to: stopped with it, and dropped once it is destroyed.</summary>
    public Tween WithTarget(object target)
    {
        if (Live is { } r) r.Target = target;
        return this;
    }

    /// <summary>Adds an action run after every update of the value.</summary>
    public Tween WhenUpdated(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Live is { } r) r.UpdateAction += action;
        return this;
    }

    /// <summary>Adds an action run once when the tween completes (not when it is stopped without completing).</summary>
    public Tween WhenCompleted(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Live is { } r) r.CompleteAction += action;
        return this;
    }

    /// <summary>Runs in real seconds, unaffected by the time scale (a member of a sequence follows its sequence).</summary>
    public Tween InRealTime(bool realTime = true)
    {
        if (Live is { } r) r.RealTime = realTime;
        return this;
    }

    /// <summary>Starts from this value instead of the current one and shows it at once.</summary>
    public Tween From(float value) => SetFrom(new Vector4(value, 0, 0, 0));

    public Tween From(Vector2 value) => SetFrom(new Vector4(value, 0, 0));

    /// <summary>A start position or scale; for rotation tweens, Euler angles in degrees.</summary>
    public Tween From(Vector3 value)
    {
        if (Live is { Property: TweenProperty.Rotation or TweenProperty.LocalRotation })
        {
            var q = Scenes.EulerAngles.ToQuaternion(value);
            return SetFrom(new Vector4(q.X, q.Y, q.Z, q.W));
        }
        return SetFrom(new Vector4(value, 0));
    }

    public Tween From(Quaternion value) => SetFrom(new Vector4(value.X, value.Y, value.Z, value.W));

    public Tween From(Rgba value) => SetFrom(value.ToVector4());

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Stop(bool complete = false)
    {
        if (Live is { } r) r.Runner!.Stop(r, complete);
    }

    /// <summary>Shows the tween as it is <paramref name="elapsedSeconds"/> after it began (delay included), firing its callbacks.</summary>
    public void SeekTo(float elapsedSeconds)
    {
        if (Live is { } r) r.Runner!.Seek(r, elapsedSeconds);
    }

    Tween SetFrom(Vector4 value)
    {
        if (Live is { } r) TweenRunner.SetFrom(r, value);
        return this;
    }
}
