using Engine.Common;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// What every settings-asset singleton shares: its own quitting flag (separate from
/// <see cref="Singleton.Quitting"/>), raised when the world the asset was bound in quits.
/// </summary>
public abstract class SingletonScriptable
{
    GameWorld? listeningTo;

    static SingletonScriptable() => ProcessState.Register(() => Quitting = false);

    /// <summary>True once a settings-asset singleton has seen the application quit; never cleared while the process runs.</summary>
    public static bool Quitting { get; private set; }

    /// <summary>The application-quit handler: raises <see cref="Quitting"/>. An override calls it too.</summary>
    protected virtual void OnApplicationQuit() => Quitting = true;

    /// <summary>Hooks the quit handler to the world's quit notice, once per world.</summary>
    internal void ListenForQuit(GameWorld? world)
    {
        if (world == null || ReferenceEquals(world, listeningTo)) return;
        if (listeningTo != null) listeningTo.ApplicationQuitting -= OnApplicationQuit;
        listeningTo = world;
        world.ApplicationQuitting += OnApplicationQuit;
    }
}
