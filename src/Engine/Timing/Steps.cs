namespace Engine.Timing;

/// <summary>
/// A timed sequence written as its numbered steps: calls, waits, an end when a condition holds, and a start
/// again from the first step. Built once with its object and started any number of times, also several times
/// at once: the runner keeps each run's place, so starting one allocates nothing. The delegates it is built
/// from belong to its object, made once with it.
/// </summary>
public sealed class Steps
{
    readonly List<Step> list = [];
    bool waits;
    bool closed;

    /// <summary>Runs when a run ends, at its end or stopped before it (by its handle, or with its owner), as a finally block would.</summary>
    internal Action? Finally { get; private set; }

    /// <summary>Calls <paramref name="action"/>, then goes on at once.</summary>
    public Steps Then(Action action) => Add(new Step(StepKind.Call, action ?? throw new ArgumentNullException(nameof(action)), null, null, null));

    /// <summary>Waits on <paramref name="wait"/>, a wait object such as a cached <c>Helper.WaitFor</c>, as an iterator would yield it.</summary>
    public Steps Wait(Wait wait) => AddWait(new Step(StepKind.WaitObject, null, null, null, wait ?? throw new ArgumentNullException(nameof(wait))));

    /// <summary>Waits the game seconds <paramref name="seconds"/> gives as the step is reached (below 0 counts as 0); each run keeps its own resume time.</summary>
    public Steps Wait(Func<float> seconds) => AddWait(new Step(StepKind.WaitSeconds, null, null, seconds ?? throw new ArgumentNullException(nameof(seconds)), null));

    /// <summary>Waits until <paramref name="condition"/> holds, tested once per frame.</summary>
    public Steps WaitUntil(Func<bool> condition) => Wait(Timing.Wait.Until(condition));

    /// <summary>Ends the run when <paramref name="condition"/> holds, calling <paramref name="last"/> first when given.</summary>
    public Steps EndIf(Func<bool> condition, Action? last = null) => Add(new Step(StepKind.EndIf, last, condition ?? throw new ArgumentNullException(nameof(condition)), null, null));

    /// <summary>Goes back to the first step: the list repeats until an <see cref="EndIf"/> ends it. Closes the list.</summary>
    public Steps Again()
    {
        // A list that repeats without waiting would hold the frame for ever.
        if (!waits) throw new InvalidOperationException("Steps that start again need a wait among them.");
        Add(new Step(StepKind.Again, null, null, null, null));
        closed = true;
        return this;
    }

    /// <summary>Calls <paramref name="action"/> whenever a run ends, at its end or stopped before it.</summary>
    public Steps WhenEnded(Action action)
    {
        Finally = action ?? throw new ArgumentNullException(nameof(action));
        return this;
    }

    /// <summary>
    /// Runs the steps from <paramref name="next"/> up to the next wait and moves <paramref name="next"/> past it.
    /// Returns false when the run has ended; otherwise the wait is <paramref name="wait"/>, or when that is null
    /// <paramref name="seconds"/> of game time.
    /// </summary>
    internal bool Run(ref int next, out Wait? wait, out float seconds)
    {
        while (next < list.Count)
        {
            var step = list[next++];
            switch (step.Kind)
            {
                case StepKind.Call:
                    step.Action!();
                    break;
                case StepKind.EndIf when step.Condition!():
                    step.Action?.Invoke();
                    next = list.Count;
                    break;
                case StepKind.WaitObject:
                    wait = step.Wait;
                    seconds = 0f;
                    return true;
                case StepKind.WaitSeconds:
                    wait = null;
                    seconds = step.Seconds!();
                    if (float.IsNaN(seconds)) throw new InvalidOperationException("A wait needs a number of seconds.");
                    // A computed time that has run out below 0 (a tween's last value, say) is a wait of nothing.
                    seconds = Math.Max(0f, seconds);
                    return true;
                case StepKind.Again:
                    next = 0;
                    break;
            }
        }
        wait = null;
        seconds = 0f;
        return false;
    }

    Steps AddWait(Step step)
    {
        waits = true;
        return Add(step);
    }

    Steps Add(Step step)
    {
        if (closed) throw new InvalidOperationException("No step can follow Again.");
        list.Add(step);
        return this;
    }

    enum StepKind
    {
        Call,
        WaitObject,
        WaitSeconds,
        EndIf,
        Again,
    }

    readonly record struct Step(StepKind Kind, Action? Action, Func<bool>? Condition, Func<float>? Seconds, Wait? Wait);
}
