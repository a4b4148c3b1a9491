/*
 * Checks how cameras that draw into a RenderTexture count when the main camera is searched for,
 * and which texture sizes are refused. Each test has its own TestWorld, disposed after it.
 */
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Rendering;

public sealed class CameraTargetTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void A_camera_drawing_into_a_picture_is_never_taken_for_the_main_camera_unless_tagged()
    {
        // Created before the player's camera, so a search that simply took the first camera would
        // return this one and fail.
        var portalView = test.World.CreateObject("portal camera").Add<Camera>();
        portalView.TargetTexture = new RenderTexture(320, 180);
        var player = test.World.CreateObject("player camera").Add<Camera>();

        Assert.Same(player, Camera.FindMain(test.World));

        player.Object.Tag = Camera.MainCameraTag;
        portalView.Object.Tag = Camera.MainCameraTag;
        Assert.Same(portalView, Camera.FindMain(test.World)); // tagged: the first tagged one, as for any camera
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(9000, 10)]
    public void A_render_texture_has_a_size_the_window_can_make(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(width, height));

    public void Dispose() => test.Dispose();
}
