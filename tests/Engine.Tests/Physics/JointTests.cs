using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void A_pendulum_held_at_a_world_point_swings_down_keeping_its_length()
    {
        using var scene = new PhysicsScene();
        var bob = scene.Ball("Bob", new Vector3(1, 5, 0), radius: 0.1f);
        var joint = bob.Object.Add<BallSocketJoint>();
        joint.Pivot = new Vector3(-1, 0, 0);
        float longest = 0f;

        double quarter = scene.StepUntil(() =>
        {
            longest = MathF.Max(longest, MathF.Abs(Vector3.Distance(bob.Transform.Position, new Vector3(0, 5, 0)) - 1f));
            return bob.Transform.Position.X <= 0f;
        }, 2);

        // A simple pendulum swung from level: a quarter period of about 0.59 s for a length of 1 m.
        Assert.InRange(quarter, 0.5, 0.7);
        Assert.True(longest < 0.01f, $"the rod stretched by {longest}");
        Assert.InRange(bob.Velocity.Length(), 4.0f, 4.5f);
    }

    [Fact]
    public void A_swing_limit_holds_a_hanging_body_inside_its_cone()
    {
        using var scene = new PhysicsScene();
        var bob = scene.BoxBody("Rod", new Vector3(0, 4, 0), new Vector3(0.2f, 2f, 0.2f));
        var joint = bob.Object.Add<BallSocketJoint>();
        joint.Pivot = new Vector3(0, 1, 0);
        joint.SwingLimitDegrees = 30f;
        scene.StepFrame();
        bob.AddImpulse(new Vector3(6, 0, 2));
        float widest = 0f;

        for (int frame = 0; frame < 120; frame++)
        {
            scene.StepFrame();
            var rod = Vector3.Normalize(new Vector3(0, 5, 0) - bob.Transform.Position);
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(rod.Y, -1f, 1f)) * 180f / MathF.PI);
        }

        Assert.InRange(widest, 25f, 33f);
        Assert.True(joint.Separation < 0.01f);
    }

    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(0f, -40f)]
    [InlineData(70f, 20f)]
    public void A_ragdoll_dummy_collapses_and_comes_to_rest_lying_on_the_ground(float yawDegrees, float push)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var root = RagdollDummy.Build(scene.World, new Vector3(0, 0.02f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        var bodies = root.GetAllInChildren<PhysicsBody>();
        var joints = root.GetAllInChildren<BallSocketJoint>();
        var colliders = root.GetAllInChildren<Collider>();
        scene.StepFrame();
        root.GetInChildren<PhysicsBody>()!.World.FindByName("Chest")!.Get<PhysicsBody>()!.AddImpulse(new Vector3(0, 0, push));
        float worstLimitExcess = 0f, lowest = 0f, widestGap = 0f;

        for (int frame = 0; frame < 360; frame++)
        {
            scene.StepFrame();
            foreach (var j in joints)
            {
                var (swing, twist) = j.MeasureAngles();
                worstLimitExcess = MathF.Max(worstLimitExcess, MathF.Max(swing - j.SwingLimitDegrees, twist - j.TwistLimitDegrees));
                widestGap = MathF.Max(widestGap, j.Separation);
            }
            lowest = MathF.Min(lowest, colliders.Min(c => c.WorldBounds.Min.Y));
        }

        Assert.Equal(10, bodies.Count);
        Assert.True(bodies.All(b => b.IsResting), "every part came to rest");
        Assert.InRange(bodies[0].Transform.Position.Y, 0.05f, 0.2f);
        Assert.True(colliders.Max(c => c.WorldBounds.Max.Y) < 0.6f, "nothing stands up");
        Assert.True(lowest > -0.05f, $"a part sank {-lowest} into the ground");
        Assert.True(widestGap < 0.03f, $"a joint came apart by {widestGap}");
        Assert.True(worstLimitExcess < 15f, $"a joint bent {worstLimitExcess} degrees past its limit");
    }

    [Fact]
    public void A_kinematic_dummy_carried_by_code_goes_limp_with_the_motion_it_had()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var root = RagdollDummy.Build(scene.World, new Vector3(0, 0.02f, 0));
        var bodies = root.GetAllInChildren<PhysicsBody>();
        foreach (var b in bodies) b.IsKinematic = true;
        var hips = bodies[0];

        // Frames as long as a physics step, so each step sees one frame's move.
        for (int frame = 0; frame < 50; frame++)
        {
            root.Transform.Position += new Vector3(0, 0, -2f * 0.02f);
            scene.StepFrame(0.02f);
        }
        Assert.Equal(0.97f, hips.Transform.Position.Y, 4);
        foreach (var b in bodies) b.IsKinematic = false;
        Assert.All(bodies, b => Assert.Equal(-2f, b.Velocity.Z, 2));
        scene.Step(3);

        Assert.True(hips.Transform.Position.Y < 0.3f, "it fell");
        Assert.True(hips.Transform.Position.Z < -2.5f, $"it went on forwards as it fell, to {hips.Transform.Position.Z}");
    }

    [Fact]
    public void Each_dummy_part_is_drawn_the_size_of_its_collider()
    {
        using var scene = new PhysicsScene();
        var root = RagdollDummy.Build(scene.World, new Vector3(2, 0, 1));

        var colliders = root.GetAllInChildren<Collider>();
        Assert.Equal(11, colliders.Count);
        foreach (var collider in colliders)
        {
            var drawn = collider.Object.GetInChildren<MeshRenderer>()!.WorldBounds;
            var shape = collider.WorldBounds;
            Assert.True(Vector3.Distance(drawn.Center, shape.Center) < 1e-4f, collider.Object.Name);
            // A capsule is drawn as a cylinder of the same length (its turned box differs by the round ends), a
            // sphere as a mesh of flat faces.
            float tolerance = collider switch { CapsuleCollider => 0.06f, SphereCollider => 0.005f, _ => 1e-4f };
            Assert.True(Vector3.Distance(drawn.Extents, shape.Extents) < tolerance, collider.Object.Name);
        }
    }
}
