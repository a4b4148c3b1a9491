using System.Collections;
using Engine.Common;

namespace Engine.Timing;

/// <summary>
/// Runs timed sequences (iterators that yield <see cref="Wait"/> objects, and <see cref="Steps"/>), one-shot timers, delayed calls
/// and named repeating calls against a <see cref="Clock"/>. The frame loop calls <see cref="RunDue"/> once
/// per frame; records are pooled, so running work allocates nothing per frame.
/// </summary>
public sealed class Scheduler(Clock clock)
{
    const double TimeEpsilon = 1e-6;
    const int MaxRepeatsPerFrame = 16;

    // Records made ready with the scheduler: a busy town runs a few dozen timers and sequences at once,
    // so play does not make them as it passes its busiest moment so far.
    const int RecordsReady = 32;

    readonly List<SequenceRecord> sequences = new(RecordsReady);
    readonly Stack<SequenceRecord> freeSequences = Ready<SequenceRecord>();
    readonly List<TimerRecord> timers = new(RecordsReady);
    readonly Stack<TimerRecord> freeTimers = Ready<TimerRecord>();

    static Stack<T> Ready<T>() where T : new()
    {
        var ready = new Stack<T>(RecordsReady);
        for (int i = 0; i < RecordsReady; i++) ready.Push(new T());
        return ready;
    }

    /// <summary>When true, an exception thrown by scheduled work propagates instead of being logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Starts a sequence: it runs at once up to its first yield, then resumes as its waits end.</summary>
    public SequenceHandle Start(IEnumerator routine, IScheduleOwner? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Start(routine, null, owner);
    }

    /// <summary>Starts a run of <paramref name="steps"/> from its first step: it runs at once up to its first wait, then resumes as its waits end.</summary>
    public SequenceHandle Start(Steps steps, IScheduleOwner? owner = null)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return Start(null, steps, owner);
    }

    SequenceHandle Start(IEnumerator? routine, Steps? steps, IScheduleOwner? owner)
    {
        var record = freeSequences.Count > 0 ? freeSequences.Pop() : new SequenceRecord();
        record.Routine = routine;
        record.Steps = steps;
        record.NextStep = 0;
        record.Owner = owner;
        record.Done = false;
        record.Child = null;
        record.Until = null;
        sequences.Add(record);
        var handle = new SequenceHandle(record, record.Version);
        Step(record);
        return handle;
    }

    public void Stop(SequenceHandle handle)
    {
        if (handle.IsRunning) Finish(handle.Record!);
    }

    /// <summary>Stops every sequence the owner started (used when its object is switched off).</summary>
    public void StopSequencesOf(IScheduleOwner owner)
    {
        // By index: a stopped sequence's finally block may start another.
        for (int i = 0; i < sequences.Count; i++)
        {
            var record = sequences[i];
            if (!record.Done && ReferenceEquals(record.Owner, owner)) Finish(record);
        }
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of game (or real) time.</summary>
    public TimerHandle After(float seconds, Action action, IScheduleOwner? owner = null, bool realTime = false)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay cannot be negative.");
        return AddTimer(owner, null, seconds, 0f, action, realTime);
    }

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="firstDelaySeconds"/> and then every
    /// <paramref name="intervalSeconds"/> of game time until cancelled by name or until the owner is gone.
    /// </summary>
    public TimerHandle Repeat(string name, float firstDelaySeconds, float intervalSeconds, Action action, IScheduleOwner? owner = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(firstDelaySeconds >= 0)) throw new ArgumentOutOfRangeException(nameof(firstDelaySeconds), firstDelaySeconds, "A delay cannot be negative.");
        if (!(intervalSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(intervalSeconds), intervalSeconds, "A repeating call needs an interval above 0.");
        return AddTimer(owner, name, firstDelaySeconds, intervalSeconds, action, false);
    }

    /// <summary>Cancels every repeating call of the owner with that name.</summary>
    public void CancelRepeat(string name, IScheduleOwner? owner = null)
    {
        foreach (var t in timers)
            if (!t.Done && t.Name == name && ReferenceEquals(t.Owner, owner)) Retire(t);
    }

    public bool IsRepeating(string name, IScheduleOwner? owner = null)
    {
        foreach (var t in timers)
            if (!t.Done && t.Name == name && ReferenceEquals(t.Owner, owner)) return true;
        return false;
    }

    public void Cancel(TimerHandle handle)
    {
        if (handle.IsPending) Retire(handle.Record!);
    }

    /// <summary>Cancels all timers and repeating calls of the owner.</summary>
    public void CancelTimersOf(IScheduleOwner owner)
    {
        foreach (var t in timers)
            if (!t.Done && ReferenceEquals(t.Owner, owner)) Retire(t);
    }

    /// <summary>Resumes the sequences and runs the calls that are due now; called once per frame.</summary>
    public void RunDue()
    {
        int count = sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var record = sequences[i];
            if (record.Done) continue;
            if (record.Owner is { IsAlive: false })
            {
                Finish(record);
                continue;
            }
            if (IsReady(record)) Step(record);
        }

        count = timers.Count;
        for (int i = 0; i < count; i++)
        {
            var timer = timers[i];
            if (timer.Done) continue;
            if (timer.Owner is { IsAlive: false })
            {
                Retire(timer);
                continue;
            }
            RunTimer(timer);
        }

        Compact();
    }

    /// <summary>Drops work that belongs to the scene being unloaded: ownerless work and work of owners that are gone.</summary>
    public void DropSceneWork()
    {
        for (int i = 0; i < sequences.Count; i++)
        {
            var s = sequences[i];
            if (!s.Done && (s.Owner == null || !s.Owner.IsAlive)) Finish(s);
        }
        foreach (var t in timers)
            if (!t.Done && (t.Owner == null || !t.Owner.IsAlive)) Retire(t);
        Compact();
    }

    bool IsReady(SequenceRecord record)
    {
        if (clock.FrameCount < record.ResumeFrame) return false;
        return record.Kind switch
        {
            WaitKind.GameSeconds => clock.GameTime + TimeEpsilon >= record.ResumeAt,
            WaitKind.RealSeconds => clock.RealTime + TimeEpsilon >= record.ResumeAt,
            WaitKind.Until => Guard(record.Until!),
            WaitKind.Sequence => record.Child == null || record.Child.Version != record.ChildVersion || record.Child.Done,
            _ => true,
        };
    }

    void Step(SequenceRecord record)
    {
        bool more;
        Wait? stepsWait = null;
        float stepsSeconds = 0f;
        try
        {
            more = record.Steps != null ? record.Steps.Run(ref record.NextStep, out stepsWait, out stepsSeconds) : record.Routine!.MoveNext();
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            EngineLog.Error($"A timed sequence failed and was stopped: {e}");
            more = false;
        }
        if (!more)
        {
            Finish(record);
            return;
        }

        record.ResumeFrame = clock.FrameCount + 1;
        record.Until = null;
        record.Child = null;
        if (record.Steps == null) Pause(record, record.Routine!.Current);
        else if (stepsWait != null) Pause(record, stepsWait);
        else
        {
            record.Kind = WaitKind.GameSeconds;
            record.ResumeAt = clock.GameTime + stepsSeconds;
        }
    }

    void Pause(SequenceRecord record, object? yielded)
    {
        switch (yielded)
        {
            case null:
                record.Kind = WaitKind.NextFrame;
                break;
            case SecondsWait wait:
                record.Kind = WaitKind.GameSeconds;
                record.ResumeAt = clock.GameTime + wait.Duration;
                break;
            case RealSecondsWait wait:
                record.Kind = WaitKind.RealSeconds;
                record.ResumeAt = clock.RealTime + wait.Duration;
                break;
            case UntilWait wait:
                record.Kind = WaitKind.Until;
                record.Until = wait.Condition;
                break;
            case IEnumerator nested:
                WaitFor(record, Start(nested, record.Owner));
                break;
            case SequenceHandle other:
                WaitFor(record, other);
                break;
            default:
                record.Kind = WaitKind.NextFrame;
                break;
        }
    }

    static void WaitFor(SequenceRecord record, SequenceHandle other)
    {
        record.Kind = WaitKind.Sequence;
        record.Child = other.Record;
        record.ChildVersion = other.Version;
    }

    bool Guard(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            EngineLog.Error($"A wait-until condition failed; the wait ends: {e}");
            return true;
        }
    }

    void RunTimer(TimerRecord timer)
    {
        double now = timer.RealTime ? clock.RealTime : clock.GameTime;
        int runs = 0;
        while (!timer.Done && now + TimeEpsilon >= timer.DueAt && runs < MaxRepeatsPerFrame)
        {
            runs++;
            if (timer.IntervalSeconds > 0) timer.DueAt += timer.IntervalSeconds;
            else Retire(timer);
            try
            {
                timer.Action!();
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                EngineLog.Error($"A scheduled call failed: {e}");
            }
        }
        // A repeating call that fell far behind skips the missed runs instead of bursting forever.
        if (!timer.Done && timer.IntervalSeconds > 0 && now + TimeEpsilon >= timer.DueAt) timer.DueAt = now + timer.IntervalSeconds;
    }

    TimerHandle AddTimer(IScheduleOwner? owner, string? name, float delaySeconds, float intervalSeconds, Action action, bool realTime)
    {
        ArgumentNullException.ThrowIfNull(action);
        var timer = freeTimers.Count > 0 ? freeTimers.Pop() : new TimerRecord();
        timer.Owner = owner;
        timer.Name = name;
        timer.Action = action;
        timer.RealTime = realTime;
        timer.IntervalSeconds = intervalSeconds;
        timer.DueAt = (realTime ? clock.RealTime : clock.GameTime) + delaySeconds;
        timer.Done = false;
        timers.Add(timer);
        return new TimerHandle(timer, timer.Version);
    }

    /// <summary>Ends a sequence; one stopped before its end is disposed, so its finally blocks run as a C# loop's would.</summary>
    void Finish(SequenceRecord record)
    {
        var routine = record.Routine;
        var ended = record.Steps?.Finally;
        record.Done = true;
        record.Routine = null;
        record.Steps = null;
        if (routine is IDisposable || ended != null)
        {
            try
            {
                if (routine is IDisposable disposable) disposable.Dispose();
                ended?.Invoke();
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                EngineLog.Error($"A timed sequence failed as it was stopped: {e}");
            }
        }
        record.Owner = null;
        record.Until = null;
        record.Child = null;
    }

    static void Retire(TimerRecord timer)
    {
        timer.Done = true;
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < sequences.Count; read++)
        {
            var record = sequences[read];
            if (record.Done)
            {
                record.Version++;
                record.Done = false;
                record.Routine = null;
                record.Steps = null;
                freeSequences.Push(record);
            }
            else sequences[write++] = record;
        }
        sequences.RemoveRange(write, sequences.Count - write);

        write = 0;
        for (int read = 0; read < timers.Count; read++)
        {
            var timer = timers[read];
            if (timer.Done)
            {
                timer.Version++;
                timer.Action = null;
                timer.Owner = null;
                freeTimers.Push(timer);
            }
            else timers[write++] = timer;
        }
        timers.RemoveRange(write, timers.Count - write);
    }

    internal enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        Until,
        Sequence,
    }

    internal sealed class SequenceRecord
    {
        public IEnumerator? Routine;
        public Steps? Steps;
        public int NextStep;
        public IScheduleOwner? Owner;
        public int Version;
        public bool Done;
        public WaitKind Kind;
        public double ResumeAt;
        public long ResumeFrame;
        public Func<bool>? Until;
        public SequenceRecord? Child;
        public int ChildVersion;
    }

    internal sealed class TimerRecord
    {
        public IScheduleOwner? Owner;
        public string? Name;
        public Action? Action;
        public int Version;
        public bool Done;
        public bool RealTime;
        public double DueAt;
        public float IntervalSeconds;
    }
}
