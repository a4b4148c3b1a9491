/*
 * Builds ragdoll dummies on a bare floor and checks how they fall, how they take over motion from
 * code, and that their drawn shapes match their colliders. Each test makes its own DummyScene,
 * which wraps a TestWorld and adds physics and ground, then builds the dummy with
 * RagdollDummy.Build and reads the bodies, joints and colliders found under its root. The falling
 * tests step the scene frame by frame, because the worst moment matters as well as the final pose.
 */
using System.Numerics;
using Demos;
using Engine.Physics;
using Engine.Rendering;
using TestKit;

namespace Demos.Tests;

public sealed class RagdollDummyTests
{
    /// <summary>
    /// The push is along world Z whichever way the dummy faces, so the 70 degree case is struck at
    /// a slant instead of straight from front or back.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(0f, -40f)]
    [InlineData(70f, 20f)]
    public void A_ragdoll_dummy_collapses_and_comes_to_rest_lying_on_the_ground(float yawDegrees, float push)
    {
        using var scene = new DummyScene();
        var root = RagdollDummy.Build(scene.World, new Vector3(0, 0.02f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        var bodies = root.GetAllInChildren<PhysicsBody>();
        var joints = root.GetAllInChildren<BallSocketJoint>();
        var colliders = root.GetAllInChildren<Collider>();
        scene.StepFrame();
        root.GetInChildren<PhysicsBody>()!.World.FindByName("Chest")!.Get<PhysicsBody>()!.AddImpulse(new Vector3(0, 0, push));
        // All three start at 0, so a joint inside its limits or a part above the floor leaves them
        // unchanged. For example, a swing of 30 against a limit of 40 gives -10 and is ignored.
        float worstLimitExcess = 0f, lowest = 0f, widestGap = 0f;

        for (int frame = 0; frame < 360; frame++)
        {
            // Measured after each frame, since a joint may stretch or a part sink for a moment and
            // recover before the dummy lies still.
            scene.StepFrame();
            foreach (var j in joints)
            {
                var (swing, twist) = j.MeasureAngles();
                worstLimitExcess = MathF.Max(worstLimitExcess, MathF.Max(swing - j.SwingLimitDegrees, twist - j.TwistLimitDegrees));
                widestGap = MathF.Max(widestGap, j.Separation);
            }
            lowest = MathF.Min(lowest, colliders.Min(c => c.WorldBounds.Min.Y));
        }

        Assert.All(RagdollDummy.BodyParts, name => Assert.True(root.Transform.FindDescendant(name)!.Object.Get<PhysicsBody>()!.IsResting, $"the {name} came to rest"));
        Assert.InRange(bodies[0].Transform.Position.Y, 0.05f, 0.2f);
        // A maximum over the colliders catches a limb propped upright, which the height of the
        // first body alone would miss.
        Assert.True(colliders.Max(c => c.WorldBounds.Max.Y) < 0.6f, "nothing stands up");
        Assert.True(lowest > -0.05f, $"a part sank {-lowest} into the ground");
        Assert.True(widestGap < 0.03f, $"a joint came apart by {widestGap}");
        Assert.True(worstLimitExcess < 15f, $"a joint bent {worstLimitExcess} degrees past its limit");
    }

    [Fact]
    public void A_kinematic_dummy_carried_by_code_goes_limp_with_the_motion_it_had()
    {
        using var scene = new DummyScene();
        var root = RagdollDummy.Build(scene.World, new Vector3(0, 0.02f, 0));
        var bodies = root.GetAllInChildren<PhysicsBody>();
        // While kinematic, the bodies follow the root that the loop moves and do not fall.
        foreach (var b in bodies) b.IsKinematic = true;
        var hips = bodies[0];

        // Frames as long as a physics step, so each step sees one frame's move.
        for (int frame = 0; frame < 50; frame++)
        {
            // 0.04 units a frame at 0.02 seconds a frame is 2 units a second, the velocity
            // expected of each body once released. Fifty frames carry the root to Z = -2.
            root.Transform.Position += new Vector3(0, 0, -2f * 0.02f);
            scene.StepFrame(0.02f);
        }
        // The root stands at 0.02, so the hips are 0.95 above it. An unchanged height shows
        // gravity had no hold during the carry.
        Assert.Equal(0.97f, hips.Transform.Position.Y, 4);
        foreach (var b in bodies) b.IsKinematic = false;
        Assert.All(bodies, b => Assert.Equal(-2f, b.Velocity.Z, 2));
        scene.Step(3);

        Assert.True(hips.Transform.Position.Y < 0.3f, "it fell");
        // The carry ended with the root at Z = -2, so passing -2.5 needs motion kept after
        // release.
        Assert.True(hips.Transform.Position.Z < -2.5f, $"it went on forwards as it fell, to {hips.Transform.Position.Z}");
    }

    [Fact]
    public void Each_dummy_part_is_drawn_the_size_of_its_collider()
    {
        using var scene = new DummyScene();
        var root = RagdollDummy.Build(scene.World, new Vector3(2, 0, 1));

        var colliders = root.GetAllInChildren<Collider>();
        // Every part a caller finds by name has a shape, and nothing is drawn without one.
        Assert.Equal(
            RagdollDummy.BodyParts.Append("Head").Order(StringComparer.Ordinal),
            colliders.Select(c => c.Object.Name).Order(StringComparer.Ordinal));
        // The mesh hangs as a child of the object with the collider, so the parent is where the
        // shape is looked for.
        Assert.All(root.GetAllInChildren<MeshRenderer>(), drawn => Assert.NotNull(drawn.Transform.Parent!.Object.Get<Collider>()));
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

    /// <summary>A headless world with physics and a static floor whose top is at y = 0.</summary>
    sealed class DummyScene : IDisposable
    {
        readonly TestWorld test = new();

        public DummyScene()
        {
            PhysicsWorld.Of(World);
            var ground = World.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            // The box is 1 thick and centred at -0.5, so its top is at -0.5 + 0.5 = 0. It reaches
            // 20 units from the origin each way.
            ground.Add<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        }

        public Engine.Scenes.GameWorld World => test.World;

        public void StepFrame(float seconds = TestWorld.FrameSeconds) => test.StepFrame(seconds);

        public void Step(double seconds) => test.Step(seconds);

        public void Dispose() => test.Dispose();
    }
}
