using Engine.Common;

namespace TALVOR;

/// <summary>
/// Where one singleton type keeps its instance, and how a missing one is chosen: the first of those found
/// (a warning when there are more), else a new one. Both singleton families use it, each saying how it
/// finds and makes instances and, where it needs to, when a bound one stops serving, what becomes of the
/// extra ones found and what is done with each one handed out.
/// </summary>
internal sealed class SingletonSlot<T>(
    string family,
    Func<List<T>> findAll,
    Func<T> make,
    Func<T, bool>? keeps = null,
    Action<T>? dropExtra = null,
    Action<T>? handOut = null)
    where T : class
{
    readonly object gate = new();
    T? bound;

    /// <summary>Forgets the bound instance, as a fresh process has none.</summary>
    public void Clear()
    {
        lock (gate) bound = null;
    }

    /// <summary>The bound instance while it is kept, else a newly chosen one; null once <paramref name="quitting"/>.</summary>
    public T? Get(bool quitting)
    {
        if (quitting)
        {
            EngineLog.Warning(SingletonMessages.Quitting(family, typeof(T)));
            return null;
        }
        lock (gate)
        {
            if (bound == null || (keeps != null && !keeps(bound))) bound = Choose();
            handOut?.Invoke(bound);
            return bound;
        }
    }

    T Choose()
    {
        var found = findAll();
        if (found.Count == 0)
        {
            EngineLog.Info(SingletonMessages.Creating(family, typeof(T)));
            return make();
        }
        if (found.Count > 1)
        {
            EngineLog.Warning(SingletonMessages.Duplicates(family, typeof(T), found.Count));
            if (dropExtra != null)
                for (int i = 1; i < found.Count; i++) dropExtra(found[i]);
        }
        return found[0];
    }
}
