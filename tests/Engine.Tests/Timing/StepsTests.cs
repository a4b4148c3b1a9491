/*
 * Checks Steps, a list of actions and waits built by chained calls and started with StartSequence
 * like an iterator. The list is only a description: one list can be run several times, even at
 * once, and each run keeps its own place and wait. The tests build a list, start it on the owner
 * made in the constructor, step time and compare a log or counter. They also cover repeating
 * lists, refused lists, failing steps and the allocation cost of a run.
 */
using Engine.Scenes;
using Engine.Timing;
using TestKit;

namespace Engine.Tests.Timing;

/// <summary>
/// xUnit does not run tests of one collection side by side, which keeps this class apart from
/// TweenAllocationTests while allocations are counted.
/// </summary>
[Collection(AllocationGuard.Collection)]
public sealed class StepsTests : IDisposable
{
    readonly TestWorld test = new();
    readonly Owner owner;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with its own world and owner.
    /// </summary>
    public StepsTests() => owner = test.World.CreateObject("owner").Add<Owner>();

    [Fact]
    public void Steps_run_in_order_up_to_each_wait_from_the_start()
    {
        var log = new List<string>();
        bool open = false;
        var steps = new Steps()
            .Then(() => log.Add("1"))
            .Wait(Wait.Seconds(1f))
            .Then(() => log.Add("2"))
            .WaitUntil(() => open)
            .Then(() => log.Add("3"));

        owner.StartSequence(steps);
        // The steps before the first wait run inside StartSequence, without a frame being stepped.
        Assert.Equal(["1"], log);
        test.Step(0.9);
        Assert.Equal(["1"], log);
        test.Step(0.2);
        Assert.Equal(["1", "2"], log);
        test.Step(1);
        open = true;
        test.StepFrame();
        Assert.Equal(["1", "2", "3"], log);
    }

    [Fact]
    public void Two_runs_of_one_list_at_once_each_keep_their_place_and_their_own_wait()
    {
        float seconds = 1f;
        var times = new List<double>();
        var steps = new Steps()
            .Wait(() => seconds)
            .Then(() => times.Add(test.World.Clock.GameTime));

        owner.StartSequence(steps);
        test.Step(0.5);
        // The length is worked out when a run reaches the wait, so this change leaves the first
        // run's wait at 1 s. The second run starts at 0.5 and ends at 0.7, ahead of the first at
        // 1.0, which is why times[0] is 0.7.
        seconds = 0.2f;
        owner.StartSequence(steps);
        test.Step(1);

        Assert.Equal(2, times.Count);
        Assert.Equal(0.7, times[0], 1);
        Assert.Equal(1.0, times[1], 1);
    }

    [Fact]
    public void A_list_starts_again_until_its_end_condition_holds_and_then_calls_its_last_step()
    {
        int round = 0;
        var log = new List<string>();
        // The end condition stands first, so it is tested at the start of each round. Rounds begin
        // at about 0, 0.5 and 1 s; at 1.5 s round is 3, so the last step runs in place of a fourth
        // round.
        var steps = new Steps()
            .EndIf(() => round == 3, last: () => log.Add("done"))
            .Then(() => log.Add($"round {++round}"))
            .Wait(Wait.Seconds(0.5f))
            .Again();

        var handle = owner.StartSequence(steps);
        test.Step(3);

        Assert.Equal(["round 1", "round 2", "round 3", "done"], log);
        Assert.False(handle.IsRunning);
    }

    [Theory]
    [MemberData(nameof(SequenceEnding.All), MemberType = typeof(SequenceEnding))]
    public void A_run_hears_once_that_it_ended_however_it_ended(string ending)
    {
        int endsHeard = 0;
        var steps = new Steps().Wait(Wait.Seconds(1f)).WhenEnded(() => endsHeard++);
        var handle = owner.StartSequence(steps);
        test.StepFrames(2);

        SequenceEnding.Bring(ending, test, owner, handle);

        Assert.Equal(1, endsHeard);
    }

    [Fact]
    public void A_list_that_would_start_again_without_waiting_or_go_on_after_starting_again_is_refused()
    {
        // The refusal comes while the list is being built, before anything is started. A round
        // without a wait would repeat for ever within one frame.
        var noWait = Assert.Throws<InvalidOperationException>(() => new Steps().Then(() => { }).Again());
        Assert.Contains("need a wait", noWait.Message);
        Assert.Throws<InvalidOperationException>(() => new Steps().Wait(Wait.Seconds(1f)).Again().Then(() => { }));
    }

    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(float.NaN, false)]
    public void A_computed_wait_below_0_resumes_next_frame_and_one_of_no_number_stops_its_run(float seconds, bool resumes)
    {
        int after = 0;
        var steps = new Steps().Wait(() => seconds).Then(() => after++);
        // With rethrowing off, the exception of the failing run stays inside the scheduler, so the
        // test can go on to look at the handle.
        test.World.Scheduler.RethrowExceptions = false;
        var handle = owner.StartSequence(steps);
        test.StepFrame();

        Assert.Equal(resumes ? 1 : 0, after);
        // Both rows end up not running, for different reasons: with -0.5 the list reaches its end,
        // with NaN the run is stopped before its next step. The counter tells them apart.
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_step_that_fails_stops_its_run_and_the_run_is_told()
    {
        int endsHeard = 0;
        int after = 0;
        var steps = new Steps()
            .Wait(Wait.Seconds(0.1f))
            .Then(() => throw new InvalidOperationException("broken step"))
            .Then(() => after++)
            .WhenEnded(() => endsHeard++);

        test.World.Scheduler.RethrowExceptions = false;
        var handle = owner.StartSequence(steps);
        test.Step(0.5);

        Assert.False(handle.IsRunning);
        Assert.Equal(0, after);
        Assert.Equal(1, endsHeard);
    }

    [Fact]
    public void Starting_and_running_a_kept_list_again_and_again_allocates_nothing()
    {
        int calls = 0;
        // Taken alone, a run raises calls from 0 to 3 in three rounds, then the condition holds
        // and the last step makes it 4. The next run thus starts from a multiple of 4 and does the
        // same. List and lambdas are made here, outside the measured part, because creating them
        // allocates.
        var steps = new Steps().EndIf(() => calls % 4 == 3, last: () => calls++).Then(() => calls++).Wait(() => 0.05f).Again();

        AllocationGuard.AssertNothingAllocated(60, frame =>
        {
            if (frame % 10 == 0) owner.StartSequence(steps);
            test.StepFrame();
        });
        // Shows that steps really ran while measured; a list that did nothing would also allocate
        // nothing.
        Assert.True(calls > 0);
    }

    public void Dispose() => test.Dispose();

    public sealed class Owner : Behaviour;
}
