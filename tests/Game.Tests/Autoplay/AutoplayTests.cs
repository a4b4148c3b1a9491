/*
 * Plays whole shipped towns with the AutoRider bot and judges the run by its outcome: the scooter
 * keeps moving, houses are served, stations are bought and towns are won. A test registers levels
 * with TownScene, loads that scene by name, adds the bot and steps a TestWorld, so the
 * registration has to come before the load. Tests that need one lasting town remove its
 * TownCompletion before stepping, while those that wait for a win leave it in place. Results are
 * read from the bot's own counters and checked against the houses, the wallet and the log.
 */
using Engine.Common;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Game.Tests.Autoplay;

public sealed class AutoplayTests
{
    /// <summary>
    /// Counts level files up from 1 and stops at the first number without a file, so a new level is
    /// tested as soon as its file is there, but a gap hides the levels after it: with 1, 2 and 4
    /// present, only 1 and 2 are tested.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; File.Exists(LevelLoader.PathOfLevel(n)); n++) data.Add(n);
        return data;
    }

    /// <summary>The town is never won, so the bot rides this one town for the whole test.</summary>
    static void KeepTheTownOpen(TestWorld test) => test.World.Destroy(test.World.FindFirst<TownCompletion>()!);

    /// <summary>The shipped town of that level, kept open, with the bot in it.</summary>
    static AutoRider BotInTown(TestWorld test, int levelNumber)
    {
        // A single level is registered, whatever its number, so the scene has no other town to
        // choose.
        TownScene.Register(test.World.Scenes, [LevelLoader.LoadFile(LevelLoader.PathOfLevel(levelNumber))]);
        test.World.Scenes.LoadNow(TownScene.Name);
        KeepTheTownOpen(test);
        return test.World.CreateObject("bot").Add<AutoRider>();
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_bot_rides_each_shipped_town_for_three_minutes_without_getting_stuck(int levelNumber)
    {
        using var test = new TestWorld();
        // A fault in a handler comes out of the step and fails the test at the frame where it
        // happens.
        test.World.RethrowExceptions = true;
        var bot = BotInTown(test, levelNumber);
        double still = 0, longestStill = 0;
        for (int frame = 0; frame < 180 * 60; frame++)
        {
            test.StepFrame();
            var follower = PlayerController.Instance!.follower!;
            // Time adds up only over consecutive frames at rest or at the end of the road, and one
            // moving frame sets it back to 0. Two stops of 3 s with a move between them give a
            // longest stop of 3 s, not 6.
            still = follower.SpeedUnitsPerSecond == 0f || follower.IsAtEnd ? still + TestWorld.FrameSeconds : 0;
            longestStill = Math.Max(longestStill, still);
        }

        Assert.True(longestStill < 4, $"the scooter stood still for {longestStill:0.0} s");
        // It rides where the orders are: by now it has loaded and delivered.
        Assert.True(bot.Deliveries >= 5, bot.Summary());
        Assert.DoesNotContain(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void After_its_first_two_seconds_in_each_shipped_town_the_bots_play_makes_no_scene_object_the_pools_filled_meanwhile_hold_its_items_and_customers(int levelNumber)
    {
        using var test = new TestWorld();
        var bot = BotInTown(test, levelNumber);
        // The pools fill one copy a frame as play starts.
        test.Step(2);
        // The count is taken after the pools have filled, so the copies they make at the start are
        // left out of the comparison a minute later.
        long made = test.World.ObjectsCreated;

        test.Step(60);

        Assert.Equal(made, test.World.ObjectsCreated);
        // It has loaded and delivered, with customers: the pools were used, not idle.
        Assert.True(bot.Deliveries >= 3, bot.Summary());
        Assert.NotEmpty(test.World.FindAll<CustomerController>());
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void In_ten_minutes_the_bot_delivers_to_every_house_of_each_shipped_town(int levelNumber)
    {
        using var test = new TestWorld();
        var bot = BotInTown(test, levelNumber);

        test.Step(600);

        // Collects the names of the houses left out, so a failure says which ones the bot missed
        // rather than only how many.
        var unserved = test.World.FindAll<House>().Where(h => h.Deliveries == 0).Select(h => h.Object.Name).ToList();
        Assert.True(unserved.Count == 0, $"never served: {string.Join(", ", unserved)} ({bot.Summary()})");
        // The houses and the bot count deliveries separately; a delivery that only one side
        // noticed shows up here.
        Assert.Equal(test.World.FindAll<House>().Sum(h => h.Deliveries), bot.Deliveries);
        Assert.DoesNotContain(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void In_each_shipped_town_the_bot_buys_an_upgrade_and_every_unlock_station_before_it_wins(int levelNumber)
    {
        using var test = new TestWorld();
        // BotInTown is not used because it removes TownCompletion, and this test has to see the
        // town won.
        TownScene.Register(test.World.Scenes, [LevelLoader.LoadFile(LevelLoader.PathOfLevel(levelNumber))]);
        test.World.Scenes.LoadNow(TownScene.Name);
        var bot = test.World.CreateObject("bot").Add<AutoRider>();
        // Counted before play and with inactive objects included, so stations that are switched
        // off at the start belong to the total the bot must reach.
        int stations = test.World.FindAll<UnlockableByMoney>(includeInactive: true).Count;

        Assert.True(test.StepUntil(() => bot.Wins.Count == 1, 900), bot.Summary());

        Assert.Equal(stations, bot.Shopper.UnlocksBought);
        Assert.True(bot.Shopper.UpgradesBought >= 1, bot.Summary());
        Assert.DoesNotContain(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 1)]
    public void The_bot_wins_a_town_and_then_the_next_in_the_same_run(int first, int second)
    {
        using var test = new TestWorld();
        var levels = LevelLoader.LoadShipped();
        // The case that starts in town 3 expects town 1 next, which is only a wrap past the end
        // while exactly three levels ship.
        Assert.Equal(3, levels.Count);
        TownScene.Register(test.World.Scenes, levels);
        // The stored index counts from 0 while the town numbers count from 1: town 3 is index 2.
        // It is set before the scene is loaded, so that the load starts in the wanted town.
        test.World.Preferences.SetInt(PrefsKey.LevelIndex, first - 1);
        test.World.Scenes.LoadNow(TownScene.Name);
        var bot = test.World.CreateObject("bot").Add<AutoRider>();

        Assert.True(test.StepUntil(() => bot.Wins.Count >= 2, 900), bot.Summary());

        Assert.Equal([first, second], bot.Wins.Select(w => w.Level));
        Assert.DoesNotContain(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
        // The summary counts the whole run: a line per town, and totals that are their sums.
        Assert.Equal([first, second], bot.Towns.Select(t => t.Level));
        Assert.Equal(bot.Deliveries, bot.Towns.Sum(t => t.Deliveries));
        // The wallet's earned total runs over the whole run, so money earned around the change of
        // towns has to land in one of the two town records.
        Assert.Equal(WalletState.Of(test.World).Earned, bot.Towns.Sum(t => t.MoneyEarned));
        // Winning needs all stations but not all houses, so the houses served may stay below the
        // number of houses.
        Assert.All(bot.Towns, t => Assert.True(t.Deliveries > 0 && t.UnlocksBought == t.Stations && t.HousesServed <= t.Houses, t.Line()));
        var lines = bot.Summary().Split(Environment.NewLine);
        Assert.Equal([bot.Towns[0].Line(), bot.Towns[1].Line()], lines[..2]);
        // The 4 is the number of stations in the two towns together and has to hold for towns 1
        // and 2 as well as for 3 and 1. Adding a station to a shipped level changes this text.
        Assert.Equal($"The bot bought 4 of 4 unlock stations and {bot.Towns.Sum(t => t.UpgradesBought)} upgrades; {WalletState.Of(test.World).Earned} money earned, {UIManager.Money} in the wallet.", lines[2]);
        Assert.Equal($"The bot made {bot.Deliveries} deliveries to {bot.Towns.Sum(t => t.HousesServed)} of {bot.Towns.Sum(t => t.Houses)} houses.", lines[3]);
    }

    [Fact]
    public void On_a_pad_paid_down_to_the_floor_of_its_entry_the_bot_rides_on_and_buys_the_station_when_it_comes_back()
    {
        using var test = new TestWorld();
        TownScene.Register(test.World.Scenes, [LevelLoader.LoadFile(LevelLoader.PathOfLevel(1))]);
        test.World.Scenes.LoadNow(TownScene.Name);
        KeepTheTownOpen(test);
        var bot = test.World.CreateObject("bot").Add<AutoRider>();
        // The cheapest of the stations active at the start.
        var station = test.World.FindAll<UnlockableByMoney>().OrderBy(s => s.price).First();

        // The wallet stays empty until the scooter rolls onto the pad, then the money it lacked arrives at once:
        // the drain pays what the wallet held at the entry, which is nothing.
        Assert.True(test.StepUntil(() =>
        {
            // The trigger is checked before the wallet is emptied, so the predicate ends the wait
            // at the entry and leaves the wallet as the last call set it.
            if (station.Drain.IsTriggered) return true;
            UIManager.Instance!.SetMoney(0);
            return false;
        }, 300), bot.Summary());
        // A remaining difference above 0 shows that the entry did not pay for the station, so a
        // purchase must still follow.
        Assert.True(station.Drain._priceDiff > 0);
        // The amount covers the whole price with 5 to spare, so from here only the bot's failure
        // to come back can keep the station locked.
        UIManager.Instance!.SetMoney(station.price + 5);

        Assert.True(test.StepUntil(() => station.isUnlocked, 120), $"{station.name} is left at {station.price} with {UIManager.Money} in the wallet");
    }
}
