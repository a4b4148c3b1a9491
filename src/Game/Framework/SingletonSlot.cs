using Engine.Common;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// How one singleton type finds the instance a world has bound, and how a missing one is chosen: the first
/// of those found (a warning when there are more), else a new one. Both singleton families use it, each
/// saying how it finds and makes instances and, where it needs to, when a bound one stops serving, what
/// becomes of the extra ones found and what is done with one newly bound.
/// </summary>
internal sealed class SingletonSlot<T>(
    string family,
    Func<GameWorld, List<T>> findAll,
    Func<GameWorld, T> make,
    Func<SingletonBindings, bool> quitting,
    Func<T, bool>? keeps = null,
    Action<T>? dropExtra = null,
    Action<T, GameWorld>? binding = null)
    where T : class
{
    readonly string need = $"{typeof(T).FullName}.Instance";

    /// <summary>The current world's instance; that world must exist.</summary>
    public T? Get() => Get(GameWorld.CurrentFor(need));

    /// <summary>The instance <paramref name="world"/> has bound while it is kept, else a newly chosen one; null once the family quits there.</summary>
    public T? Get(GameWorld world)
    {
        var bindings = SingletonBindings.Of(world);
        if (quitting(bindings))
        {
            EngineLog.Warning(SingletonMessages.Quitting(family, typeof(T)));
            return null;
        }
        lock (bindings.Gate)
        {
            var bound = bindings.Bound<T>();
            if (bound != null && (keeps == null || keeps(bound))) return bound;
            bound = Choose(world);
            bindings.Bind(bound);
            binding?.Invoke(bound, world);
            return bound;
        }
    }

    T Choose(GameWorld world)
    {
        var found = findAll(world);
        if (found.Count == 0)
        {
            EngineLog.Info(SingletonMessages.Creating(family, typeof(T)));
            return make(world);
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
