/*
 * Drives the house ads overlay in a test world: where the banner strip lies for a given window
 * shape, and how a back key closes a rewarded ad. The layout tests go through BannerIn, which
 * loads a banner, sizes the window and measures the strip after layout. The closing test shows an
 * ad, presses the key for one frame and then looks at the panel, the screen stack and the reward
 * count.
 */
using System.Numerics;
using Engine.Input;
using Engine.Services.Ads;
using Engine.UI;
using TestKit;

namespace Engine.Tests.Services.Ads;

public sealed class HouseAdsOverlayTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>The banner strip's left, bottom, right and top edges in window pixels (y up from the bottom).</summary>
    (float Left, float Bottom, float Right, float Top) BannerIn(int width, int height)
    {
        var ads = new HouseAds(new HouseAdsOptions { TestUnits = new Dictionary<AdFormat, string> { [AdFormat.Banner] = "b" } });
        var overlay = HouseAdsOverlay.Ensure(test.World, ads);
        var banner = (HouseBanner)ads.CreateBanner("b");
        banner.Load();
        // Loading finishes without a frame being stepped, so polling for up to 5 seconds is enough
        // here.
        Assert.True(SpinWait.SpinUntil(() => banner.IsOnScreen, 5000));
        test.World.Input.SetScreenSize(width, height);
        // The new size is set before these frames, since the strip is measured only after they
        // have run.
        test.StepFrames(2);
        Assert.True(overlay.bannerStrip!.ActiveInHierarchy);
        Span<Vector3> corners = stackalloc Vector3[4];
        overlay.bannerStrip.Get<RectTransform>()!.CopyWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, which together give all four
        // edges.
        return (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    [Fact]
    public void In_a_wide_window_the_banner_keeps_to_the_bottom_left_corner_clear_of_the_middle()
    {
        var (left, bottom, right, top) = BannerIn(1280, 720);
        Assert.True(left >= 0 && bottom >= 0, $"the banner starts at {left}, {bottom}");
        // The limits are about 426.7 px across and, below, 120 px up.
        Assert.True(right < 1280 / 3f, $"the banner reaches {right} px across a 1280 px window");
        Assert.True(top < 720 / 6f, $"the banner reaches {top} px up a 720 px window");
    }

    [Fact]
    public void In_a_tall_window_the_banner_is_a_strip_along_the_bottom_edge()
    {
        var (left, bottom, right, top) = BannerIn(720, 1280);
        Assert.Equal(0f, left, 0.5f);
        Assert.Equal(720f, right, 0.5f);
        Assert.Equal(0f, bottom, 0.5f);
        Assert.True(top < 1280 / 10f, $"the strip reaches {top} px up a 1280 px window");
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    public void Back_closes_the_ad_on_screen_as_its_close_button_does_and_an_early_rewarded_close_pays_nothing(Key back)
    {
        var ads = new HouseAds(new HouseAdsOptions
        {
            FrameClock = () => test.World.Clock.RealTime,
            TestUnits = new Dictionary<AdFormat, string> { [AdFormat.Interstitial] = "i", [AdFormat.Rewarded] = "r" },
            LoadDelay = TimeSpan.Zero,
        });
        var overlay = HouseAdsOverlay.Ensure(test.World, ads);
        var rewarded = (HouseRewardedAd)ads.CreateRewarded("r");
        int paid = 0;
        rewarded.EarnedReward += (_, _) => paid++;
        rewarded.Load();
        // The wait steps a frame on every poll, so loading that needs the frame loop can finish
        // too.
        Assert.True(SpinWait.SpinUntil(() => { test.StepFrame(); return rewarded.IsLoaded; }, 5000));
        rewarded.Show();
        test.StepFrame();
        Assert.Same(overlay.rewardedPanel, test.World.Ui.Screens.Top?.Object);

        test.World.Input.SetKey(back, true);
        // The key is down for exactly this frame and is released before the next ones, so back
        // acts as a single press.
        test.StepFrame();
        test.World.Input.SetKey(back, false);
        test.StepFrames(2);

        Assert.Null(ads.Showing);
        Assert.False(overlay.rewardedPanel!.ActiveSelf);
        Assert.Empty(test.World.Ui.Screens.Open);
        // The ad was closed right after it appeared, so EarnedReward must not have been raised.
        Assert.Equal(0, paid);
    }
}
