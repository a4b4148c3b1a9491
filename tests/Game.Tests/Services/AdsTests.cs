/*
 * Tests the ad manager, its interstitial and rewarded components, the banner and their alerts
 * against the house ads service. AdsFixture has normally loaded one interstitial and one rewarded
 * ad before a test begins, so request counts start at 1 per ready adapter, and a higher count
 * means a reload. Calls go in through the viewer, and results are read from the service's Showing
 * and Requests, the overlay and the alerts. Service events arrive on a worker thread and take
 * effect in a later frame, so the tests must run frames after closing an ad.
 */
using Engine.Common;
using Engine.Scenes;
using Engine.Services.Ads;
using TALVOR;

namespace Game.Tests.Services;

public sealed class AdsTests
{
    /// <summary>
    /// The limit itself does not count as passed: at 15 the ad is still refused.
    /// </summary>
    [Theory]
    [InlineData(10.0, false)]
    [InlineData(15.0, false)]
    [InlineData(20.0, true)]
    public void An_interstitial_shows_only_when_more_than_15_seconds_have_passed_since_the_last_reset(double seconds, bool shown)
    {
        using var ads = new AdsFixture();
        ads.Test.Step(seconds);
        // Exactly the limit, as frames of 1/60 s cannot land on it.
        if (seconds == 15.0) ads.Interstitial._timeVar = InterstitialAds.TIME_VAR_LIMIT;

        ads.Viewer.ShowInterstitial();

        Assert.Equal(shown, ads.Ads.Showing is HouseInterstitial);
        // A refused call throws the loaded ad away and asks for another, which makes 1 + 1 = 2
        // requests. A shown ad stays at 1, because its successor is not requested until it closes.
        Assert.Equal(shown ? 1 : 2, ads.RequestsFor(AdFormat.Interstitial));
        if (!shown) Assert.Equal(0f, ads.Interstitial._timeVar);
    }

    [Fact]
    public void Two_calls_10_seconds_apart_show_nothing_and_each_throws_the_loaded_ad_away_for_a_new_one()
    {
        // Twenty seconds pass in total, more than the limit of 15. The second call is still
        // refused because the first one set the timer back to 0.
        using var ads = new AdsFixture();
        ads.Test.Step(10);
        var first = ads.Interstitial._interstitial!;
        ads.Viewer.ShowInterstitial();
        Assert.True(((HouseInterstitial)first).IsDestroyed);
        // Waits in real time without running frames, so the timer does not age and the next ten
        // seconds stay ten.
        ads.WaitForInterstitial();

        ads.Test.Step(10);
        var second = ads.Interstitial._interstitial!;
        ads.Viewer.ShowInterstitial();

        Assert.Null(ads.Ads.Showing);
        Assert.True(((HouseInterstitial)second).IsDestroyed);
        // One request from the fixture and one for each of the two discarded ads.
        Assert.Equal(3, ads.RequestsFor(AdFormat.Interstitial));
        Assert.Equal(0f, ads.Interstitial._timeVar);
    }

    [Fact]
    public void A_shown_interstitial_closes_with_its_button_and_the_next_one_is_loaded_and_counted_from_the_close()
    {
        using var ads = new AdsFixture();
        ads.Test.Step(16);
        ads.Viewer.ShowInterstitial();
        ads.Test.StepFrame();
        Assert.True(ads.Overlay.interstitialPanel!.ActiveSelf);

        ads.Overlay.interstitialClose!.Click();
        // The second request is the sign that a frame has taken in the close; until then the timer
        // has not been restarted.
        ads.StepUntil(() => ads.RequestsFor(AdFormat.Interstitial) == 2);

        Assert.False(ads.Overlay.interstitialPanel.ActiveSelf);
        // Allows about three frames of 1/60 s after the restart. Had the timer not been reset, it
        // would read over 16.
        Assert.InRange(ads.Interstitial._timeVar, 0f, 0.05f);
        ads.WaitForInterstitial();
        // Some 26 seconds after the start but ten after the close, so a refusal here shows that
        // counting began at the close.
        ads.Test.Step(10);
        ads.Viewer.ShowInterstitial();
        Assert.Null(ads.Ads.Showing);
    }

    [Fact]
    public void After_a_rewarded_payout_no_interstitial_shows_again_whatever_the_timer_says()
    {
        using var ads = new AdsFixture();
        ads.Viewer.ShowRewarded(0);
        // Just over the fixture's five-second countdown, so the reward is earned before the ad is
        // closed.
        ads.WatchAndClose(5.1);
        Assert.True(RewardedAds.IsRewarded);
        // Makes sure an interstitial is loaded, so that the missing ad below cannot be put down to
        // an empty slot.
        ads.WaitForInterstitial();

        ads.Test.Step(30);
        ads.Viewer.ShowInterstitial();

        Assert.Null(ads.Ads.Showing);
    }

    /// <summary>
    /// Type 5 has no message of its own: it raises no alert, yet the flag is set and RewardGiven
    /// still passes on the number cast to the enum.
    /// </summary>
    [Theory]
    [InlineData(0, RewardedAds.ExtraCoinsMessage)]
    [InlineData(1, RewardedAds.UnlockPropMessage)]
    [InlineData(5, null)]
    public void A_rewarded_ad_watched_to_the_end_pays_with_the_alert_of_its_type_and_sets_the_worlds_flag(int rewardType, string? alert)
    {
        using var ads = new AdsFixture();
        var given = new List<RewardedAds.RewardType>();
        AdRewards.Of(ads.Test.World).RewardGiven += given.Add;

        ads.Viewer.ShowRewarded(rewardType);
        Assert.True(ads.Overlay.rewardedPanel!.ActiveSelf || ads.Ads.Showing is HouseRewardedAd);
        ads.WatchAndClose(5.1);

        Assert.True(RewardedAds.IsRewarded);
        Assert.Equal(alert == null ? [] : [alert], ads.Alerts());
        Assert.Equal([(RewardedAds.RewardType)rewardType], given);
        // The fixture's request and the reload that follows a payout.
        Assert.Equal(2, ads.RequestsFor(AdFormat.Rewarded));
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_countdown_ends_pays_nothing_and_says_so()
    {
        using var ads = new AdsFixture();
        ads.Viewer.ShowRewarded(0);
        ads.Test.StepFrame();
        Assert.Equal("Reward in 5 s", ads.Overlay.countdown!.Text);

        // Three of the five seconds, so the close comes before the reward is earned.
        ads.WatchAndClose(3);

        Assert.False(RewardedAds.IsRewarded);
        Assert.Equal([RewardedAds.NoRewardMessage], ads.Alerts());
        // An ad closed without payout is not reloaded then.
        Assert.Equal(1, ads.RequestsFor(AdFormat.Rewarded));
    }

    [Fact]
    public void With_advertising_off_the_reward_alerts_come_at_once_and_nothing_is_started_shown_or_created()
    {
        using var ads = new AdsFixture(adsOff: true);
        ads.Viewer.ShowRewarded(0);
        Assert.Equal([RewardedAds.ExtraCoinsMessage], ads.Alerts());
        // Gives the first alert time to leave the screen, as the next comparison expects the
        // second one alone.
        ads.Test.Step(2);
        ads.Viewer.ShowRewarded(1);
        Assert.Equal([RewardedAds.UnlockPropMessage], ads.Alerts());

        ads.Test.Step(20);
        ads.Viewer.ShowInterstitial();
        ads.Test.Step(1);

        Assert.Null(ads.Ads.Showing);
        // The alert appears without an ad having been watched, so the flag that a real payout sets
        // stays down.
        Assert.False(RewardedAds.IsRewarded);
        Assert.Equal(0, ads.Ads.InitializeCount);
        Assert.Empty(ads.Ads.Banners);
        Assert.Equal(0, ads.RequestsFor(AdFormat.Banner));
    }

    [Theory]
    [InlineData("", "", AdsFixture.TestInterstitial, AdsFixture.TestRewarded)]
    [InlineData("house/interstitial-7", "", "house/interstitial-7", AdsFixture.TestRewarded)]
    [InlineData("", "house/rewarded-3", AdsFixture.TestInterstitial, "house/rewarded-3")]
    public void An_empty_unit_id_asks_for_the_services_test_unit_of_that_format(string interstitialUnit, string rewardedUnit, string requestedInterstitial, string requestedRewarded)
    {
        using var ads = new AdsFixture(interstitialUnit: interstitialUnit, rewardedUnit: rewardedUnit);

        // Compares the whole list in order: interstitial, rewarded, banner. A changed start order
        // fails here as well as a wrong unit.
        Assert.Equal(
            [new AdRequest(AdFormat.Interstitial, requestedInterstitial), new AdRequest(AdFormat.Rewarded, requestedRewarded), new AdRequest(AdFormat.Banner, AdsFixture.TestBanner)],
            ads.Ads.Requests);
    }

    [Fact]
    public void Every_adapter_that_reports_ready_loads_the_ads_and_creates_a_banner_and_one_not_ready_is_only_logged()
    {
        using var ads = new AdsFixture(adapters: [new("HouseAds", true), new("Elsewhere", false), new("Backup", true)]);

        // Loading runs once per ready adapter, so two ready ones out of three give two requests
        // per format and two banners.
        Assert.Equal(2, ads.RequestsFor(AdFormat.Interstitial));
        Assert.Equal(2, ads.RequestsFor(AdFormat.Rewarded));
        Assert.Equal(2, ads.Ads.Banners.Count);
        Assert.True(EngineLog.Contains(LogLevel.Information, "Adapter: HouseAds is initialized."));
        Assert.True(EngineLog.Contains(LogLevel.Information, "Adapter: Elsewhere not ready."));
        Assert.True(EngineLog.Contains(LogLevel.Information, "Adapter: Backup is initialized."));
    }

    [Fact]
    public void Without_a_network_or_a_loaded_ad_the_rewarded_request_is_refused_with_its_alert()
    {
        using var ads = new AdsFixture();
        ads.Ads.IsNetworkReachable = false;
        ads.Viewer.ShowRewarded(0);
        Assert.Equal([RewardedAds.NoInternetMessage], ads.Alerts());
        // Still the fixture's own request: a refusal for lack of network does not ask for a new
        // ad.
        Assert.Equal(1, ads.RequestsFor(AdFormat.Rewarded));

        ads.Test.Step(2);
        ads.Ads.IsNetworkReachable = true;
        ads.Viewer.ShowRewarded(0);
        ads.Test.Step(0.1);
        // Closed after a tenth of a second, the ad is used up without a payout and is not
        // reloaded, which leaves the next call with nothing to show.
        ads.Overlay.CloseShowing();
        ads.Test.Step(2);
        ads.Viewer.ShowRewarded(0);

        // Looks for the message among the alerts, since the one about the missed reward may still
        // be on screen. The refused call is also what brings the second request.
        Assert.Contains(RewardedAds.NotAvailableMessage, ads.Alerts());
        Assert.Equal(2, ads.RequestsFor(AdFormat.Rewarded));
    }

    [Fact]
    public void Events_raised_on_another_thread_only_set_flags_that_the_next_frame_takes()
    {
        using var ads = new AdsFixture();
        var ad = ads.Rewarded._rewardedAd!;
        ads.Viewer.ShowRewarded(1);
        int mainThread = Environment.CurrentManagedThreadId;
        // Starting from the main thread's number marks the ad as not closed yet; the wait further
        // down ends once the event reports another thread.
        int closedOn = mainThread;
        ad.Closed += (_, _) => closedOn = Environment.CurrentManagedThreadId;

        var worker = new Thread(() => ads.Rewarded.HandleOnUserEarnedReward(ad, new AdReward("Coins", 10)));
        worker.Start();
        // The handler has returned by now and no frame has run, so the checks that follow see its
        // effect before the component has taken the flag.
        worker.Join();
        Assert.Empty(ads.Alerts());
        Assert.False(RewardedAds.IsRewarded);

        ads.Test.StepFrame();
        Assert.Equal([RewardedAds.UnlockPropMessage], ads.Alerts());
        Assert.True(RewardedAds.IsRewarded);

        // The same ad's close, arriving after its reward was taken, is the same ending and not a second one.
        ((HouseRewardedAd)ad).Close();
        ads.StepUntil(() => closedOn != mainThread);
        // Runs frames after the close event, so a second ending would have had time to raise its
        // alert.
        ads.Test.Step(2);
        Assert.DoesNotContain(RewardedAds.NoRewardMessage, ads.Alerts());
    }

    [Fact]
    public void The_banner_sits_on_the_bottom_edge_under_the_game_s_screen_and_the_viewer_hides_and_shows_it()
    {
        using var ads = new AdsFixture();
        // The banner loads on a worker thread, and the strip is switched on in a frame after that.
        ads.StepUntil(() => ads.Ads.Banners[0].IsLoaded);
        ads.Test.StepFrame();
        var strip = ads.Overlay.bannerStrip!;
        Assert.True(strip.ActiveSelf);
        // Anchored to the bottom edge; where along it depends on the window's shape.
        var anchors = strip.Get<Engine.UI.RectTransform>()!.Anchors;
        Assert.Equal((0f, 0f), (anchors.Min.Y, anchors.Max.Y));
        // Under the game's own screen (its canvases start at order 0), so the banner never covers a control.
        Assert.True(Engine.UI.Canvas.Of(strip.Get<Engine.UI.RectTransform>()!)!.SortOrder < 0);

        ads.Viewer.ToggleBanner(false);
        ads.Test.StepFrame();
        Assert.False(strip.ActiveSelf);
        ads.Viewer.ToggleBanner(true);
        ads.Test.StepFrame();
        Assert.True(strip.ActiveSelf);
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("TRUE", false)]
    [InlineData("false", true)]
    [InlineData("", true)]
    public void The_settings_switch_turns_advertising_off_in_the_town(string adsDisabled, bool started)
    {
        using var settings = new TestKit.TemporaryFolder();
        var file = settings.Combine("services.json");
        File.WriteAllText(file, $$"""{ "adsDisabled": "{{adsDisabled}}", "mobileAdsTestInterstitialId": "i", "mobileAdsTestRewardedId": "r", "mobileAdsTestBannerId": "b" }""");
        var ads = new HouseAds(new HouseAdsOptions { TestUnits = new Dictionary<AdFormat, string>(), LoadDelay = TimeSpan.Zero });
        // beforeLoad runs before the scene is loaded, so the settings file and the ad service are
        // in place when the town's ad manager starts.
        using var town = new Riding.TownFixture(beforeLoad: _ =>
        {
            ServiceSettings.Of(GameWorld.Current!).UseFile(file);
            GameWorld.Current!.Platform.Ads = ads;
        });

        Assert.Equal(!started, AdManager.Instance!._disableAds);
        Assert.Equal(started ? 1 : 0, ads.InitializeCount);
    }
}
