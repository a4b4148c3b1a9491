namespace Engine.Timing;

/// <summary>A started timed sequence; stop it through the scheduler or yield it to wait for its end.</summary>
public readonly struct SequenceHandle
{
    internal SequenceHandle(Scheduler.SequenceRecord record, int version)
    {
        Record = record;
        Version = version;
    }

    internal Scheduler.SequenceRecord? Record { get; }

    internal int Version { get; }

    /// <summary>True while the sequence has not ended or been stopped.</summary>
    public bool IsRunning => Record != null && Record.Version == Version && !Record.Done;
}
