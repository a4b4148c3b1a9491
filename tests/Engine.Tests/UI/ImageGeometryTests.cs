/*
 * Checks the triangles and rectangles that UI images are drawn from: partial fills, shapes, aspect
 * fitting and sprite coordinates. Most tests build an image's triangles into a list, then measure
 * their total area or check that each vertex lies in the expected region. They share one constant
 * square and no mutable state.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageGeometryTests
{
    /// <summary>
    /// Centred on the origin with Y pointing up, so the signs of a vertex give its quarter, and the
    /// full area is 10000.
    /// </summary>
    static readonly UiRect Box = new(-50, -50, 100, 100);

    [Theory]
    [InlineData(0f, false, -50f, 0f)]
    [InlineData(0.5f, false, -50f, 50f)]
    [InlineData(1f, false, -50f, 100f)]
    [InlineData(0.5f, true, 0f, 50f)]
    [InlineData(1.5f, false, -50f, 100f)]
    public void A_vertical_fill_draws_the_bottom_or_top_share_of_the_rect(float amount, bool fromTop, float y, float height)
    {
        // Half a fill from the bottom spans -50 to 0, from the top 0 to 50; an amount of 1.5 is
        // cut to the full rectangle.
        var band = ImageGeometry.VerticalFillRect(Box, amount, fromTop);
        Assert.Equal(new UiRect(-50, y, 100, height), band);
    }

    [Theory]
    [InlineData(ImageFill.Vertical, 0f, 0f)]
    [InlineData(ImageFill.Vertical, 0.5f, 5000f)]
    [InlineData(ImageFill.Vertical, 1f, 10000f)]
    [InlineData(ImageFill.Radial, 0f, 0f)]
    [InlineData(ImageFill.Radial, 0.5f, 5000f)]
    [InlineData(ImageFill.Radial, 0.75f, 7500f)]
    [InlineData(ImageFill.Radial, 1f, 10000f)]
    public void A_filled_rectangle_covers_its_fill_amount_of_the_area(ImageFill fill, float amount, float area)
    {
        var image = new Image { Fill = fill, FillAmount = amount };
        var triangles = new List<UiVertex>();
        ImageGeometry.Build(image, Box, 1f, triangles);
        Assert.Equal(area, ImageGeometry.Area(triangles), 1);
    }

    [Theory]
    [InlineData(ImageShape.Rectangle)]
    [InlineData(ImageShape.Circle)]
    [InlineData(ImageShape.Ring)]
    public void A_radial_fill_sweeps_clockwise_from_twelve_oclock(ImageShape shape)
    {
        var triangles = new List<UiVertex>();
        ImageGeometry.Build(new Image { Shape = shape, Fill = ImageFill.Radial, FillAmount = 0.25f }, Box, 1f, triangles);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(triangles);
        Assert.All(triangles, v => Assert.True(v.Position.X >= -1e-3f && v.Position.Y >= -1e-3f, $"{v.Position} is outside the top-right quarter"));

        // Emptied so that the second check sees only the counter-clockwise vertices.
        triangles.Clear();
        ImageGeometry.Build(new Image { Shape = shape, Fill = ImageFill.Radial, FillAmount = 0.25f, SweepsClockwise = false }, Box, 1f, triangles);
        Assert.All(triangles, v => Assert.True(v.Position.X <= 1e-3f && v.Position.Y >= -1e-3f, $"{v.Position} is outside the top-left quarter"));
    }

    [Theory]
    [InlineData(ImageShape.Circle, 0.5f, 3926.99f)] // half of pi 50²
    [InlineData(ImageShape.Circle, 1f, 7853.98f)]
    [InlineData(ImageShape.Ring, 0.5f, 2513.27f)] // half of pi (50² - 30²)
    [InlineData(ImageShape.RoundedRectangle, 1f, 9656.64f)] // 100² less (4 - pi) 20² at the corners
    public void Shapes_cover_their_own_area_times_the_fill(ImageShape shape, float amount, float area)
    {
        var image = new Image { Shape = shape, Fill = ImageFill.Radial, FillAmount = amount, RingThickness = 20, CornerRadius = 20 };
        var triangles = new List<UiVertex>();
        ImageGeometry.Build(image, Box, 4f, triangles);
        // Straight edges cut slightly inside a curve, so the area may fall up to 1% short but
        // hardly exceed the exact value.
        Assert.InRange(ImageGeometry.Area(triangles), area * 0.99f, area * 1.001f);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_at_its_own_proportions()
    {
        // The longer side sets the scale: 32 × 64 grows by 100 / 64 to 50 × 100, leaving 25 free
        // on the left and right.
        Assert.Equal(new UiRect(-25, -50, 50, 100), ImageGeometry.FitAspect(Box, new Vector2(32, 64)));
        Assert.Equal(new UiRect(-50, -25, 100, 50), ImageGeometry.FitAspect(Box, new Vector2(64, 32)));
    }

    [Fact]
    public void Sprite_texture_coordinates_follow_the_drawn_band()
    {
        // The sprite's pixels stay undrawn, since only its place in the atlas matters here.
        var atlas = new SpriteSheetBuilder("test", padding: 0).Add("a", 64, 64, _ => { }).Build();
        var sprite = atlas.Get("a");
        var triangles = new List<UiVertex>();
        ImageGeometry.Build(new Image { Sprite = sprite, Fill = ImageFill.Vertical, FillAmount = 0.5f }, Box, 1f, triangles);

        float bottomV = sprite.UvBottomRight.Y, midV = (sprite.UvTopLeft.Y + sprite.UvBottomRight.Y) / 2;
        // V grows downwards in the texture, so the lower half of the sprite runs from the middle V
        // to the larger bottom V.
        Assert.All(triangles, v => Assert.InRange(v.Uv.Y, midV - 1e-4f, bottomV + 1e-4f));
    }
}
