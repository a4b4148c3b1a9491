using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Services.Ads;

/// <summary>
/// Draws the house ads with the engine's UI on a canvas above every other: the interstitial as a
/// full-window card with a close button, the rewarded ad with its countdown, and the banner on a canvas
/// under the game's screen, so it never covers the game's own controls: a strip along the bottom edge of
/// a tall window, and a card in the bottom left corner of a wide one, away from the middle where the play is.
/// It lives for the whole process and counts a rewarded ad's watching in real time.
/// </summary>
public sealed class HouseAdsOverlay : Behaviour
{
    /// <summary>The overlay's canvas order: above the game's screens and alerts.</summary>
    public const int SortOrder = 10_000;

    /// <summary>The banner's canvas order: under the game's screen.</summary>
    public const int BannerSortOrder = -100;

    /// <summary>The banner's height in canvas units (the service's standard banner, scaled to the reference screen).</summary>
    public const float BannerHeight = 130f;

    /// <summary>The banner's width in canvas units in a wide window, where it sits in the bottom left corner.</summary>
    public const float CornerBannerWidth = 600f;

    static readonly Rgba Veil = new(0.08f, 0.06f, 0.14f, 0.9f);
    static readonly Rgba Card = Rgba.FromHex("#FFF4E0");
    static readonly Rgba Ink = Rgba.FromHex("#2B2540");
    static readonly Rgba Accent = Rgba.FromHex("#FF8A3D");
    static readonly Rgba Sky = Rgba.FromHex("#7CC6F2");
    static readonly Rgba Strip = new(0.17f, 0.15f, 0.25f, 0.95f);

    [NonSerialized] HouseAds? ads;
    [NonSerialized] int shownSeconds = -1;

    public SceneObject? interstitialPanel;
    public SceneObject? rewardedPanel;
    public SceneObject? bannerStrip;
    public Button? interstitialClose;
    public Button? rewardedClose;
    public Label? countdown;
    public Label? bannerText;

    [NonSerialized] int bannerShape = -1;

    /// <summary>The overlay of this world for the service, made on first call.</summary>
    public static HouseAdsOverlay Ensure(GameWorld world, HouseAds ads)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(ads);
        var found = world.FindFirst<HouseAdsOverlay>();
        if (found != null)
        {
            found.ads = ads;
            return found;
        }
        var canvas = UiFactory.ScreenCanvas(world, "House ads", SortOrder);
        canvas.Object.SurvivesLoads = true;
        var t = canvas.Transform;
        var (interstitial, _, interstitialClose) = FullWindow(t, "Interstitial", "DOORSTEP EXPRESS", "Every parcel, every porch, on time.");
        var (rewarded, rewardedCard, rewardedClose) = FullWindow(t, "Rewarded", "WATCH TO EARN", "Stay to the end for your reward.");
        var count = UiFactory.Label(rewardedCard, "Countdown", "", 64, Accent, RectAnchors.Bottom, new Vector2(760, 100), new Vector2(0, 110), bold: true);
        var bannerCanvas = UiFactory.ScreenCanvas(world, "House ad banner", BannerSortOrder);
        bannerCanvas.Object.SurvivesLoads = true;
        var (banner, bannerText) = Banner(bannerCanvas.Transform);

        var overlay = canvas.Object.Add(new HouseAdsOverlay
        {
            interstitialPanel = interstitial,
            rewardedPanel = rewarded,
            bannerStrip = banner,
            interstitialClose = interstitialClose,
            rewardedClose = rewardedClose,
            countdown = count,
            bannerText = bannerText,
        });
        overlay.ads = ads;
        interstitialClose.Clicked += overlay.CloseShowing;
        rewardedClose.Clicked += overlay.CloseShowing;
        overlay.Show(null, banner: false);
        // Each ad is a screen over everything open: Esc or the pad's B closes it as its close button does.
        // A panel put away as another ad takes over closes only its own ad.
        interstitial.Add<UiScreen>().Closed += () => (overlay.ads?.Showing as HouseInterstitial)?.Close();
        rewarded.Add<UiScreen>().Closed += () => (overlay.ads?.Showing as HouseRewardedAd)?.Close();
        return overlay;
    }

    /// <summary>Closes the ad on screen, as its close button does.</summary>
    public void CloseShowing()
    {
        switch (ads?.Showing)
        {
            case HouseInterstitial interstitial: interstitial.Close(); break;
            case HouseRewardedAd rewarded: rewarded.Close(); break;
        }
    }

    protected internal override void OnFrame()
    {
        ads?.Poll();
        var showing = ads?.Showing;
        if (showing is HouseRewardedAd rewarded)
        {
            rewarded.Watch(World.Clock.RealDeltaSeconds);
            ShowCountdown(rewarded.RemainingSeconds);
        }
        else shownSeconds = -1;
        Show(showing, BannerOnScreen());
        var screen = World.Ui.ScreenSize;
        PlaceBanner(screen.X > screen.Y);
    }

    /// <summary>Lays the banner out for a wide window (a card in the bottom left corner) or a tall one (a strip along the bottom).</summary>
    public void PlaceBanner(bool wide)
    {
        int shape = wide ? 1 : 0;
        if (shape == bannerShape || bannerStrip == null) return;
        bannerShape = shape;
        var strip = bannerStrip.Get<RectTransform>();
        if (wide)
        {
            strip?.Place(RectAnchors.BottomLeft, new Vector2(0f, 0f), new Vector2(CornerBannerWidth, BannerHeight), new Vector2(24f, 24f));
            bannerText?.Rect.Place(RectAnchors.Center, new Vector2(0.5f, 0.5f), new Vector2(CornerBannerWidth - 150f, BannerHeight - 10f), new Vector2(40f, 0f));
        }
        else
        {
            strip?.Place(RectAnchors.Bottom, new Vector2(0.5f, 0.5f), new Vector2(1080f, BannerHeight), new Vector2(0f, BannerHeight / 2f));
            bannerText?.Rect.Place(RectAnchors.Center, new Vector2(0.5f, 0.5f), new Vector2(860f, 100f), new Vector2(30f, 0f));
        }
        if (bannerText != null) bannerText.FontSize = wide ? 36f : 40f;
    }

    bool BannerOnScreen()
    {
        if (ads == null) return false;
        var banners = ads.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            if (banners[i].IsOnScreen) return true;
        }
        return false;
    }

    void Show(HouseAdUnit? showing, bool banner)
    {
        interstitialPanel?.SetActive(showing is HouseInterstitial);
        rewardedPanel?.SetActive(showing is HouseRewardedAd);
        bannerStrip?.SetActive(banner && showing == null);
    }

    void ShowCountdown(float remaining)
    {
        int seconds = (int)MathF.Ceiling(remaining);
        if (seconds == shownSeconds || countdown == null) return;
        shownSeconds = seconds;
        countdown.Text = seconds > 0 ? "Reward in " + seconds + " s" : "Reward earned! Close to collect";
    }

    static (SceneObject Panel, Transform Card, Button Close) FullWindow(Transform parent, string name, string heading, string line)
    {
        var panel = UiFactory.Stretched(parent, name);
        UiFactory.Image(panel.Transform, "Veil", RectAnchors.Fill, Vector2.Zero, Vector2.Zero, Veil).BlocksPointer = true;
        var card = UiFactory.Panel(panel.Transform, "Card", RectAnchors.Center, new Vector2(820, 880), Vector2.Zero, Card, 60);
        var c = card.Transform;
        UiFactory.Label(c, "Tag", "AD", 40, Ink.WithAlpha(0.6f), RectAnchors.TopLeft, new Vector2(120, 70), new Vector2(80, -50), bold: true);
        var picture = UiFactory.Panel(c, "Picture", RectAnchors.Top, new Vector2(700, 380), new Vector2(0, -250), Sky, 40);
        Parcel(picture.Transform);
        UiFactory.Label(c, "Heading", heading, 76, Ink, RectAnchors.Center, new Vector2(780, 110), new Vector2(0, -70), bold: true);
        var text = UiFactory.Label(c, "Line", line, 48, Ink, RectAnchors.Center, new Vector2(740, 140), new Vector2(0, -180));
        text.WrapWords = true;
        var close = UiFactory.Button(panel.Transform, "Close", "X", RectAnchors.TopRight, new Vector2(130, 130), new Vector2(-110, -110), Accent, Rgba.White, 64);
        return (panel.Object, c, close);
    }

    // A parcel on a doorstep, from plain shapes: the picture every house ad carries.
    static void Parcel(Transform picture)
    {
        UiFactory.Image(picture, "Step", RectAnchors.Bottom, new Vector2(560, 80), new Vector2(0, 40), Rgba.FromHex("#B9A58C"));
        var box = UiFactory.Image(picture, "Box", RectAnchors.Center, new Vector2(260, 200), new Vector2(0, -10), Rgba.FromHex("#D9A066"));
        box.Shape = ImageShape.RoundedRectangle;
        box.CornerRadius = 18;
        UiFactory.Image(box.Transform, "Tape", RectAnchors.Center, new Vector2(40, 200), Vector2.Zero, Rgba.FromHex("#F2D9A8"));
        var sun = UiFactory.Image(picture, "Sun", RectAnchors.TopRight, new Vector2(100, 100), new Vector2(-80, -70), Rgba.FromHex("#FFE07A"));
        sun.Shape = ImageShape.Circle;
    }

    static (SceneObject Strip, Label Text) Banner(Transform parent)
    {
        var strip = UiFactory.Panel(parent, "Banner", RectAnchors.Bottom, new Vector2(1080, BannerHeight), new Vector2(0, BannerHeight / 2f), Strip, 24);
        UiFactory.Label(strip.Transform, "Tag", "AD", 34, Rgba.White.WithAlpha(0.6f), RectAnchors.Left, new Vector2(90, 60), new Vector2(70, 0), bold: true);
        var text = UiFactory.Label(strip.Transform, "Text", "DOORSTEP EXPRESS: every parcel, on time", 44, Rgba.White, RectAnchors.Center, new Vector2(860, 100), new Vector2(30, 0), bold: true);
        text.WrapWords = true;
        return (strip.Object, text);
    }
}
