using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweens;

/// <summary>
/// A handle to a running tween or delayed call, made by <see cref="TweenRunner"/> or the shortcuts in
/// <see cref="TransformTweens"/>. What it shares with a sequence (delay, identifier, target, callbacks,
/// clock, stopping, seeking) is in <see cref="TweenBuilder"/>; the setters return the handle so a tween is
/// described in one expression; set them before the next frame.
/// </summary>
public readonly struct Tween : ITweenHandle
{
    readonly TweenRecordRef record;

    internal Tween(TweenRecord record) => this.record = new TweenRecordRef(record);

    TweenRecordRef ITweenHandle.Record => record;

    /// <summary>Seconds run so far, the delay included.</summary>
    public float ElapsedSeconds => (float)(this.Live?.Elapsed ?? 0);

    /// <summary>The start delay, then every loop; infinite for endless loops.</summary>
    public double TotalSeconds => this.Live?.TotalSeconds ?? 0;

    public Tween WithEase(Ease ease)
    {
        if (this.Live is { } r) r.Ease = ease;
        return this;
    }

    /// <summary>Runs <paramref name="count"/> cycles (−1: endlessly), each restarting or reversing the last.</summary>
    public Tween WithLoops(int count, LoopStyle style = LoopStyle.Restart)
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a count of 1 or more, or −1 for endless.");
        if (this.Live is not { } r) return this;
        if (count == -1 && r.DurationSeconds <= 0) throw new InvalidOperationException("An endless loop needs a duration above 0.");
        if (r.Parent != null) throw new InvalidOperationException("A member of a sequence cannot change its length.");
        r.Loops = count == 0 ? 1 : count;
        r.LoopStyle = style;
        return this;
    }

    /// <summary>Starts from this value instead of the current one and shows it at once.</summary>
    public Tween From(float value) => SetFrom(new Vector4(value, 0, 0, 0));

    public Tween From(Vector2 value) => SetFrom(new Vector4(value, 0, 0));

    /// <summary>A start position or scale; for rotation tweens, Euler angles in degrees.</summary>
    public Tween From(Vector3 value)
    {
        if (this.Live is { Property: TweenProperty.Rotation or TweenProperty.LocalRotation })
        {
            var q = Scenes.EulerAngles.ToQuaternion(value);
            return SetFrom(new Vector4(q.X, q.Y, q.Z, q.W));
        }
        return SetFrom(new Vector4(value, 0));
    }

    public Tween From(Quaternion value) => SetFrom(new Vector4(value.X, value.Y, value.Z, value.W));

    public Tween From(Rgba value) => SetFrom(value.ToVector4());

    Tween SetFrom(Vector4 value)
    {
        if (this.Live is { } r) TweenRunner.SetFrom(r, value);
        return this;
    }
}
