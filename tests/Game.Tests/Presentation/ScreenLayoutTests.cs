/*
 * Measures the town's screens and tutorial hints in nine window shapes and reports elements that
 * leave the safe area, overlap each other or cover what must stay visible. Both tests size the
 * window, show the ad banner and step a frame before ScreenLayout takes boxes. Shown opens a
 * screen, has Check measure it and closes it again, while Hud, Wallet and Banner supply the boxes
 * to keep clear. Faults gather in one list that is asserted at the end, so a single failure names
 * every fault found for that shape.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Services.Ads;
using Engine.UI;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Presentation;

public sealed class ScreenLayoutTests
{
    /// <summary>The window shapes every screen must fit: the common ones, the widest and tallest, and the smallest of each kind.</summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 720, 1280 }, { 2560, 1080 }, { 1080, 2400 }, { 640, 480 }, { 3840, 2160 }, { 540, 960 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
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

        // The start prompt is measured before town.Start(), while the ride is still waiting for
        // it.
        faults.AddRange(Check("start", start, window, Hud(town, banner)));
        town.Start();
        // Faults already compares the HUD's own parts with each other, so only the wallet and the
        // banner are passed as boxes to keep clear.
        faults.AddRange(Check("hud", hud, window, [Wallet(town), .. Banner(banner)]));

        var pause = world.FindFirst<PausePanel>()!.panel!;
        var levels = world.Objects.First(o => o.Name == "LevelSelector");
        // The level selector is skipped here and measured by the next call with the pause panel
        // open behind it, so the elements of the two are not reported as overlapping. The settings
        // panel and its reset question are split in the same way.
        faults.AddRange(Shown("pause", town, pause, window, banner, except: levels));
        faults.AddRange(Shown("levels", town, levels, window, banner, alsoOpen: pause));

        var settings = world.FindFirst<SettingsMenu>()!.panel!;
        var confirm = world.Objects.First(o => o.Name == "ConfirmReset");
        faults.AddRange(Shown("settings", town, settings, window, banner, except: confirm));
        faults.AddRange(Shown("reset question", town, confirm, window, banner, alsoOpen: settings));

        var upgrades = world.FindFirst<PlayerUpdateManager>()!._upgradePanel!;
        // ScreenLayout ignores anything whose scale, multiplied up through its parents, is not
        // above zero. Activating the panel is therefore not enough: at scale zero no element would
        // be found and Check would fail. The scale goes back to zero after the measurement.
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
        // Check is called directly because Result opens this panel itself. It is closed by hand
        // afterwards so that it does not stay up behind the ads.
        faults.AddRange(Check("result", town.Game.victoryPanel!, window, Hud(town, banner)));
        town.Game.victoryPanel!.SetActive(false);

        var overlay = world.FindFirst<HouseAdsOverlay>()!;
        // The full-screen ads are measured with the banner hidden and null passed for it, which
        // leaves them nothing to keep clear. Only the safe area and their own overlaps count.
        banner.SetActive(false);
        faults.AddRange(Shown("interstitial", town, overlay.interstitialPanel!, window, null));
        faults.AddRange(Shown("rewarded ad", town, overlay.rewardedPanel!, window, null));

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_hint_shows_inside_the_safe_area_clear_of_the_hud(int width, int height)
    {
        // The preference has to be in place before the town loads, so that the scene comes up with
        // its tutorial unfinished.
        using var town = new TownFixture(beforeLoad: p => p.SetInt(PrefsKey.isTutorialComplete, 0));
        var world = town.World;
        var window = new Vector2(width, height);
        world.Input.SetScreenSize(width, height);
        var banner = ShowBanner(world, width > height);
        town.Start();
        var hints = world.FindFirst<TutorialController>()!.Object;
        var arrowHint = world.FindFirst<ArrowHint>()!.label!;
        var faults = new List<string>();

        foreach (var name in (string[])["TapToText", "TapToReleaseText"])
        {
            // Inactive labels are included because the previous pass switched off the one this
            // pass needs. Only one hint is active at a time, or the two would be compared with
            // each other.
            var labels = hints.GetAllInChildren<Label>(includeInactive: true);
            foreach (var label in labels) label.Object.SetActive(label.Object.Name == name);
            town.Test.StepFrame();
            // ElementsOf collects controls and texts only, so the ring, a plain image, has to be
            // added by hand.
            var shown = ScreenLayout.ElementsOf(hints);
            // The hand presses on the ring by design: the ring, the larger, stands for both.
            shown.Add(ScreenLayout.BoxOf(hints.GetAllInChildren<Image>().First(i => i.Object.Name == "Ring").Rect));
            faults.AddRange(ScreenLayout.Faults(shown, window).Select(f => $"{name}: {f}"));
            faults.AddRange(ScreenLayout.Covering(shown, Hud(town, banner)).Select(f => $"{name}: {f}"));
        }
        hints.SetActive(false);
        arrowHint.Object.SetActive(true);
        town.Test.StepFrame();
        var arrow = ScreenLayout.ElementsOf(arrowHint.Object);
        faults.AddRange(ScreenLayout.Faults(arrow, window));
        faults.AddRange(ScreenLayout.Covering(arrow, Hud(town, banner)));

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

    /// <summary>
    /// Opens a screen, with the one it belongs over if given, and steps a frame so the layout
    /// settles before measuring. Check returns a finished list, so the boxes are read while the
    /// screen is still open; a lazy query would run after it had closed. The last frame lets the
    /// closing take effect before the next screen.
    /// </summary>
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
        // A screen on which nothing was found would have no faults and pass unmeasured.
        Assert.NotEmpty(elements);
        var faults = ScreenLayout.Faults(elements, window);
        // Cards count only against the boxes to keep clear. Among the screen's own elements, a
        // card would be reported as overlapping any control that lies on it without being its
        // child.
        faults.AddRange(ScreenLayout.Covering([.. elements, .. ScreenLayout.CardsOf(screen, window)], keptClear));
        return [.. faults.Select(f => $"{name} at {window.X:0}x{window.Y:0}: {f}")];
    }

    // What stays on screen under every panel: the level label, the town's name, the wallet, the gear, the pause button and the banner.
    static List<ScreenLayout.Box> Hud(TownFixture town, SceneObject banner)
    {
        var level = town.Game.levelText!;
        var hud = level.Transform.Parent!.Object;
        // A box's name holds its parent's name and its own, with the shown text in front for a
        // label, so parts of names are matched. The level label is matched by its transform.
        var top = ScreenLayout.ElementsOf(hud).Where(b => b.Element == level.Transform || b.Name.Contains("TownName", StringComparison.Ordinal) ||
            b.Name.Contains("Pause", StringComparison.Ordinal) || b.Name.Contains("SettingsButton", StringComparison.Ordinal));
        return [.. top, Wallet(town), .. Banner(banner)];
    }

    static ScreenLayout.Box Wallet(TownFixture town) => ScreenLayout.BoxOf(town.World.FindFirst<WalletFit>()!.pill!);

    /// <summary>
    /// CardsOf drops panels as large as the window. The huge window given here keeps the banner's
    /// panel whatever its size, and a missing or hidden banner yields no boxes.
    /// </summary>
    static List<ScreenLayout.Box> Banner(SceneObject? banner) => banner is { ActiveSelf: true } ? ScreenLayout.CardsOf(banner, new Vector2(float.MaxValue)) : [];
}
