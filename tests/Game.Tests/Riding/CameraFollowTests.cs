/*
 * Checks how the camera follows the scooter in a bare TestWorld, without a town. Rig puts a tagged
 * target at x = 10 and leaves the camera at the origin, so that one step shows how much of the gap
 * it closes. The tests then vary smoothing, window shape, the end of play and control by another
 * animation.
 */
using System.Numerics;
using Engine.Scenes;
using TALVOR;
using TestKit;

namespace Game.Tests.Riding;

public sealed class CameraFollowTests : IDisposable
{
    readonly TestWorld test = new();

    (CameraFollow Camera, Transform Target) Rig(bool smooth, float smoothSpeed = 10f)
    {
        var target = test.World.CreateObject("Scooter");
        // Rig never hands the target to the camera; the tag is what marks it as the player.
        target.Tag = Tags.PLAYER;
        target.Transform.Position = new Vector3(10, 0, 0);
        var camera = test.World.CreateObject("Camera").Add(new CameraFollow
        {
            useSmooth = smooth,
            smoothSpeed = smoothSpeed,
            _followOffset = new Vector3(0, 12, 11),
        });
        return (camera, target.Transform);
    }

    [Theory]
    [InlineData(false, 10f, 1f)]
    [InlineData(true, 10f, 0.2f)]
    [InlineData(true, 100f, 1f)]
    public void One_physics_step_closes_the_expected_part_of_the_gap(bool smooth, float speed, float part)
    {
        var (camera, target) = Rig(smooth, speed);
        test.StepFrame(0.02f);
        var desired = target.Position + camera.Offset;
        // Holds only because the camera starts at the origin, where a part of the gap equals the
        // same part of the desired position.
        var expected = desired * part;
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 1e-3f, $"{camera.Transform.Position} instead of {expected}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_camera_stops_following_when_the_play_ends(bool won)
    {
        var (camera, target) = Rig(smooth: false);
        var controller = test.World.CreateObject("GameController").Add<GameController>();
        // Brings the camera to its place first, so that any later movement would come from
        // following the target's jump of 5.
        test.StepFrame(0.02f);
        controller.Result(won);
        target.Position += new Vector3(5, 0, 0);
        test.StepFrames(5);
        Assert.False(camera.Enabled);
        Assert.Equal(new Vector3(10, 0, 0) + camera.Offset, camera.Transform.Position);
    }

    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(1024, 1024, 1f)]
    [InlineData(800, 600, 1.3214f)]
    [InlineData(1280, 720, CameraFollow.WideDistanceScale)]
    [InlineData(2560, 1080, CameraFollow.WideDistanceScale)]
    public void A_wide_window_draws_the_camera_out_along_its_offset_and_a_tall_one_keeps_it(int width, int height, float scale)
    {
        var (camera, target) = Rig(smooth: false);
        test.World.Input.SetScreenSize(width, height);
        test.StepFrame(0.02f);
        var offset = camera.Transform.Position - target.Position;
        Assert.True(Vector3.Distance(new Vector3(0, 12, 11) * scale, offset) < 0.01f, $"offset {offset} at {width} x {height}");
    }

    [Fact]
    public void While_another_animation_controls_it_the_camera_stays()
    {
        var (camera, _) = Rig(smooth: false);
        camera._IsTweenControllor = true;
        test.StepFrames(5);
        // Still at its starting point, although the target stands 10 units away and smoothing is
        // off.
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
    }

    public void Dispose() => test.Dispose();
}
