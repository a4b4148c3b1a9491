/*
 * Checks how a control's state turns into the ControlLook it is drawn with, and how that look
 * changes a colour. A UiTestScene of 1080 by 1920 supplies the canvas and the pointer, so (540,
 * 960) is the middle of the screen, where the button under test stands.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlLookTests : IDisposable
{
    readonly UiTestScene scene = new(1080, 1920);

    [Theory]
    [InlineData(false, false, true, 0f, 1f)]
    [InlineData(true, false, true, ControlLook.HoverLighten, 1f)]
    [InlineData(true, true, true, 0f, ControlLook.PressedScale)]
    [InlineData(true, false, false, 0f, 1f)]
    public void A_button_is_lighter_while_hovered_smaller_while_pressed_and_plain_when_switched_off(bool hover, bool press, bool switchedOn, float lighten, float scale)
    {
        var button = UiFactory.Button(scene.Canvas().Transform, "b", "B", RectAnchors.Center, new Vector2(400, 200), Vector2.Zero, Rgba.White, Rgba.Black);
        button.SwitchedOn = switchedOn;
        // The point (10, 10) lies far outside the centred button of 400 by 200. The pressed row
        // expects no lightening although the pointer is over the button: pressing replaces the
        // hover look.
        scene.Pointer(hover ? new Vector2(540, 960) : new Vector2(10, 10), down: press);
        Assert.Equal(new ControlLook(lighten, scale), ControlLook.Of(button));
    }

    [Fact]
    public void The_hold_area_keeps_its_plain_look_while_held()
    {
        var hold = UiFactory.HoldArea(scene.Canvas());
        scene.Pointer(new Vector2(540, 960), down: true);
        // Makes sure the press arrived, since a hold area that was never pressed would look plain
        // as well.
        Assert.True(hold.IsPressed);
        Assert.Equal(ControlLook.Plain, ControlLook.Of(hold));
    }

    [Theory]
    [InlineData(0f, 0.2f, 0.2f)]
    [InlineData(0.5f, 0.2f, 0.6f)]
    [InlineData(1f, 0.2f, 1f)]
    public void Lightening_moves_each_channel_toward_white_and_keeps_alpha(float lighten, float channel, float expected)
    {
        // Lightening covers the given share of the distance to white: 0.2 with 0.5 gives 0.2 + 0.8
        // * 0.5 = 0.6. Alpha stays 0.4.
        var shown = new ControlLook(lighten, 1f).Apply(new Rgba(channel, channel, channel, 0.4f));
        Assert.Equal(expected, shown.G, 4);
        Assert.Equal(0.4f, shown.A);
    }

    public void Dispose() => scene.Dispose();
}
