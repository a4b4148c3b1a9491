using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Services;
using Engine.Services.Ads;
using Engine.UI;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Doorstep.Tests.Support;

/// <summary>
/// The house ads, the developer panel and the result's offer of extra coins drawn over the town in a real
/// window. It runs in a process of its own (the test assembly started as a program), since a window the X
/// server refuses ends the process it was opened in. It saves a PNG per frame and writes, for each place
/// the test looks at, a line "probe SHOT ELEMENT X Y" with the pixel the layout puts it at, and the rewarded
/// ad's countdown as "countdown TEXT".
/// </summary>
public static class ServicesFrames
{
    public const string Command = "services-frames";
    public const string Password = "Door-Step_2026!";
    public const int Width = 1280;
    public const int Height = 720;

    public static int Draw(string shots, string settings, TextWriter output)
    {
        File.WriteAllText(settings, $$"""{ "developerPassword": "{{Password}}", "mobileAdsTestInterstitialId": "i", "mobileAdsTestRewardedId": "r", "mobileAdsTestBannerId": "b" }""");
        using var test = new TestWorld();
        ServiceSettings.Of(test.World).UseFile(settings);
        GameWorld.Current!.Platform.Ads = new HouseAds(new HouseAdsOptions
        {
            TestUnits = new Dictionary<AdFormat, string> { [AdFormat.Interstitial] = "i", [AdFormat.Rewarded] = "r", [AdFormat.Banner] = "b" },
            LoadDelay = TimeSpan.Zero,
        });
        TownScene.Register(test.World.Scenes, LevelLoader.LoadShipped());
        test.World.Scenes.LoadNow(TownScene.Name);
        using var window = new RaylibWindow();
        // Unpaced: each frame is 1/60 s of game time whatever it took, and the run ends sooner.
        window.Open(new WindowOptions("Doorstep services", Width, Height, false, FramesPerSecond: 0));
        void Frames(double seconds)
        {
            for (double t = 0; t < seconds; t += 1 / 60.0)
            {
                test.World.Input.BeginFrame();
                window.ReadInput(test.World.Input);
                test.Host.RunFrame(1 / 60f, window);
            }
        }
        void Shot(string name, params (Engine.Scenes.SceneObject Root, string? Child, Vector2 Fraction, string Label)[] probes)
        {
            window.SaveScreenshot(Path.Combine(shots, name));
            foreach (var (root, child, fraction, label) in probes)
            {
                var rect = child == null ? root.Get<RectTransform>()! : root.GetAllInChildren<RectTransform>(includeInactive: true).First(r => r.Object.Name == child);
                var point = rect.WorldPointAt(fraction);
                var pixel = test.World.Ui.ScreenToWindow(new Vector2(point.X, point.Y));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"probe {name} {label} {(int)pixel.X} {(int)pixel.Y}"));
            }
        }

        Frames(0.5);
        test.World.FindFirst<StartScreen>()!.Begin();
        Frames(16);
        var overlay = test.World.FindFirst<HouseAdsOverlay>()!;
        var viewer = test.World.FindFirst<AdViewer>()!;

        viewer.ShowInterstitial();
        Frames(0.2);
        Shot("interstitial.png", (overlay.interstitialPanel!, "Card", new(0.5f, 0.1f), "card"), (overlay.interstitialPanel!, "Close", new(0.5f, 0.2f), "close"));
        overlay.interstitialClose!.Click();

        if (!SpinWait.SpinUntil(() => AdManager.m_RewardedAds!._rewardedAd!.IsLoaded, 5000)) throw new TimeoutException("The rewarded ad did not load within 5 s.");
        viewer.ShowRewarded(0);
        Frames(2.1);
        output.WriteLine($"countdown {overlay.countdown!.Text}");
        Shot("rewarded.png", (overlay.rewardedPanel!, "Card", new(0.5f, 0.1f), "card"), (overlay.rewardedPanel!, "Picture", new(0.1f, 0.5f), "picture"));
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
        Shot("developer.png", (panel.panel!, null, new(0.5f, 0.97f), "panel"), (panel.panel!, "AddMoney", new(0.1f, 0.5f), "add-money"));

        // The developer's way to the result, which offers the extra coins.
        panel.ToggleVolumesAndPaths();
        panel.TogglePerformanceOverlay();
        panel.CompleteTown();
        options.SwitchOffDeveloperMode();
        Frames(3);
        Shot("result.png", (test.World.FindFirst<ExtraCoinsOffer>()!.button!.Object, null, new(0.1f, 0.5f), "extra-coins"));
        return 0;
    }
}
