using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// The physics of a game world, run by the frame loop once per physics step (after the per-step handlers):
/// bodies are pulled by gravity and slowed by drag, contacts and joints are solved, bodies are moved, then trigger
/// overlaps are compared with the last step's and reported. Colliders, bodies and joints join it by
/// themselves when they are switched on; <see cref="Of"/> gives (and attaches) a world's physics.
/// Also answers ray casts and sphere checks against the colliders taking part.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSimulation
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    const float SweepMargin = 0.05f;

    readonly List<Collider> colliders = new(512);
    readonly List<PhysicsBody> bodies = new(64);
    readonly List<PhysicsBody> writeOrder = new(64);
    readonly List<BallSocketJoint> joints = new(32);
    readonly List<BallSocketJoint> activeJoints = new(32);
    readonly BroadPhase broadPhase = new();
    readonly ContactSolver contacts = new();
    readonly TriggerTracker triggers = new();
    readonly SleepIslands islands = new();
    readonly BodyInertia inertia = new();
    readonly ContactFinder finder = new();
    readonly PhysicsQueries queries;
    int nextColliderId;
    int structureVersion = 1;
    int builtStructureVersion;
    int builtHierarchyVersion = -1;
    GameWorld? world;

    PhysicsWorld()
    {
        queries = new PhysicsQueries(broadPhase);
    }

    /// <summary>Acceleration of gravity in metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Velocity passes per step over contacts and joints; more is stiffer and slower.</summary>
    public int VelocityIterations { get; set; } = 10;

    /// <summary>Passes per step that push overlaps apart and pull joints together.</summary>
    public int PositionIterations { get; set; } = 4;

    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Contact points solved in the last step.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>
    /// The physics of <paramref name="gameWorld"/>, attached as its <see cref="GameWorld.Physics"/> the first time
    /// it is asked for (colliders, bodies and joints already switched on join it then).
    /// </summary>
    public static PhysicsWorld Of(GameWorld gameWorld)
    {
        ArgumentNullException.ThrowIfNull(gameWorld);
        if (gameWorld.Physics is PhysicsWorld existing) return existing;
        if (gameWorld.Physics != null) throw new InvalidOperationException("This world already runs another physics simulation.");
        var created = new PhysicsWorld { world = gameWorld };
        gameWorld.Physics = created;
        foreach (var c in gameWorld.FindAll<Collider>())
            if (c.IsActiveAndEnabled) created.Add(c);
        foreach (var b in gameWorld.FindAll<PhysicsBody>())
            if (b.IsActiveAndEnabled) created.Add(b);
        foreach (var j in gameWorld.FindAll<BallSocketJoint>())
            if (j.IsActiveAndEnabled) created.Add(j);
        return created;
    }

    // ----- queries -----

    /// <summary>
    /// The nearest solid collider (triggers too when asked) a ray from <paramref name="origin"/> meets within
    /// <paramref name="maxDistance"/> metres (no limit by default), on the layers of <paramref name="layerMask"/>.
    /// A ray from a point that is not finite meets nothing.
    /// </summary>
    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        queries.CastRay(origin, direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>Every collider a ray meets, nearest first, into <paramref name="hits"/> (cleared first); returns how many.</summary>
    public int CollectRayHits(Vector3 origin, Vector3 direction, List<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(hits);
        return queries.CollectRayHits(origin, direction, hits, maxDistance, layerMask, includeTriggers);
    }

    /// <summary>Every collider a ray meets, nearest first, in a new list (for code that runs rarely).</summary>
    public List<RayHit> CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var hits = new List<RayHit>();
        queries.CollectRayHits(origin, direction, hits, maxDistance, layerMask, includeTriggers);
        return hits;
    }

    /// <summary>
    /// True when a sphere of <paramref name="radius"/> metres at <paramref name="center"/> touches a collider
    /// (a radius below 0 or not a number touches nothing).
    /// </summary>
    public bool AnyInSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        queries.CollectInSphere(center, radius, null, layerMask, includeTriggers, stopAtFirst: true) > 0;

    /// <summary>Every collider a sphere touches, into <paramref name="found"/> (cleared first); returns how many.</summary>
    public int CollectInSphere(Vector3 center, float radius, List<Collider> found, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(found);
        return queries.CollectInSphere(center, radius, found, layerMask, includeTriggers, stopAtFirst: false);
    }

    // ----- membership -----

    internal void Add(Collider c)
    {
        if (!Join(colliders, c)) return;
        if (c.id == 0) c.id = ++nextColliderId;
        c.body = null;
        c.ListenForMoves();
        BuildShape(c);
        broadPhase.AddStatic(c);
        triggers.MarkFresh(c);
    }

    internal void Remove(Collider c)
    {
        if (!Leave(colliders, c)) return;
        if (c.inHash) broadPhase.RemoveStatic(c);
        else broadPhase.RemoveMoving(c);
        c.body = null;
        // Whatever rested on it must notice it is gone.
        if (!c.IsTrigger) WakeBodiesTouching(c.shape.Min, c.shape.Max);
    }

    internal void Add(PhysicsBody b)
    {
        if (!Join(bodies, b)) return;
        b.poseKnown = false;
        b.hasWritten = false;
        b.Wake();
    }

    internal void Remove(PhysicsBody b)
    {
        if (Leave(bodies, b)) writeOrder.Remove(b);
    }

    internal void Add(BallSocketJoint j) => Join(joints, j);

    internal void Remove(BallSocketJoint j) => Leave(joints, j);

    /// <summary>Puts a member at the end of the list of its kind, unless it takes part here already; true when it joined.</summary>
    bool Join<T>(List<T> members, T member) where T : class, IPhysicsMember
    {
        if (member.Physics == this && member.Slot >= 0) return false;
        member.Physics = this;
        member.Slot = members.Count;
        members.Add(member);
        MarkStructureChanged();
        return true;
    }

    /// <summary>Takes a member out of the list of its kind, the last one moving into its place; true when it took part here.</summary>
    bool Leave<T>(List<T> members, T member) where T : class, IPhysicsMember
    {
        if (member.Physics != this || member.Slot < 0) return false;
        int last = members.Count - 1;
        var moved = members[last];
        members[member.Slot] = moved;
        moved.Slot = member.Slot;
        members.RemoveAt(last);
        member.Slot = -1;
        MarkStructureChanged();
        return true;
    }

    /// <summary>A collider's transform or shape changed: one of the town's is then looked at where it stands now by queries until the next step places it.</summary>
    internal void NoteMoved(Collider c)
    {
        if (c.inHash) broadPhase.MarkRestless(c);
    }

    /// <summary>Something changed which body a collider belongs to, or a body's mass distribution.</summary>
    internal void MarkStructureChanged() => structureVersion++;

    // ----- the step -----

    /// <summary>One physics step of <paramref name="stepSeconds"/> game seconds; called by the world's frame loop.</summary>
    public void Step(GameWorld world, float stepSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!ReferenceEquals(world, this.world)) throw new InvalidOperationException("This physics belongs to another world.");
        float dt = stepSeconds;
        if (dt <= 0f) return;
        RefreshStructure();
        BodyStepper.ReadPoses(bodies, dt);
        BodyStepper.ApplyGravityAndDrag(bodies, Gravity, dt);
        RefreshShapes(dt);
        broadPhase.FindPairs();
        finder.Find(broadPhase.Candidates, joints, dt);
        BodyStepper.PrepareSolver(bodies);
        SolveConstraints(dt);
        BodyStepper.UpdateSleep(bodies, islands, dt);
        BodyStepper.WritePoses(writeOrder);
        DetectTriggers(world);
    }

    /// <summary>Brings the collider-to-body links, the bodies' mass distribution and the joints up to date.</summary>
    internal void RefreshStructure()
    {
        int hierarchy = world?.HierarchyVersion ?? 0;
        if (builtStructureVersion == structureVersion && builtHierarchyVersion == hierarchy) return;
        builtStructureVersion = structureVersion;
        builtHierarchyVersion = hierarchy;

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var body = FindBody(c);
            if (ReferenceEquals(body, c.body) && (body == null) == c.inHash) continue;
            if (c.inHash) broadPhase.RemoveStatic(c);
            else broadPhase.RemoveMoving(c);
            c.body = body;
            BuildShape(c);
            if (body == null) broadPhase.AddStatic(c);
            else broadPhase.AddMoving(c);
        }

        inertia.Compute(bodies, colliders);
        writeOrder.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.depth = 0;
            for (var t = b.Transform.parent; t != null; t = t.parent) b.depth++;
            writeOrder.Add(b);
        }
        // Parents are placed before their children, so a child's world placement is not undone by its parent's.
        for (int i = 1; i < writeOrder.Count; i++)
        {
            var item = writeOrder[i];
            int j = i - 1;
            while (j >= 0 && writeOrder[j].depth > item.depth)
            {
                writeOrder[j + 1] = writeOrder[j];
                j--;
            }
            writeOrder[j + 1] = item;
        }

        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var own = j.Object.Get<PhysicsBody>();
            j.body = own != null && own.slot >= 0 && own.physics == this ? own : null;
        }
        MarkDormantBodies();
    }

    /// <summary>
    /// A kinematic body with no collider taking part and no simulated body jointed to it (an animated ragdoll's
    /// limb) touches nothing, so a step need not read its pose once its joints have their rest pose.
    /// </summary>
    void MarkDormantBodies()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].dormant = bodies[i].IsKinematic;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].body is { } b) b.dormant = false;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (!j.IsUsable) continue;
            var own = j.body!;
            var other = j.Other;
            // A joint takes its rest pose from both bodies' poses, so they are read until it has.
            if (j.IsPrepared && own.IsKinematic && (other == null || other.IsKinematic)) continue;
            own.dormant = false;
            if (other != null) other.dormant = false;
        }
    }

    static PhysicsBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.parent)
        {
            var list = t.Object.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is PhysicsBody b && b.slot >= 0) return b;
        }
        return null;
    }

    /// <summary>Places every collider's shape: static ones only when their transform moved; body ones always, swept by their velocity.</summary>
    void RefreshShapes(float dt)
    {
        broadPhase.ForgetRestless();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.body == null)
            {
                var m = c.Transform.LocalToWorld;
                if (m == c.shapeMatrix && c.builtShapeVersion == c.shapeVersion) continue;
                BuildShape(c, m);
                broadPhase.UpdateStatic(c);
                continue;
            }
            BuildShape(c);
            // Swept by its velocity, so the pairs found also hold where it will be at the end of the step.
            var sweep = c.body.IsMoving ? c.body.velocity * dt : Vector3.Zero;
            var margin = new Vector3(SweepMargin + ContactSolver.Margin);
            c.sweepMin = c.shape.Min + Vector3.Min(sweep, Vector3.Zero) - margin;
            c.sweepMax = c.shape.Max + Vector3.Max(sweep, Vector3.Zero) + margin;
        }
    }

    static void BuildShape(Collider c) => BuildShape(c, c.Transform.LocalToWorld);

    static void BuildShape(Collider c, in Matrix4x4 m)
    {
        c.BuildShape(m, out c.shape);
        c.shapeMatrix = m;
        c.builtShapeVersion = c.shapeVersion;
    }

    void SolveConstraints(float dt)
    {
        contacts.Begin();
        islands.Reset(bodies.Count);
        finder.AddTo(contacts, islands, dt);
        // Joints between two resting or kinematic bodies (an animated ragdoll) wait; the rest are solved.
        activeJoints.Clear();
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (!j.IsUsable) continue;
            // The rest pose is taken the first step both ends are known, moving or not; then its bodies may rest unread.
            if (!j.IsPrepared)
            {
                j.Prepare();
                MarkStructureChanged();
            }
            if (!Active(j)) continue;
            j.PrepareVelocities(dt);
            islands.Join(j.body, j.Other);
            activeJoints.Add(j);
        }

        contacts.WarmStart();
        for (int i = 0; i < activeJoints.Count; i++) activeJoints[i].WarmStart();
        for (int iteration = 0; iteration < VelocityIterations; iteration++)
        {
            for (int i = 0; i < activeJoints.Count; i++) activeJoints[i].SolveVelocities();
            contacts.SolveVelocities();
        }

        BodyStepper.IntegratePositions(bodies, dt);

        for (int iteration = 0; iteration < PositionIterations; iteration++)
        {
            for (int i = 0; i < activeJoints.Count; i++)
            {
                activeJoints[i].SolvePositions();
                activeJoints[i].SolveAnglePositions();
            }
            contacts.SolvePositions();
        }
    }

    /// <summary>A joint works while one of its bodies moves; between two sleepers or two kinematic bodies it waits.</summary>
    static bool Active(BallSocketJoint j)
    {
        var other = j.Other;
        return j.body!.IsMoving || (other != null && other.IsMoving);
    }

    void DetectTriggers(GameWorld gameWorld)
    {
        // Bodies moved: place their colliders where they are now.
        var moving = broadPhase.Moving;
        for (int i = 0; i < moving.Count; i++) BuildShape(moving[i]);

        triggers.Begin();
        var candidates = broadPhase.Candidates;
        for (int i = 0; i < candidates.Count; i++)
        {
            var pair = candidates[i];
            var a = pair.First;
            var b = pair.Second;
            if (!a.IsTrigger && !b.IsTrigger) continue;
            if (a.slot < 0 || b.slot < 0) continue;
            if (!NarrowPhase.Overlaps(a.shape, b.shape)) continue;
            if (!TriggerTracker.TakesPart(a) || !TriggerTracker.TakesPart(b)) continue;
            triggers.Add(pair);
        }
        triggers.Finish(gameWorld);
    }

    void WakeBodiesTouching(Vector3 min, Vector3 max)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var b = c.body;
            if (b == null || !b.sleeping) continue;
            var s = c.shape;
            if (s.Min.X <= max.X + ContactSolver.Margin && s.Max.X >= min.X - ContactSolver.Margin &&
                s.Min.Y <= max.Y + ContactSolver.Margin && s.Max.Y >= min.Y - ContactSolver.Margin &&
                s.Min.Z <= max.Z + ContactSolver.Margin && s.Max.Z >= min.Z - ContactSolver.Margin) b.Wake();
        }
    }
}
