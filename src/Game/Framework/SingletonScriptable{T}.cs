using Engine.Common;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// A settings asset reached as <c>T.Instance</c>: the asset of type T registered at the root of the
/// packaged resources, or a new one with the constructor defaults when none is registered. It stays
/// for the whole process.
/// </summary>
public abstract class SingletonScriptable<T> : SingletonScriptable where T : SingletonScriptable<T>, new()
{
    const string Family = "SingletonScriptable";
    static readonly object Lock = new();
    static T? _instance;

    static SingletonScriptable() => ProcessState.Register(() =>
    {
        lock (Lock) _instance = null;
    });

    /// <summary>
    /// The bound asset, else the first T among the root resources (further ones are left unused), else a
    /// new T. Null once the application is quitting.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (Quitting)
            {
                EngineLog.Warning(SingletonMessages.Quitting(Family, typeof(T)));
                return null;
            }
            lock (Lock)
            {
                if (_instance != null)
                {
                    // Bound before any world existed, or in an earlier one: follow the current world's quit.
                    _instance.ListenForQuit(GameWorld.Current);
                    return _instance;
                }

                var found = ResourceRegistry.LoadAll<T>("");
                T chosen;
                if (found.Count > 0)
                {
                    // Plain assets cannot be destroyed; the extra ones are simply never handed out.
                    if (found.Count > 1) EngineLog.Warning(SingletonMessages.Duplicates(Family, typeof(T), found.Count));
                    chosen = found[0];
                }
                else
                {
                    EngineLog.Info(SingletonMessages.Creating(Family, typeof(T)));
                    chosen = new T();
                }
                chosen.ListenForQuit(GameWorld.Current);
                return _instance = chosen;
            }
        }
    }
}
