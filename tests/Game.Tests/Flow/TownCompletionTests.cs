/*
 * Covers how a town is won and what a reload discards. Each test gets its own TownFixture, pays
 * off stations directly instead of riding, and moves time on with the fixture's step methods.
 * Completion begins a countdown, and the game is over when that runs out.
 */
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Flow;

public sealed class TownCompletionTests : IDisposable
{
    readonly TownFixture town = new();

    List<UnlockableByMoney> Stations() => town.World.FindAll<UnlockableByMoney>(includeInactive: true);

    /// <summary>
    /// Sets the remaining price to zero and then asks the station to check itself, since changing
    /// the field alone does not run the check.
    /// </summary>
    static void PayOff(UnlockableByMoney station)
    {
        station.price = 0;
        station.CompletionCheck();
    }

    [Fact]
    public void Paying_off_the_last_station_shows_the_hint_and_wins_thirty_seconds_later()
    {
        town.Start();
        var stations = Stations();
        Assert.True(stations.Count >= 2);
        var completion = town.World.FindFirst<TownCompletion>()!;
        // All stations but the first are paid, so completion must hold out for the very last one.
        foreach (var station in stations.Skip(1)) PayOff(station);
        Assert.False(completion.IsComplete);

        PayOff(stations[0]);
        town.Test.StepFrame();
        Assert.True(completion.hint!.ActiveSelf);
        Assert.Equal("TOWN COMPLETE!  RESULTS IN 30 S", completion.hintText!.Text);
        // Stops one second short of the delay; the 1.1 seconds after it end 0.1 past the delay.
        town.Step(GameController.WinDelaySeconds - 1);
        Assert.False(GameController.IsGameOver);
        town.Step(1.1);
        Assert.True(GameController.IsGameOver);
        Assert.True(town.Game.victoryPanel!.ActiveSelf);
        Assert.Equal(0, UIManager.Money);
    }

    [Fact]
    public void A_town_paid_off_before_a_restart_is_won_once_play_starts()
    {
        // Loading a remaining price of 0 stands for stations paid in an earlier run. Completion
        // still waits for Start.
        foreach (var station in Stations()) station.LoadHouseData(0);
        var completion = town.World.FindFirst<TownCompletion>()!;
        Assert.False(completion.IsComplete);
        town.Start();
        Assert.True(completion.IsComplete);
        town.Step(GameController.WinDelaySeconds + 0.1);
        Assert.True(GameController.IsGameOver);
    }

    [Fact]
    public void Money_credited_and_progress_stored_while_the_reload_covers_the_screen_do_not_reach_the_next_scene()
    {
        town.Start();
        var wallet = UIManager.Instance!;
        var house = town.World.FindFirst<House>()!;
        var station = Stations().First(s => s.index == 0);
        int fullPrice = station.price;
        int loads = town.World.Scenes.LoadCount;

        LevelManager.Instance!.RestartLevel();
        // A house's payment is still flying and a pad stores a step as the screen covers the town.
        wallet.StartSequence(wallet.GiveMoney(House.PaymentUnits, house.Transform)!);
        town.Step(0.9);
        // Stores 7 as the remaining price of station 0 while the old scene is still up; after the
        // reload the price must be the full one, not 7.
        Data.Instance!.SaveHouseData(0, 7);
        Assert.True(UIManager.Money > 0);
        Assert.True(town.StepUntil(() => town.World.Scenes.LoadCount > loads, 1));
        town.Test.StepFrame();

        Assert.Equal(0, UIManager.Money);
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, town.World.Preferences.GetInt(UIManager.MoneyKey, -1));
        Assert.Equal(fullPrice, Stations().First(s => s.index == 0).price);
    }

    public void Dispose() => town.Dispose();
}
