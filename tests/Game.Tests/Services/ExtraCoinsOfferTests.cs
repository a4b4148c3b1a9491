/*
 * Tests the extra coins offered on the victory screen in a town that has really been won. WonTown
 * plays to the result screen with a HouseAds on the world's clock; the test then clicks the offer,
 * watches the rewarded ad for a set time, closes it and compares the coins.
 */
using Engine.Scenes;
using Engine.Services;
using Engine.Services.Ads;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Services;

public sealed class ExtraCoinsOfferTests
{
    static TownFixture WonTown(Func<GameWorld, HouseAds> makeAds)
    {
        var town = new TownFixture(beforeLoad: _ => GameWorld.Current!.Platform.Ads = makeAds(GameWorld.Current));
        town.Start();
        town.Game.GameComplete();
        town.Step(GameController.WinDelaySeconds + 3);
        Assert.True(town.Game.victoryPanel!.ActiveSelf);
        return town;
    }

    // The ads keep the world's frame time, so loading and the countdown follow the test clock, not the machine's load.
    static HouseAds Ads(GameWorld world) => new(new HouseAdsOptions
    {
        FrameClock = () => world.Clock.RealTime,
        TestUnits = new Dictionary<AdFormat, string> { [AdFormat.Interstitial] = "i", [AdFormat.Rewarded] = "r", [AdFormat.Banner] = "b" },
        LoadDelay = TimeSpan.Zero,
        RewardedSeconds = 5f,
    });

    [Theory]
    [InlineData(5.1, true)]
    [InlineData(2.0, false)]
    public void The_result_screens_extra_coins_come_once_for_a_rewarded_ad_watched_to_the_end(double watched, bool paid)
    {
        HouseAds? made = null;
        using var town = WonTown(world => made = Ads(world));
        var ads = made!;
        var overlay = town.World.FindFirst<HouseAdsOverlay>()!;
        // Takes down whatever ad is showing after the win, so the offer's own ad can take the
        // screen.
        overlay.CloseShowing();
        var offer = town.World.FindFirst<ExtraCoinsOffer>()!;
        town.StepUntil(() => AdManager.m_RewardedAds?._rewardedAd?.IsLoaded == true, 5);
        // Read after the win, so coins paid for the victory itself are not counted as the offer's.
        int before = CoinManager.Coins;

        offer.button!.Click();
        Assert.IsType<HouseRewardedAd>(ads.Showing);
        town.Step(watched);
        overlay.CloseShowing();
        // Runs a frame per try, because the ad's ending is taken in by a frame. Either outcome
        // ends the wait.
        Assert.True(SpinWait.SpinUntil(() => { town.Test.StepFrame(); return offer.IsClaimed || town.World.FindAll<Alert>().Any(a => a._alertText!.Text == RewardedAds.NoRewardMessage); }, 5000));

        Assert.Equal(paid ? before + CoinManager.VictoryCoins : before, CoinManager.Coins);
        Assert.Equal(!paid, offer.button.Object.ActiveSelf);
    }
}
