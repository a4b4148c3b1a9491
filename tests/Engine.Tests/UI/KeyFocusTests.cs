/*
 * Follows the key focus through a menu: Tab and arrows move it, Enter, Space and the pad's A click
 * with it, and screens take it over and hand it back. The constructor builds the same scene for
 * each test, with a hold area behind, the menu, and a confirm screen that "top right" opens. Tests
 * send keys through Press or the scene, then read Focused and the log of clicked names. The focus
 * looked at here belongs to scene.Ui.Focus and is separate from a text field's own typing state.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A menu of four buttons in two rows (and a switched-off fifth), opened over a HUD.</summary>
public sealed class KeyFocusTests : IDisposable
{
    readonly UiTestScene scene = new(1080, 1920);
    readonly List<string> log = new();
    readonly UiScreen menu;
    readonly Dictionary<string, Button> buttons = new();
    readonly UiScreen confirm;
    readonly Button yes;
    readonly Button locked;

    public KeyFocusTests()
    {
        var canvas = scene.Canvas();
        UiFactory.HoldArea(canvas);
        menu = UiFactory.Screen(canvas.Transform, "menu", RectAnchors.Center, new Vector2(900, 900), Vector2.Zero, Rgba.White);
        // Built out of reading order, so the order comes from where they stand.
        foreach (var (name, x, y) in new[] { ("bottom right", 200f, -200f), ("top left", -200f, 200f), ("bottom left", -200f, -200f), ("top right", 200f, 200f) })
        {
            var button = UiFactory.Button(menu.Transform, name, name, RectAnchors.Center, new Vector2(300, 150), new Vector2(x, y), Rgba.White, Rgba.Black);
            button.Clicked += () => log.Add(name);
            buttons[name] = button;
        }
        // It stands below both rows, which makes it last in reading order and the next control
        // down from the bottom row once it can take the focus.
        locked = UiFactory.Button(menu.Transform, "locked", "LOCKED", RectAnchors.Center, new Vector2(300, 150), new Vector2(0, -380), Rgba.White, Rgba.Black);
        locked.SwitchedOn = false;
        confirm = UiFactory.Screen(canvas.Transform, "confirm", RectAnchors.Center, new Vector2(500, 300), Vector2.Zero, Rgba.White);
        yes = UiFactory.Button(confirm.Transform, "yes", "YES", RectAnchors.Center, new Vector2(200, 120), Vector2.Zero, Rgba.White, Rgba.Black);
        buttons["top right"].Clicked += confirm.Open;
        scene.Frame();
    }

    UiControl? Focused => scene.Ui.Focus.Current;

    /// <summary>
    /// Sends both halves of a key stroke, so the key is up again before the next one.
    /// </summary>
    void Press(Key key)
    {
        scene.Key(key, down: true);
        scene.Key(key, down: false);
    }

    [Fact]
    public void Tab_walks_the_interactable_controls_in_reading_order_and_shift_tab_walks_back()
    {
        menu.Open();
        scene.Frame();
        Assert.Null(Focused);

        var order = new List<string>();
        // Four controls can take the focus, so the fifth Tab shows the step from the last back to
        // the first. "locked" is switched off and does not appear.
        for (int i = 0; i < 5; i++)
        {
            Press(Key.Tab);
            order.Add(Focused!.Object.Name);
        }
        Assert.Equal(new[] { "top left", "top right", "bottom left", "bottom right", "top left" }, order);

        // Shift stays held while Tab is pressed. Going back from "top left" wraps round to "bottom
        // right".
        scene.Input.SetKey(Key.LeftShift, true);
        Press(Key.Tab);
        Assert.Equal("bottom right", Focused!.Object.Name);
        Assert.True(buttons["bottom right"].IsKeyFocused);
    }

    [Theory]
    [InlineData(Key.Right, "top right")]
    [InlineData(Key.PadRight, "top right")]
    [InlineData(Key.Down, "bottom left")]
    [InlineData(Key.PadDown, "bottom left")]
    [InlineData(Key.Left, "top left")]
    [InlineData(Key.Up, "top left")]
    public void An_arrow_moves_to_the_nearest_control_that_way_and_stays_at_the_edge(Key arrow, string expected)
    {
        menu.Open();
        // Tab puts the focus on "top left" first. From there nothing lies to the left or above, so
        // those two rows expect it to stay.
        Press(Key.Tab);
        Press(arrow);
        Assert.Equal(expected, Focused!.Object.Name);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void Enter_space_and_the_pads_a_click_the_focused_control_and_nothing_else(Key click)
    {
        var hold = scene.Test.World.FindByName("HoldArea")!.Get<HoldArea>()!;
        // The key is also bound to the hold area, and the menu is made non-modal so that it does
        // not shut out what is behind it. The focused button must still take the key for itself.
        scene.Ui.Pointer.BindKey(click, hold);
        menu.IsModal = false;
        menu.Open();
        Press(Key.Tab);
        Press(Key.Down);
        scene.Key(click, down: true);
        Assert.Equal(new[] { "bottom left" }, log);
        Assert.False(hold.IsHeld);
    }

    [Fact]
    public void A_screen_opened_by_a_key_gets_the_focus_on_its_first_control_and_gives_it_back_when_it_closes()
    {
        menu.Open();
        Press(Key.Tab);
        Press(Key.Right);
        Press(Key.Enter);
        // The frame after the click lets the newly opened screen take the focus; the same holds
        // for handing it back after Escape.
        scene.Frame();
        Assert.Same(yes, Focused);

        Press(Key.Escape);
        scene.Frame();
        Assert.Same(buttons["top right"], Focused);
    }

    [Fact]
    public void A_screen_opened_by_the_pointer_shows_no_focus_and_a_press_puts_the_focus_away()
    {
        menu.Open();
        Press(Key.Tab);
        Assert.NotNull(Focused);
        // Pointer positions count y downward from the top, so 960 - 200 hits the "top right"
        // button, whose offset is +200. The confirm screen opens, but having been opened by
        // pointer it must not show a focus.
        scene.Tap(new Vector2(540 + 200, 960 - 200));
        Assert.Null(Focused);
        Assert.True(confirm.IsOpen);
        scene.Frame();
        Assert.Null(Focused);
    }

    [Fact]
    public void A_focus_given_by_code_to_a_screen_opened_in_the_same_frame_stays_on_it()
    {
        menu.Open();
        scene.Ui.Focus.Set(buttons["bottom right"]);
        // A screen that opens may pick its own focus in the next frame; a focus already set by
        // code has to survive that.
        scene.Frame();
        Assert.Same(buttons["bottom right"], Focused);
    }

    [Fact]
    public void Space_in_a_focused_text_field_types_instead_of_clicking()
    {
        // The field is anchored to the menu's top edge, above both rows, so the first Tab reaches
        // it.
        var field = UiFactory.InputField(menu.Transform, "name", "Name", RectAnchors.Top, new Vector2(600, 100), new Vector2(0, -60), Rgba.White, Rgba.Black);
        menu.Open();
        Press(Key.Tab);
        Assert.Same(field, Focused);
        Press(Key.Enter);
        Assert.True(field.IsFocused);
        // The key focus moves to a button while the field is still being typed in. Space could now
        // mean a click or a character, and the field has to win.
        scene.Ui.Focus.Set(buttons["top left"]);

        // The key and its character are entered by hand so that both arrive in the same frame, as
        // they do from a real keyboard.
        scene.Input.BeginFrame();
        scene.Input.SetKey(Key.Space, true);
        scene.Input.Type(' ');
        scene.Test.StepFrame();
        scene.Key(Key.Space, down: false);
        scene.Type("A");
        Assert.Equal(" A", field.Text);
        Assert.Empty(log);
    }

    [Fact]
    public void A_switched_off_control_that_says_why_takes_the_focus_and_refuses_the_keys_click_and_a_silent_one_is_passed_by()
    {
        int refusals = 0;
        // Having a listener for Refused is what lets a switched-off control take the focus.
        // "bottom right" is switched off below without one, so Tab and arrows pass it by.
        locked.Refused += () => refusals++;
        buttons["bottom right"].SwitchedOn = false;
        menu.Open();
        Press(Key.Tab);
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal("locked", Focused!.Object.Name);

        Press(Key.Enter);
        Assert.Equal(1, refusals);
        Assert.Empty(log);

        var order = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Press(Key.Tab);
            order.Add(Focused!.Object.Name);
        }
        // The walk starts from "locked", so the first Tab wraps to "top left", and the fourth
        // comes back to "locked" without stopping at "bottom right".
        Assert.Equal(new[] { "top left", "top right", "bottom left", "locked" }, order);
    }

    public void Dispose() => scene.Dispose();
}
