/*
 * Checks where pointer presses and bound keys end up when elements overlap, and which controls
 * then count as held, hovered, refused or clicked. The constructor lays out a hold area and three
 * buttons, and Watch makes their events write to one shared log in the order they fire. A test
 * then runs frames through the scene and compares the log and the controls' state. xUnit builds a
 * new instance for each test case, so the log starts empty.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PointerRouterTests : IDisposable
{
    readonly UiTestScene scene = new(1080, 1920);
    readonly List<string> log = new();
    readonly HoldArea hold;
    readonly Button lower;
    readonly Button upper;
    readonly Button overlay;

    public PointerRouterTests()
    {
        var canvas = scene.Canvas();
        hold = UiFactory.HoldArea(canvas);
        // Two overlapping buttons in the middle of the screen; the later sibling lies on top.
        lower = UiFactory.Button(canvas.Transform, "lower", "A", RectAnchors.Center, new Vector2(400, 200), new Vector2(-100, 0), Rgba.White, Rgba.Black);
        // Offsets count from the screen's centre, (540, 960). The lower button spans x 240 to 640
        // and this one 440 to 840, both y 860 to 1060, so a press at x 540 is inside both.
        upper = UiFactory.Button(canvas.Transform, "upper", "B", RectAnchors.Center, new Vector2(400, 200), new Vector2(100, 0), Rgba.White, Rgba.Black);
        // A canvas with a higher sort order wins over both, wherever it is.
        var top = scene.Canvas(sortOrder: 5);
        overlay = UiFactory.Button(top.Transform, "overlay", "C", RectAnchors.Center, new Vector2(100, 100), new Vector2(-250, 0), Rgba.White, Rgba.Black);
        Watch(hold, "hold");
        Watch(lower, "lower");
        Watch(upper, "upper");
        Watch(overlay, "overlay");
    }

    [Fact]
    public void A_press_goes_to_the_topmost_element_and_its_release_stays_with_it()
    {
        var overlap = new Vector2(540, 960);
        scene.Pointer(overlap, down: true);
        Assert.True(upper.IsHeld);

        // The pointer slides off the button onto the hold area while still down. The hold area
        // logs nothing, and the release away from the button gives it no click.
        scene.Pointer(new Vector2(540, 100), down: true);
        scene.Pointer(new Vector2(540, 100), down: false);

        Assert.Equal(new[] { "upper pressed", "upper released" }, log);
        Assert.False(upper.IsHeld);
    }

    /// <summary>
    /// The x values pick out one layer each: 290 is inside overlay and lower, 360 is past overlay's
    /// edge at 340 but short of upper's at 440, and 740 is past lower's at 640. At y 200 only the
    /// hold area is left.
    /// </summary>
    [Theory]
    [InlineData(540 - 250, 960, "overlay")]
    [InlineData(540 - 180, 960, "lower")]
    [InlineData(540 + 200, 960, "upper")]
    [InlineData(540, 200, "hold")]
    public void A_tap_clicks_what_lies_on_top_at_that_point(float x, float y, string expected)
    {
        scene.Tap(new Vector2(x, y));
        // Watch logs clicks for buttons only, so the filter drops "hold clicked" from the events
        // expected in the last row.
        Assert.Equal(new[] { expected + " pressed", expected + " released", expected + " clicked" }.Where(e => !e.StartsWith("hold c")), log);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_click_the_button_once()
    {
        scene.QuickClick(new Vector2(540 + 200, 960));
        Assert.Equal(new[] { "upper pressed", "upper released", "upper clicked" }, log);
        Assert.False(upper.IsPressed);
    }

    [Fact]
    public void The_control_under_the_pointer_is_hovered_and_asks_for_the_pointing_hand_but_the_hold_area_does_not()
    {
        scene.Pointer(new Vector2(540 + 200, 960), down: false);
        Assert.True(upper.IsHovered);
        Assert.True(scene.Ui.PointerOverClickable);

        scene.Pointer(new Vector2(540, 200), down: false);
        Assert.False(upper.IsHovered);
        Assert.True(hold.IsHovered);
        Assert.False(scene.Ui.PointerOverClickable);

        // While a press is held elsewhere, nothing else lights up under the pointer.
        scene.Pointer(new Vector2(540, 200), down: true);
        scene.Pointer(new Vector2(540 + 200, 960), down: true);
        Assert.False(upper.IsHovered);
        Assert.Null(scene.Ui.Pointer.Hovered);
    }

    [Fact]
    public void A_press_on_a_switched_off_button_is_refused_and_not_hovered()
    {
        int refusals = 0;
        upper.Refused += () => refusals++;
        upper.SwitchedOn = false;
        scene.Tap(new Vector2(540 + 200, 960));
        Assert.Equal(1, refusals);
        Assert.False(upper.IsHovered);
        Assert.False(scene.Ui.PointerOverClickable);
        Assert.Empty(log);
    }

    [Fact]
    public void A_blocking_panel_swallows_presses_and_a_pass_through_group_lets_them_reach_below()
    {
        var canvas = scene.Canvas(sortOrder: 1);
        // The panel covers y 1520 to 1920 and logs nothing itself, so the tap at y 1900 can only
        // show up in the log by reaching the hold area.
        var panel = UiFactory.Panel(canvas.Transform, "panel", RectAnchors.Bottom, new Vector2(1080, 400), new Vector2(0, 200), Rgba.White);
        scene.Tap(new Vector2(540, 1900));
        Assert.Empty(log);

        panel.Object.Add<CanvasGroup>().BlocksPointer = false;
        scene.Tap(new Vector2(540, 1900));
        Assert.Equal(new[] { "hold pressed", "hold released" }, log);
    }

    [Fact]
    public void A_switched_off_button_blocks_but_does_not_react()
    {
        upper.SwitchedOn = false;
        scene.Tap(new Vector2(540 + 200, 960));
        Assert.Empty(log);

        upper.SwitchedOn = true;
        // The button's own switch is on again here, so it is the group alone that turns it off.
        upper.Object.Add<CanvasGroup>().ControlsSwitchedOn = false;
        scene.Tap(new Vector2(540 + 200, 960));
        Assert.Empty(log);
    }

    [Fact]
    public void Space_holds_the_hold_area_like_the_pointer_and_both_together_release_once()
    {
        scene.Ui.Pointer.BindKey(Key.Space, hold);
        scene.Key(Key.Space, down: true);
        Assert.True(hold.IsHeld);
        scene.Pointer(new Vector2(540, 200), down: true);
        // Setting a key leaves the pointer down, so one of the two holds remains and the hold area
        // must not be released yet.
        scene.Key(Key.Space, down: false);
        Assert.True(hold.IsHeld);
        scene.Pointer(new Vector2(540, 200), down: false);

        Assert.False(hold.IsHeld);
        Assert.Equal(new[] { "hold pressed", "hold released" }, log);
    }

    [Fact]
    public void The_pressed_look_tints_the_button_while_it_is_held()
    {
        var image = upper.Get<Image>()!;
        scene.Pointer(new Vector2(540 + 200, 960), down: true);
        Assert.Equal(upper.PressedTint, image.Tint);
        scene.Pointer(new Vector2(540 + 200, 960), down: false);
        Assert.Equal(Rgba.White, image.Tint);
        upper.SwitchedOn = false;
        // No frame runs between the switch and this check, so the tint has to be right as soon as
        // the switch is set.
        Assert.Equal(upper.DisabledTint, image.Tint);
    }

    [Fact]
    public void A_world_canvas_button_is_hit_through_the_main_camera()
    {
        var world = scene.Test.World;
        var camera = world.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add<Camera>();
        camera.Transform.Position = new Vector3(0, 0, 10);
        // 200 layout units at a scale of 0.01 make a canvas 2 world units wide, small enough in
        // view that taps 400 pixels above and below its centre miss it.
        var bubble = UiFactory.WorldCanvas(world, "bubble", new Vector2(200, 200), 0.01f);
        var button = UiFactory.Button(bubble.Transform, "buy", "Buy", RectAnchors.Center, new Vector2(200, 200), Vector2.Zero, Rgba.White, Rgba.Black);
        Watch(button, "buy");
        scene.Frame();

        // The canvas faces the camera; its centre is the middle of the window, where nothing on the screen canvases lies.
        hold.Object.SetActive(false);
        scene.Tap(new Vector2(540, 960 + 400));
        Assert.Empty(log);
        scene.Tap(new Vector2(540, 960 - 400));
        Assert.Empty(log);
        // Both buttons cover the middle of the window and would take the tap first. The overlay
        // ends at x 340, so it can stay active.
        lower.Object.SetActive(false);
        upper.Object.SetActive(false);
        scene.Tap(new Vector2(540, 960));
        Assert.Equal(new[] { "buy pressed", "buy released", "buy clicked" }, log);
    }

    void Watch(PressableControl control, string name)
    {
        control.Pressed += () => log.Add(name + " pressed");
        control.Released += () => log.Add(name + " released");
        if (control is Button button) button.Clicked += () => log.Add(name + " clicked");
    }

    public void Dispose() => scene.Dispose();
}
