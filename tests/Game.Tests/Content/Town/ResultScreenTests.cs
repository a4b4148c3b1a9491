/*
 * Plays a town to its victory card and checks when the interstitial may show and what the Next
 * button does. The constructor puts house ads on the platform before the town loads, and both the
 * ads and the town advance only as the tests step the fixture. One test wins by completing the
 * unlockable stations, the other calls for the result directly, and both then press Next on the
 * victory panel.
 */
using Engine.Scenes;
using Engine.Services;
using Engine.Services.Ads;
using Engine.UI;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Content.Town;

/// <summary>The victory card of a won town with house ads that load at once, on the town's own clock.</summary>
public sealed class ResultScreenTests : IDisposable
{
    /// <summary>
    /// Filled by the beforeLoad callback while the fixture is being constructed, so it is set by
    /// the time a test body runs.
    /// </summary>
    HouseAds ads = null!;

    static HouseAds Ads(GameWorld world) => new(new HouseAdsOptions
    {
        // Frame time, so the ads follow the test clock whatever the machine's load.
        FrameClock = () => world.Clock.RealTime,
        TestUnits = new Dictionary<AdFormat, string> { [AdFormat.Interstitial] = "interstitial", [AdFormat.Rewarded] = "rewarded", [AdFormat.Banner] = "banner" },
        LoadDelay = TimeSpan.Zero,
        Adapters = [new AdapterStatus("HouseAds", true)],
    });

    readonly TownFixture town;

    /// <summary>
    /// The callback goes through GameWorld.Current because the town field is not assigned until the
    /// fixture's constructor returns.
    /// </summary>
    public ResultScreenTests() => town = new TownFixture(levelCopies: 2, beforeLoad: _ => GameWorld.Current!.Platform.Ads = ads = Ads(GameWorld.Current));

    [Fact]
    public void The_interstitial_waits_for_next_and_never_covers_the_coins_and_the_item_filling()
    {
        town.Start();
        // With a price of 0 the completion check finds a station paid for. Inactive stations are
        // included, since those revealed later count towards the win too.
        foreach (var station in town.World.FindAll<UnlockableByMoney>(includeInactive: true))
        {
            station.price = 0;
            station.CompletionCheck();
        }
        Assert.True(town.StepUntil(() => GameController.IsGameOver, GameController.WinDelaySeconds + 1));
        Assert.Null(ads.Showing);
        // The time limit has passed and the ad is loaded, so if none shows below it is because the
        // game holds it back, not because none was ready.
        Assert.True(AdComponents.Of(town.World).Interstitial!._timeVar > InterstitialAds.TIME_VAR_LIMIT);
        Assert.True(town.StepUntil(() => AdComponents.Of(town.World).Interstitial!._interstitial!.IsLoaded, 1));

        // Long enough for the coins to land and the item to fill; nothing covers them meanwhile.
        for (int i = 0; i < 10; i++)
        {
            // The wait is cut into ten steps with a check after each one, so an ad that opened and
            // closed part of the way through would have more chance of being seen.
            town.Step((ItemManager.PresentDelaySeconds + ItemManager.FillSeconds + 1) / 10);
            Assert.Null(ads.Showing);
        }

        var next = town.Game.victoryPanel!.GetAllInChildren<Button>().Single(b => b.Object.Name == "Next");
        next.Click();
        Assert.IsType<HouseInterstitial>(ads.Showing);
    }

    [Fact]
    public void Next_puts_the_card_away_before_the_reload_veil_fades_in_and_a_second_press_reloads_nothing_more()
    {
        town.Start();
        town.Game.Result(true);
        var panel = town.Game.victoryPanel!;
        var next = panel.GetAllInChildren<Button>().Single(b => b.Object.Name == "Next");
        var veil = town.World.FindAll<TransitionScreen>(includeInactive: true).Single();
        // The opening transition is played out before the loads are counted, so the count rises
        // below only through Next.
        town.Step(LevelManager.TransitionSeconds + 1);
        int loads = town.World.Scenes.LoadCount;

        next.Click();
        Assert.False(panel.ActiveSelf);
        Assert.True(veil.IsCovering);
        // The second press comes while the veil covers the screen and the reload is still pending,
        // when a repeated click could queue another load.
        next.Click();
        town.Step(LevelManager.TransitionSeconds + 0.1);
        Assert.Equal(loads + 1, town.World.Scenes.LoadCount);
        // Three more transition lengths give a second reload, had one been queued, time to happen.
        town.Step(LevelManager.TransitionSeconds * 3);
        Assert.Equal(loads + 1, town.World.Scenes.LoadCount);
    }

    public void Dispose() => town.Dispose();
}
