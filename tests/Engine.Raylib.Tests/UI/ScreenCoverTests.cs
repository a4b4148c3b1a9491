/*
 * Checks the decision to leave out the world behind the screen UI. Each test builds a canvas in a
 * fresh world, sets the screen size, steps a frame and then asks ScreenCover about the world's
 * screen canvases. The size is set before the step, so that the frame runs for the same 1280 × 720
 * window that the question is about.
 */
using System.Numerics;
using Engine.Raylib.UI;
using Engine.Rendering;
using Engine.UI;
using TestKit;

namespace Engine.Raylib.Tests.UI;

/// <summary>The world is skipped only under a plain, fully opaque rectangle that covers the whole window.</summary>
public sealed class ScreenCoverTests
{
    const int Width = 1280;
    const int Height = 720;

    [Theory]
    [InlineData(1f, 1f, ImageShape.Rectangle, 1f, 0f, true, true)]
    [InlineData(0.99f, 1f, ImageShape.Rectangle, 1f, 0f, true, false)]
    [InlineData(1f, 0.99f, ImageShape.Rectangle, 1f, 0f, true, false)]
    [InlineData(1f, 1f, ImageShape.RoundedRectangle, 1f, 0f, true, false)]
    [InlineData(1f, 1f, ImageShape.Rectangle, 0.5f, 0f, true, false)]
    [InlineData(1f, 1f, ImageShape.Rectangle, 1f, 1f, true, false)]
    [InlineData(1f, 1f, ImageShape.Rectangle, 1f, -30f, true, true)]
    [InlineData(1f, 1f, ImageShape.Rectangle, 1f, 0f, false, false)]
    public void Only_a_plain_opaque_veil_over_the_whole_window_hides_the_world(float alpha, float groupAlpha, ImageShape shape, float fill, float margin, bool shown, bool hides)
    {
        using var test = new TestWorld();
        var canvas = UiFactory.ScreenCanvas(test.World, "Veil canvas", sortOrder: 100);
        // The margin goes on the parent, so 1 leaves a strip open along the edges, while -30 hangs
        // over them and still covers the window.
        var screen = UiFactory.Stretched(canvas.Transform, "Screen", margin);
        screen.Object.Add<CanvasGroup>().Alpha = groupAlpha;
        var veil = UiFactory.Image(screen.Transform, "Veil", RectAnchors.Fill, Vector2.Zero, Vector2.Zero, new Rgba(0.2f, 0.1f, 0.3f, alpha));
        veil.Shape = shape;
        // A fill of 1 covers the whole rectangle even in the vertical mode; at 0.5 part of the
        // window stays open.
        veil.Fill = ImageFill.Vertical;
        veil.FillAmount = fill;
        screen.Object.SetActive(shown);
        test.World.Input.SetScreenSize(Width, Height);
        test.StepFrame();

        Assert.Equal(hides, ScreenCover.HidesWorld(test.World.Ui.ScreenCanvases, ScreenUiPass.ToWindow(Height), Width, Height));
    }

    [Fact]
    public void A_picture_over_the_whole_window_may_be_see_through_and_hides_nothing()
    {
        using var test = new TestWorld();
        var canvas = UiFactory.ScreenCanvas(test.World, "Picture canvas");
        // The tint is opaque and the rectangle fills the canvas, so it is the sprite that keeps
        // this image from counting as a cover.
        var sheet = new SpriteSheetBuilder("Test").Add("Square", 4, 4, static _ => { }).Build();
        UiFactory.Image(canvas.Transform, "Picture", RectAnchors.Fill, Vector2.Zero, Vector2.Zero, Rgba.White, sheet.Get("Square"));
        test.World.Input.SetScreenSize(Width, Height);
        test.StepFrame();

        Assert.False(ScreenCover.HidesWorld(test.World.Ui.ScreenCanvases, ScreenUiPass.ToWindow(Height), Width, Height));
    }
}
