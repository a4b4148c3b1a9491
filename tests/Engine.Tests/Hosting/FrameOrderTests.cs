/*
 * Sets up a world in which each phase of a frame has something to report, then compares the order
 * of the reports with the expected list. Watchers for behaviours, animation events, audio and
 * drawing, plus callbacks for input, scheduling, tweens and scene loading, call Note on the test
 * that owns them. A warm-up frame runs first; the journal is cleared and the canvas scale stored
 * just before the measured frame.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using TestKit;

namespace Engine.Tests.Hosting;

/// <summary>
/// One frame, watched from every phase: each records itself in a journal, and the UI's layout is noted by
/// the first phase that sees a change a per-frame handler made to the canvas laid out.
/// </summary>
public sealed class FrameOrderTests : IDisposable
{
    readonly TestWorld test = new();
    readonly List<string> journal = new();
    ScreenCanvas canvas = null!;
    /// <summary>
    /// Infinite until the measured frame, so no scale seen in the warm-up can pass for a layout
    /// change.
    /// </summary>
    float scaleBefore = float.PositiveInfinity;
    bool layoutSeen;

    GameWorld World => test.World;

    [Fact]
    public void A_frame_runs_its_phases_and_frame_systems_in_the_documented_order()
    {
        // The UI is touched first and the tweens last, so an order kept by first use would show here.
        canvas = UiFactory.ScreenCanvas(World, "Canvas");
        UiFactory.HoldArea(canvas).Pressed += () => Note("input");
        World.Audio.Backend = new WatchingBackend(this);
        var figure = World.CreateObject("figure");
        World.CreateObject("Arm", figure.Transform);
        var clip = new AnimationClip("wave", 1f, looping: true).AddEvent(0.02f, 1);
        clip.Part("Arm").Position(0f, Vector3.Zero);
        var graph = new AnimationGraph("waver");
        graph.AddState("Wave", clip);
        figure.Add<AnimationController>().Graph = graph;
        figure.Add<AnimationWatcher>().Test = this;
        World.Scenes.Register("next", _ => Note("scene load"));
        test.StepFrame();

        var watcher = World.CreateObject("watcher");
        watcher.SurvivesLoads = true;
        // Added after the warm-up frame, so that its OnBeforeFirstFrame falls in the measured one.
        watcher.Add<PhaseWatcher>().Test = this;
        var victim = World.CreateObject("victim").Add<DestroyWatcher>();
        victim.Test = this;
        watcher.Get<PhaseWatcher>()!.Victim = victim.Object;
        watcher.Get<PhaseWatcher>()!.RunAfter(0f, () => Note("scheduled"));
        World.Tweens.Float(0f, 1f, 1f, _ => Note("tweens"));
        // Set directly, because the window's ReadInput throws and so cannot supply the press.
        World.Input.SetPointer(new Vector2(640, 360), true);
        var window = new WatchingWindow(this);
        // Drops what the warm-up frame noted, such as audio.
        journal.Clear();
        scaleBefore = canvas.PixelsPerUnit;

        // With the 1/60 s before it, one physics step of 0.02 s falls due, and the clip passes its event.
        test.Host.RunFrame(0.01f, window);

        Assert.Equal(
        [
            "input", "before first frame", "physics step", "frame", "scheduled",
            "tweens", "animation", "audio", "ui layout", "late", "destroyed", "scene load", "render",
        ], journal);
    }

    /// <summary>
    /// Adds the phase, preceded once by "ui layout" if the scale has jumped. The factor 1.5 lies
    /// between an unchanged scale and a doubled one: tweens, animation and audio still see the old
    /// scale, and late is the first to see twice that.
    /// </summary>
    void Note(string phase)
    {
        // A per-frame handler halves the reference resolution; the layout doubles the scale.
        if (!layoutSeen && canvas.PixelsPerUnit > scaleBefore * 1.5f)
        {
            layoutSeen = true;
            journal.Add("ui layout");
        }
        journal.Add(phase);
    }

    public void Dispose() => test.Dispose();

    sealed class PhaseWatcher : Behaviour
    {
        public FrameOrderTests Test = null!;
        public SceneObject? Victim;

        protected internal override void OnBeforeFirstFrame() => Test.Note("before first frame");

        protected internal override void OnPhysicsStep() => Test.Note("physics step");

        protected internal override void OnFrame()
        {
            Test.Note("frame");
            // Halved just once, since this watcher is there for the measured frame only.
            Test.canvas.ReferenceResolution /= 2f;
        }

        protected internal override void OnLateFrame()
        {
            Test.Note("late");
            // Both requests come after "late" is noted, and the journal must show the destruction
            // before the load.
            World.Destroy(Victim!);
            World.Scenes.Load("next");
        }
    }

    sealed class DestroyWatcher : Behaviour
    {
        /// <summary>
        /// Null until the test assigns it, after Add has returned; hence the conditional call.
        /// </summary>
        public FrameOrderTests? Test;

        protected internal override void OnDestroyed() => Test?.Note("destroyed");
    }

    public sealed class AnimationWatcher : Behaviour, IAnimationEventListener
    {
        public FrameOrderTests? Test;

        public void OnAnimationEvent(AnimationClip clip, int value) => Test?.Note("animation");
    }

    sealed class WatchingBackend(FrameOrderTests test) : TimedAudioBackend
    {
        public override string Name => "watching";

        public override bool IsAudible => false;

        protected override void OnUpdate(float realDeltaSeconds) => test.Note("audio");
    }

    /// <summary>
    /// Draw notes the render phase; the members that throw fail the test if RunFrame calls them.
    /// </summary>
    sealed class WatchingWindow(FrameOrderTests test) : IGameWindow
    {
        public bool CloseRequested => false;

        public void Draw(GameWorld world) => test.Note("render");

        public void Open(WindowOptions options) => throw new NotSupportedException();

        public float WaitForNextFrame() => throw new NotSupportedException();

        public void ReadInput(InputState input) => throw new NotSupportedException();

        public void SaveScreenshot(string path) => throw new NotSupportedException();

        public void ToggleFullscreen() => throw new NotSupportedException();

        public void Dispose()
        {
        }
    }
}
