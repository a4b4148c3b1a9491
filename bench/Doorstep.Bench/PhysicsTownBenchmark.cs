/*
 * Times physics steps in a town built in code and prints their cost, trigger events, contact
 * points and allocated bytes, then the cost of ray and sphere queries. Run builds the world,
 * starts its behaviours, warms up, and measures in batches, while Step kicks the loose bodies at
 * intervals and advances the physics. BuildTown returns the two things shared across the run: a
 * counter that the delivery zones and station pads add to, and the list of bodies to kick.
 * LoopDriver moves the scooter once per physics step, so triggers are entered and left throughout
 * the measurement.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Doorstep.Bench;

/// <summary>
/// Cost of one physics step in a town of 500 colliders: houses with their delivery zones, trees, money piles,
/// junction triggers, stations, fences and the ground, a kinematic scooter driving round the streets through
/// the triggers, and a few crates and balls that get kicked now and then.
/// </summary>
public sealed class PhysicsTownBenchmark : IBenchmark
{
    public string Name => "physics-town";

    public string Description => "one physics step in a town of 500 colliders (goal: well under 0.1 ms)";

    public void Run(string[] args, TextWriter output)
    {
        // A missing or unparsable argument gives 50,000 steps. The count must be at least 20,
        // because a smaller one leaves zero steps per batch and Meter.Run throws on that.
        int steps = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 50_000;
        var world = new GameWorld();
        var physics = PhysicsWorld.Of(world);
        var counter = BuildTown(world, out var kicked);
        // Only physics steps are run here, no frames, so the behaviours just added are started by
        // hand before the first step.
        world.StartPendingBehaviours();

        // Warm up for a second of real time, so the code is fully compiled before it is timed.
        Meter.WarmUp(1.0, i => Step(world, kicked, i));
        // The warm-up steps raised trigger events too; clearing them makes the count match the
        // measured steps it is divided by.
        counter.Events = 0;
        int contacts = 0;
        var batches = new Measurement[20];
        int perBatch = steps / batches.Length;
        for (int b = 0; b < batches.Length; b++)
        {
            // Each batch's index starts again at 0, so this offset keeps the step number running
            // on and the kicks 200 steps apart. With 2,500 steps per batch the second begins at
            // 2,500 and its first kick comes at 2,600.
            int first = b * perBatch;
            batches[b] = Meter.Run(perBatch, i =>
            {
                Step(world, kicked, first + i);
                contacts += physics.ContactCount;
            });
        }
        // Integer division drops the remainder, so the averages divide by the steps really run:
        // 50,010 requested gives 20 batches of 2,500, which is 50,000.
        int measured = perBatch * batches.Length;
        // Adds up the batches alone, leaving out the time and allocations between them, such as
        // creating each batch's lambda.
        var total = new Measurement(measured, TimeSpan.FromTicks(batches.Sum(m => m.Elapsed.Ticks)), batches.Sum(m => m.AllocatedBytes));
        var batch = batches.Select(m => m.MicrosecondsEach).ToArray();

        output.WriteLine($"colliders {physics.ColliderCount}, bodies {physics.BodyCount}, steps {measured}");
        // With 20 batches the median is the sorted value at index 10, the eleventh smallest, not a
        // mean of the middle two.
        output.WriteLine($"per step: mean {total.MicrosecondsEach:F2} us, median of {batch.Length} batches {Meter.Percentile(batch, 0.5):F2} us, best batch {batch.Min():F2} us, worst batch {batch.Max():F2} us");
        output.WriteLine($"trigger events per step {(double)counter.Events / measured:F2}, contact points per step {(double)contacts / measured:F2}");
        output.WriteLine($"allocated {total.AllocatedBytes} bytes in {measured} steps ({total.BytesEach:F3} per step)");

        // Queries test every collider where its transform stands now; time a ray down without a length limit and a sphere check.
        var hits = new List<RayHit>();
        var found = new List<Collider>();
        const int queries = 20_000;
        // The index walks a 1 m grid row by row: query 1,000 starts at x 40, z 6. The 20,000
        // queries fill 125 rows, so z runs from 0 to 124.
        var ray = Meter.Run(queries, i => physics.CollectRayHits(new Vector3(i % 160, 50, i / 160 % 160), -Vector3.UnitY, hits));
        var sphere = Meter.Run(queries, i => physics.CollectInSphere(new Vector3(i % 160, 1, i / 160 % 160), 1.5f, found, includeTriggers: true));
        output.WriteLine($"queries: all hits of a ray down {ray.MicrosecondsEach:F2} us, sphere check {sphere.MicrosecondsEach:F2} us");
    }

    static void Step(GameWorld world, List<PhysicsBody> kicked, int step)
    {
        // Every 4 seconds of game time the loose crates and balls get a kick, so the solver has work.
        if (step % 200 == 0)
        {
            // Multiplying by the mass gives crates and balls the same change of speed whatever
            // they weigh: 4 upwards and at most 3 along each horizontal axis. Adding i to the
            // angle sends each body a different way, and the values depend only on the step
            // number, so runs repeat the same kicks.
            for (int i = 0; i < kicked.Count; i++)
                kicked[i].AddImpulse(new Vector3(MathF.Sin(step * 0.37f + i) * 3f, 4f, MathF.Cos(step * 0.23f + i) * 3f) * kicked[i].Mass);
        }
        world.RunPhysicsStep();
    }

    static EventCounter BuildTown(GameWorld world, out List<PhysicsBody> kicked)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(80, -0.5f, 80);
        ground.Add<BoxCollider>().Size = new Vector3(200, 1, 200);
        // A tally kept by hand as the town grows. Whatever adds or removes a collider below must
        // change it too, since the number of loose bodies is worked out from it.
        int colliders = 1;

        var counterObject = world.CreateObject("Counter");
        var counter = counterObject.Add<EventCounter>();

        // A 10 × 10 grid of blocks 16 m apart; streets run along x = 16k and z = 16k.
        int houses = 0;
        // Each bx column holds 20 houses, so the limit of 120 is reached after six columns and the
        // other four stay without houses.
        for (int bx = 0; bx < 10 && houses < 120; bx++)
        {
            for (int bz = 0; bz < 10 && houses < 120; bz++)
            {
                for (int side = 0; side < 2 && houses < 120; side++)
                {
                    var house = world.CreateObject("House");
                    house.Transform.Position = new Vector3(bx * 16 + 8, 1.5f, bz * 16 + 4 + side * 8);
                    house.Add<BoxCollider>().Size = new Vector3(5, 3, 4);
                    var zone = world.CreateObject("Delivery zone", house.Transform);
                    // The zone reaches over the street in front of the house.
                    zone.Transform.LocalPosition = new Vector3(0, -0.5f, side == 0 ? -3.5f : 3.5f);
                    var trigger = zone.Add<BoxCollider>();
                    trigger.Size = new Vector3(4, 2, 4);
                    trigger.IsTrigger = true;
                    zone.Add<EventCounter>().Shared = counter;
                    houses++;
                    colliders += 2;
                }
            }
        }
        for (int i = 0; i < 60; i++)
        {
            var tree = world.CreateObject("Tree");
            tree.Transform.Position = new Vector3((i % 10) * 16 + 12, 1.5f, (i / 10) * 16 + 12);
            var trunk = tree.Add<CapsuleCollider>();
            trunk.Radius = 0.4f;
            trunk.Height = 3f;
        }
        colliders += 60;
        for (int i = 0; i < 80; i++)
        {
            var pile = world.CreateObject("Money pile");
            pile.Transform.Position = new Vector3((i % 10) * 16 + 1.5f, 0.3f, (i / 10) * 16 + 9);
            var box = pile.Add<BoxCollider>();
            box.Size = new Vector3(1, 0.6f, 1);
            // Piles and junctions are triggers without an EventCounter, so they add to the cost of
            // a step but not to the printed event count.
            box.IsTrigger = true;
        }
        colliders += 80;
        for (int i = 0; i < 40; i++)
        {
            var junction = world.CreateObject("Junction");
            junction.Transform.Position = new Vector3((i % 8) * 16, 0.5f, (i / 8) * 16);
            var sphere = junction.Add<SphereCollider>();
            sphere.Radius = 1.5f;
            sphere.IsTrigger = true;
        }
        colliders += 40;
        for (int i = 0; i < 20; i++)
        {
            var station = world.CreateObject("Station");
            station.Transform.Position = new Vector3((i % 5) * 32 + 4, 0.05f, (i / 5) * 32 + 14);
            station.Add<BoxCollider>().Size = new Vector3(2.5f, 0.1f, 2.5f);
            var pad = world.CreateObject("Pad", station.Transform);
            var trigger = pad.Add<BoxCollider>();
            trigger.Size = new Vector3(2.5f, 2, 2.5f);
            trigger.IsTrigger = true;
            pad.Add<EventCounter>().Shared = counter;
        }
        colliders += 40;
        for (int i = 0; i < 30; i++)
        {
            var fence = world.CreateObject("Fence");
            fence.Transform.Position = new Vector3((i % 6) * 32 + 14, 0.5f, (i / 6) * 32 + 30);
            fence.Add<BoxCollider>().Size = new Vector3(6, 1, 0.2f);
        }
        colliders += 30;

        var scooter = world.CreateObject("Scooter");
        scooter.Tag = "Player";
        scooter.Add<BoxCollider>().Size = new Vector3(0.8f, 1.2f, 1.6f);
        var body = scooter.Add<PhysicsBody>();
        // Its position comes from LoopDriver, not from the solver, so the route is the same in
        // every run.
        body.IsKinematic = true;
        var reach = world.CreateObject("Reach", scooter.Transform);
        var reachSphere = reach.Add<SphereCollider>();
        reachSphere.Radius = 1.2f;
        reachSphere.IsTrigger = true;
        scooter.Add<LoopDriver>();
        colliders += 2;

        kicked = new List<PhysicsBody>();
        // The parts above come to 493 colliders, leaving 7 loose bodies: four crates and three
        // balls. They fill the total up to 500, so adding to the town means fewer of them.
        int loose = 500 - colliders;
        for (int i = 0; i < loose; i++)
        {
            var thing = world.CreateObject(i % 2 == 0 ? "Crate" : "Ball");
            // They stand in a line at z 40, in the gap between house rows that end at z 38 and
            // begin again at z 42.
            thing.Transform.Position = new Vector3(20 + i * 3, 0.5f, 40);
            if (i % 2 == 0) thing.Add<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            else thing.Add<SphereCollider>().Restitution = 0.5f;
            kicked.Add(thing.Add<PhysicsBody>());
        }
        return counter;
    }

    /// <summary>Drives its object round the streets at scooter speed, placing it each physics step.</summary>
    sealed class LoopDriver : Behaviour
    {
        const float Speed = 8f;
        const float Side = 96f;
        float travelled;

        protected override void OnPhysicsStep()
        {
            // Moves 0.16 m per step and wraps after 384 m, so a lap takes 2,400 steps. The
            // remainder stays below four sides, which keeps the leg between 0 and 3.
            travelled = (travelled + Speed * 0.02f) % (Side * 4f);
            float along = travelled % Side;
            int leg = (int)(travelled / Side);
            // At 100 m travelled the leg is 1 and along is 4, giving (96, 0.6, 4), which the
            // offset below turns into (112, 0.6, 20). The offset puts the square on the streets at
            // 16 and 112.
            var position = leg switch
            {
                0 => new Vector3(along, 0.6f, 0),
                1 => new Vector3(Side, 0.6f, along),
                2 => new Vector3(Side - along, 0.6f, Side),
                _ => new Vector3(0, 0.6f, Side - along),
            };
            Transform.Position = position + new Vector3(16, 0, 16);
        }
    }

    /// <summary>Counts the trigger events its object receives (into a shared counter when set).</summary>
    sealed class EventCounter : Behaviour
    {
        public int Events;
        /// <summary>
        /// Left null on the counter that BuildTown returns, which has no collider and only holds
        /// the sum; zones and pads point here to it.
        /// </summary>
        public EventCounter? Shared;

        protected override void OnTriggerEntered(Collider other) => (Shared ?? this).Events++;

        protected override void OnTriggerStaying(Collider other) => (Shared ?? this).Events++;

        protected override void OnTriggerExited(Collider other) => (Shared ?? this).Events++;
    }
}
