/*
 * Checks that a busy physics scene runs frame after frame without allocating memory. The test
 * builds everything first, then hands the local function Frame to AllocationGuard, which calls it
 * with a frame number. Frame kicks the balls, steps the scene, turns the barrier and runs the
 * queries, while Driver moves the scooter in each physics step and EventCounter tallies the
 * trigger callbacks. The closing assertions read those tallies, so a scene in which nothing
 * happened cannot pass.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, so tests sharing this collection do
/// not allocate while another is being measured.
/// </summary>
[Collection(AllocationGuard.Collection)]
public class AllocationTests
{
    [Fact]
    public void A_running_scene_with_triggers_contacts_joints_and_queries_allocates_nothing_per_frame()
    {
        using var scene = new PhysicsScene();
        scene.Ground(80f);
        for (int i = 0; i < 30; i++)
        {
            var house = scene.StaticBox("House", new Vector3(i % 6 * 6, 1.5f, i / 6 * 6 + 3), new Vector3(3, 3, 3));
            var zone = scene.World.CreateObject("Zone", house.Transform);
            // Puts the zone in front of the house: for the first row, at z = 3, its centre lands
            // at z = 0.5 and its 2 m depth covers -0.5 to 1.5, across the scooter's path at z = 0.
            zone.Transform.LocalPosition = new Vector3(0, -1, -2.5f);
            var trigger = zone.Add<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(2, 1, 2);
            zone.Add<EventCounter>();
        }
        var scooter = scene.BoxBody("Scooter", new Vector3(0, 0.5f, 0), new Vector3(0.8f, 1, 1.6f));
        scooter.IsKinematic = true;
        scooter.Object.Add<EventCounter>();
        var driver = scooter.Object.Add<Driver>();
        var balls = new List<PhysicsBody>();
        for (int i = 0; i < 4; i++) balls.Add(scene.Ball("Ball", new Vector3(-30 + i * 2, 2, 10), 0.4f, restitution: 0.6f));
        // A hanging chain of limited joints, falling and swinging against the ground.
        PhysicsBody? link = null;
        for (int i = 0; i < 6; i++)
        {
            var next = scene.Ball("Link", new Vector3(-30, 0.3f + i * 0.5f, 20), 0.2f);
            if (link != null)
            {
                var joint = next.Object.Add<BallSocketJoint>();
                joint.OtherBody = link;
                joint.SwingLimitDegrees = 60f;
                joint.TwistLimitDegrees = 30f;
            }
            link = next;
        }
        // A barrier without a body that code swings between steps: queries see it where it stands.
        var barrier = scene.StaticBox("Barrier", new Vector3(10, 0.5f, -8), new Vector3(4, 1, 0.2f));
        // Both lists live outside Frame and are reused, so once they have grown to the size needed
        // the queries fill them without new memory.
        var hits = new List<RayHit>();
        var touching = new List<Collider>();
        int mostContacts = 0;

        void Frame(int frame)
        {
            if (frame % 90 == 0)
                foreach (var ball in balls) ball.AddImpulse(new Vector3(MathF.Sin(frame), 3f, MathF.Cos(frame)));
            scene.StepFrame();
            // Turned after the step, so the queries below meet a pose that no physics step has
            // processed.
            barrier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.05f);
            // Contacts count from frame 600 on, so the first landings cannot satisfy the assertion
            // below; the guard has to run Frame that far for it to pass.
            if (frame >= 600) mostContacts = Math.Max(mostContacts, scene.Physics.ContactCount);
            scene.Physics.CollectRayHits(scooter.Transform.Position + Vector3.UnitY * 5, -Vector3.UnitY, hits);
            scene.Physics.CastRay(new Vector3(-30, 5, 20), -Vector3.UnitY, out _);
            scene.Physics.CollectInSphere(scooter.Transform.Position, 1.5f, touching, includeTriggers: true);
            scene.Physics.AnyInSphere(new Vector3(-30, 0.2f, 20), 0.5f);
            scene.Physics.CastRay(new Vector3(10, 0.5f, -20), Vector3.UnitZ, out _);
        }

        AllocationGuard.AssertNothingAllocated(600, Frame);

        Assert.True(driver.Laps > 0 && scooter.Object.Get<EventCounter>()!.Events > 0, "the scooter drove through the zones");
        Assert.True(mostContacts > 0, "the kicked balls land again");
    }

    sealed class EventCounter : Behaviour
    {
        public int Events;

        protected internal override void OnTriggerEntered(Collider other) => Events++;

        protected internal override void OnTriggerStaying(Collider other) => Events++;

        protected internal override void OnTriggerExited(Collider other) => Events++;
    }

    /// <summary>Drives the scooter along the row of zones and back, each physics step.</summary>
    sealed class Driver : Behaviour
    {
        float travelled;

        public int Laps { get; private set; }

        protected internal override void OnPhysicsStep()
        {
            // A lap of 60 m at 0.16 m a step takes about 375 steps.
            travelled += 0.16f;
            if (travelled > 60f)
            {
                // Subtracting instead of resetting to zero keeps the overshoot, so the motion has
                // no jump at the turn of a lap.
                travelled -= 60f;
                Laps++;
            }
            // Folds the lap into a way out and a way back: travelled 10 gives x = 10, travelled 45
            // gives x = 15.
            float x = travelled < 30f ? travelled : 60f - travelled;
            Transform.Position = new Vector3(x, 0.5f, 0);
        }
    }
}
