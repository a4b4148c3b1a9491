namespace Engine.Tweens;

/// <summary>
/// A handle to a sequence: tweens run one after another (<see cref="Append(Tween)"/>), together with the
/// one added last (<see cref="Join(Tween)"/>), with pauses between (<see cref="AppendInterval"/>). Fill it
/// before the next frame; it runs once and completes when its last member has ended. Members follow the
/// sequence's clock, so their own real-time setting is ignored. What it shares with a tween is in
/// <see cref="TweenBuilder"/>.
/// </summary>
public readonly struct TweenSequence : ITweenHandle
{
    readonly TweenRecordRef record;

    internal TweenSequence(TweenRecord record) => this.record = new TweenRecordRef(record);

    TweenRecordRef ITweenHandle.Record => record;

    /// <summary>Seconds from the sequence's start to the end of its last member (its own delay not included).</summary>
    public double DurationSeconds => this.Live?.SequenceEnd ?? 0;

    /// <summary>Adds a tween that starts when everything added so far has ended.</summary>
    public TweenSequence Append(Tween tween) => Add(tween.Live, join: false);

    public TweenSequence Append(TweenSequence sequence) => Add(sequence.Live, join: false);

    /// <summary>Adds a tween that starts together with the one added last.</summary>
    public TweenSequence Join(Tween tween) => Add(tween.Live, join: true);

    public TweenSequence Join(TweenSequence sequence) => Add(sequence.Live, join: true);

    /// <summary>Adds a pause of this many seconds at the end.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        if (this.Live is { } r) TweenRunner.AppendInterval(r, seconds);
        return this;
    }

    TweenSequence Add(TweenRecord? member, bool join)
    {
        if (this.Live is not { } r) return this;
        if (member == null) throw new InvalidOperationException("That tween has already ended.");
        if (member.Runner != r.Runner) throw new InvalidOperationException("A sequence holds tweens of its own world only.");
        TweenRunner.Append(r, member, join);
        return this;
    }
}
