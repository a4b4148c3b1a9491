/*
 * Checks how the town camera frames the ground in tall and square windows. It builds the shipped
 * town, sets the screen size, then works out the pitch and half field from the live camera and
 * compares the follow offset with the plain one.
 */
using Engine.Rendering;
using TALVOR;

namespace Game.Tests.Riding;

public sealed class TallWindowCameraTests
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(600, 900)]
    [InlineData(1080, 1080)]
    public void The_towns_camera_looks_no_higher_than_its_margin_below_the_horizon_and_stands_back_to_see_as_much_across(int width, int height)
    {
        using var town = new TownFixture();
        town.World.Input.SetScreenSize(width, height);
        var camera = Camera.FindMain(town.World)!;
        var follow = camera.Get<CameraFollow>()!;
        float aspect = (float)width / height;
        // Forward.Y is the negative sine of the downward angle, so a camera looking down gives a
        // positive pitch.
        float pitch = MathF.Asin(-camera.Transform.Forward.Y) * 180f / MathF.PI;
        float halfAngle = camera.FieldOfViewFor(aspect) / 2f;

        Assert.True(pitch - halfAngle >= 10f - 1e-3f, $"the top of the view is only {pitch - halfAngle:0.#} degrees below the horizon");
        // As much ground across at the scooter as the field widened to the narrowest shape's breadth would show from the plain offset.
        float widened = MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f) * camera.MinimumAspect / aspect;
        // Half the breadth seen at the offset's distance; 27 compares it to two decimals.
        float across = follow.Offset.Length() * MathF.Tan(halfAngle * MathF.PI / 180f);
        Assert.Equal(follow._followOffset.Length() * widened, across, 2);
    }
}
