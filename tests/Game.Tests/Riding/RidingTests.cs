/*
 * Checks the basic ride in the full town: press to go, release to stop, arrows that need a new
 * press, upgrades, the camera and a scene reload. Start begins the level but leaves the scooter
 * standing; Hold and Release then act as the player's press, and Step lets time pass. Expected
 * distances follow from the speed of 8 units per second, so one second of riding is about 8 units.
 * The town fixture is made anew for each test and disposed after it.
 */
using System.Numerics;
using Engine.Paths;
using TALVOR;

namespace Game.Tests.Riding;

public sealed class RidingTests : IDisposable
{
    readonly TownFixture town = new();

    [Fact]
    public void The_scooter_waits_at_the_start_until_the_first_press_rides_while_held_and_stops_on_release()
    {
        var start = town.Player.Transform.Position;
        town.Start();
        town.Step(1);
        // Following is already on although the scooter stands still; what the first press adds is
        // the speed.
        Assert.True(town.Follower.IsFollowing);
        Assert.Equal(start, town.Player.Transform.Position);

        town.Hold();
        town.Step(1);
        Assert.Equal(8f, town.Follower.SpeedUnitsPerSecond);
        // One second at 8 units per second, with half a unit either way for frame rounding.
        Assert.InRange(town.Follower.Distance, 7.5f, 8.5f);
        Assert.True(town.Player.Animation!.GetBool(AnimatorParams.Move));

        town.Release();
        float stoppedAt = town.Follower.Distance;
        town.Step(1);
        Assert.Equal(stoppedAt, town.Follower.Distance);
        Assert.False(town.Player.Animation!.GetBool(AnimatorParams.Move));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_made_before_a_frame_moves_the_scooter_in_that_frame(bool withPointer)
    {
        town.Start();
        // Past the transition screen, which covers the first second of the scene.
        town.Step(LevelManager.TransitionSeconds + TransitionScreen.FadeSeconds + 0.1);
        Assert.Equal(0f, town.Follower.Distance);

        // Goes through the world's real input, by pointer or by Space, where the other tests use
        // Hold.
        if (withPointer) town.World.Input.SetPointer(new Vector2(640, 360), true);
        else town.World.Input.SetKey(Engine.Input.Key.Space, true);
        town.Test.StepFrame();

        // One frame's worth of distance: a press handled a frame late would leave it at 0.
        Assert.Equal(8f * TestKit.TestWorld.FrameSeconds, town.Follower.Distance, 1e-4f);
    }

    [Fact]
    public void A_press_while_riding_only_raises_the_press_event()
    {
        int presses = 0;
        PlayerController.OnMouseDown += () => presses++;
        town.Start();
        town.Hold();
        // Changed while riding, so a second start that applied it would show as a speed of 20. The
        // event still fires, which makes two presses.
        town.Player.m_MoveSpeed = 20f;
        town.Player.StartFollow();
        Assert.Equal(2, presses);
        Assert.Equal(8f, town.Follower.SpeedUnitsPerSecond);
    }

    [Fact]
    public void New_upgrade_values_apply_from_the_next_start_and_swap_the_model()
    {
        town.Start();
        town.Hold();
        // Capacity 10 and model 1 apply at once; the speed of 12 waits, as the scooter goes on at
        // 8 until it is released and pressed again.
        town.Player.loadData(10, 12f, 1);
        Assert.Equal(8f, town.Follower.SpeedUnitsPerSecond);
        Assert.Equal(10, town.Player.MAX_CAPACITY);
        Assert.Equal([false, true, false, false, false], town.Player.playerLists.Select(m => m.ActiveSelf));
        Assert.Same(town.Player.playerLists[1], town.Player.player!.Object);

        town.Release();
        town.Hold();
        Assert.Equal(12f, town.Follower.SpeedUnitsPerSecond);
    }

    [Fact]
    public void The_first_stopping_arrow_halts_the_scooter_and_the_press_takes_the_branch_shown()
    {
        town.Start();
        town.Hold();
        Assert.True(town.StepUntil(() => town.Player.SetDirection != null, 20), "no arrow stopped the scooter");
        var arrow = town.Player.SetDirection!;
        Assert.Equal(0f, town.Follower.SpeedUnitsPerSecond);

        // The arrow cycles its two branches, one second each; wait for the avenue.
        Assert.True(town.StepUntil(() => arrow.ShownBranch == 1, 2.5), "the avenue branch never showed");
        town.Release();
        town.Hold();
        Assert.False(arrow.Object.ActiveSelf);
        Assert.Null(town.Player.SetDirection);
        Assert.False(town.Follower.InterpolateDirection);

        // The arrow only chooses; the path changes when the scooter rolls over the junction, hence
        // the wait.
        Assert.True(town.StepUntil(() => town.Follower.Path!.Object.Name == "road avenue", 3), "the scooter did not turn onto the avenue");
        Assert.Equal(TravelDirection.Forward, town.Follower.Direction);
    }

    [Fact]
    public void Holding_on_through_a_stopping_arrow_takes_no_branch_only_a_new_press_does()
    {
        // Holding while an arrow stops the scooter: the hold does not take a branch; only a new press does.
        town.Start();
        town.Hold();
        Assert.True(town.StepUntil(() => town.Player.SetDirection != null, 20));
        // Longer than the full two-second cycle, so each branch has been shown during the hold and
        // none was taken.
        town.Step(3);
        Assert.Equal(0f, town.Follower.SpeedUnitsPerSecond);
        Assert.NotNull(town.Player.SetDirection);
    }

    [Fact]
    public void The_camera_keeps_its_offset_from_the_scooter()
    {
        var camera = CameraFollow.Instance!;
        town.Start();
        town.Hold();
        town.Step(3);
        town.Release();
        // Two seconds of standing let the camera catch up, since it may trail a moving scooter.
        town.Step(2);
        var offset = camera.Transform.Position - town.Player.Transform.Position;
        Assert.True(Vector3.Distance(camera.Offset, offset) < 0.05f, $"offset {offset}");
    }

    [Fact]
    public void The_body_settles_at_its_resting_height_after_a_stop_and_the_wheel_keeps_its_angle()
    {
        town.Start();
        town.Hold();
        town.Step(0.45);
        town.Release();
        var model = town.Player.playerLists[0];
        var body = model.Transform.GetChild(0);
        // Local height, because the model above it is still squashed right after the stop; the
        // world height is compared only after that.
        Assert.Equal(CarVibrate.RestHeight, body.LocalPosition.Y, 4);
        // Once the stop's squash is over, it stands at that height over the road.
        town.Step(RideFeel.SquashSeconds);
        Assert.Equal(CarVibrate.RestHeight, body.Position.Y, 4);
        var wheel = model.GetAllInChildren<ScooterWheel>()[0].Transform;
        var angle = wheel.LocalRotation;
        town.Step(0.5);
        Assert.Equal(angle, wheel.LocalRotation);
        // Proves that the wheel had turned during the ride; an angle still at its start would make
        // the comparison above empty.
        Assert.NotEqual(System.Numerics.Quaternion.Identity, angle);
    }

    [Fact]
    public void After_the_scene_reloads_only_the_new_scooter_reacts_to_presses()
    {
        town.Start();
        town.Hold();
        town.Release();
        // The reload replaces the scooter, so the lines below read the new one through the
        // fixture.
        town.World.Scenes.Reload();
        town.Step(0.1);
        int presses = 0;
        // Subscribed after the reload, so the presses made before it are not counted.
        PlayerController.OnMouseDown += () => presses++;

        town.Start();
        town.Hold();
        town.Step(1);

        Assert.Equal(1, presses);
        // About 8 units for one second. Together with the single press and single controller, it
        // shows that the earlier scooter no longer takes part.
        Assert.InRange(town.Follower.Distance, 7f, 9f);
        Assert.Single(town.World.FindAll<PlayerController>());
        Assert.Equal("LEVEL 1", town.Game.levelText!.Text);
    }

    public void Dispose() => town.Dispose();
}
