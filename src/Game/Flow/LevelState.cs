using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// Which level of how many one world shows, and the scene a reload brings back (<see cref="Of"/>); it
/// outlives scene loads.
/// </summary>
public sealed class LevelState
{
    /// <summary>The level state of <paramref name="world"/>.</summary>
    public static LevelState Of(GameWorld world) => world.Services.Get<LevelState>();

    /// <summary>The number of levels, set when a level controller is made.</summary>
    public int TotalLevels { get; set; }

    /// <summary>The current level, 0 for the first.</summary>
    public int LevelIndex { get; set; }

    /// <summary>The towns' names in level order, as their level files give them; empty where no files named them.</summary>
    public IReadOnlyList<string> TownNames { get; set; } = [];

    /// <summary>The scene that was active when the last scene started: the one a reload loads.</summary>
    public string? ActiveSceneName { get; set; }
}
