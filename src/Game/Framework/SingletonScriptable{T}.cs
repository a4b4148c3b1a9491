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
    static readonly SingletonSlot<T> Slot = new(
        "SingletonScriptable",
        // Plain assets cannot be destroyed; the extra ones found are simply never handed out.
        findAll: static () => ResourceRegistry.LoadAll<T>(""),
        make: static () => new T(),
        // Bound before any world existed, or in an earlier one: follow the current world's quit.
        handOut: static asset => asset.ListenForQuit(GameWorld.Current));

    static SingletonScriptable() => ProcessState.Register(Slot.Clear);

    /// <summary>
    /// The bound asset, else the first T among the root resources (further ones are left unused), else a
    /// new T. Null once the application is quitting.
    /// </summary>
    public static T? Instance => Slot.Get(Quitting);
}
