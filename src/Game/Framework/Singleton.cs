using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// What every scene singleton shares, whatever its type: the flag that the application is quitting,
/// after which no <see cref="Singleton{T}.Instance"/> is handed out any more.
/// </summary>
public abstract class Singleton : CachedBehaviour
{
    /// <summary>True once any scene singleton of the current world has seen the application quit; it is never cleared.</summary>
    public static bool Quitting => SingletonBindings.Of(GameWorld.CurrentFor("Singleton.Quitting")).SceneSingletonsQuitting;

    /// <summary>Raises <see cref="Quitting"/> for this singleton's world. An override calls it too.</summary>
    protected override void OnApplicationQuit() => SingletonBindings.Of(World).SceneSingletonsQuitting = true;
}
