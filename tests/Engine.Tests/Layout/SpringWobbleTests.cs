/*
 * Exercises SpringWobble on a stack of items carried by a moving base. Column builds the stack as
 * a chain of nested transforms, points the wobble's first chain at the lowest item and rescans so
 * that the bones are found. The tests then move or tilt the base, step the world and compare the
 * top item with where a rigid stack would put it. Changes to a chain's root or exclusions are
 * followed by Rescan before its bones are counted.
 */
using System.Numerics;
using Engine.Layout;
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Layout;

[Collection(AllocationGuard.Collection)]
public sealed class SpringWobbleTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void A_column_sways_behind_its_moving_base_and_settles_when_it_stops()
    {
        var (wobble, column) = Column(5);
        var top = column[^1];
        test.Step(0.5);
        // Five items one unit apart put the top at height 4, and a still base must leave it there.
        AssertNear(new Vector3(0, 4, 0), top.Position);

        for (int i = 0; i < 30; i++)
        {
            // Moves the base 0.1 a frame, 3 units in all; a rigid stack would show no lag.
            column[0].Position += new Vector3(0.1f, 0, 0);
            test.StepFrame();
        }
        float lag = column[0].Position.X - top.Position.X;
        Assert.True(lag > 0.3f, $"the top should trail the base, lag {lag}");
        // The sway may only rotate bones: neighbours stay 1 apart, so the stack bends without
        // stretching.
        for (int i = 1; i < column.Length; i++) Assert.Equal(1f, Vector3.Distance(column[i - 1].Position, column[i].Position), 3);

        test.Step(4);
        AssertNear(column[0].Position + new Vector3(0, 4, 0), top.Position, 0.02f);
        Assert.Equal(5, wobble.FirstChain.BoneCount);
    }

    [Fact]
    public void Turning_the_base_makes_the_column_swing()
    {
        var (_, column) = Column(4);
        var top = column[^1];
        var scooter = column[0].Parent!;
        test.Step(0.2);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            // Turns 9 degrees and tilts 2 degrees more each frame up to frame 10, then holds at 90
            // and 20 while the swing plays out.
            scooter.LocalEulerAngles = new Vector3(0, MathF.Min(i, 10) * 9f, MathF.Min(i, 10) * 2f);
            test.StepFrame();
            // Where the top of four items would be if the stack were rigid, in the base's current
            // frame.
            var upright = column[0].TransformPoint(new Vector3(0, 3, 0));
            widest = MathF.Max(widest, Vector3.Distance(upright, top.Position));
        }
        Assert.True(widest > 0.1f, $"the column should swing when its base tilts, widest {widest}");
    }

    [Fact]
    public void Clearing_the_root_restores_the_rest_pose_and_exclusions_stay_out()
    {
        var (wobble, column) = Column(4);
        test.Step(0.2);
        for (int i = 0; i < 20; i++)
        {
            column[0].Position += new Vector3(0.15f, 0, 0);
            test.StepFrame();
        }
        // No frame is stepped after this, so clearing the root must itself put the rest rotations
        // back while the column is still swinging.
        wobble.FirstChain.Root = null;
        for (int i = 1; i < column.Length; i++) Assert.Equal(Quaternion.Identity, column[i].LocalRotation);
        AssertNear(column[0].Position + new Vector3(0, 3, 0), column[^1].Position, 1e-4f);

        wobble.FirstChain.Root = column[0];
        // Excluding an item cuts off what hangs from it too: without column[2], column[3] is also
        // out and 2 of the 4 bones remain.
        wobble.FirstChain.Exclusions.Add(column[2]);
        wobble.Rescan();
        Assert.Equal(2, wobble.FirstChain.BoneCount);
    }

    [Fact]
    public void Restacking_and_rescanning_a_carried_column_every_frame_allocates_nothing()
    {
        var (wobble, column) = Column(5);
        var chain = wobble.FirstChain;
        AllocationGuard.AssertNothingAllocated(10, i =>
        {
            // As a pickup or a delivery does: the chain is let go, rebuilt from its base and scanned again.
            chain.Root = null;
            chain.Root = column[0];
            wobble.Rescan();
            // Alternating the direction keeps the springs working during the measurement without
            // the column wandering off.
            column[0].Position += new Vector3(i % 2 == 0 ? 0.1f : -0.1f, 0, 0);
            test.StepFrame();
        });
        Assert.Equal(5, chain.BoneCount);
        // Bones run from base to top, in the order of the column, even after repeated rebuilding.
        for (int i = 0; i < column.Length; i++) Assert.Same(column[i], chain.BoneAt(i));
    }

    (SpringWobble Wobble, Transform[] Column) Column(int count)
    {
        // The component sits on an object outside the column, so the chain is found through Root
        // and not through the hierarchy of its owner.
        var rig = test.World.CreateObject("rig");
        var column = new Transform[count];
        Transform? parent = test.World.CreateObject("scooter").Transform;
        for (int i = 0; i < count; i++)
        {
            var item = test.World.CreateObject("item" + i, parent).Transform;
            // The first item stays at the scooter's origin; later ones stand 1 above their parent,
            // so item i rests at height i.
            if (i > 0) item.LocalPosition = new Vector3(0, 1, 0);
            // A part at the item's own origin rides along and is not a bone.
            test.World.CreateObject("mesh", item);
            column[i] = item;
            parent = item;
        }
        var wobble = rig.Add<SpringWobble>();
        wobble.FirstChain.Root = column[0];
        wobble.Rescan();
        return (wobble, column);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => test.Dispose();
}
