using Engine.Scenes;

namespace Engine.Common;

/// <summary>The current world's packaged resources (<see cref="GameWorld.Resources"/>), reached without a world at hand.</summary>
public static class ResourceRegistry
{
    static ResourceShelf Shelf => GameWorld.CurrentFor("A packaged resource").Resources;

    /// <inheritdoc cref="ResourceShelf.Register"/>
    public static void Register(string path, object asset) => Shelf.Register(path, asset);

    /// <inheritdoc cref="ResourceShelf.Load{T}"/>
    public static T? Load<T>(string path) where T : class => Shelf.Load<T>(path);

    /// <inheritdoc cref="ResourceShelf.LoadAll{T}"/>
    public static List<T> LoadAll<T>(string folder = "") where T : class => Shelf.LoadAll<T>(folder);
}
