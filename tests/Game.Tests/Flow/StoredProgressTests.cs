/*
 * Checks that the town survives stored progress that is out of range or written at an awkward
 * moment. Both tests use the full town fixture, one with a bad count in the preferences before
 * loading, the other with two copies of the level and a restart after a win.
 */
using Engine.Common;
using Game.Content.Levels;
using Game.Content.Town;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Flow;

public sealed class StoredProgressTests
{
    /// <summary>
    /// A negative index, zero attempts and a negative play count can't come from normal counting,
    /// and int.MaxValue would overflow at the next increase. Each must give one warning that names
    /// the key and its value.
    /// </summary>
    [Theory]
    [InlineData(PrefsKey.LevelIndex, -1)]
    [InlineData(PrefsKey.Attempts, 0)]
    [InlineData(PrefsKey.GamePlayCount, -5)]
    [InlineData(PrefsKey.GamePlayCount, int.MaxValue)]
    public void A_stored_count_out_of_range_is_reported_once_and_the_town_starts_from_the_beginning(string key, int stored)
    {
        using var town = new TownFixture(beforeLoad: prefs => prefs.SetInt(key, stored));

        Assert.Equal(0, LevelController.LevelIndex);
        Assert.Equal(1, GameController.Attempts);
        Assert.Equal(1, GameController.GamePlayCount);
        var warning = Assert.Single(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains($"\"{key}\" is {stored}", warning.Message);
        town.Start();
        town.Step(1);
    }

    [Fact]
    public void A_step_stored_after_the_win_stays_with_the_won_town_and_the_next_town_starts_fresh_after_a_restart()
    {
        using var twoTowns = new TownFixture(levelCopies: 2);
        twoTowns.Start();
        var stations = twoTowns.World.FindAll<UnlockableByMoney>(includeInactive: true);
        foreach (var station in stations)
        {
            // Paying off each station directly wins the town without riding to them all.
            station.price = 0;
            station.CompletionCheck();
        }
        Assert.True(twoTowns.StepUntil(() => GameController.IsGameOver, GameController.WinDelaySeconds + 1));
        Assert.Equal(1, LevelController.LevelIndex);

        // The player, still riding under the victory panel, rolls over a bought pad and quits before "next".
        stations[0].AfterStop();
        var world = twoTowns.Test.Restart();
        // Two copies are registered again because the stored index is now 1; with one town it
        // would be out of range.
        TownScene.Register(world.Scenes, Enumerable.Repeat(LevelLoader.LoadFile(LevelLoader.PathOfLevel(1)), 2).ToList());
        world.Scenes.LoadNow(TownScene.Name);
        twoTowns.Test.StepFrame();

        Assert.Equal(1, LevelController.LevelIndex);
        Assert.All(world.FindAll<UnlockableByMoney>(includeInactive: true), s => Assert.False(s.isUnlocked, s.name));
    }
}
