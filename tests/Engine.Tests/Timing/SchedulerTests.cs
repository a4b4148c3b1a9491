/*
 * Covers the work an owner can start on the scheduler: sequences written as C# iterators, single
 * delayed calls and repeating calls by name. Each test starts such work on an Owner in a
 * TestWorld, moves time on with Step (seconds) or StepFrame, and reads what the callbacks left in
 * a list or counter. The small iterators near the end of the class are the sequences being run.
 * SequenceEnding supplies the ways a sequence can end and is shared with StepsTests.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Timing;
using TestKit;

namespace Engine.Tests.Timing;

public sealed class SchedulerTests : IDisposable
{
    readonly TestWorld test = new();

    Owner NewOwner() => test.World.CreateObject("owner").Add<Owner>();

    [Fact]
    public void Game_waits_pause_with_the_time_scale_and_real_waits_do_not()
    {
        var owner = NewOwner();
        var log = new List<string>();
        owner.StartSequence(Waiting(Wait.Seconds(1f), () => log.Add("game")));
        owner.StartSequence(Waiting(Wait.RealSeconds(1f), () => log.Add("real")));
        // Game time stands still from here, so the 1.5 seconds stepped next count for the real
        // wait alone. The game wait still has its full second to go when the scale returns to 1.
        test.World.Clock.TimeScale = 0f;

        test.Step(1.5);
        Assert.Equal(["real"], log);

        test.World.Clock.TimeScale = 1f;
        test.Step(1.1);
        Assert.Equal(["real", "game"], log);
    }

    [Fact]
    public void One_cached_wait_serves_two_sequences_at_once()
    {
        var owner = NewOwner();
        // A wait object describes a length and must hold no progress of its own. The second
        // sequence starts 0.25 s later with the same object, so they resume at about 0.5 and 0.75.
        var shared = Wait.Seconds(0.5f);
        var times = new List<double>();
        owner.StartSequence(Waiting(shared, () => times.Add(test.World.Clock.GameTime)));
        test.Step(0.25);
        owner.StartSequence(Waiting(shared, () => times.Add(test.World.Clock.GameTime)));
        test.Step(1);

        Assert.Equal(2, times.Count);
        Assert.InRange(times[0], 0.49, 0.52);
        Assert.InRange(times[1], 0.74, 0.77);
    }

    /// <summary>
    /// The number is how many timers still fire: destroying the owner cancels its delayed call,
    /// while deactivating it stops the sequence but lets the call run.
    /// </summary>
    [Theory]
    [InlineData("destroyed", 0)]
    [InlineData("deactivated", 1)]
    public void Work_stops_with_its_owner(string ending, int timersRun)
    {
        var owner = NewOwner();
        int ticks = 0, timers = 0;
        owner.StartSequence(Ticking(() => ticks++));
        owner.RunAfter(0.5f, () => timers++);
        test.StepFrames(3);
        int before = ticks;

        if (ending == "destroyed") owner.Object.Destroy();
        else owner.Object.SetActive(false);
        test.Step(1);

        // One more tick is tolerated, for a sequence that still gets its turn in the frame in
        // which the owner ends.
        Assert.InRange(ticks, before, before + 1);
        Assert.Equal(timersRun, timers);
    }

    [Fact]
    public void Repeating_calls_run_by_name_until_cancelled()
    {
        var owner = NewOwner();
        int calls = 0;
        // The first call comes after 0.1 s and the others 0.2 s apart, so 0.55 s holds the calls
        // at 0.1, 0.3 and 0.5.
        owner.RunRepeating("give", 0.1f, 0.2f, () => calls++);
        test.Step(0.55);
        Assert.Equal(3, calls);
        Assert.True(owner.IsRepeating("give"));

        owner.CancelRepeating("give");
        test.Step(1);
        Assert.Equal(3, calls);
        Assert.False(owner.IsRepeating("give"));
    }

    [Fact]
    public void Wait_until_and_nested_sequences_resume_when_done()
    {
        var owner = NewOwner();
        bool open = false;
        var log = new List<string>();
        owner.StartSequence(Outer(() => open, log));
        test.StepFrames(5);
        Assert.Equal(["start"], log);

        open = true;
        // Within these two frames the condition must be seen, "opened" logged and the nested
        // sequence entered; its own 0.2 s wait then holds back "after inner".
        test.StepFrames(2);
        Assert.Equal(["start", "opened", "inner"], log);
        test.Step(0.3);
        Assert.Equal(["start", "opened", "inner", "after inner"], log);
    }

    [Theory]
    [MemberData(nameof(SequenceEnding.All), MemberType = typeof(SequenceEnding))]
    public void A_sequences_finally_block_runs_once_however_it_ends(string ending)
    {
        var owner = NewOwner();
        int cleanedUp = 0;
        var handle = owner.StartSequence(Guarded(() => cleanedUp++));
        test.StepFrames(2);

        SequenceEnding.Bring(ending, test, owner, handle);

        // Bring steps on two seconds after the ending, longer than the wait that was left, so a
        // second clean-up by a late resume would show up here.
        Assert.Equal(1, cleanedUp);
        Assert.False(handle.IsRunning);
    }

    static IEnumerator Guarded(Action cleanUp)
    {
        // An iterator suspended inside a try runs its finally block only when it is resumed to the
        // end or disposed. A sequence cut short is not resumed, so its clean-up depends on the
        // enumerator being disposed.
        try
        {
            yield return Wait.Seconds(1f);
        }
        finally
        {
            cleanUp();
        }
    }

    [Fact]
    public void A_zero_wait_resumes_on_the_next_frame()
    {
        var owner = NewOwner();
        int resumed = 0;
        owner.StartSequence(Waiting(Wait.Seconds(0f), () => resumed++));
        // Even a wait of zero gives up the turn: the callback must not run inside StartSequence.
        Assert.Equal(0, resumed);
        test.StepFrame();
        Assert.Equal(1, resumed);
    }

    static IEnumerator Waiting(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    static IEnumerator Ticking(Action tick)
    {
        while (true)
        {
            tick();
            // Yielding null hands control back until the next frame. Without it the loop would
            // never let StartSequence return.
            yield return null;
        }
    }

    static IEnumerator Outer(Func<bool> open, List<string> log)
    {
        log.Add("start");
        yield return Wait.Until(open);
        log.Add("opened");
        // Yielding another enumerator makes this sequence wait until that one has finished.
        yield return Inner(log);
        log.Add("after inner");
    }

    static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return Wait.Seconds(0.2f);
    }

    public void Dispose() => test.Dispose();

    public sealed class Owner : Behaviour;
}
