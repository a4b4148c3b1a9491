/*
 * Exercises cloning of scene objects: what a copy shares with its source, what it gets anew, and
 * when its behaviours start to run. Each test builds a template or a live object in the world of
 * its own TestWorld, clones it and compares the two. The nested Part behaviour is the probe: its
 * fields cover a reference inside the clone, one outside it, plain records, a list and an array,
 * while its handlers count creations and frames. The last test measures allocation through
 * AllocationGuard, whose collection the class joins.
 */
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Scenes;

[Collection(AllocationGuard.Collection)]
public sealed class CloneTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void Clone_remaps_inside_references_keeps_outside_ones_and_copies_records()
    {
        var world = test.World;
        var outside = world.CreateObject("outside");
        var template = world.CreateTemplate("crate");
        // The lid is parented to the template, so it is cloned along with it. The object named
        // outside has no such parent, and a reference to it must stay as it is.
        var lid = world.CreateObject("lid", template.Transform);
        var part = template.Add(new Part
        {
            Lid = lid.Transform,
            Outside = outside,
            Loot = new Loot { Coins = 3 },
            Slots = [new Loot { Coins = 1 }],
            Names = ["a"],
        });

        // Set to a value no fresh Part has: had the clone copied 5, its own OnCreated would have
        // made it 6 instead of the expected 1.
        part.RuntimeCounter = 5;
        var copy = world.Clone(template);
        var copied = copy.Get<Part>()!;

        Assert.NotSame(part, copied);
        Assert.Same(copy.Transform.GetChild(0), copied.Lid);
        Assert.Same(outside, copied.Outside);
        Assert.NotSame(part.Loot, copied.Loot);
        Assert.Equal(3, copied.Loot!.Coins);
        Assert.NotSame(part.Slots, copied.Slots);
        Assert.NotSame(part.Slots[0], copied.Slots[0]);
        Assert.NotSame(part.Names, copied.Names);
        Assert.Equal(["a"], copied.Names);
        Assert.Equal(1, copied.RuntimeCounter); // fresh, then created once
    }

    [Fact]
    public void Templates_stay_out_of_the_frame_loop_and_clones_join_it()
    {
        var world = test.World;
        var template = world.CreateTemplate("spinner");
        template.Add(new Part());
        test.StepFrames(2);
        Assert.Equal(0, template.Get<Part>()!.Frames);
        Assert.Empty(world.FindAll<Part>(includeInactive: true));

        var live = world.Clone(template);
        test.StepFrames(2);
        Assert.Equal(2, live.Get<Part>()!.Frames);
        Assert.True(live.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void An_inactive_clone_runs_no_handler_until_it_is_first_shown()
    {
        var world = test.World;
        var template = world.CreateTemplate("spinner");
        template.Add(new Part());
        var copy = world.Clone(template, active: false);
        test.StepFrames(2);
        var part = copy.Get<Part>()!;
        Assert.False(copy.ActiveInHierarchy);
        // Neither OnCreated nor OnFrame has run, although two frames passed. Showing the copy then
        // gives one creation and two frames.
        Assert.Equal((0, 0), (part.RuntimeCounter, part.Frames));

        copy.SetActive(true);
        test.StepFrames(2);
        Assert.Equal((1, 2), (part.RuntimeCounter, part.Frames));
    }

    [Fact]
    public void Cloning_a_live_object_copies_its_current_state()
    {
        var world = test.World;
        var original = world.CreateObject("live");
        original.Transform.LocalPosition = new(1, 2, 3);
        original.Add(new Part { Loot = new Loot { Coins = 9 } });
        var copy = world.Clone(original);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(9, copy.Get<Part>()!.Loot!.Coins);
    }

    [Fact]
    public void A_copy_keeps_the_room_its_template_reserved_for_children_so_its_first_child_allocates_nothing()
    {
        var world = test.World;
        var template = world.CreateTemplate("customer");
        // The room is reserved on the nested child, not the template's root, so the reservation
        // has to survive cloning at depth.
        world.CreateObject("hands", template.Transform).Transform.ReserveChildren(1);
        const int copies = 40;
        var hands = new Transform[copies];
        var items = new Transform[copies];
        for (int i = 0; i < copies; i++)
        {
            hands[i] = world.Clone(template).Transform.GetChild(0);
            items[i] = world.CreateObject("item" + i).Transform;
        }

        // The 10 and the 30 measured calls together use each of the 40 pairs once. Every measured
        // SetParent therefore gives some hands their first child, the case the reservation is for.
        AllocationGuard.AssertNothingAllocated(10, i => items[i].SetParent(hands[i]), measuredFrames: copies - 10);
        Assert.All(hands, h => Assert.Equal(1, h.ChildCount));
    }

    public void Dispose() => test.Dispose();

    [Serializable]
    public sealed class Loot
    {
        public int Coins;
    }

    public sealed class Part : Behaviour
    {
        public Transform? Lid;
        public SceneObject? Outside;
        public Loot? Loot;
        public List<Loot> Slots = new();
        public string[] Names = [];
        /// <summary>
        /// NonSerialized keeps this field out of the copy, so it counts only the OnCreated calls of
        /// its own instance.
        /// </summary>
        [NonSerialized] public int RuntimeCounter;

        public int Frames { get; private set; }

        protected internal override void OnCreated() => RuntimeCounter++;

        protected internal override void OnFrame() => Frames++;
    }
}
