namespace Engine.Tweens;

/// <summary>
/// A handle to a sequence: tweens run one after another (<see cref="Append(Tween)"/>), together with the
/// one added last (<see cref="Join(Tween)"/>), with pauses between (<see cref="AppendInterval"/>). Fill it
/// before the next frame; it runs once and completes when its last member has ended. Members follow the
/// sequence's clock, so their own real-time setting is ignored.
/// </summary>
public readonly struct TweenSequence
{
    readonly TweenRecord? record;
    readonly int version;

    internal TweenSequence(TweenRecord record)
    {
        this.record = record;
        version = record.Version;
    }

    internal TweenRecord? Live => record != null && record.Version == version ? record : null;

    public bool IsRunning => Live is { Done: false };

    public bool IsCompleted => Live is { Completed: true };

    /// <summary>Seconds from the sequence's start to the end of its last member (its own delay not included).</summary>
    public double DurationSeconds => Live?.SequenceEnd ?? 0;

    /// <summary>Adds a tween that starts when everything added so far has ended.</summary>
    public TweenSequence Append(Tween tween) => Add(tween.Live, join: false);

    public TweenSequence Append(TweenSequence sequence) => Add(sequence.Live, join: false);

    /// <summary>Adds a tween that starts together with the one added last.</summary>
    public TweenSequence Join(Tween tween) => Add(tween.Live, join: true);

    public TweenSequence Join(TweenSequence sequence) => Add(sequence.Live, join: true);

    /// <summary>Adds a pause of this many seconds at the end.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        if (Live is { } r) TweenRunner.AppendInterval(r, seconds);
        return this;
    }

    public TweenSequence WithDelay(float seconds)
    {
        if (!(seconds >= 0) || float.IsPositiveInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of 0 or more seconds.");
        if (Live is { } r) r.DelaySeconds = seconds;
        return this;
    }

    public TweenSequence WithId(object id)
    {
        if (Live is { } r) r.Id = id;
        return this;
    }

    public TweenSequence WithTarget(object target)
    {
        if (Live is { } r) r.Target = target;
        return this;
    }

    public TweenSequence WhenUpdated(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Live is { } r) r.UpdateAction += action;
        return this;
    }

    /// <summary>Adds an action run once when the last member has ended.</summary>
    public TweenSequence WhenCompleted(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Live is { } r) r.CompleteAction += action;
        return this;
    }

    public TweenSequence InRealTime(bool realTime = true)
    {
        if (Live is { } r) r.RealTime = realTime;
        return this;
    }

    /// <summary>Stops the sequence and its members; with <paramref name="complete"/> every member completes first, in order.</summary>
    public void Stop(bool complete = false)
    {
        if (Live is { } r) r.Runner!.Stop(r, complete);
    }

    public void SeekTo(float elapsedSeconds)
    {
        if (Live is { } r) r.Runner!.Seek(r, elapsedSeconds);
    }

    TweenSequence Add(TweenRecord? member, bool join)
    {
        if (Live is not { } r) return this;
        if (member == null) throw new InvalidOperationException("That tween has already ended.");
        if (member.Runner != r.Runner) throw new InvalidOperationException("A sequence holds tweens of its own world only.");
        TweenRunner.Append(r, member, join);
        return this;
    }
}
