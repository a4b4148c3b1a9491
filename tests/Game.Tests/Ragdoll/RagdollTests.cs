/*
 * Checks that toggling the ragdoll swaps the figure between two set-ups: in one the root's
 * collider and body carry it while the animation holds the limbs, in the other the limbs collide
 * and fall while the root is kinematic. Figure builds the scene without stepping it, so a test can
 * look at the state right after creation. SetUp writes that state as text, which the round-trip
 * test compares before and after.
 */
using Engine.Animation;
using Engine.Physics;
using Game.Content;
using TALVOR;
using TestKit;

namespace Game.Tests.Ragdoll;

public sealed class RagdollTests : IDisposable
{
    readonly TestWorld test = new();

    /// <summary>
    /// The type carries its namespace because plain Ragdoll would here mean the enclosing namespace
    /// Game.Tests.Ragdoll.
    /// </summary>
    TALVOR.Ragdoll Figure()
    {
        PhysicsWorld.Of(test.World);
        var floor = test.World.CreateObject("Floor");
        floor.Transform.Position = new System.Numerics.Vector3(0, -0.5f, 0);
        floor.Add(new BoxCollider { Size = new System.Numerics.Vector3(20, 1, 20) });
        var figure = FigureBuilder.Build(test.World, "Figure", System.Numerics.Vector3.Zero);
        figure.Add(new AnimationController { Graph = FigureAnimations.Graph });
        return RagdollRig.AddToggle(figure);
    }

    /// <summary>Each collider's switch, each body's kinematic flag and the animation's switch, in a fixed order.</summary>
    static string SetUp(TALVOR.Ragdoll ragdoll)
    {
        var parts = new List<string>();
        foreach (var c in ragdoll.Colliders) parts.Add($"{c.Object.Name} collider {(c.Enabled ? "on" : "off")}");
        foreach (var b in ragdoll.Bodies) parts.Add($"{b.Object.Name} {(b.IsKinematic ? "kinematic" : "simulated")}");
        parts.Add($"animation {(ragdoll.Get<AnimationController>()!.Enabled ? "on" : "off")}");
        return string.Join(", ", parts);
    }

    static Engine.Scenes.Transform Part(Engine.Scenes.SceneObject root, string name) => root.Transform.FindDescendant(name)!;

    [Fact]
    public void Right_after_creation_only_the_root_collider_and_body_take_part_and_the_figure_is_animated()
    {
        var ragdoll = Figure();
        var root = ragdoll.Object;
        // Compares two booleans, so one line covers both directions: the root's collider must be
        // on and the others off.
        foreach (var c in ragdoll.Colliders) Assert.Equal(c.Object == root, c.Enabled);
        foreach (var b in ragdoll.Bodies) Assert.Equal(b.Object != root, b.IsKinematic);
        Assert.True(ragdoll.Get<AnimationController>()!.Enabled);

        // Held by the animation, no limb sags and the figure stands on the floor as one.
        var heights = RagdollRig.BodyParts.ToDictionary(name => name, name => Part(root, name).Position.Y);
        test.Step(2);
        foreach (var (name, height) in heights) Assert.True(MathF.Abs(Part(root, name).Position.Y - height) < 0.1f, $"the {name} moved from {height} to {Part(root, name).Position.Y}");
        Assert.Equal(0f, root.Transform.Position.Y, 3);
    }

    [Fact]
    public void As_a_ragdoll_the_limbs_collide_and_fall_while_the_root_stands_aside_and_the_animation_stops()
    {
        var ragdoll = Figure();
        var root = ragdoll.Object;
        test.StepFrame();
        // Records the standing distances, so it has to come before the toggle lets the limbs fall.
        var lying = new LyingFigure(root);
        ragdoll.ToggleRagdoll(true);
        foreach (var c in ragdoll.Colliders) Assert.Equal(c.Object != root, c.Enabled);
        foreach (var b in ragdoll.Bodies) Assert.Equal(b.Object == root, b.IsKinematic);
        Assert.False(ragdoll.Get<AnimationController>()!.Enabled);
        // The head is reached by child indexes through the hips and the spine; the name check
        // below catches a change in the order of the children.
        var head = root.Transform.GetChild(0).GetChild(1).GetChild(1);
        Assert.Equal(FigureBuilder.Head, head.Object.Name);
        head.Object.Get<PhysicsBody>()!.AddImpulse(new System.Numerics.Vector3(0, 0, 12f));
        test.Step(2);
        Assert.True(head.Position.Y < 0.6f, "the limp figure collapses onto the floor");
        lying.AssertDownAndJoined();
        Assert.Equal(0f, root.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Each row ends with false, and the repeated values show that the argument sets the state: if
    /// each call merely flipped it, true, true, false would end as a ragdoll.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false })]
    [InlineData(new[] { true, true, false })]
    [InlineData(new[] { false, true, false, false })]
    public void Toggling_into_the_ragdoll_and_back_restores_the_set_up_of_creation_exactly(bool[] toggles)
    {
        var ragdoll = Figure();
        string created = SetUp(ragdoll);
        foreach (bool state in toggles)
        {
            ragdoll.ToggleRagdoll(state);
            // Gives the limbs time to move between toggles. Only switches and flags are compared
            // afterwards, not positions.
            test.Step(0.3);
        }
        Assert.Equal(created, SetUp(ragdoll));
    }

    public void Dispose() => test.Dispose();
}
