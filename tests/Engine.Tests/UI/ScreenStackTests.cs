/*
 * Checks the stack of open screens: which screen gets a tap, what the back keys close, and when
 * input reaches the HUD underneath. The constructor puts both screens on a canvas sorted below the
 * HUD and subscribes their events to one log. Tests open screens, run frames through the scene and
 * compare the log and the stack with what they expect. A swallowed tap leaves no entry, so an
 * unchanged log is the proof.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Two panels opened one over the other on a HUD with a hold area and a button of its own.</summary>
public sealed class ScreenStackTests : IDisposable
{
    static readonly Vector2 Middle = new(540, 960);
    static readonly Vector2 HudCorner = new(100, 100);

    readonly UiTestScene scene = new(1080, 1920);
    readonly List<string> log = new();
    readonly HoldArea hold;
    readonly Button hudButton;
    readonly UiScreen settings;
    readonly Button settingsButton;
    readonly UiScreen levels;
    readonly Button levelsButton;

    public ScreenStackTests()
    {
        var hud = scene.Canvas();
        hold = UiFactory.HoldArea(hud);
        hudButton = UiFactory.Button(hud.Transform, "hud", "II", RectAnchors.TopLeft, new Vector2(160, 160), new Vector2(100, -100), Rgba.White, Rgba.Black);
        // The panels live on a canvas drawn under the HUD: the stack, not the sort order, puts them on top.
        var panels = scene.Canvas(sortOrder: -1);
        settings = UiFactory.Screen(panels.Transform, "settings", RectAnchors.Center, new Vector2(800, 1000), Vector2.Zero, Rgba.White);
        settingsButton = UiFactory.Button(settings.Transform, "sound", "SOUND", RectAnchors.Center, new Vector2(400, 150), Vector2.Zero, Rgba.White, Rgba.Black);
        // Both screens are centred on (540, 960): settings spans y 460 to 1460 and levels 660 to
        // 1260. Their buttons overlap at Middle, so the log tells which screen took a tap there.
        levels = UiFactory.Screen(panels.Transform, "levels", RectAnchors.Center, new Vector2(600, 600), Vector2.Zero, Rgba.White);
        levelsButton = UiFactory.Button(levels.Transform, "level1", "1", RectAnchors.Center, new Vector2(200, 150), Vector2.Zero, Rgba.White, Rgba.Black);
        hold.Pressed += () => log.Add("hold");
        hudButton.Clicked += () => log.Add("hud");
        settingsButton.Clicked += () => log.Add("settings");
        levelsButton.Clicked += () => log.Add("levels");
        settings.Closed += () => log.Add("settings closed");
        levels.Closed += () => log.Add("levels closed");
        scene.Ui.Screens.NothingToClose += () => log.Add("nothing to close");
        scene.Frame();
    }

    [Fact]
    public void Only_the_top_screen_takes_presses_and_a_modal_one_keeps_them_from_everything_under_it()
    {
        settings.Open();
        levels.Open();
        scene.Tap(Middle);
        // This tap at y 1360 is below levels but still on settings, and the next is on the HUD
        // button. Neither adds an entry while levels is on top.
        scene.Tap(Middle + new Vector2(0, 400));
        scene.Tap(HudCorner);
        Assert.Equal(new[] { "levels" }, log);
        Assert.Same(levels, scene.Ui.Screens.Top);

        levels.Close();
        scene.Tap(Middle);
        Assert.Equal(new[] { "levels", "levels closed", "settings" }, log);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    public void Back_closes_the_top_screen_once_per_press_and_with_nothing_open_says_so(Key back)
    {
        settings.Open();
        levels.Open();
        scene.Key(back, down: true);
        // The key stays down through this second frame, which must not close settings too.
        scene.Frame();
        scene.Key(back, down: false);
        Assert.Equal(new[] { "levels closed" }, log);
        Assert.False(levels.Object.ActiveSelf);
        Assert.Same(settings, scene.Ui.Screens.Top);

        scene.Key(back, down: true);
        scene.Key(back, down: false);
        scene.Key(back, down: true);
        scene.Key(back, down: false);
        Assert.Equal(new[] { "levels closed", "settings closed", "nothing to close" }, log);
        scene.Tap(HudCorner);
        Assert.Equal("hud", log[^1]);
    }

    [Fact]
    public void A_top_screen_that_stays_on_back_is_kept_and_back_says_nothing()
    {
        settings.Open();
        levels.ClosesOnBack = false;
        levels.Open();
        scene.Key(Key.Escape, down: true);
        scene.Key(Key.Escape, down: false);
        // Back neither closes levels, nor skips it to close settings, nor reports that nothing is
        // open.
        Assert.Same(levels, scene.Ui.Screens.Top);
        Assert.Empty(log);
    }

    [Fact]
    public void Opening_a_screen_that_is_already_open_keeps_one_entry_and_a_destroyed_one_leaves_the_stack()
    {
        settings.Open();
        settings.Open();
        levels.Open();
        // The list runs from the bottom screen up to the top one.
        Assert.Equal(new[] { settings, levels }, scene.Ui.Screens.Open);

        levels.Object.Destroy();
        scene.Frame();
        Assert.Equal(new[] { settings }, scene.Ui.Screens.Open);
        // Destroying a screen without calling Close still raises its Closed event.
        Assert.Contains("levels closed", log);
    }

    [Fact]
    public void A_screen_that_is_not_modal_lets_the_hud_take_presses_outside_it()
    {
        settings.IsModal = false;
        settings.Open();
        scene.Tap(HudCorner);
        // Settings ends at y 1460, so this tap and the one on the HUD corner both fall outside it.
        scene.Tap(new Vector2(540, 1850));
        Assert.Equal(new[] { "hud", "hold" }, log);
        // An index of -1 means that no open screen is modal, although settings is still open.
        Assert.Equal(-1, scene.Ui.Screens.TopModalIndex);
    }

    [Fact]
    public void A_bound_key_does_not_reach_the_hud_under_a_modal_screen()
    {
        scene.Ui.Pointer.BindKey(Key.Space, hold);
        settings.Open();
        scene.Key(Key.Space, down: true);
        scene.Key(Key.Space, down: false);
        Assert.Empty(log);

        settings.Close();
        // The press made under the modal screen was not kept for later: the hold area reacts only
        // to this new one.
        scene.Key(Key.Space, down: true);
        Assert.Equal(new[] { "settings closed", "hold" }, log);
    }

    [Fact]
    public void Esc_while_typing_in_a_screen_ends_the_typing_and_leaves_the_screen_open()
    {
        var name = UiFactory.InputField(settings.Transform, "name", "Name", RectAnchors.Top, new Vector2(600, 120), new Vector2(0, -100), Rgba.White, Rgba.Black);
        settings.Open();
        // The screen's top edge is at y 460 and the field's centre 100 pixels below it, so the tap
        // lands at y 560. Layout offsets count y upwards, which is why the field was given -100.
        scene.Tap(new Vector2(540, 960 - 500 + 100));
        Assert.True(name.IsFocused);

        scene.Key(Key.Escape, down: true);
        Assert.False(name.IsFocused);
        Assert.True(settings.IsOpen);
    }

    public void Dispose() => scene.Dispose();
}
