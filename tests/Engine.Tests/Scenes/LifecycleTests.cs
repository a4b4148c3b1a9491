/*
 * Pins down when a behaviour's handlers run and in what order, through creation, switching on and
 * off, frames and destruction. Recorders put on scene objects all write to the one journal list,
 * so a single comparison checks both which handlers ran and how those of several objects
 * interleave. A test usually sets up its objects, clears the journal to drop the entries of the
 * setup, acts, and compares what is left. Small private behaviours at the end act from inside a
 * handler: they spawn, switch off, throw or destroy.
 */
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    readonly TestWorld test = new();
    readonly List<string> journal = new();

    GameWorld World => test.World;

    /// <summary>
    /// Journal and label are set before Add, because adding to an active object calls OnCreated and
    /// OnEnabled at once; set later, those two entries would go to the recorder's own list under
    /// its default label.
    /// </summary>
    Recorder AddRecorder(SceneObject o, string label)
    {
        var r = new Recorder { Journal = journal, Label = label };
        return o.Add(r);
    }

    [Fact]
    public void A_frame_calls_handlers_in_the_documented_order()
    {
        AddRecorder(World.CreateObject("a"), "a");
        Assert.Equal(["a:created", "a:enabled"], journal);

        journal.Clear();
        // A frame of 0.02 s is long enough to bring a physics step; the tests that step 0.005 s
        // expect no physics entry.
        test.StepFrame(0.02f);
        Assert.Equal(["a:first", "a:physics", "a:frame", "a:late"], journal);
    }

    [Fact]
    public void Handlers_run_in_creation_order()
    {
        AddRecorder(World.CreateObject("a"), "a");
        AddRecorder(World.CreateObject("b"), "b");
        // The first frame uses up the one-time "first" entries, so the second shows the plain
        // per-frame order: all frame handlers run before the first late handler.
        test.StepFrame(0.005f);
        journal.Clear();
        test.StepFrame(0.005f);
        Assert.Equal(["a:frame", "b:frame", "a:late", "b:late"], journal);
    }

    [Fact]
    public void A_switched_off_behaviour_gets_no_per_frame_calls_and_starts_when_switched_on()
    {
        var r = AddRecorder(World.CreateObject("a"), "a");
        r.Enabled = false;
        // Drops the created, enabled and disabled entries, so that anything left after three
        // frames would be a per-frame call.
        journal.Clear();
        test.StepFrames(3);
        Assert.Empty(journal);

        // The behaviour has never had a frame while on, so its "first" call is still owed and
        // comes in the next frame, after "enabled".
        r.Enabled = true;
        test.StepFrame(0.005f);
        Assert.Equal(["a:enabled", "a:first", "a:frame", "a:late"], journal);
    }

    [Theory]
    [InlineData(false, new[] { "a:enabled", "a:frame", "a:late" })]
    [InlineData(true, new[] { "a:enabled", "a:first", "a:frame", "a:late" })]
    public void A_behaviour_hidden_and_shown_again_starts_again_only_when_asked(bool startAgain, string[] expected)
    {
        var o = World.CreateObject("a");
        var r = AddRecorder(o, "a");
        test.StepFrame(0.005f);
        o.SetActive(false);
        // Asked for while the object is hidden, the restart takes effect in the first frame after
        // it is shown. Without it only "enabled" comes again, as "first" was already spent in the
        // frame before hiding.
        if (startAgain) r.StartAgainWhenEnabled();
        test.StepFrame(0.005f);
        journal.Clear();

        o.SetActive(true);
        test.StepFrame(0.005f);
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Starting_an_object_now_starts_it_and_its_children_at_once_and_leaves_the_others_to_the_frame()
    {
        var copy = World.CreateObject("copy");
        AddRecorder(copy, "copy");
        AddRecorder(World.CreateObject("part", copy.Transform), "part");
        AddRecorder(World.CreateObject("other"), "other");
        journal.Clear();

        // Only the first-frame handlers run here, parent before child. The frame below then gives
        // "first" to "other" alone, so an early start is not repeated.
        World.StartNow(copy);
        Assert.Equal(["copy:first", "part:first"], journal);

        journal.Clear();
        test.StepFrame(0.005f);
        Assert.Equal(["other:first", "copy:frame", "part:frame", "other:frame", "copy:late", "part:late", "other:late"], journal);
    }

    [Fact]
    public void A_behaviour_added_during_a_frame_starts_before_its_first_per_frame_call()
    {
        var host = World.CreateObject("host");
        host.Add(new Spawner { Spawn = o => AddRecorder(o, "late-comer") });
        // The newcomer is created and enabled inside the host's OnFrame, but its first, frame and
        // late calls all wait for the next frame, even though the late pass of this one is still
        // to come.
        test.StepFrame(0.005f);
        Assert.Equal(["late-comer:created", "late-comer:enabled"], journal);

        journal.Clear();
        test.StepFrame(0.005f);
        Assert.Equal(["late-comer:first", "late-comer:frame", "late-comer:late"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_activating_creates_the_ones_never_active()
    {
        var parent = World.CreateObject("parent");
        var child = World.CreateObject("child", parent.Transform);
        AddRecorder(child, "child");
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf keeps the child's own switch, which the parent does not touch;
        // ActiveInHierarchy also takes the parents into account.
        Assert.True(child.ActiveSelf);

        var dormant = World.CreateObject("dormant", parent.Transform);
        // Added under an inactive parent, this recorder gets no call at all yet; even "created"
        // waits for the first activation.
        AddRecorder(dormant, "dormant");
        Assert.Equal(["child:created", "child:enabled", "child:disabled"], journal);

        journal.Clear();
        parent.SetActive(true);
        Assert.Equal(["child:enabled", "dormant:created", "dormant:enabled"], journal);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_liveness_tells_it()
    {
        var target = World.CreateObject("target");
        var child = World.CreateObject("child", target.Transform);
        var r = AddRecorder(child, "child");
        test.StepFrame(0.005f);
        journal.Clear();

        // Destroy only marks the object: until the frame ends it is alive, can be found by name,
        // and its child still gets its frame and late calls. Then the child is disabled before it
        // is destroyed.
        target.Destroy();
        Assert.True(target.IsAlive());
        Assert.Same(target, World.FindByName("target"));

        test.StepFrame(0.005f);
        Assert.False(target.IsAlive());
        Assert.False(r.IsAlive());
        // IsAlive may be called on a null reference and answers false, so callers need no null
        // check of their own.
        Assert.False(((Recorder?)null).IsAlive());
        Assert.Null(World.FindByName("target"));
        Assert.Equal(["child:frame", "child:late", "child:disabled", "child:destroyed"], journal);
    }

    [Fact]
    public void A_delayed_destroy_happens_after_that_much_game_time()
    {
        var target = World.CreateObject("target");
        World.Destroy(target, 0.5f);
        // 0.45 s is short of the 0.5 s delay, and the further 0.1 s brings the total to 0.55 s,
        // past it.
        test.Step(0.45);
        Assert.True(target.IsAlive());
        test.Step(0.1);
        Assert.False(target.IsAlive());
    }

    [Fact]
    public void An_object_can_destroy_itself_from_its_own_handler()
    {
        var o = World.CreateObject("doomed");
        o.Add(new SelfDestroyer());
        test.StepFrames(2);
        Assert.False(o.IsAlive());
        Assert.Empty(World.Objects);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_and_sibling_order()
    {
        var a = World.CreateObject("a");
        a.Transform.Position = new(10, 0, 0);
        a.Transform.LocalEulerAngles = new(0, 90, 0);
        var b = World.CreateObject("b");
        b.Transform.Position = new(10, 0, -5);

        // The parent is turned by 90 degrees, so its right points to -Z. To stay 5 units along -Z
        // from it, b must get a local position of about (5, 0, 0); keeping the local values
        // instead would move it.
        b.Transform.SetParent(a.Transform);
        Assert.Equal(new System.Numerics.Vector3(10, 0, -5), Round(b.Transform.Position));
        var c = World.CreateObject("c", a.Transform);
        Assert.Equal([b.Transform, c.Transform], a.Transform.Children);
        // Moving c to index 0 pushes b back to 1; nothing is replaced.
        c.Transform.SiblingIndex = 0;
        Assert.Equal([c.Transform, b.Transform], a.Transform.Children);
    }

    [Fact]
    public void An_object_that_switches_itself_off_while_being_enabled_stays_off()
    {
        var o = World.CreateObject("arrow");
        o.SetActive(false);
        // Added before the recorder, so its OnEnabled runs first and switches the object off
        // before the recorder's turn. The recorder then gets neither "created" nor "enabled", on
        // this activation or on the next.
        o.Add(new SwitchOffOnEnable());
        var later = AddRecorder(o, "later");
        o.SetActive(true);

        Assert.False(o.ActiveInHierarchy);
        Assert.Empty(journal);
        test.StepFrame();
        Assert.Empty(journal);

        o.SetActive(true);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_frame_goes_on_for_the_others()
    {
        // With rethrowing off, the exception is logged and the loop goes on to the next behaviour
        // instead of ending the test.
        World.RethrowExceptions = false;
        World.CreateObject("broken").Add<Thrower>();
        AddRecorder(World.CreateObject("after"), "after");
        test.StepFrame(0.005f);
        journal.Clear();
        test.StepFrame(0.005f);
        Assert.Equal(["after:frame", "after:late"], journal);
        // The log is shared and not emptied here, so the entry is picked out by its level and by
        // the failing object's name in the message.
        Assert.Contains(Engine.Common.EngineLog.Entries, e => e.Level == Engine.Common.LogLevel.Error && e.Message.Contains("broken"));
    }

    static System.Numerics.Vector3 Round(System.Numerics.Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    public void Dispose() => test.Dispose();

    sealed class Spawner : Behaviour
    {
        public Action<SceneObject>? Spawn { get; set; }

        protected internal override void OnFrame()
        {
            if (Spawn == null) return;
            Spawn(World.CreateObject("spawned"));
            // Cleared after use so that the host spawns only once; otherwise later frames would
            // add more objects and journal entries.
            Spawn = null;
        }
    }

    sealed class SwitchOffOnEnable : Behaviour
    {
        protected internal override void OnEnabled() => Object.SetActive(false);
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("a fault in a handler");
    }

    sealed class SelfDestroyer : Behaviour
    {
        protected internal override void OnFrame() => Object.Destroy();
    }
}
