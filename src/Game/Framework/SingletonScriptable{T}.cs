using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// A settings asset reached as <c>T.Instance</c>: the asset of type T registered at the root of the
/// current world's packaged resources, or a new one with the constructor defaults when none is registered.
/// It stays for the whole life of that world.
/// </summary>
public abstract class SingletonScriptable<T> : SingletonScriptable where T : SingletonScriptable<T>, new()
{
    static readonly SingletonSlot<T> Slot = new(
        "SingletonScriptable",
        // Plain assets cannot be destroyed; the extra ones found are simply never handed out.
        findAll: static world => world.Resources.LoadAll<T>(""),
        make: static _ => new T(),
        quitting: static bindings => bindings.SettingsAssetsQuitting,
        binding: static (asset, world) => asset.BindTo(world));

    /// <summary>
    /// The asset the current world bound, else the first T among its root resources (further ones are left
    /// unused), else a new T. Null once that world is quitting.
    /// </summary>
    public static T? Instance => Slot.Get();
}
