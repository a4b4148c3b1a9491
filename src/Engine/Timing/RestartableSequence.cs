using System.Collections;

namespace Engine.Timing;

/// <summary>
/// A timed sequence written as numbered steps, kept by its owner and restarted instead of made anew: for
/// sequences that start again and again (an order, a wave), whose iterator would be a new object each time.
/// Not to be running twice at once; an owner that may need that starts an iterator of its own instead.
/// Stopped before its last step (by its handle, or with its owner), it hears <see cref="OnStopped"/>, as an
/// iterator's finally block would run.
/// </summary>
public abstract class RestartableSequence : IEnumerator, IDisposable
{
    int next;
    bool ended;

    /// <summary>The wait the sequence paused on.</summary>
    public object? Current { get; private set; }

    /// <summary>Rewinds to step 0 and returns the sequence, ready to be started.</summary>
    public RestartableSequence Restart()
    {
        next = 0;
        Current = null;
        ended = false;
        return this;
    }

    public bool MoveNext()
    {
        Current = null;
        bool more = Step(next++);
        if (!more) ended = true;
        return more;
    }

    /// <summary>Called by the scheduler as the sequence ends; one that had not reached its end is told it was stopped.</summary>
    public void Dispose()
    {
        if (ended) return;
        ended = true;
        OnStopped();
    }

    /// <summary>Runs when the sequence is stopped before its end: where an iterator's finally block would tidy up.</summary>
    protected virtual void OnStopped()
    {
    }

    public void Reset() => Restart();

    /// <summary>Runs step <paramref name="index"/>: returns <see cref="Pause"/> to wait before the next step, or false when the sequence ends.</summary>
    protected abstract bool Step(int index);

    /// <summary>Waits on <paramref name="wait"/> (a wait object, as an iterator would yield it) before the next step.</summary>
    protected bool Pause(object wait)
    {
        Current = wait;
        return true;
    }

    /// <summary>Makes <paramref name="index"/> the step that comes after this one (a loop goes back).</summary>
    protected void ContinueAt(int index) => next = index;
}
