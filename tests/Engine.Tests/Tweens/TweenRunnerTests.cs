/*
 * Checks the life of a tween in `TweenRunner`: start, delay, loops, completion, stopping, and what
 * happens when its target, scene or callback fails it. Tests start tweens on local variables or
 * objects, advance the `TestWorld`, and compare the values with the number of completions.
 * `SeekTo` is used where the result should follow from elapsed time alone. Stopping works by
 * handle, by target or by identifier, and completes the tween only on request.
 */
using Engine.Common;
using Engine.Scenes;
using Engine.Tweens;
using TestKit;

namespace Engine.Tests.Tweens;

public sealed class TweenRunnerTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    TweenRunner Tweens => test.World.Tweens;

    [Fact]
    public void A_float_tween_runs_over_its_duration_and_completes_once_at_its_end_value()
    {
        float value = 2f;
        int completions = 0;
        Tweens.Float(() => value, v => value = v, 10f, 1f).WithEase(Ease.Linear).WhenCompleted(() => completions++);

        test.Step(0.5);
        // The start value 2 is read through the getter, so halfway to 10 is 2 + 8 / 2 = 6.
        Assert.Equal(6f, value, 3);
        Assert.Equal(0, completions);

        test.Step(2.0);
        // Compared without tolerance: the last update must write the end value itself, although
        // the step ran far past the end.
        Assert.Equal(10f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        float value = 0f;
        Tweens.Float(() => value, v => value = v, 10f, 1f).WithEase(Ease.Linear).WithDelay(0.5f);

        test.Step(0.25);
        // Changed during the delay. The tween must start from 4, not from the 0 it had at
        // creation, so half a second into its run it stands at 4 + 6 / 2 = 7.
        value = 4f;
        test.Step(0.25);
        Assert.Equal(4f, value, 3);
        test.Step(0.5);
        Assert.Equal(7f, value, 2);
    }

    /// <summary>
    /// The columns are style, loop count, seconds sought and expected value; a loop lasts one
    /// second and -1 means endless. Going back and forth, odd loops count down: 1.25 s is a quarter
    /// into the second loop, giving 0.75. Past the end the value rests where the last loop stopped,
    /// 0 after two loops and 1 after three.
    /// </summary>
    public static TheoryData<LoopStyle, int, float, float> LoopCases => new()
    {
        { LoopStyle.Restart, 3, 1.5f, 0.5f },
        { LoopStyle.Restart, 3, 2.25f, 0.25f },
        { LoopStyle.Restart, 3, 5f, 1f },
        { LoopStyle.BackAndForth, 2, 0.75f, 0.75f },
        { LoopStyle.BackAndForth, 2, 1.25f, 0.75f },
        { LoopStyle.BackAndForth, 2, 5f, 0f },
        { LoopStyle.BackAndForth, 3, 5f, 1f },
        { LoopStyle.Restart, -1, 10.25f, 0.25f },
        { LoopStyle.BackAndForth, -1, 11.25f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_restart_or_run_back_and_forth_from_elapsed_time_alone(LoopStyle style, int loops, float seconds, float expected)
    {
        float value = -1f;
        var tween = Tweens.Float(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear).WithLoops(loops, style);

        tween.SeekTo(seconds);

        Assert.Equal(expected, value, 4);
        // With loops of one second, a tween is complete once the time reaches the loop count; an
        // endless one never is.
        Assert.Equal(loops > 0 && seconds >= loops, tween.IsCompleted);
    }

    [Fact]
    public void A_looping_tween_stepped_by_the_clock_completes_once_after_every_loop()
    {
        float value = 0f;
        int completions = 0;
        // Four loops of 0.5 s take 2 s, so nothing may complete at 1.9 s. An even number of loops
        // ends back at 0.
        Tweens.Float(0f, 1f, 0.5f, v => value = v).WithLoops(4, LoopStyle.BackAndForth).WhenCompleted(() => completions++);

        test.Step(1.9);
        Assert.Equal(0, completions);
        test.Step(1.0);
        Assert.Equal(1, completions);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Stopping_by_target_or_by_identifier_leaves_values_where_they_are_without_completing()
    {
        var a = test.World.CreateObject("a");
        float byTarget = 0f, byId = 0f, other = 0f;
        int completions = 0;
        Tweens.Float(() => byTarget, v => byTarget = v, 1f, 1f).WithTarget(a).WhenCompleted(() => completions++);
        // Started from the transform, this tween belongs to the object without `WithTarget`, which
        // is why two are stopped for `a` below.
        a.Transform.MoveAxisTo(TweenAxis.X, 5f, 1f).WhenCompleted(() => completions++);
        Tweens.Float(() => byId, v => byId = v, 1f, 1f).WithId("TweenSpeed").WhenCompleted(() => completions++);
        Tweens.Float(() => other, v => other = v, 1f, 1f);
        test.Step(0.5);
        float heldTarget = byTarget, heldId = byId, heldX = a.Transform.Position.X;

        Assert.Equal(2, Tweens.StopTweensOf(a));
        Assert.Equal(1, Tweens.StopTweensWithId("TweenSpeed"));
        test.Step(1.0);

        Assert.Equal(heldTarget, byTarget);
        Assert.Equal(heldId, byId);
        Assert.Equal(heldX, a.Transform.Position.X);
        Assert.Equal(0, completions);
        // The tween with neither target nor identifier must be left alone and still reach its end.
        Assert.Equal(1f, other);
    }

    [Fact]
    public void Stopping_with_completion_jumps_to_the_end_and_completes_once()
    {
        float value = 0f;
        int completions = 0;
        var tween = Tweens.Float(() => value, v => value = v, 8f, 1f).WithId(7).WhenCompleted(() => completions++);
        test.Step(0.25);

        Tweens.StopTweensWithId(7, complete: true);
        // The tween has already ended, so this second stop must change nothing and must not
        // complete it again.
        tween.Stop(complete: true);
        test.Step(1.0);

        Assert.Equal(8f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsRunning);
    }

    [Fact]
    public void A_real_time_delayed_call_fires_while_the_time_scale_is_zero_and_a_game_time_one_waits()
    {
        int real = 0, game = 0;
        Tweens.DelayedCall(1.25f, () => real++, realTime: true);
        Tweens.DelayedCall(1.25f, () => game++);
        test.World.Clock.TimeScale = 0f;

        // Just short of 1.25 s. The next 0.1 s passes that mark in real time, while game time has
        // not moved at all.
        test.Step(1.2);
        Assert.Equal(0, real);
        test.Step(0.1);
        Assert.Equal(1, real);
        Assert.Equal(0, game);

        test.World.Clock.TimeScale = 1f;
        // The game-time call needs its whole delay from here, since none of it elapsed during the
        // pause.
        test.Step(1.3);
        Assert.Equal(1, real);
        Assert.Equal(1, game);
    }

    [Fact]
    public void A_real_time_tween_ignores_the_time_scale()
    {
        float value = 0f;
        Tweens.Float(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear).InRealTime();
        test.World.Clock.TimeScale = 0.25f;

        // Half a second at scale 0.25 is only 0.125 s of game time, so reaching 0.5 shows that the
        // scale was ignored.
        test.Step(0.5);

        Assert.Equal(0.5f, value, 3);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_is_dropped_without_completing_and_nothing_else_stops()
    {
        var doomed = test.World.CreateObject("doomed");
        var keeper = test.World.CreateObject("keeper");
        int completions = 0;
        doomed.Transform.MoveTo(new(3, 0, 0), 1f).WhenCompleted(() => completions++);
        keeper.Transform.MoveTo(new(3, 0, 0), 1f).WhenCompleted(() => completions++);
        test.Step(0.5);

        doomed.Destroy();
        test.Step(1.0);

        // Only the keeper's completion counts. With none left running, the doomed tween was
        // removed and not merely silenced.
        Assert.Equal(1, completions);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 0), keeper.Transform.Position);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void Loading_another_scene_drops_tweens_without_a_target_but_keeps_those_of_surviving_objects()
    {
        test.World.Scenes.Register("a", _ => { });
        test.World.Scenes.Register("b", _ => { });
        test.World.Scenes.LoadNow("a");
        var survivor = test.World.CreateObject("survivor");
        // Without this flag the object would go with its scene, and its move with it.
        survivor.SurvivesLoads = true;
        int sceneCalls = 0;
        // It has no target to tie it to a surviving object, so it belongs to the scene and must
        // not fire after the load.
        Tweens.DelayedCall(0.5f, () => sceneCalls++);
        survivor.Transform.MoveTo(new(1, 0, 0), 1f);

        test.World.Scenes.Load("b");
        test.Step(1.5);

        Assert.Equal(0, sceneCalls);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), survivor.Transform.Position);
    }

    [Fact]
    public void A_tween_started_by_a_frame_handler_takes_its_first_step_on_the_next_frame()
    {
        var o = test.World.CreateObject("starter");
        var starter = o.Add<StartsTweenOnFirstFrame>();
        test.StepFrame();
        // The frame that starts the tween does not advance it. The 30 frames after it add up to
        // 0.5 s, so an extra first step would push the value past the tolerance.
        Assert.Equal(0f, starter.Value);
        test.StepFrames(30);
        Assert.Equal(0.5f, starter.Value, 3);
    }

    [Fact]
    public void A_failing_callback_is_reported_and_its_tween_stops_while_the_others_run_on()
    {
        // Makes the world log an exception from a callback instead of passing it on, which would
        // end the test.
        test.World.RethrowExceptions = false;
        float other = 0f;
        // Throws whenever a value is written. The runner must drop this tween and still update the
        // next one in the same frame.
        Tweens.Float(0f, 1f, 0.5f, _ => throw new InvalidOperationException("boom"));
        Tweens.Float(0f, 1f, 0.5f, v => other = v);

        test.Step(1.0);

        Assert.Equal(1f, other);
        Assert.True(EngineLog.Contains(LogLevel.Error, "boom"));
        Assert.Equal(0, Tweens.RunningCount);
    }

    sealed class StartsTweenOnFirstFrame : Behaviour
    {
        bool begun;

        public float Value { get; private set; }

        protected internal override void OnFrame()
        {
            // `OnFrame` is called again on later frames; without this guard each would start
            // another tween writing the same `Value`.
            if (begun) return;
            begun = true;
            World.Tweens.Float(0f, 1f, 1f, v => Value = v).WithEase(Ease.Linear);
        }
    }
}
