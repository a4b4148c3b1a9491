using System.Collections;

namespace Engine.Timing;

/// <summary>
/// A timed sequence written as numbered steps, kept by its owner and restarted instead of made anew: for
/// sequences that start again and again (an order, a wave), whose iterator would be a new object each time.
/// Not to be running twice at once; an owner that may need that starts an iterator of its own instead.
/// </summary>
public abstract class RestartableSequence : IEnumerator
{
    int next;

    /// <summary>The wait the sequence paused on.</summary>
    public object? Current { get; private set; }

    /// <summary>Rewinds to step 0 and returns the sequence, ready to be started.</summary>
    public RestartableSequence Restart()
    {
        next = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        Current = null;
        return Step(next++);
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
