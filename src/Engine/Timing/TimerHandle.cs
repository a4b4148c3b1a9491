namespace Engine.Timing;

/// <summary>A scheduled one-shot timer, delayed call or repeating call; cancel it through the scheduler.</summary>
public readonly struct TimerHandle
{
    internal TimerHandle(Scheduler.TimerRecord record, int version)
    {
        Record = record;
        Version = version;
    }

    internal Scheduler.TimerRecord? Record { get; }

    internal int Version { get; }

    /// <summary>True until a one-shot call has run, or until the call is cancelled or dropped.</summary>
    public bool IsPending => Record != null && Record.Version == Version && !Record.Done;
}
