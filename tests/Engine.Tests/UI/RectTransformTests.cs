/*
 * Checks how anchors, pivot, size and window scale turn into positions, and when the layout runs
 * again. Most tests build elements on a canvas, run a frame so that the layout takes effect, and
 * then compare world positions, which for these screen canvases are window pixels with Y up. Two
 * tests call the placement and scale formulas directly. Tests that need another window size
 * dispose the scene and replace it before creating anything.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests swap in a scene of another size; Dispose then releases
    /// whichever is current.
    /// </summary>
    UiTestScene scene = new();

    /// <summary>
    /// The second window has a scale of 2/3, so the margins of 20 and 30 units shrink to 13.333 and
    /// 20 pixels.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Windows => new()
    {
        // window size, then the expected top-right corner and size of the box in pixels (y up)
        { 1080, 1920, 1060, 1890, 200, 100 },
        { 1280, 720, 1266.667f, 700, 133.333f, 66.667f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchors_and_pivot_place_a_rect_in_the_window(float width, float height, float right, float top, float boxWidth, float boxHeight)
    {
        scene.Dispose();
        scene = new UiTestScene(width, height);
        var canvas = scene.Canvas();
        var box = UiFactory.Element(canvas.Transform, "box", RectAnchors.TopRight, new Vector2(200, 100), new Vector2(-20, -30), pivot: new Vector2(1, 1));
        scene.Frame();

        Span<Vector3> corners = stackalloc Vector3[4];
        box.CopyWorldCorners(corners);
        // Corner 2 is the top right and corner 0 the bottom left.
        AssertNear(new Vector2(right, top), corners[2]);
        AssertNear(new Vector2(right - boxWidth, top - boxHeight), corners[0]);
        // The anchored position stays in canvas units whatever the window's scale.
        AssertNear(new Vector2(-20, -30), box.AnchoredPosition);
    }

    /// <summary>
    /// First row: the parent's top-right corner is (540, 960), the offset puts the pivot at (520,
    /// 930), and subtracting the size gives (320, 830). On a stretched axis the size is added to
    /// the parent's span, so -40 gives 1080 - 40 = 1040.
    /// </summary>
    public static TheoryData<RectAnchors, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        // anchors, pivot, size, anchored position → rectangle in a 1080 × 1920 parent centred on its origin
        { RectAnchors.TopRight, new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -30), new UiRect(320, 830, 200, 100) },
        { RectAnchors.Center, new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero, new UiRect(-100, -50, 200, 100) },
        { RectAnchors.BottomLeft, Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10), new UiRect(-530, -950, 100, 100) },
        { RectAnchors.Fill, new Vector2(0.5f, 0.5f), new Vector2(-40, -40), Vector2.Zero, new UiRect(-520, -940, 1040, 1880) },
        { RectAnchors.TopStretch, new Vector2(0.5f, 1), new Vector2(0, 120), new Vector2(0, -10), new UiRect(-540, 830, 1080, 120) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_size_and_position_map_to_a_rectangle(RectAnchors anchors, Vector2 pivot, Vector2 size, Vector2 position, UiRect expected)
    {
        var rect = RectLayout.Place(new Vector2(1080, 1920), new Vector2(0.5f, 0.5f), anchors, pivot, size, position);
        Assert.Equal(expected, rect);
    }

    [Fact]
    public void The_scale_factor_matches_width_and_height_halfway()
    {
        var reference = new Vector2(1080, 1920);
        Assert.Equal(1f, ScreenCanvas.ComputePixelsPerUnit(reference, reference, 0.5f), 4);
        // Halfway is the geometric mean, not the arithmetic one: the ratios 1.185 and 0.375
        // multiply to 0.444, whose root is 2/3.
        Assert.Equal(2f / 3f, ScreenCanvas.ComputePixelsPerUnit(new Vector2(1280, 720), reference, 0.5f), 4);
        // A match of 0 takes the width ratio alone, and 1 the height ratio alone.
        Assert.Equal(1280f / 1080f, ScreenCanvas.ComputePixelsPerUnit(new Vector2(1280, 720), reference, 0f), 4);
        Assert.Equal(720f / 1920f, ScreenCanvas.ComputePixelsPerUnit(new Vector2(1280, 720), reference, 1f), 4);
    }

    [Fact]
    public void Elements_keep_their_anchors_when_the_window_resizes_and_stretch_with_their_parent()
    {
        var canvas = scene.Canvas();
        var bar = UiFactory.Element(canvas.Transform, "bar", RectAnchors.TopStretch, new Vector2(-40, 120), new Vector2(0, -60));
        var badge = UiFactory.Element(bar.Transform, "badge", RectAnchors.Right, new Vector2(80, 80), new Vector2(-50, 0));
        scene.Frame();
        // The bar stretches across 1080 units less 40.
        Assert.Equal(1040, bar.Width, 3);

        scene.Input.SetScreenSize(1920, 1080);
        scene.Frame();

        float scale = canvas.PixelsPerUnit;
        // Here the scale is again 1, since 1920 / 1080 and 1080 / 1920 cancel out, so the width
        // becomes 1880.
        Assert.Equal(1920 / scale - 40, bar.Width, 2);
        Assert.Equal(new Vector2(0, -60), bar.AnchoredPosition);
        // The badge still hangs 50 units in from the bar's right end, 60 units below the top edge.
        var center = badge.WorldPointAt(new Vector2(0.5f, 0.5f));
        // The bar ends 20 units short of the window's right edge, so the badge's centre is at
        // (1850, 1020).
        AssertNear(new Vector2(1920 - 20 * scale - 50 * scale, 1080 - 60 * scale), center);
    }

    [Fact]
    public void A_tween_style_move_to_another_elements_position_lands_on_it()
    {
        var canvas = scene.Canvas();
        var wallet = UiFactory.Element(canvas.Transform, "wallet", RectAnchors.TopLeft, new Vector2(100, 100), new Vector2(120, -120));
        var holder = UiFactory.Element(canvas.Transform, "holder", RectAnchors.Bottom, new Vector2(300, 300), new Vector2(0, 300));
        var icon = UiFactory.Element(holder.Transform, "icon", RectAnchors.Center, new Vector2(64, 64), Vector2.Zero);
        scene.Frame();

        // Writes a world position across different parents and anchors; the next layout must keep
        // it rather than restore the old anchored position.
        icon.Transform.Position = wallet.Transform.Position;
        scene.Frame();

        AssertNear(new Vector2(120, 1920 - 120), icon.Transform.Position);
        // Changing the parent must keep the world position too, although the anchors now refer to
        // another rectangle.
        icon.Transform.SetParent(wallet.Transform.Parent);
        scene.Frame();
        AssertNear(new Vector2(120, 1920 - 120), icon.Transform.Position);
    }

    [Fact]
    public void A_world_point_shows_at_its_screen_position()
    {
        scene.Dispose();
        scene = new UiTestScene(1280, 720);
        var cameraObject = scene.Test.World.CreateObject("camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Add<Camera>().FieldOfViewDegrees = 50f;
        cameraObject.Transform.Position = new Vector3(0, 0, 10);
        // Half the visible height at the origin: distance 10 times the tangent of half the 50
        // degree field of view, about 4.66.
        float topOfView = 10f * MathF.Tan(25f * MathF.PI / 180f);

        Assert.True(scene.Ui.TryWorldToScreen(Vector3.Zero, out var center));
        AssertNear(new Vector2(640, 360), center);
        Assert.True(scene.Ui.TryWorldToScreen(new Vector3(0, topOfView / 2, 0), out var upper));
        // Halfway up the upper half of the view is 360 + 180 = 540 pixels from the bottom.
        AssertNear(new Vector2(640, 540), upper);
        // The camera stands at z = 10 and looks towards -Z, so a point at z = 20 is behind it and
        // has no screen position.
        Assert.False(scene.Ui.TryWorldToScreen(new Vector3(0, 0, 20), out _));

        var canvas = scene.Canvas();
        var marker = UiFactory.Element(canvas.Transform, "marker", RectAnchors.Center, new Vector2(10, 10), Vector2.Zero);
        marker.Transform.Position = upper;
        // Window coordinates count Y from the top, so 540 from the bottom becomes 180.
        Assert.Equal(new Vector2(640, 720 - 540), scene.Ui.ScreenToWindow(new Vector2(marker.Transform.Position.X, marker.Transform.Position.Y)));
    }

    [Fact]
    public void Rotation_and_scale_turn_the_rectangle_about_its_pivot()
    {
        var canvas = scene.Canvas();
        // The pivot is the middle of the left edge, so that point sits at the window's centre and
        // the box turns around it.
        var box = UiFactory.Element(canvas.Transform, "box", RectAnchors.Center, new Vector2(200, 100), Vector2.Zero, pivot: new Vector2(0, 0.5f));
        box.RotationDegrees = 90;
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        scene.Frame();

        Assert.Equal(90, box.RotationDegrees, 3);
        // The right edge is 200 × 2 = 400 units from the pivot, and the quarter turn points it
        // straight up.
        AssertNear(new Vector2(540, 960 + 400), box.WorldPointAt(new Vector2(1, 0.5f)));
        Assert.True(box.ContainsWorldPoint(new Vector3(540, 960 + 300, 0)));
        // Before the turn this point would have been inside; now the box reaches only 100 units to
        // either side.
        Assert.False(box.ContainsWorldPoint(new Vector3(540 + 300, 960, 0)));
    }

    /// <summary>
    /// At first the panel's top-right corner is (740, 1060) and the badge hangs 10 units inside it.
    /// Widening to 600 moves the corner to x 840; a zero pivot puts the panel's lower-left corner
    /// at the centre, so its top right is (940, 1160); the doubled window has scale 2, giving 1480
    /// - 20 and 2120 - 20.
    /// </summary>
    public static TheoryData<string, float, float> LayoutChanges => new()
    {
        // what changes after a quiet frame, then where the badge's top-right corner must be (window pixels, y up)
        { "panel resized", 830, 1050 },
        { "panel pivot moved", 930, 1150 },
        { "window resized", 1460, 2100 },
        { "badge switched on after the panel resized", 830, 1050 },
    };

    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void A_change_that_places_elements_shows_in_the_next_layout_and_a_quiet_frame_lays_out_nothing(string change, float right, float top)
    {
        var canvas = scene.Canvas();
        var panel = UiFactory.Element(canvas.Transform, "panel", RectAnchors.Center, new Vector2(400, 200), Vector2.Zero);
        var badge = UiFactory.Element(panel.Transform, "badge", RectAnchors.TopRight, new Vector2(40, 40), new Vector2(-10, -10), pivot: new Vector2(1, 1));
        scene.Frame();
        int passes = canvas.LayoutPasses;
        scene.Frame();
        // With nothing changed, a second frame must not add a layout pass.
        Assert.Equal(passes, canvas.LayoutPasses);

        switch (change)
        {
            case "panel resized":
                panel.Size = new Vector2(600, 200);
                break;
            case "panel pivot moved":
                panel.Pivot = Vector2.Zero;
                break;
            case "window resized":
                scene.Input.SetScreenSize(2160, 3840);
                break;
            default:
                badge.Object.SetActive(false);
                // This frame and the one after the resize use up the pending layouts while the
                // badge is off, so switching it on must itself bring about the layout that places
                // it.
                scene.Frame();
                panel.Size = new Vector2(600, 200);
                scene.Frame();
                badge.Object.SetActive(true);
                break;
        }
        scene.Frame();

        // The badge's pivot is its top-right corner; read from its transform, as the drawing passes do.
        AssertNear(new Vector2(right, top), badge.Transform.Position);
        // After the change has been laid out once, the canvas must be quiet again.
        passes = canvas.LayoutPasses;
        scene.Frame();
        Assert.Equal(passes, canvas.LayoutPasses);
    }

    static void AssertNear(Vector2 expected, Vector3 actual) => AssertNear(expected, new Vector2(actual.X, actual.Y));

    /// <summary>
    /// Allows 0.05 pixels for rounding in the scaled layouts.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    public void Dispose() => scene.Dispose();
}
