using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using TestKit;

namespace Engine.Raylib.Tests.Rendering;

/// <summary>The renderer skips only what lies wholly outside the main camera's view.</summary>
public sealed class FrustumCullerTests
{
    [Theory]
    [InlineData(0, 0, -10, 1, true)]       // straight ahead
    [InlineData(0, 0, 10, 1, false)]       // behind the camera
    [InlineData(0, 0, -150, 1, false)]     // beyond the far clip
    [InlineData(-60, 0, -10, 1, false)]    // far off to the left
    [InlineData(0, 40, -10, 1, false)]     // far above
    [InlineData(-11.5, 0, -10, 2, true)]   // centred outside the left edge, reaching in
    [InlineData(0, 0, 0.5, 1, true)]       // around the camera itself
    public void A_box_is_kept_unless_wholly_outside_the_view(float x, float y, float z, float halfSize, bool kept)
    {
        using var test = new TestWorld();
        var o = test.World.CreateObject("Eye");
        var camera = o.Add<Camera>();
        camera.FieldOfViewDegrees = 60;
        camera.FarClip = 100;
        var culler = new FrustumCuller();
        culler.SetFrom(camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f));
        Assert.Equal(kept, culler.MayBeVisible(new Bounds(new Vector3(x, y, z), new Vector3(halfSize))));
    }
}
