using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;

namespace Demos;

/// <summary>Every scene the game can load by name (the executable's --scene option lists these).</summary>
public static class SceneCatalog
{
    /// <summary>The scene shown when none is asked for.</summary>
    public const string DefaultScene = TownScene.Name;

    static readonly (string Name, Action<GameWorld> Build)[] Demos =
    [
        (DemoScene.Name, DemoScene.Build),
        (PathsDemoScene.Name, PathsDemoScene.Build),
        (UiDemoScene.Name, UiDemoScene.Build),
        (KitsDemoScene.Name, KitsDemoScene.Build),
        (PortalsDemoScene.Name, PortalsDemoScene.Build),
        (RagdollScene.Name, RagdollScene.Build),
    ];

    /// <summary>The names of the scenes <see cref="RegisterAll"/> registers, the town first.</summary>
    public static IEnumerable<string> Names => Demos.Select(demo => demo.Name).Prepend(TownScene.Name);

    /// <summary>Registers the town (on the given levels, else the shipped ones) and the demonstration scenes.</summary>
    public static void RegisterAll(SceneManager scenes, IReadOnlyList<LevelFile>? levels = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        TownScene.Register(scenes, levels ?? LevelLoader.LoadShipped());
        foreach (var (name, build) in Demos) scenes.Register(name, build);
    }
}
