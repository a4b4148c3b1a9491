using Engine.Scenes;

namespace Game.Content;

/// <summary>Every scene the game can load by name (the executable's --scene option lists these).</summary>
public static class SceneCatalog
{
    /// <summary>The scene shown when none is asked for.</summary>
    public const string DefaultScene = DemoScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.Register(PathsDemoScene.Name, PathsDemoScene.Build);
        scenes.Register(UiDemoScene.Name, UiDemoScene.Build);
        scenes.Register(KitsDemoScene.Name, KitsDemoScene.Build);
    }
}
