using Engine.Scenes;
using Engine.Storage;

namespace TALVOR;

/// <summary>
/// Keeps the current level index (stored as "LevelIndex"), shows that level's root object when the scene
/// loads, has the city data restore the level's stations before the first frame, and advances the index
/// (deleting the save files) when a play is won.
/// </summary>
public sealed class LevelController : Singleton<LevelController>
{
    /// <summary>The level the index returns to after the last level.</summary>
    public const int RepeatLevelIndex = 0;

    public SceneObject[] allLevels = [];

    /// <summary>The number of levels of the current world's town.</summary>
    public static int TotalLevels => LevelState.Of(GameWorld.CurrentFor("LevelController.TotalLevels")).TotalLevels;

    /// <summary>The current world's level, 0 for the first.</summary>
    public static int LevelIndex => LevelState.Of(GameWorld.CurrentFor("LevelController.LevelIndex")).LevelIndex;

    LevelState Levels => LevelState.Of(World);

    /// <summary>The current level stored in <paramref name="preferences"/> for a town of <paramref name="levelCount"/> levels.</summary>
    public static int IndexFrom(Preferences preferences, int levelCount)
    {
        // A negative index is a damaged file and is reported; one beyond the levels this build has (the
        // number of levels changed) quietly starts over.
        int index = preferences.GetInt(PrefsKey.LevelIndex, RepeatLevelIndex, 0, int.MaxValue);
        return levelCount > 0 && index >= levelCount ? RepeatLevelIndex : index;
    }

    protected override void OnAwake()
    {
        var levels = Levels;
        levels.TotalLevels = allLevels.Length;
        levels.LevelIndex = IndexFrom(World.Preferences, levels.TotalLevels);
        foreach (var level in allLevels) level.SetActive(false);
        if (levels.TotalLevels > 0) allLevels[levels.LevelIndex].SetActive(true);
        PlayEvents.Of(World).Finished += OnFinish;
    }

    protected override void OnBeforeFirstFrame() => CityDataState.Of(World).Current?.InitPlayerData();

    protected override void OnDestroyed() => PlayEvents.Of(World).Finished -= OnFinish;

    /// <summary>Moves to the next level (after the last, back to the first) and stores it.</summary>
    public void NextLevel()
    {
        Data.ClearProgress(World.Preferences);
        var prefs = World.Preferences;
        prefs.SetInt("UnlockCount", 0);
        var levels = Levels;
        levels.LevelIndex += 1;
        if (levels.LevelIndex >= allLevels.Length) levels.LevelIndex = RepeatLevelIndex;
        prefs.SetInt(PrefsKey.LevelIndex, levels.LevelIndex);
    }

    /// <summary>Makes <paramref name="index"/> the current level, stores it and reloads the scene to show it.</summary>
    internal void LoadLevel(int index)
    {
        Levels.LevelIndex = index;
        World.Preferences.SetInt(PrefsKey.LevelIndex, index);
        LevelManager.Instance?.RestartLevel();
    }

    void OnFinish(bool won)
    {
        PlayEvents.Of(World).Finished -= OnFinish;
        if (won) NextLevel();
    }
}
