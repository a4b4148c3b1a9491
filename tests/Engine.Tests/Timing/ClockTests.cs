/*
 * Checks how `Clock` turns the real length of a frame into game time and fixed physics steps.
 * `Advance` comes first in each frame, and `TakePhysicsSteps` then hands out the steps that have
 * become due.
 */
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class ClockTests
{
    [Theory]
    [InlineData(0.016f, 1f, 0.016f)]
    [InlineData(0.5f, 1f, 0.1f)]
    [InlineData(0.05f, 0f, 0f)]
    [InlineData(0.05f, 2f, 0.1f)]
    public void Game_time_is_clamped_real_time_times_the_scale(float real, float scale, float game)
    {
        // The cap applies before the scale: 0.5 s becomes 0.1 s, and the real delta is capped as
        // well.
        var clock = new Clock { TimeScale = scale };
        clock.Advance(real);
        Assert.Equal(game, clock.DeltaSeconds, 5);
        Assert.Equal(Math.Min(real, Clock.MaxFrameSeconds), clock.RealDeltaSeconds, 5);
    }

    [Fact]
    public void Physics_steps_are_carved_from_game_time_and_capped()
    {
        var clock = new Clock();
        clock.Advance(0.05f);
        Assert.Equal(2, clock.TakePhysicsSteps());
        // 0.01 s is too short for a step by itself; the step comes from time left over from the
        // first frame.
        clock.Advance(0.01f);
        Assert.Equal(1, clock.TakePhysicsSteps());

        var fast = new Clock { TimeScale = 10f };
        fast.Advance(0.1f);
        Assert.Equal(Clock.MaxPhysicsStepsPerFrame, fast.TakePhysicsSteps());
        // One second of game time exceeded the cap. The surplus must be dropped, not paid out in
        // later frames.
        fast.Advance(0f);
        Assert.True(fast.TakePhysicsSteps() <= 1);
    }

    [Fact]
    public void A_negative_time_scale_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Clock().TimeScale = -1f);
    }
}
