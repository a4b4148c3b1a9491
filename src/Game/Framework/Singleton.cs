using Engine.Common;

namespace TALVOR;

/// <summary>
/// What every scene singleton shares, whatever its type: the flag that the application is quitting,
/// after which no <see cref="Singleton{T}.Instance"/> is handed out any more.
/// </summary>
public abstract class Singleton : CachedBehaviour
{
    static Singleton() => ProcessState.Register(() => Quitting = false);

    /// <summary>True once any scene singleton has seen the application quit; it is never cleared while the process runs.</summary>
    public static bool Quitting { get; private set; }

    /// <summary>Raises <see cref="Quitting"/>. An override calls it too.</summary>
    protected override void OnApplicationQuit() => Quitting = true;
}
