using System.Numerics;
using Engine.Scenes;
using Engine.Services.Ads;
using Engine.UI;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Presentation;

public sealed class ScreenLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 2400)]
    [InlineData(640, 480)]
    [InlineData(3840, 2160)]
    [InlineData(540, 960)]
    public void Every_screen_fits_the_safe_area_clear_of_the_hud_and_of_itself(int width, int height)
    {
        using var town = new TownFixture();
        var world = town.World;
        var window = new Vector2(width, height);
        world.Input.SetScreenSize(width, height);
        var banner = ShowBanner(world, width > height);
        town.Test.StepFrame();
        var faults = new List<string>();
        var hud = town.Game.levelText!.Transform.Parent!.Object;
        var start = hud.Transform.Children.First(c => c.Object.Name == "Start").Object;

        faults.AddRange(Check("start", start, window, Hud(town, banner)));
        town.Start();
        faults.AddRange(Check("hud", hud, window, [Wallet(town), .. Banner(banner)]));

        var pause = world.FindFirst<PausePanel>()!.panel!;
        var levels = pause.Transform.Children.First(c => c.Object.Name == "LevelSelector").Object;
        faults.AddRange(Shown("pause", town, pause, window, banner, except: levels));
        faults.AddRange(Shown("levels", town, levels, window, banner, alsoOpen: pause));

        var settings = world.FindFirst<SettingsMenu>()!.panel!;
        var confirm = settings.Transform.Children.First(c => c.Object.Name == "ConfirmReset").Object;
        faults.AddRange(Shown("settings", town, settings, window, banner, except: confirm));
        faults.AddRange(Shown("reset question", town, confirm, window, banner, alsoOpen: settings));

        var upgrades = world.FindFirst<PlayerUpdateManager>()!._upgradePanel!;
        upgrades.Transform.LocalScale = Vector3.One;
        faults.AddRange(Shown("upgrades", town, upgrades, window, banner));
        upgrades.Transform.LocalScale = Vector3.Zero;

        var developer = world.FindFirst<DeveloperOptions>()!;
        faults.AddRange(Shown("login", town, developer._loginPanel!, window, banner));
        var tools = developer.Object.Transform.Children.First(c => c.Object.Name == "DeveloperPanel").Object;
        faults.AddRange(Shown("developer panel", town, tools, window, banner));

        town.Game.Result(true);
        // The coins have landed and the item's progress shows.
        town.Step(6);
        faults.AddRange(Check("result", town.Game.victoryPanel!, window, Hud(town, banner)));
        town.Game.victoryPanel!.SetActive(false);

        var overlay = world.FindFirst<HouseAdsOverlay>()!;
        banner.SetActive(false);
        faults.AddRange(Shown("interstitial", town, overlay.interstitialPanel!, window, null));
        faults.AddRange(Shown("rewarded ad", town, overlay.rewardedPanel!, window, null));

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The house ads' banner on screen, as a wide or tall window places it; its overlay is held still so it stays.
    static SceneObject ShowBanner(GameWorld world, bool wide)
    {
        var overlay = HouseAdsOverlay.Ensure(world, new HouseAds(new HouseAdsOptions { TestUnits = new Dictionary<AdFormat, string>() }));
        overlay.Enabled = false;
        overlay.PlaceBanner(wide);
        overlay.bannerStrip!.SetActive(true);
        return overlay.bannerStrip;
    }

    static IEnumerable<string> Shown(string name, TownFixture town, SceneObject screen, Vector2 window, SceneObject? banner, SceneObject? except = null, SceneObject? alsoOpen = null)
    {
        alsoOpen?.SetActive(true);
        screen.SetActive(true);
        town.Test.StepFrame();
        var faults = Check(name, screen, window, banner == null ? [] : Hud(town, banner), except);
        screen.SetActive(false);
        alsoOpen?.SetActive(false);
        town.Test.StepFrame();
        return faults;
    }

    static List<string> Check(string name, SceneObject screen, Vector2 window, List<ScreenLayout.Box> keptClear, SceneObject? except = null)
    {
        var elements = ScreenLayout.ElementsOf(screen, except);
        Assert.NotEmpty(elements);
        var faults = ScreenLayout.Faults(elements, window);
        faults.AddRange(ScreenLayout.Covering([.. elements, .. ScreenLayout.CardsOf(screen, window)], keptClear));
        return [.. faults.Select(f => $"{name} at {window.X:0}x{window.Y:0}: {f}")];
    }

    // What stays on screen under every panel: the level label, the town's name, the wallet, the gear, the pause button and the banner.
    static List<ScreenLayout.Box> Hud(TownFixture town, SceneObject banner)
    {
        var level = town.Game.levelText!;
        var hud = level.Transform.Parent!.Object;
        var top = ScreenLayout.ElementsOf(hud).Where(b => b.Element == level.Transform || b.Name.Contains("TownName", StringComparison.Ordinal) ||
            b.Name.Contains("Pause", StringComparison.Ordinal) || b.Name.Contains("SettingsButton", StringComparison.Ordinal));
        return [.. top, Wallet(town), .. Banner(banner)];
    }

    static ScreenLayout.Box Wallet(TownFixture town) => ScreenLayout.BoxOf(town.World.FindFirst<WalletFit>()!.pill!);

    static List<ScreenLayout.Box> Banner(SceneObject? banner) => banner is { ActiveSelf: true } ? ScreenLayout.CardsOf(banner, new Vector2(float.MaxValue)) : [];
}
