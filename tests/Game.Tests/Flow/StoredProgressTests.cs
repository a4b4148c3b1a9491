using Engine.Common;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Flow;

public sealed class StoredProgressTests
{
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
}
