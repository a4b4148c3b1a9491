using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The start and the result of a play, heard by any number of listeners of one world (<see cref="Of"/>).
/// Subscribing replaces the handler list as a whole, so a subscription made at the same moment as another is
/// never lost, and handlers run in the order they subscribed.
/// </summary>
public sealed class PlayEvents
{
    Action started = NoStart;
    Action<bool> finished = NoFinish;

    /// <summary>The play events of <paramref name="world"/>.</summary>
    public static PlayEvents Of(GameWorld world) => world.Services.Get<PlayEvents>();

    /// <summary>Play started.</summary>
    public event Action Started
    {
        add => AtomicEvent.Add(ref started, value);
        remove => AtomicEvent.Remove(ref started, value, NoStart);
    }

    /// <summary>The result of the play is known (true: won).</summary>
    public event Action<bool> Finished
    {
        add => AtomicEvent.Add(ref finished, value);
        remove => AtomicEvent.Remove(ref finished, value, NoFinish);
    }

    public void RaiseStarted() => Volatile.Read(ref started)();

    public void RaiseFinished(bool won) => Volatile.Read(ref finished)(won);

    static void NoStart()
    {
    }

    static void NoFinish(bool won)
    {
    }
}
