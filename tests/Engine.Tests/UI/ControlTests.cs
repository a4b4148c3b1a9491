/*
 * Exercises sliders, canvas group alpha, text fields, labels and cloned controls inside a UI test
 * scene. Input tests send pointer, key and typing events through the scene and then read the
 * control's state, while label tests need no scene objects. MakeSlider and MakeField build a
 * centred control on a canvas, and positions in the tests rely on that placement in a window 1080
 * wide and 1920 high.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    readonly UiTestScene scene = new();

    /// <summary>
    /// Out-of-range values clamp to 0..10, whole numbers round to the nearest (3.6 gives 4, 3.4
    /// gives 3), and NaN falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 3.6f, 3.6f)]
    [InlineData(true, 3.6f, 4f)]
    [InlineData(true, 3.4f, 3f)]
    [InlineData(false, 12f, 10f)]
    [InlineData(true, -1f, 0f)]
    [InlineData(false, float.NaN, 0f)]
    public void A_slider_keeps_its_value_in_range_and_whole_when_asked(bool wholeNumbers, float set, float expected)
    {
        var slider = MakeSlider();
        slider.WholeNumbers = wholeNumbers;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
        // The fill is drawn by moving its right anchor, so the anchor must equal the value's share
        // of the range: 4 of 10 gives 0.4.
        Assert.Equal(expected / 10f, slider.FillRect!.Anchors.Max.X, 4);
    }

    [Fact]
    public void A_slider_reports_only_real_changes_and_follows_the_pointer()
    {
        var slider = MakeSlider();
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.Changed += seen.Add;
        slider.Value = 4;
        // Rounds back to 4, so nothing is reported.
        slider.Value = 4.2f;
        slider.SetValueSilently(6);
        // Lowering the maximum clamps the silently set 6 to 5, and that change is reported even
        // though the 6 was not.
        slider.Max = 5;

        // The track spans x 340..740 of the window; 75% of the way is 640.
        scene.Pointer(new Vector2(640, 960), down: true);
        // Dragging 50 pixels beyond the track's end clamps to the maximum, 5; releasing there adds
        // no further report.
        scene.Pointer(new Vector2(740 + 50, 960), down: true);
        scene.Pointer(new Vector2(740 + 50, 960), down: false);

        // The third entry is the press at 75%: 0.75 × 5 = 3.75, rounded to 4.
        Assert.Equal(new[] { 4f, 5f, 4f, 5f }, seen);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_subtree()
    {
        var canvas = scene.Canvas();
        var panel = UiFactory.Panel(canvas.Transform, "panel", RectAnchors.Center, new Vector2(500, 500), Vector2.Zero, Rgba.White);
        var icon = UiFactory.Image(panel.Transform, "icon", RectAnchors.Center, new Vector2(50, 50), Vector2.Zero, Rgba.White);
        var outer = panel.Object.Add<CanvasGroup>();
        outer.Alpha = 0.5f;
        icon.Object.Add<CanvasGroup>().Alpha = 0.4f;

        Assert.Equal(0.5f, CanvasGroup.EffectiveAlpha(panel.Transform), 5);
        // The icon's own 0.4 is multiplied by the panel's 0.5.
        Assert.Equal(0.2f, CanvasGroup.EffectiveAlpha(icon.Transform), 5);
        // An alpha above 1 counts as 1; unclamped, the icon would come out at 0.8.
        outer.Alpha = 2f;
        Assert.Equal(0.4f, CanvasGroup.EffectiveAlpha(icon.Transform), 5);
    }

    [Fact]
    public void A_text_field_takes_typing_up_to_its_limit_and_masks_a_password()
    {
        var field = MakeField();
        field.LengthLimit = 5;
        var hold = UiFactory.HoldArea(Canvas.Of(field)!);
        // Space is bound to the hold area so the test can show that a focused field keeps the key
        // from reaching it.
        scene.Ui.Pointer.BindKey(Key.Space, hold);

        scene.Tap(new Vector2(540, 960));
        Assert.True(field.IsFocused);
        scene.Type("Hi yo!!");
        scene.Key(Key.Space, down: true);
        scene.Key(Key.Space, down: false);
        // Seven characters were typed, but the limit of 5 drops both exclamation marks.
        Assert.Equal("Hi yo", field.Text);
        Assert.False(hold.IsHeld);

        scene.Key(Key.Backspace, down: true);
        scene.Key(Key.Backspace, down: false);
        Assert.Equal("Hi y", field.Text);

        field.IsPassword = true;
        // Masking changes only what is displayed, one asterisk per character of "Hi y".
        Assert.Equal("****", field.DisplayText);
        Assert.Equal("****", field.TextLabel!.Text);
        Assert.False(field.PlaceholderLabel!.Visible);

        // The field covers 910 to 1010 vertically, so this tap lands outside it and takes the
        // focus away.
        scene.Tap(new Vector2(540, 200));
        Assert.False(field.IsFocused);
        Assert.True(hold.IsAlive());
    }

    [Fact]
    public void Holding_backspace_repeats_and_enter_submits()
    {
        var field = MakeField();
        string? submitted = null;
        field.Submitted += text => submitted = text;
        field.Text = "abcdefgh";
        field.Focus();

        // The press itself deletes one character at once, before any frame runs; the repeats come
        // with the frames that follow.
        scene.Key(Key.Backspace, down: true);
        Assert.Equal("abcdefg", field.Text);
        // Sixty frames with the key held are enough for the repeat to delete the remaining seven
        // characters.
        for (int i = 0; i < 60; i++) scene.Frame();
        Assert.Equal("", field.Text);
        scene.Key(Key.Backspace, down: false);

        field.Text = "🍕 ok";
        // The emoji takes two UTF-16 units, so the string's Length is 5 while the user sees 4
        // characters.
        Assert.Equal(4, TextInputField.CountCharacters(field.Text));
        // Three deletions remove "k", "o" and the space, leaving the emoji whole rather than half
        // a surrogate pair.
        field.Backspace();
        field.Backspace();
        field.Backspace();
        Assert.Equal("🍕", field.Text);
        scene.Key(Key.Enter, down: true);
        Assert.Equal("🍕", submitted);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_label_rebuilds_its_text_only_when_the_value_changes()
    {
        var label = new Label();
        label.SetNumber(120);
        // The version is the label's change counter, so an equal value must leave it alone whether
        // it arrives as a number or as a string.
        int version = label.Version;
        var text = label.Text;
        label.SetNumber(120);
        label.Text = "120";
        Assert.Equal(version, label.Version);
        // Compares references, not contents: setting an equal value must not allocate a new
        // string.
        Assert.Same(text, label.Text);
        label.SetNumber(121);
        Assert.Equal("121", label.Text);
        Assert.Equal(version + 1, label.Version);
    }

    [Fact]
    public void Numbers_and_characters_show_the_same_text_as_strings_and_change_the_version_only_when_it_differs()
    {
        var label = new Label { Text = "50K" };
        int version = label.Version;
        label.SetCharacters("50K");
        Assert.Equal(version, label.Version);

        label.SetCharacters("51K".AsSpan());
        Assert.Equal((version + 1, "51K"), (label.Version, label.Text));
        // Lies beyond the range of a 32-bit integer, so the number must be handled as a long.
        label.SetNumber(-9_000_000_000);
        Assert.Equal((version + 2, "-9000000000"), (label.Version, label.Characters.ToString()));
        Assert.Equal("-9000000000", label.Text);
        label.Text = "-9000000000";
        label.SetCharacters("");
        // Three real changes since the start: "51K", the number and the empty text. Setting the
        // same digits as a string did not count.
        Assert.Equal((version + 3, ""), (label.Version, label.Text));
        Assert.True(label.Characters.IsEmpty);
    }

    [Fact]
    public void A_cloned_control_keeps_its_layout_and_drives_its_own_parts()
    {
        var canvas = scene.Canvas();
        var original = UiFactory.Slider(canvas.Transform, "slider", RectAnchors.Bottom, new Vector2(400, 40), new Vector2(0, 120), Rgba.Black, Rgba.White, Rgba.White);
        int changes = 0;
        original.Changed += _ => changes++;
        scene.Frame();

        var copy = scene.Test.World.Clone(original.Object, canvas.Transform).Get<Slider>()!;
        // The new window size forces another layout, which would reveal a copy that had lost its
        // anchored position.
        scene.Input.SetScreenSize(1920, 1080);
        scene.Frame();
        copy.Value = 0.75f;

        Assert.Equal(new Vector2(0, 120), copy.Rect.AnchoredPosition);
        // The copy's fill reference must point to its own child; if it still pointed to the
        // original's, moving one slider would redraw the other.
        Assert.Same(copy.Transform, copy.FillRect!.Transform.Parent);
        Assert.Equal(0.75f, copy.FillRect.Anchors.Max.X);
        Assert.Equal(0f, original.FillRect!.Anchors.Max.X);
        // Setting the copy's value must not raise the original's event.
        Assert.Equal(0, changes);
    }

    Slider MakeSlider()
    {
        var canvas = scene.Canvas();
        var slider = UiFactory.Slider(canvas.Transform, "slider", RectAnchors.Center, new Vector2(400, 40), Vector2.Zero, Rgba.Black, Rgba.White, Rgba.White);
        // The tests derive expected fills and pointer values from a range of 0 to 10.
        slider.Max = 10;
        return slider;
    }

    TextInputField MakeField()
    {
        var canvas = scene.Canvas();
        return UiFactory.InputField(canvas.Transform, "name", "Your name", RectAnchors.Center, new Vector2(600, 100), Vector2.Zero, Rgba.White, Rgba.Black);
    }

    public void Dispose() => scene.Dispose();
}
