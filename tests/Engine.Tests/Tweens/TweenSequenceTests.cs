/*
 * Checks how a tween sequence schedules its members, reports completion and reacts when it or a
 * member is stopped. Tests build tweens through the runner of a fresh test world, advance time
 * with Step or SeekTo, then compare tweened values with a log of callbacks. xUnit creates a new
 * instance per test, so no world is shared between them.
 */
using System.Numerics;
using Engine.Tweens;
using TestKit;

namespace Engine.Tests.Tweens;

public sealed class TweenSequenceTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    TweenRunner Tweens => test.World.Tweens;

    [Fact]
    public void Joined_tweens_run_together_appended_ones_after_and_completion_fires_once_in_order()
    {
        var alert = test.World.CreateObject("alert").Transform;
        float alpha = 1f;
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(alert.MoveAxisTo(Engine.Tweens.TweenAxis.Y, 100f, 1f).WithEase(Ease.Linear).WhenCompleted(() => log.Add("move")))
            .Join(Tweens.Float(() => alpha, v => alpha = v, 0f, 1f).WithEase(Ease.Linear).WhenCompleted(() => log.Add("fade")))
            .AppendInterval(0.5f)
            .Append(alert.ScaleTo(2f, 0.5f).WithEase(Ease.Linear).WhenCompleted(() => log.Add("scale")))
            .WhenCompleted(() => log.Add("sequence"));
        // The joined fade shares the move's second, so the length is 1 + 0.5 + 0.5 = 2 seconds,
        // not 3.
        Assert.Equal(2.0, sequence.DurationSeconds, 6);

        sequence.SeekTo(0.5f);
        Assert.Equal(50f, alert.Position.Y, 3);
        Assert.Equal(0.5f, alpha, 3);
        Assert.Equal(1f, alert.LocalScale.X);

        // From 0.5 s this reaches 1.75 s, past the pause that ends at 1.5 s and halfway through
        // the scale, hence about 1.5.
        test.Step(1.25);
        Assert.Equal(100f, alert.Position.Y);
        Assert.Equal(0f, alpha);
        Assert.Equal(1.5f, alert.LocalScale.X, 1);
        Assert.Equal(["move", "fade"], log);

        test.Step(1.0);
        Assert.Equal(new Vector3(2f), alert.LocalScale);
        Assert.Equal(["move", "fade", "scale", "sequence"], log);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void Stopping_a_sequence_with_completion_completes_each_member_once_in_order()
    {
        var log = new List<string>();
        float a = 0f, b = 0f;
        var sequence = Tweens.Sequence()
            .Append(Tweens.Float(0f, 1f, 1f, v => a = v).WhenCompleted(() => log.Add("a")))
            .Append(Tweens.Float(0f, 1f, 1f, v => b = v).WhenCompleted(() => log.Add("b")))
            .WhenCompleted(() => log.Add("sequence"));
        test.Step(1.5);

        // At 1.5 s the first member has already completed, so only the second is cut short; it
        // must jump to 1 and neither callback may repeat.
        sequence.Stop(complete: true);
        // Running on past the planned end would expose a callback that fires a second time.
        test.Step(2.0);

        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(["a", "b", "sequence"], log);
    }

    [Fact]
    public void A_member_stopped_by_its_target_stops_alone_and_the_sequence_runs_on()
    {
        var first = test.World.CreateObject("first").Transform;
        var second = test.World.CreateObject("second").Transform;
        bool done = false;
        Tweens.Sequence()
            .Append(first.MoveTo(new Vector3(1, 0, 0), 1f))
            .Join(second.MoveTo(new Vector3(0, 0, 1), 1f))
            .WhenCompleted(() => done = true);
        test.Step(0.5);

        // Stopping freezes this member at its current position, yet it must not keep the sequence
        // from completing.
        first.StopTweens();
        float held = first.Position.X;
        test.Step(1.0);

        Assert.Equal(held, first.Position.X);
        Assert.Equal(new Vector3(0, 0, 1), second.Position);
        Assert.True(done);
    }

    [Fact]
    public void A_tween_that_has_begun_cannot_join_a_sequence()
    {
        var tween = Tweens.Float(0f, 1f, 1f, _ => { });
        // A single step is enough to count as begun, after which Append must throw.
        test.Step(0.1);

        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(tween));
    }
}
