using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;

namespace Demos;

/// <summary>Every scene the game can load by name (the executable's --scene option lists these).</summary>
public static class SceneCatalog
{
    /// <summary>The scene shown when none is asked for.</summary>
    public const string DefaultScene = TownScene.Name;

    /// <summary>Registers the town (on the given levels, else the shipped ones) and the demonstration scenes.</summary>
    public static void RegisterAll(SceneManager scenes, IReadOnlyList<LevelFile>? levels = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        TownScene.Register(scenes, levels ?? LevelLoader.LoadShipped());
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.Register(PathsDemoScene.Name, PathsDemoScene.Build);
        scenes.Register(UiDemoScene.Name, UiDemoScene.Build);
        scenes.Register(KitsDemoScene.Name, KitsDemoScene.Build);
        scenes.Register(PortalsDemoScene.Name, PortalsDemoScene.Build);
        scenes.Register(RagdollScene.Name, RagdollScene.Build);
    }
}
