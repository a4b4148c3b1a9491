namespace Engine.Timing;

/// <summary>
/// What a timed sequence yields to pause. Wait objects hold no per-use state: one object may be yielded by
/// many sequences at the same time, and the runner keeps each sequence's own resume time. Yielding
/// <c>null</c> resumes on the next frame; yielding another sequence (an iterator or a handle) resumes when
/// that one ends.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>A wait of game seconds (paused with the time scale).</summary>
    public static SecondsWait Seconds(float seconds) => new(seconds);

    /// <summary>A wait of real seconds (unaffected by the time scale).</summary>
    public static RealSecondsWait RealSeconds(float seconds) => new(seconds);

    /// <summary>A wait that ends on the first frame the condition holds.</summary>
    public static UntilWait Until(Func<bool> condition) => new(condition);
}

/// <summary>Resumes a sequence after a number of seconds of game time; 0 resumes next frame.</summary>
public sealed class SecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds >= 0 ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait cannot be negative.");
}

/// <summary>Resumes a sequence after a number of seconds of real time.</summary>
public sealed class RealSecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds >= 0 ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait cannot be negative.");
}

/// <summary>Resumes a sequence on the first frame its condition is true.</summary>
public sealed class UntilWait(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
