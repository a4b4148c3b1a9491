using Engine.Common;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// A scene-wide manager reached as <c>T.Instance</c>: found lazily among the active components of the
/// loaded scene, or made on a new scene object when there is none. Creation-time work goes in
/// <see cref="OnAwake"/>; the creation handler itself is fixed.
/// </summary>
public abstract class Singleton<T> : Singleton where T : Singleton<T>, new()
{
    const string Family = "Singleton";
    static readonly object Lock = new();
    static T? _instance;

    /// <summary>When true, this component's scene object survives the loading of another scene. Set before the component is created.</summary>
    public bool _dontDestroyOnLoad;

    static Singleton() => ProcessState.Register(() =>
    {
        lock (Lock) _instance = null;
    });

    /// <summary>
    /// The one T of the loaded scene: the bound one while it lives, else the first active T found (others
    /// destroyed), else a new one. Null once the application is quitting.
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
                if (_instance.IsAlive()) return _instance;

                var world = GameWorld.Current
                    ?? throw new InvalidOperationException($"{typeof(T).FullName}.Instance needs a game world, and none exists yet.");
                var found = world.FindAll<T>();
                if (found.Count > 0)
                {
                    if (found.Count > 1)
                    {
                        EngineLog.Warning(SingletonMessages.Duplicates(Family, typeof(T), found.Count));
                        for (int i = 1; i < found.Count; i++) world.Destroy(found[i]);
                    }
                    return _instance = found[0];
                }

                EngineLog.Info(SingletonMessages.Creating(Family, typeof(T)));
                var holder = world.CreateObject($"({Family}){typeof(T).FullName}");
                return _instance = holder.Add<T>();
            }
        }
    }

    /// <summary>Caches the transform and object, marks the object to survive loads when asked, then calls <see cref="OnAwake"/>.</summary>
    protected sealed override void OnCreated()
    {
        base.OnCreated();
        if (_dontDestroyOnLoad) CachedObject.SurvivesLoads = true;
        OnAwake();
    }

    /// <summary>The concrete singleton's creation-time work; runs once, when the component is created.</summary>
    protected virtual void OnAwake()
    {
    }
}
