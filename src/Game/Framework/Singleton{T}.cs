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

    static readonly SingletonSlot<T> Slot = new(
        Family,
        findAll: static world => world.FindAll<T>(),
        make: static world => world.CreateObject($"({Family}){typeof(T).FullName}").Add<T>(),
        quitting: static bindings => bindings.SceneSingletonsQuitting,
        keeps: static bound => bound.IsAlive(),
        dropExtra: static extra => extra.World.Destroy(extra));

    /// <summary>When true, this component's scene object survives the loading of another scene. Set before the component is created.</summary>
    public bool _dontDestroyOnLoad;

    /// <summary>
    /// The one T of the current world's loaded scene: the one that world bound while it lives, else the first
    /// active T found (others destroyed), else a new one. Null once that world is quitting.
    /// </summary>
    public static T? Instance => Slot.Get();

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
