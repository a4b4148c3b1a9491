/*
 * Checks where the overlay places a house banner in wide and tall windows. BannerIn does the
 * shared work: it loads a banner, sizes the window, steps frames for the layout and returns the
 * strip's edges, which each test compares with limits for its window shape.
 */
using System.Numerics;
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
        // Loading finishes on another thread, so the test waits, for at most 5 s, before it looks
        // at the overlay.
        Assert.True(SpinWait.SpinUntil(() => banner.IsOnScreen, 5000));
        test.World.Input.SetScreenSize(width, height);
        // The new size reaches the strip only through frames, so the corners are read after these.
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
        // The limits are a third of the width, about 427 px, and a sixth of the height, 120 px.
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
}
