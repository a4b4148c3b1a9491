/*
 * Rides onto the upgrade station in the street and checks what a paid step changes: the wallet,
 * the rider's speed and capacity, the model shown and the city save file. The price is paid over
 * time while the rider stays on the station, so tests step the town until the level changes, for
 * six seconds at most. After a restart the stations are fetched again, as the earlier references
 * belong to the town before it.
 */
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;
using Xunit;

namespace Game.Tests.Economy;

public sealed class UpgradeTests
{
    const string Station = "upgrade-station";

    /// <summary>
    /// Gives a change to the level file, applied as the town is built, so that a test can begin at
    /// whichever step it needs.
    /// </summary>
    static Func<LevelFile, LevelFile> Upgrade(int price, float speed, int capacity, int level) =>
        EconomyTown.Change(Station, p => p with { Price = price, Speed = speed, Capacity = capacity, Level = level });

    [Fact]
    public void The_first_step_takes_the_price_and_gives_speed_capacity_and_the_next_model_and_asks_500_more()
    {
        using var town = new EconomyTown(Upgrade(1000, 8f, 4, 0));
        var station = town.Station<PlayerUpdate>(Station);
        var upgrade = AudioManager.Instance!._sounds.First(s => s.name == SoundConstants.Clip_Upgrade).source!;
        town.Wallet.SetMoney(5000);
        town.DriveOnto(station);
        Assert.True(town.StepUntil(() => station.level == 1, 6), "the upgrade was never paid");
        Assert.Equal(4000, UIManager.Money);
        // A step adds 2 to speed and 2 to capacity, 8 to 10 and 4 to 6, and raises the price from
        // 1000 to 1500.
        Assert.Equal((10f, 6, 1500), (town.Player.m_MoveSpeed, town.Player.MAX_CAPACITY, station.price));
        Assert.True(town.Player.playerLists[1].ActiveSelf);
        Assert.True(upgrade.IsPlaying);
        // The save is compared as text, so field order and number format, 10 and not 10.0, are
        // part of what is checked. It must be on the disk as soon as the level has changed.
        Assert.Contains("{\"_Index\":0,\"_Speed\":10,\"_StackCapacity\":6,\"_speedButtonLevel\":1,\"_speedButtonPrice\":1500}", File.ReadAllText(town.CityFile));
        Assert.Equal("1500", station.priceText!.Text);
        Assert.Equal(0f, station.fillImage!.FillAmount);
    }

    [Fact]
    public void The_step_to_speed_16_removes_the_station_which_stays_removed_after_a_restart()
    {
        // Starts one step below the end: speed 14 + 2 = 16, and level 3 becomes 4, which is why
        // the model at index 4 is expected later.
        using var town = new EconomyTown(Upgrade(100, 14f, 10, 3));
        var station = town.Station<PlayerUpdate>(Station);
        town.Wallet.SetMoney(1000);
        town.DriveOnto(station);
        Assert.True(town.StepUntil(() => !station.IsAlive(), 6), "the station was not removed");
        // Only the component is gone. Its object can still be reached, with its first child
        // switched off.
        Assert.False(station.Object.Transform.Children[0].Object.ActiveSelf);
        Assert.Contains("\"_Speed\":16", File.ReadAllText(town.CityFile));

        town.Restart();
        Assert.Null(town.Named(Station).Get<PlayerUpdate>());
        Assert.Equal(16f, town.Player.m_MoveSpeed);
        Assert.True(town.Player.playerLists[4].ActiveSelf);
    }

    [Fact]
    public void A_stored_level_beyond_the_models_shows_the_last_model()
    {
        // A station that starts on the last model goes past it with its next upgrade.
        int last = Game.Content.ScooterPrefab.ModelCount - 1;
        // The level file puts the station on the last model and the save, written before the town
        // is built, puts it one further. Only the model index is held back; the saved speed 14 and
        // capacity 11 still count.
        using var town = new EconomyTown(Upgrade(2000, 12f, 9, last), test =>
        {
            var saves = Path.Combine(test.DataPath, "Saves");
            Directory.CreateDirectory(saves);
            File.WriteAllText(Path.Combine(saves, "CityData0.txt"),
                $"{{\"_PlayerUpdatedData\":[{{\"_Index\":0,\"_Speed\":14,\"_StackCapacity\":11,\"_speedButtonLevel\":{last + 1},\"_speedButtonPrice\":2500}}],\"houseDatas\":[]}}");
        });
        Assert.True(town.Player.playerLists[^1].ActiveSelf);
        Assert.Equal((14f, 11), (town.Player.m_MoveSpeed, town.Player.MAX_CAPACITY));
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_level_brings_every_station_back()
    {
        using var town = new EconomyTown();
        var market = town.Station<UnlockableByMoney>("unlock-market");
        var north = town.Station<UnlockableByMoney>("unlock-north-street");
        var upgrade = town.Station<PlayerUpdate>(Station);
        // 30 pays part of the market's 80, leaving 50 to pay and the fill at 30 / 80 = 0.375.
        town.Wallet.SetMoney(30);
        town.DriveOnto(market);
        town.Step(3);
        town.DriveOff();
        town.Wallet.SetMoney(1000);
        town.DriveOnto(upgrade);
        Assert.True(town.StepUntil(() => upgrade.level == 1, 6));
        town.DriveOff();
        town.Step(1);

        town.Restart();
        market = town.Station<UnlockableByMoney>("unlock-market");
        north = town.Station<UnlockableByMoney>("unlock-north-street");
        upgrade = town.Station<PlayerUpdate>(Station);
        Assert.Equal((50, "50"), (market.price, market.priceText!.Text));
        Assert.Equal(30 / 80f, market.fillImage!.FillAmount, 3);
        Assert.Equal(30 / 80f, market.finalFillImage!.FillAmount, 3);
        Assert.Equal((40, false), (north.price, north.isUnlocked));
        // The upgrade cost 150 and now asks 500 more, 650; the wallet keeps 1000 - 150 = 850.
        Assert.Equal((650, 10f, 10, 1), (upgrade.price, upgrade.speed, upgrade.capacity, upgrade.level));
        Assert.Equal((10f, 10), (town.Player.m_MoveSpeed, town.Player.MAX_CAPACITY));
        Assert.Equal(850, UIManager.Money);
    }

    [Fact]
    public void Leaving_an_upgrade_halfway_keeps_nothing_of_it_after_a_restart()
    {
        using var town = new EconomyTown();
        var upgrade = town.Station<PlayerUpdate>(Station);
        town.Wallet.SetMoney(60);
        town.DriveOnto(upgrade);
        town.Step(3);
        // 150 - 60 = 90 is left to pay. Unlike the market, an upgrade does not store a part
        // payment: the price is back at 150 after the restart and the 60 stays spent.
        Assert.Equal(90, upgrade.price);
        town.Restart();
        Assert.Equal(150, town.Station<PlayerUpdate>(Station).price);
        Assert.Equal(0, UIManager.Money);
    }
}
