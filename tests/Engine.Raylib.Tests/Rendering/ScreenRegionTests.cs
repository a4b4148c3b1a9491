using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using TestKit;

namespace Engine.Raylib.Tests.Rendering;

/// <summary>A picture is drawn only over the pixels its surfaces can cover, counted from the bottom-left.</summary>
public sealed class ScreenRegionTests
{
    [Theory]
    [InlineData(0, 0, -10, 1, 569, 289, 142, 142)]    // straight ahead: the middle of the view, its near face widest
    [InlineData(10, 0, -10, 1, 1149, 289, 131, 142)]  // to the right, clamped at the edge
    [InlineData(0, 4, -10, 1, 569, 529, 142, 179)]    // above the middle: higher up from the bottom
    [InlineData(0, 0, 0.5, 1, 0, 0, 1280, 720)]       // around the eye: the whole view
    [InlineData(0, 0, 10, 1, 0, 0, 1280, 720)]        // behind the eye: the whole view, as projecting says nothing
    public void A_box_covers_the_pixels_its_corners_project_to(float x, float y, float z, float halfSize, int left, int bottom, int width, int height)
    {
        using var test = new TestWorld();
        var camera = test.World.CreateObject("Eye").Add<Camera>();
        camera.FieldOfViewDegrees = 60;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(1280f / 720f);

        var region = ScreenRegion.Of(new Bounds(new Vector3(x, y, z), new Vector3(halfSize)), viewProjection, 1280, 720);

        Assert.Equal(new ScreenRegion(left, bottom, width, height), region);
    }

    [Fact]
    public void Regions_join_into_the_smallest_holding_both_and_scale_to_a_picture_of_another_size()
    {
        var joined = new ScreenRegion(10, 20, 30, 40).Union(new ScreenRegion(100, 5, 10, 10));
        Assert.Equal(new ScreenRegion(10, 5, 100, 55), joined);
        Assert.Equal(joined, ScreenRegion.None.Union(joined));
        Assert.True(ScreenRegion.None.IsEmpty);
        Assert.Equal(new ScreenRegion(5, 2, 50, 28), joined.ScaledTo(1280, 720, 640, 360));
    }
}
