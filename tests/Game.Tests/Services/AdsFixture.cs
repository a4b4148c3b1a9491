using Engine.Scenes;
using Engine.Services;
using Engine.Services.Ads;
using Game.Content;
using TALVOR;
using TestKit;

namespace Game.Tests.Services;

/// <summary>A headless world with the alerts and the ad manager on the house ads (loading at once, on a worker thread).</summary>
public sealed class AdsFixture : IDisposable
{
    public const string TestInterstitial = "test-interstitial";
    public const string TestRewarded = "test-rewarded";
    public const string TestBanner = "test-banner";

    public AdsFixture(bool adsOff = false, AdapterStatus[]? adapters = null, string interstitialUnit = "", string rewardedUnit = "")
    {
        Test = new TestWorld();
        Ads = new HouseAds(new HouseAdsOptions
        {
            TestUnits = new Dictionary<AdFormat, string>
            {
                [AdFormat.Interstitial] = TestInterstitial,
                [AdFormat.Rewarded] = TestRewarded,
                [AdFormat.Banner] = TestBanner,
            },
            LoadDelay = TimeSpan.Zero,
            RewardedSeconds = 5f,
            Adapters = adapters ?? [new AdapterStatus("HouseAds", true)],
        });
        GameWorld.Current!.Platform.Ads = Ads;
        AlertPrefab.Build(Test.World);
        Viewer = ServicesPrefab.BuildAds(Test.World, new AdManager
        {
            _disableAds = adsOff,
            m_android_InterstitialAdUnitID = interstitialUnit,
            m_android_RewardedAdUnitID = rewardedUnit,
        });
        Test.StepFrame();
        // Frames of no length, so however long a busy machine takes, the interstitial's timer has not aged.
        if (!adsOff) StepUntil(() => Interstitial._interstitial is { IsLoaded: true } && Rewarded._rewardedAd is { IsLoaded: true }, frameSeconds: 0f);
    }

    public TestWorld Test { get; }

    public HouseAds Ads { get; }

    public AdViewer Viewer { get; }

    public InterstitialAds Interstitial => AdComponents.Of(Test.World).Interstitial!;

    public RewardedAds Rewarded => AdComponents.Of(Test.World).Rewarded!;

    /// <summary>The texts of the alerts on screen now.</summary>
    public string[] Alerts() =>
        [.. AlertManager.Instance!.CachedObject.GetAllInChildren<Alert>(includeInactive: true).Where(a => a.CachedObject.ActiveSelf).Select(a => a._alertText!.Text)];

    public int RequestsFor(AdFormat format) => Ads.Requests.Count(r => r.Format == format);

    /// <summary>Runs frames of <paramref name="frameSeconds"/> (real time passing too, for the worker threads) until the condition holds; fails after 5 s.</summary>
    public void StepUntil(Func<bool> condition, float frameSeconds = TestWorld.FrameSeconds)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "The ads service did not get there within 5 seconds.");
            Thread.Sleep(1);
            Test.StepFrame(frameSeconds);
        }
    }

    /// <summary>Waits until the current interstitial has loaded, without letting game time pass.</summary>
    public void WaitForInterstitial() => Assert.True(SpinWait.SpinUntil(() => Interstitial._interstitial!.IsLoaded, 5000));

    public void WaitForRewarded() => Assert.True(SpinWait.SpinUntil(() => Rewarded._rewardedAd!.IsLoaded, 5000));

    /// <summary>Watches the rewarded ad on screen for some real seconds, then closes it with its button.</summary>
    public void WatchAndClose(double seconds)
    {
        Assert.IsType<HouseRewardedAd>(Ads.Showing);
        Test.Step(seconds);
        Overlay.CloseShowing();
        Assert.Null(Ads.Showing);
        // The service's events come on a worker thread; the component takes them in a frame after.
        StepUntil(() => Alerts().Length > 0 || RewardedAds.IsRewarded);
        Test.StepFrame();
    }

    public HouseAdsOverlay Overlay => Test.World.FindFirst<HouseAdsOverlay>()!;

    public void Dispose() => Test.Dispose();
}
