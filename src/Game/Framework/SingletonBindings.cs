using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The singletons one world has bound, by type, and whether each family has seen that world quit, so a
/// second world finds or makes its own and the first keeps its own.
/// </summary>
internal sealed class SingletonBindings
{
    readonly Dictionary<Type, object> bound = new();

    /// <summary>The bindings of <paramref name="world"/>.</summary>
    public static SingletonBindings Of(GameWorld world) => world.Services.Get<SingletonBindings>();

    /// <summary>Held while an instance is looked up or made, so the two never interleave.</summary>
    public object Gate => bound;

    /// <summary>True once a scene singleton of this world has seen the application quit.</summary>
    public bool SceneSingletonsQuitting { get; set; }

    /// <summary>True once a settings asset bound in this world has seen the application quit.</summary>
    public bool SettingsAssetsQuitting { get; set; }

    /// <summary>The bound <typeparamref name="T"/>, or null; call under <see cref="Gate"/>.</summary>
    public T? Bound<T>() where T : class => bound.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Binds <paramref name="instance"/> as this world's <typeparamref name="T"/>; call under <see cref="Gate"/>.</summary>
    public void Bind<T>(T instance) where T : class => bound[typeof(T)] = instance;
}
