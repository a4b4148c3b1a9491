using System.Numerics;
using Doorstep.Tests.Support;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Services;
using Engine.Services.Ads;
using Engine.UI;
using Game.Content;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Doorstep.Tests;

/// <summary>
/// The house ads, the developer panel and the result's offer of extra coins drawn over the town in a real 1280 × 720 window: the interstitial's
/// card and close button, the rewarded ad's countdown, the developer's tools. The frames are saved as PNGs
/// (in DOORSTEP_SHOTS when set) and checked for their colours where the layout puts them.
/// </summary>
public sealed class ServicesFrameTests : IDisposable
{
    const string Password = "Door-Step_2026!";
    const int Width = 1280;
    const int Height = 720;

    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_interstitial_the_rewarded_countdown_and_the_developer_panel_show_over_the_town()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("This test draws in a window: run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        var shots = Environment.GetEnvironmentVariable("DOORSTEP_SHOTS") is { Length: > 0 } chosen ? chosen : folder.Path;
        var settings = folder.Combine("services.json");
        File.WriteAllText(settings, $$"""{ "developerPassword": "{{Password}}", "mobileAdsTestInterstitialId": "i", "mobileAdsTestRewardedId": "r", "mobileAdsTestBannerId": "b" }""");

        using var test = new TestWorld();
        ServiceSettings.UseFile(settings);
        var ads = new HouseAds(new HouseAdsOptions
        {
            TestUnits = new Dictionary<AdFormat, string> { [AdFormat.Interstitial] = "i", [AdFormat.Rewarded] = "r", [AdFormat.Banner] = "b" },
            LoadDelay = TimeSpan.Zero,
        });
        PlatformServices.Ads = ads;
        TownScene.Register(test.World.Scenes, LevelLoader.LoadShipped());
        test.World.Scenes.LoadNow(TownScene.Name);
        using var window = new RaylibWindow();
        window.Open(new WindowOptions("Doorstep services", Width, Height, false));
        void Frames(double seconds)
        {
            for (double t = 0; t < seconds; t += 1 / 60.0)
            {
                test.World.Input.BeginFrame();
                window.ReadInput(test.World.Input);
                test.Host.RunFrame(1 / 60f, window);
            }
        }
        Frames(0.5);
        test.World.FindFirst<StartScreen>()!.Begin();
        Frames(16);
        var overlay = test.World.FindFirst<HouseAdsOverlay>()!;
        var viewer = test.World.FindFirst<AdViewer>()!;
        var colors = new Dictionary<string, Rgba>
        {
            ["cream"] = Rgba.FromHex("#FFF4E0"), ["orange"] = Rgba.FromHex("#FF8A3D"), ["sky"] = Rgba.FromHex("#7CC6F2"),
            ["ink"] = Rgba.FromHex("#2B2540"), ["card"] = new Rgba(0.12f, 0.11f, 0.19f), ["green"] = Rgba.FromHex("#5CCB6E"), ["grass"] = Palette.Grass,
        };

        viewer.ShowInterstitial();
        Frames(0.2);
        var interstitial = Shot(window, shots, "interstitial.png");
        Assert.Equal("cream", At(test, interstitial, overlay.interstitialPanel!, "Card", new Vector2(0.5f, 0.1f), colors));
        Assert.Equal("orange", At(test, interstitial, overlay.interstitialPanel!, "Close", new Vector2(0.5f, 0.2f), colors));
        overlay.interstitialClose!.Click();

        Assert.True(SpinWait.SpinUntil(() => AdManager.m_RewardedAds!._rewardedAd!.IsLoaded, 5000));
        viewer.ShowRewarded(0);
        Frames(2.1);
        Assert.Equal("Reward in 3 s", overlay.countdown!.Text);
        var rewarded = Shot(window, shots, "rewarded.png");
        Assert.Equal("cream", At(test, rewarded, overlay.rewardedPanel!, "Card", new Vector2(0.5f, 0.1f), colors));
        Assert.Equal("sky", At(test, rewarded, overlay.rewardedPanel!, "Picture", new Vector2(0.1f, 0.5f), colors));
        overlay.CloseShowing();

        var options = test.World.FindFirst<DeveloperOptions>()!;
        options.IsDown = true;
        Frames(DeveloperOptions.HoldSeconds + 0.1);
        foreach (char c in Password) options._passwordInputField!.Type(c);
        options.OnLoginButtonClick();
        var panel = test.World.FindFirst<DeveloperPanel>()!;
        panel.ToggleVolumesAndPaths();
        panel.TogglePerformanceOverlay();
        Frames(1.5);
        var developer = Shot(window, shots, "developer.png");
        Assert.Equal("card", At(test, developer, panel.panel!, null, new Vector2(0.5f, 0.97f), colors));
        Assert.Equal("green", At(test, developer, panel.panel!, "AddMoney", new Vector2(0.1f, 0.5f), colors));

        // The developer's way to the result, which offers the extra coins.
        panel.ToggleVolumesAndPaths();
        panel.TogglePerformanceOverlay();
        panel.CompleteTown();
        options.SwitchOffDeveloperMode();
        Frames(3);
        var result = Shot(window, shots, "result.png");
        var offer = test.World.FindFirst<ExtraCoinsOffer>()!;
        Assert.Equal("orange", At(test, result, offer.button!.Object, null, new Vector2(0.1f, 0.5f), colors));
    }

    static PngImage Shot(RaylibWindow window, string folder, string name)
    {
        var path = Path.Combine(folder, name);
        window.SaveScreenshot(path);
        return PngImage.Load(path);
    }

    static string At(TestWorld test, PngImage image, Engine.Scenes.SceneObject root, string? child, Vector2 fraction, IReadOnlyDictionary<string, Rgba> colors)
    {
        var rect = child == null ? root.Get<RectTransform>()! : root.GetAllInChildren<RectTransform>(includeInactive: true).First(r => r.Object.Name == child);
        var point = rect.WorldPointAt(fraction);
        var pixel = test.World.Ui.ScreenToWindow(new Vector2(point.X, point.Y));
        return ColorCheck.Nearest(image[(int)pixel.X, (int)pixel.Y], colors);
    }
}
