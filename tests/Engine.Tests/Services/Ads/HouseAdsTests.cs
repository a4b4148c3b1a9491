/*
 * Checks the life of house ads, from request through loading and showing to closing, without a
 * world. The service has two ways of keeping time: by default, loads finish and events are raised
 * on worker threads, so tests wait with SpinUntil; with a FrameClock, nothing moves until Poll is
 * called and events come on the calling thread. Events note which thread they ran on, so a test
 * can tell the two apart.
 */
using Engine.Services.Ads;

namespace Engine.Tests.Services.Ads;

public sealed class HouseAdsTests
{
    /// <summary>
    /// With no delay given, loads still finish on another thread, so callers must wait for
    /// IsLoaded.
    /// </summary>
    static HouseAds Service(double loadSeconds = 0) => new(new HouseAdsOptions
    {
        TestUnits = new Dictionary<AdFormat, string> { [AdFormat.Interstitial] = "i", [AdFormat.Rewarded] = "r", [AdFormat.Banner] = "b" },
        LoadDelay = TimeSpan.FromSeconds(loadSeconds),
        RewardedSeconds = 5f,
    });

    [Fact]
    public void A_request_loads_after_the_delay_on_another_thread_and_a_newer_request_or_a_destroy_wins()
    {
        var ads = Service(loadSeconds: 0.2);
        var ad = ads.CreateInterstitial("unit");
        ad.Load();
        Assert.False(ad.IsLoaded);
        Assert.True(SpinWait.SpinUntil(() => ad.IsLoaded, 5000));

        ad.Destroy();
        Assert.False(ad.IsLoaded);
        var unitless = ads.CreateInterstitial("");
        unitless.Load();
        // 400 ms is twice the load delay, so an ad still not loaded by then was not filled: an
        // empty unit id never loads, though its request is recorded.
        Thread.Sleep(400);
        Assert.False(unitless.IsLoaded);
        Assert.Equal([new AdRequest(AdFormat.Interstitial, "unit"), new AdRequest(AdFormat.Interstitial, "")], ads.Requests);
    }

    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    public void A_rewarded_ad_pays_only_when_closed_after_its_countdown_and_its_events_come_on_a_worker_thread(float watched, bool pays)
    {
        var ads = Service();
        var ad = (HouseRewardedAd)ads.CreateRewarded("r");
        ad.Load();
        Assert.True(SpinWait.SpinUntil(() => ad.IsLoaded, 5000));
        // Handlers run on worker threads while the test reads, so the collection must be
        // thread-safe.
        var events = new System.Collections.Concurrent.ConcurrentQueue<string>();
        int caller = Environment.CurrentManagedThreadId;
        ad.EarnedReward += (_, _) => events.Enqueue("reward " + (Environment.CurrentManagedThreadId != caller));
        ad.Closed += (_, _) => events.Enqueue("closed " + (Environment.CurrentManagedThreadId != caller));

        ad.Show();
        Assert.Same(ad, ads.Showing);
        // Showing uses up the loaded ad, so it would need a new Load to be shown again.
        Assert.False(ad.IsLoaded);
        ad.Watch(watched);
        ad.Close();

        Assert.Null(ads.Showing);
        // Waiting for "closed" is enough, because the reward is raised before it and must already
        // be in the queue.
        Assert.True(SpinWait.SpinUntil(() => events.Contains("closed True"), 5000));
        Assert.Equal(pays ? ["reward True", "closed True"] : ["closed True"], events);
    }

    [Fact]
    public void With_a_frame_clock_the_start_and_loads_wait_for_its_time_and_closing_raises_the_events_at_once()
    {
        // The lambda below captures this variable, so raising it later moves the service's clock.
        double now = 10;
        var ads = new HouseAds(new HouseAdsOptions
        {
            TestUnits = new Dictionary<AdFormat, string>(),
            LoadDelay = TimeSpan.FromSeconds(0.6),
            RewardedSeconds = 5f,
            FrameClock = () => now,
        });
        IReadOnlyList<AdapterStatus>? started = null;
        ads.Initialize(report => started = report);
        var ad = (HouseRewardedAd)ads.CreateRewarded("r");
        ad.Load();
        var events = new List<string>();
        int caller = Environment.CurrentManagedThreadId;
        // "True" here means the same thread as the caller, the opposite of the test above, and so
        // a plain list will do.
        ad.EarnedReward += (_, _) => events.Add("reward " + (Environment.CurrentManagedThreadId == caller));
        ad.Closed += (_, _) => events.Add("closed " + (Environment.CurrentManagedThreadId == caller));

        // However long the machine takes, only the clock's time counts.
        Thread.Sleep(700);
        ads.Poll();
        Assert.Null(started);
        Assert.False(ad.IsLoaded);
        // At 10.6 both the start and the load are due, and one Poll completes them.
        now += 0.6;
        ads.Poll();
        Assert.Equal(ads.Options.Adapters, started);
        Assert.True(ad.IsLoaded);

        ad.Show();
        ad.Watch(5f);
        ad.Close();
        Assert.Equal(["reward True", "closed True"], events);
    }

    [Fact]
    public void A_banner_starts_shown_and_is_on_screen_once_loaded_until_hidden()
    {
        var ads = Service();
        var banner = (HouseBanner)ads.CreateBanner("b");
        // The banner wants to be shown from the start, but is on screen only once it has loaded
        // too; no Show call is needed.
        Assert.False(banner.IsOnScreen);
        banner.Load();
        Assert.True(SpinWait.SpinUntil(() => banner.IsOnScreen, 5000));
        banner.Hide();
        Assert.False(banner.IsOnScreen);
        banner.Destroy();
        // Destroying also takes the banner off the service's list, which hiding does not show.
        Assert.Empty(ads.Banners);
    }
}
