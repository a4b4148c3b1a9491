namespace Engine.Scenes;

/// <summary>
/// What the systems of one world share and nothing else may reach: one instance of each type, made on first
/// request and gone with the world, so two worlds side by side never meet.
/// </summary>
public sealed class WorldServices
{
    readonly Dictionary<Type, object> made = new();

    /// <summary>This world's <typeparamref name="T"/>, made the first time it is asked for.</summary>
    public T Get<T>() where T : class, new()
    {
        if (made.TryGetValue(typeof(T), out var found)) return (T)found;
        var service = new T();
        made.Add(typeof(T), service);
        return service;
    }
}
