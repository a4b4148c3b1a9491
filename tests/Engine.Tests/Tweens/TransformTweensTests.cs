/*
 * Checks the tweens that move, turn and scale a `Transform`. Each test makes objects in a
 * `TestWorld`, starts tweens on them, and either advances the world by frames or places a tween at
 * an exact time with `SeekTo`. The results are read back from the transform itself, in local or
 * world space. Tests that need predictable values partway through choose the linear ease.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using TestKit;

namespace Engine.Tests.Tweens;

public sealed class TransformTweensTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    Transform Make(string name = "thing") => test.World.CreateObject(name).Transform;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_local_jump_peaks_at_its_height_and_lands_on_its_target(int jumps)
    {
        var item = Make();
        item.LocalPosition = new Vector3(0, 1, 0);
        var target = new Vector3(4, 1, 2);
        int peaks = 0;
        // `previous` begins at the item's starting height of 1, so the first frame counts as
        // rising only if the item really went up.
        float highest = float.MinValue, previous = 1f;
        bool rising = false;
        item.LocalJumpTo(target, jumpHeight: 2f, jumps, durationSeconds: 0.6f).WithEase(Ease.Linear);

        for (int frame = 0; frame < 60; frame++)
        {
            test.StepFrame();
            float y = item.LocalPosition.Y;
            highest = Math.Max(highest, y);
            // A peak is counted on the first falling frame after a rising one, so landing adds
            // none.
            if (rising && y < previous) peaks++;
            rising = y > previous;
            previous = y;
        }

        // The top is the starting height 1 plus the jump height 2. One decimal is enough, since
        // frames rarely hit the exact top of the arc.
        Assert.Equal(3f, highest, 1);
        Assert.Equal(jumps, peaks);
        Assert.Equal(target, item.LocalPosition);
    }

    [Fact]
    public void Rotating_from_350_to_10_degrees_takes_the_short_way_through_0()
    {
        var wheel = Make();
        wheel.LocalEulerAngles = new Vector3(0, 350, 0);
        var tween = wheel.LocalRotateTo(new Vector3(0, 10, 0), 1f).WithEase(Ease.Linear);

        // The short way is 20 degrees upwards: a quarter gives 355 and half gives 0. Seeking
        // backwards from 0.5 to 0.25 also shows that the angle depends on the time given, not on
        // earlier steps.
        tween.SeekTo(0.5f);
        float halfway = wheel.LocalEulerAngles.Y;
        tween.SeekTo(0.25f);
        float quarter = wheel.LocalEulerAngles.Y;
        tween.SeekTo(1f);

        // Rounding may put the angle a hair below 360 instead of just above 0, and both mean the
        // same direction.
        Assert.True(halfway < 0.01f || halfway > 359.99f, $"halfway at {halfway}");
        Assert.Equal(355f, quarter, 2);
        Assert.Equal(10f, wheel.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void An_endless_restarting_spin_snaps_to_its_start_and_turns_a_quarter_every_period()
    {
        var wheel = Make();
        wheel.LocalEulerAngles = new Vector3(33, 0, 0);
        var spin = wheel.LocalRotateTo(new Vector3(90, 0, 0), 0.3f).From(Vector3.Zero).WithEase(Ease.Linear).WithLoops(-1);
        // Read before any frame has run: `From` applies the start value at once, replacing the 33
        // degrees.
        Assert.Equal(0f, wheel.LocalEulerAngles.X, 3);

        // 0.45 s is one loop of 0.3 s plus half of the next, hence 45 degrees.
        spin.SeekTo(0.45f);
        Assert.Equal(45f, wheel.LocalEulerAngles.X, 2);
        // 30.075 s is 100 loops plus a quarter of one, hence 22.5 degrees, and an endless tween is
        // still running then.
        spin.SeekTo(30.075f);
        Assert.Equal(22.5f, wheel.LocalEulerAngles.X, 2);
        Assert.True(spin.IsRunning);
    }

    [Fact]
    public void Turning_to_look_at_a_point_turns_about_the_vertical_axis_only()
    {
        var customer = Make("customer");
        customer.Position = new Vector3(0, 0, 0);

        customer.TurnToLookAt(new Vector3(10, 5, 0), 1f);
        test.Step(1.1);

        // The point lies 5 above the customer, yet the forward direction stays level and up stays
        // vertical; only the heading towards X is taken.
        Assert.Equal(1f, customer.Forward.X, 4);
        Assert.Equal(0f, customer.Forward.Y, 4);
        Assert.Equal(1f, customer.Up.Y, 4);
    }

    [Fact]
    public void Move_and_height_tweens_write_the_world_position_of_a_child()
    {
        var parent = Make("parent");
        parent.Position = new Vector3(10, 0, 0);
        var child = test.World.CreateObject("child", parent).Transform;

        child.MoveTo(new Vector3(0, 0, 5), 0.5f);
        // Both tweens write the height, one aiming at 0 and the other at 2. The one started second
        // decides the result, so the order of these two calls matters.
        child.MoveAxisTo(TweenAxis.Y, 2f, 0.5f);
        test.Step(0.6);

        Assert.Equal(new Vector3(0, 2, 5), child.Position);
        // The parent stands at X 10, so world X 0 is local X -10. A tween that wrote local
        // positions would fail here.
        Assert.Equal(new Vector3(-10, 2, 5), child.LocalPosition);
    }

    [Fact]
    public void Scale_and_one_axis_scale_reach_their_values()
    {
        var pad = Make("pad");
        var door = Make("door");

        pad.ScaleTo(0f, 0.5f).WithEase(Ease.OutExpo);
        door.ScaleAxisTo(TweenAxis.Y, 0f, 0.2f);
        test.Step(0.6);

        Assert.Equal(Vector3.Zero, pad.LocalScale);
        Assert.Equal(new Vector3(1, 0, 1), door.LocalScale);
    }

    [Fact]
    public void Shake_and_punch_of_scale_move_the_scale_and_end_where_they_started()
    {
        var counter = Make("counter");
        var slider = Make("slider");
        // The axes differ so that an ending at plain scale 1 could not pass for a return to the
        // start.
        var start = new Vector3(1, 2, 1);
        counter.LocalScale = start;
        slider.LocalScale = start;
        float counterMoved = 0f, sliderMoved = 0f;

        counter.ShakeScale(new Vector3(0.125f, 0.125f, 0f), 0.5f);
        slider.PunchScale(new Vector3(1.2f), 1f);
        for (int i = 0; i < 70; i++)
        {
            test.StepFrame();
            counterMoved = Math.Max(counterMoved, (counter.LocalScale - start).Length());
            sliderMoved = Math.Max(sliderMoved, (slider.LocalScale - start).Length());
            // The shake has no strength on Z, so that axis must stay exactly equal in every frame,
            // not merely at the end.
            Assert.Equal(start.Z, counter.LocalScale.Z);
        }

        // The lower bounds prove visible movement. The upper ones sit just above the length of the
        // strength vectors: about 0.177 for the shake and 1.2 × √3, about 2.08, for the punch.
        Assert.InRange(counterMoved, 0.03f, 0.18f);
        Assert.InRange(sliderMoved, 1.2f, 2.1f);
        Assert.Equal(start, counter.LocalScale);
        Assert.Equal(start, slider.LocalScale);
    }

    [Fact]
    public void Two_spins_on_one_object_both_stop_with_it_and_it_keeps_its_angle()
    {
        var wheel = Make("wheel");
        wheel.LocalRotateTo(new Vector3(90, 0, 0), 0.3f).From(Vector3.Zero).WithEase(Ease.Linear).WithLoops(-1);
        wheel.LocalRotateTo(new Vector3(90, 0, 0), 0.3f).From(Vector3.Zero).WithEase(Ease.Linear).WithLoops(-1);
        test.Step(0.1);

        // A second spin does not replace the first, so two tweens are stopped; one left behind
        // would change the held rotation during the next half second.
        Assert.Equal(2, wheel.StopTweens());
        var held = wheel.LocalRotation;
        test.Step(0.5);

        Assert.Equal(held, wheel.LocalRotation);
        Assert.False(wheel.IsTweening());
    }
}
