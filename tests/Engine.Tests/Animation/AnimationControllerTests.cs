/*
 * Drives AnimationController through small figures in a headless TestWorld. A test takes a graph,
 * mostly from RiderGraph, hangs it on a Body and Arm hierarchy with Figure, sets parameters, steps
 * frames and reads the state or the arm's position. Since each rider clip holds the arm at a place
 * of its own, that position tells which state poses it. The nested behaviours serve as probes: one
 * records clip events, one reads the arm in the late phase and one disturbs it in the per-frame
 * phase.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Common;
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Animation;

/// <summary>
/// xUnit runs the classes of one collection one after another, so none of the others in it runs
/// while the allocation test here measures.
/// </summary>
[Collection(AllocationGuard.Collection)]
public sealed class AnimationControllerTests : IDisposable
{
    /// <summary>
    /// These ids stand for the names RiderGraph declares; a parameter renamed there must be renamed
    /// here too.
    /// </summary>
    static readonly int Move = NameId.Of("Move");
    static readonly int Waving = NameId.Of("Waving");
    static readonly int Speed = NameId.Of("Speed");
    static readonly int Mood = NameId.Of("Mood");

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no world or object carries
    /// over to the next.
    /// </summary>
    readonly TestWorld test = new();

    GameWorld World => test.World;

    /// <summary>Idle holds the arm at x 0; Ride at x 1; Wave lifts it to y 2 once, then goes back to Idle.</summary>
    static AnimationGraph RiderGraph(float blendSeconds = 0f)
    {
        // The blend time applies to all four transitions. At its default of 0 the new state's pose
        // shows in full in the frame the transition fires, which the tests that check the arm
        // after one step rely on.
        var graph = new AnimationGraph("rider");
        graph.AddBool("Move");
        graph.AddTrigger("Waving");
        graph.AddFloat("Speed", 1f);
        graph.AddInt("Mood");
        var idleClip = new AnimationClip("idle", 1f, looping: true);
        idleClip.Part("Arm").Position(0f, Vector3.Zero);
        var rideClip = new AnimationClip("ride", 1f, looping: true);
        rideClip.Part("Arm").Position(0f, new Vector3(1, 0, 0));
        var waveClip = new AnimationClip("wave", 0.5f);
        waveClip.Part("Arm").Position(0f, new Vector3(0, 2, 0));

        var idle = graph.AddState("Idle", idleClip);
        var ride = graph.AddState("Ride", rideClip);
        var wave = graph.AddState("Wave", waveClip);
        graph.AddTransition(idle, ride, blendSeconds).WhenTrue("Move");
        graph.AddTransition(ride, idle, blendSeconds).WhenFalse("Move");
        graph.AddTransition(idle, wave, blendSeconds).WhenTriggered("Waving");
        // The exit time counts in plays of the clip, not seconds: 1 is one full play, here 0.5 s.
        // No parameter is tested, so the wave ends by itself.
        graph.AddTransition(wave, idle, blendSeconds).AfterExitTime(1f);
        return graph;
    }

    (AnimationController Controller, Transform Arm) Figure(AnimationGraph graph)
    {
        var root = World.CreateObject("figure");
        var body = World.CreateObject("Body", root.Transform);
        // The arm sits two levels below the controller and is matched to the clips' part by its
        // name, so it must stay "Arm".
        var arm = World.CreateObject("Arm", body.Transform);
        var controller = root.Add<AnimationController>();
        controller.Graph = graph;
        return (controller, arm.Transform);
    }

    [Fact]
    public void Parameters_are_read_and_written_by_id_and_the_name_gives_the_same_id()
    {
        var (c, _) = Figure(RiderGraph());

        // The bool is written by id and read by name, the int the other way round, so both forms
        // must reach the same value.
        c.SetBool(Move, true);
        c.SetFloat(Speed, 2.5f);
        c.SetInt("Mood", 3);

        Assert.True(c.GetBool("Move"));
        Assert.Equal(2.5f, c.GetFloat(NameId.Of("Speed")));
        Assert.Equal(3, c.GetInt(Mood));
        Assert.Equal(1f, new AnimationController { Graph = RiderGraph() }.GetFloat(Speed)); // the declared default
    }

    [Fact]
    public void An_unknown_parameter_is_reported_once_and_changes_nothing()
    {
        var (c, _) = Figure(RiderGraph());
        int unknown = NameId.Of("Jump");

        c.SetBool(unknown, true);
        c.SetBool(unknown, true);

        Assert.False(c.GetBool(unknown));
        // The log is shared through a static member, so the search is narrowed to warnings that
        // hold this id.
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(unknown.ToString()));
    }

    [Fact]
    public void A_bool_moves_the_figure_between_states_and_the_pose_follows()
    {
        var (c, arm) = Figure(RiderGraph());
        test.StepFrame();
        Assert.True(c.IsInState("Idle"));

        c.SetBool(Move, true);
        test.StepFrame();
        Assert.True(c.IsInState("Ride"));
        Assert.Equal(new Vector3(1, 0, 0), arm.LocalPosition);

        c.SetBool(Move, false);
        test.StepFrame();
        Assert.Equal(Vector3.Zero, arm.LocalPosition);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_waits_while_no_transition_tests_it()
    {
        var (c, arm) = Figure(RiderGraph());
        c.SetBool(Move, true);
        test.StepFrame();

        // Riding: no transition from Ride tests the trigger, so it stays set.
        c.SetTrigger(Waving);
        test.StepFrames(3);
        Assert.True(c.IsTriggerSet(Waving));
        Assert.True(c.IsInState("Ride"));

        // Back in Idle the waiting trigger fires the wave, and is gone.
        c.SetBool(Move, false);
        // The first frame leaves Ride for Idle; the second lets Idle's own transition see the
        // waiting trigger.
        test.StepFrame();
        test.StepFrame();
        Assert.True(c.IsInState("Wave"));
        Assert.False(c.IsTriggerSet(Waving));
        Assert.Equal(new Vector3(0, 2, 0), arm.LocalPosition);

        // The wave plays once through (0.5 s), then returns to Idle without waving again.
        test.Step(0.6);
        // The wave ends after 0.5 s, which leaves about 0.1 s in Idle. A trigger still set would
        // have started a second wave by then.
        Assert.True(c.IsInState("Idle"));
    }

    [Fact]
    public void A_transition_blends_the_pose_over_its_blend_time()
    {
        var (c, arm) = Figure(RiderGraph(blendSeconds: 0.2f));
        test.StepFrame(0.05f);
        c.SetBool(Move, true);
        test.StepFrame(0.05f); // the transition fires; its blend starts from here

        test.StepFrame(0.05f);
        test.StepFrame(0.05f);
        Assert.True(c.IsBlending);
        Assert.Equal(0.5f, arm.LocalPosition.X, 4); // 0.1 of 0.2 s: halfway from idle (0) to ride (1)

        test.StepFrame(0.05f);
        test.StepFrame(0.05f);
        // Two more frames bring the blend to 0.2 of 0.2 s, where it ends with the arm wholly at
        // Ride's x of 1.
        Assert.False(c.IsBlending);
        Assert.Equal(1f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void A_switched_off_controller_leaves_the_parts_alone_and_goes_on_when_switched_on()
    {
        var (c, arm) = Figure(RiderGraph());
        c.SetBool(Move, true);
        test.StepFrame();
        c.Enabled = false;

        // No clip puts the arm here, so a single write by the switched-off controller would show.
        arm.LocalPosition = new Vector3(5, 5, 5);
        test.StepFrames(5);
        Assert.Equal(new Vector3(5, 5, 5), arm.LocalPosition);

        c.Enabled = true;
        test.StepFrame();
        Assert.Equal(new Vector3(1, 0, 0), arm.LocalPosition);
    }

    [Fact]
    public void A_clip_event_reaches_the_listeners_once_per_lap()
    {
        var clip = new AnimationClip("step", 0.5f, looping: true).AddEvent(0.25f, 7);
        clip.Part("Arm").Position(0f, Vector3.Zero);
        var graph = new AnimationGraph("walker");
        graph.AddState("Walk", clip);
        var (c, _) = Figure(graph);
        var listener = c.Object.Add<EventCounter>();

        test.Step(1.2);

        // With 0.5 s laps the event falls at 0.25 s and 0.75 s; the third would come at 1.25 s,
        // after the 1.2 s stepped.
        Assert.Equal([7, 7], listener.Heard);
    }

    /// <summary>
    /// The pusher sets x to 9 in each per-frame phase. Applied early, the pose overwrites that with
    /// Ride's 1 before the late phase, so the reader sees 1. Applied late, the controller writes
    /// only after the reader, made before it, has looked, so the reader sees 9.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 9f)]
    public void Applied_late_the_pose_is_written_in_the_late_phase_in_creation_order(bool applyLate, float armXSeenLate)
    {
        // Made before the figure, the reader's late handler runs before the controller's.
        var reader = World.CreateObject("reader").Add<LateReader>();
        var (c, arm) = Figure(RiderGraph());
        c.ApplyLate = applyLate;
        c.SetBool(Move, true);
        reader.Arm = arm;
        World.CreateObject("pusher").Add<Pusher>().Arm = arm;

        // The reader keeps only its latest value, so the check is on the second frame, when Ride's
        // pose has already been written once and the pusher has moved the arm again.
        test.StepFrame();
        test.StepFrame();

        Assert.Equal(armXSeenLate, reader.SeenX);
    }

    [Fact]
    public void Twenty_animated_figures_allocate_nothing_per_frame()
    {
        var graph = RiderGraph(blendSeconds: 0.1f);
        var controllers = new List<AnimationController>();
        for (int i = 0; i < 20; i++) controllers.Add(Figure(graph).Controller);

        AllocationGuard.AssertNothingAllocated(30, frame =>
        {
            // Flipping Move every 20 frames brings transitions and their 0.1 s blends into the
            // run, not just steady poses.
            if (frame % 20 == 0)
                foreach (var c in controllers) c.SetBool(Move, !c.GetBool(Move));
            test.StepFrame();
        });
    }

    public void Dispose() => test.Dispose();

    public sealed class EventCounter : Behaviour, IAnimationEventListener
    {
        public List<int> Heard { get; } = new();

        public void OnAnimationEvent(AnimationClip clip, int value) => Heard.Add(value);
    }

    public sealed class LateReader : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, as the late handler reads it without a null check;
        /// the reader is made before the arm exists, so it cannot be given at creation.
        /// </summary>
        public Transform? Arm;
        public float SeenX;

        protected internal override void OnLateFrame() => SeenX = Arm!.LocalPosition.X;
    }

    /// <summary>Moves the arm in the per-frame phase, before the frame systems and the late handlers.</summary>
    public sealed class Pusher : Behaviour
    {
        public Transform? Arm;

        protected internal override void OnFrame() => Arm!.LocalPosition = new Vector3(9, 0, 0);
    }
}
