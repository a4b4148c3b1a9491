using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// What every settings-asset singleton shares: its own quitting flag (separate from
/// <see cref="Singleton.Quitting"/>), raised when the world the asset was bound in quits.
/// </summary>
public abstract class SingletonScriptable
{
    GameWorld? boundIn;

    /// <summary>True once a settings-asset singleton of the current world has seen the application quit; never cleared.</summary>
    public static bool Quitting => SingletonBindings.Of(GameWorld.CurrentFor("SingletonScriptable.Quitting")).SettingsAssetsQuitting;

    /// <summary>The application-quit handler: raises <see cref="Quitting"/> for the world the asset is bound in. An override calls it too.</summary>
    protected virtual void OnApplicationQuit()
    {
        if (boundIn != null) SingletonBindings.Of(boundIn).SettingsAssetsQuitting = true;
    }

    /// <summary>The world that bound the asset, else the current one, for <paramref name="need"/> (what asks, in words).</summary>
    protected GameWorld HomeWorld(string need) => boundIn ?? GameWorld.CurrentFor(need);

    /// <summary>Follows the quit notice of the world that binds the asset, once per world.</summary>
    internal void BindTo(GameWorld world)
    {
        if (ReferenceEquals(world, boundIn)) return;
        if (boundIn != null) boundIn.ApplicationQuitting -= OnApplicationQuit;
        boundIn = world;
        world.ApplicationQuitting += OnApplicationQuit;
    }
}
