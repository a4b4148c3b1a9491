using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// The physics of a game world, run by the frame loop once per physics step (after the per-step handlers):
/// bodies are pushed by gravity and forces, contacts and joints are solved, bodies are moved, then trigger
/// overlaps are compared with the last step's and reported. Colliders, bodies and joints join it by
/// themselves when they are switched on; <see cref="Of"/> gives (and attaches) a world's physics.
/// Also answers ray casts and sphere checks against the colliders taking part.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSimulation
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    const float SleepLinearSpeed = 0.08f;
    const float SleepAngularSpeed = 0.1f;
    const float SleepAfterSeconds = 0.5f;
    const float SweepMargin = 0.05f;

    readonly List<Collider> colliders = new(512);
    readonly List<PhysicsBody> bodies = new(64);
    readonly List<PhysicsBody> writeOrder = new(64);
    readonly List<BallSocketJoint> joints = new(32);
    readonly BroadPhase broadPhase = new();
    readonly ContactSolver contacts = new();
    readonly TriggerTracker triggers = new();
    readonly SleepIslands islands = new();
    readonly BodyInertia inertia = new();
    readonly List<PendingPair> pendingPairs = new(128);
    GeneratedContact[] pendingContacts = new GeneratedContact[512];
    int pendingContactCount;
    int nextColliderId;
    int structureVersion = 1;
    int builtStructureVersion;
    int builtHierarchyVersion = -1;
    GameWorld? world;

    PhysicsWorld()
    {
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
    /// </summary>
    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        PhysicsQueries.CastRay(colliders, origin, direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>Every collider a ray meets, nearest first, into <paramref name="hits"/> (cleared first); returns how many.</summary>
    public int CollectRayHits(Vector3 origin, Vector3 direction, List<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(hits);
        return PhysicsQueries.CollectRayHits(colliders, origin, direction, hits, maxDistance, layerMask, includeTriggers);
    }

    /// <summary>Every collider a ray meets, nearest first, in a new list (for code that runs rarely).</summary>
    public List<RayHit> CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var hits = new List<RayHit>();
        PhysicsQueries.CollectRayHits(colliders, origin, direction, hits, maxDistance, layerMask, includeTriggers);
        return hits;
    }

    /// <summary>True when a sphere of <paramref name="radius"/> metres at <paramref name="center"/> touches a collider.</summary>
    public bool AnyInSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        PhysicsQueries.CollectInSphere(colliders, center, radius, null, layerMask, includeTriggers, stopAtFirst: true) > 0;

    /// <summary>Every collider a sphere touches, into <paramref name="found"/> (cleared first); returns how many.</summary>
    public int CollectInSphere(Vector3 center, float radius, List<Collider> found, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(found);
        return PhysicsQueries.CollectInSphere(colliders, center, radius, found, layerMask, includeTriggers, stopAtFirst: false);
    }

    // ----- membership -----

    internal void Add(Collider c)
    {
        if (c.physics == this && c.slot >= 0) return;
        c.physics = this;
        if (c.id == 0) c.id = ++nextColliderId;
        c.slot = colliders.Count;
        c.body = null;
        colliders.Add(c);
        BuildShape(c);
        broadPhase.AddStatic(c);
        triggers.MarkFresh(c);
        MarkStructureChanged();
    }

    internal void Remove(Collider c)
    {
        if (c.physics != this || c.slot < 0) return;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.slot] = moved;
        moved.slot = c.slot;
        colliders.RemoveAt(last);
        c.slot = -1;
        if (c.inHash) broadPhase.RemoveStatic(c);
        else broadPhase.RemoveMoving(c);
        c.body = null;
        // Whatever rested on it must notice it is gone.
        if (!c.IsTrigger) WakeBodiesTouching(c.shape.Min, c.shape.Max);
        MarkStructureChanged();
    }

    internal void Add(PhysicsBody b)
    {
        if (b.physics == this && b.slot >= 0) return;
        b.physics = this;
        b.slot = bodies.Count;
        b.poseKnown = false;
        b.hasWritten = false;
        b.WakeUp();
        bodies.Add(b);
        MarkStructureChanged();
    }

    internal void Remove(PhysicsBody b)
    {
        if (b.physics != this || b.slot < 0) return;
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[b.slot] = moved;
        moved.slot = b.slot;
        bodies.RemoveAt(last);
        b.slot = -1;
        writeOrder.Remove(b);
        MarkStructureChanged();
    }

    internal void Add(BallSocketJoint j)
    {
        if (j.physics == this && j.slot >= 0) return;
        j.physics = this;
        j.slot = joints.Count;
        joints.Add(j);
        MarkStructureChanged();
    }

    internal void Remove(BallSocketJoint j)
    {
        if (j.physics != this || j.slot < 0) return;
        int last = joints.Count - 1;
        var moved = joints[last];
        joints[j.slot] = moved;
        moved.slot = j.slot;
        joints.RemoveAt(last);
        j.slot = -1;
        MarkStructureChanged();
    }

    /// <summary>Something changed which body a collider belongs to, or a body's mass distribution.</summary>
    internal void MarkStructureChanged() => structureVersion++;

    // ----- the step -----

    /// <summary>One physics step of <paramref name="stepSeconds"/> game seconds; called by the world's frame loop.</summary>
    public void Step(GameWorld gameWorld, float stepSeconds)
    {
        ArgumentNullException.ThrowIfNull(gameWorld);
                float dt = stepSeconds;
        if (dt <= 0f) return;
        RefreshStructure();
        ReadBodies(dt);
        IntegrateForces(dt);
        RefreshShapes(dt);
        broadPhase.FindPairs();
        FindContacts();
        PrepareBodies();
        SolveConstraints(dt);
        UpdateSleep(dt);
        WriteBodies();
        DetectTriggers(gameWorld);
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

    void ReadBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (b.IsKinematic)
            {
                if (b.hasWritten)
                {
                    b.motionVelocity = (position - b.writtenPosition) / dt;
                    b.motionAngularVelocity = AngularMotion(b.writtenRotation, rotation, dt);
                }
                else
                {
                    b.motionVelocity = Vector3.Zero;
                    b.motionAngularVelocity = Vector3.Zero;
                }
                b.writtenPosition = position;
                b.writtenRotation = rotation;
                b.hasWritten = true;
                b.position = position;
                b.rotation = rotation;
            }
            else if (!b.poseKnown || !b.hasWritten || position != b.writtenPosition || rotation != b.writtenRotation)
            {
                // Placed by code (a teleport, a reset) since the last step: start from there.
                b.position = position;
                b.rotation = rotation;
                if (b.poseKnown) b.WakeUp();
            }
            b.poseKnown = true;
        }
    }

    static Vector3 AngularMotion(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Inverse(from);
        if (delta.W < 0) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }

    void IntegrateForces(float dt)
    {
        var gravity = Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsMoving)
            {
                b.force = Vector3.Zero;
                b.torque = Vector3.Zero;
                continue;
            }
            var v = b.velocity;
            if (b.UseGravity) v += gravity * dt;
            v += b.force * (dt / b.Mass);
            v *= 1f / (1f + dt * b.LinearDrag);
            var w = b.angularVelocity;
            if (!b.LockRotation)
            {
                var inertia = WorldInverseInertia(b.localInverseInertia, b.rotation);
                w += inertia.Transform(b.torque) * dt;
                w *= 1f / (1f + dt * b.AngularDrag);
            }
            else w = Vector3.Zero;
            b.velocity = v;
            b.angularVelocity = w;
            b.force = Vector3.Zero;
            b.torque = Vector3.Zero;
        }
    }

    /// <summary>Places every collider's shape: static ones only when their transform moved; body ones always, swept by their velocity.</summary>
    void RefreshShapes(float dt)
    {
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

    /// <summary>
    /// Narrow phase of the solid pairs where something moves; wakes a sleeper that an awake body (or a moving
    /// kinematic one) touches. The contacts wait in a buffer until the bodies' solver masses are known.
    /// </summary>
    void FindContacts()
    {
        pendingPairs.Clear();
        pendingContactCount = 0;
        Span<GeneratedContact> buffer = stackalloc GeneratedContact[NarrowPhase.MaxContacts];
        var candidates = broadPhase.Candidates;
        for (int i = 0; i < candidates.Count; i++)
        {
            var pair = candidates[i];
            var a = pair.First;
            var b = pair.Second;
            if (a.IsTrigger || b.IsTrigger) continue;
            var bodyA = a.body;
            var bodyB = b.body;
            bool movesA = Drives(bodyA), movesB = Drives(bodyB);
            if (!movesA && !movesB) continue;
            if (!Pushable(bodyA) && !Pushable(bodyB)) continue;
            if (bodyA != null && bodyB != null && Jointed(bodyA, bodyB)) continue;
            if (!a.shape.BoundsOverlap(b.shape) && !SweptOverlap(a, b)) continue;
            int count = NarrowPhase.Collide(a.shape, b.shape, ContactSolver.Margin, buffer);
            if (count == 0) continue;
            if (bodyA != null && bodyA.sleeping) bodyA.sleeping = false;
            if (bodyB != null && bodyB.sleeping) bodyB.sleeping = false;
            if (pendingContactCount + count > pendingContacts.Length) Array.Resize(ref pendingContacts, pendingContacts.Length * 2);
            buffer[..count].CopyTo(pendingContacts.AsSpan(pendingContactCount));
            pendingPairs.Add(new PendingPair(pair, pendingContactCount, count));
            pendingContactCount += count;
        }
    }

    /// <summary>Whether this side brings motion into a pair: an awake dynamic body, or a kinematic one that moved.</summary>
    static bool Drives(PhysicsBody? body) =>
        body != null && (body.IsKinematic ? body.motionVelocity != Vector3.Zero || body.motionAngularVelocity != Vector3.Zero : !body.sleeping);

    static bool Pushable(PhysicsBody? body) => body != null && !body.IsKinematic;

    static bool SweptOverlap(Collider a, Collider b)
    {
        var minA = a.body != null ? a.sweepMin : a.shape.Min;
        var maxA = a.body != null ? a.sweepMax : a.shape.Max;
        var minB = b.body != null ? b.sweepMin : b.shape.Min;
        var maxB = b.body != null ? b.sweepMax : b.shape.Max;
        return minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
    }

    bool Jointed(PhysicsBody a, PhysicsBody b)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.CollideConnected) continue;
            var other = j.ConnectedBody;
            if ((ReferenceEquals(j.body, a) && ReferenceEquals(other, b)) || (ReferenceEquals(j.body, b) && ReferenceEquals(other, a))) return true;
        }
        return false;
    }

    /// <summary>The solver's view of each body for this step: its inverse mass and world inverse inertia.</summary>
    void PrepareBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            bool moves = b.IsMoving;
            b.solverInverseMass = moves ? 1f / b.Mass : 0f;
            b.worldInverseInertia = moves && !b.LockRotation ? WorldInverseInertia(b.localInverseInertia, b.rotation) : Matrix3.Zero;
        }
    }

    void SolveConstraints(float dt)
    {
        contacts.Begin();
        islands.Reset(bodies.Count);
        for (int i = 0; i < pendingPairs.Count; i++)
        {
            var p = pendingPairs[i];
            contacts.Add(p.Pair, p.Pair.First.body, p.Pair.Second.body, pendingContacts.AsSpan(p.Start, p.Count), dt);
            islands.Join(p.Pair.First.body, p.Pair.Second.body);
        }
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (!j.IsUsable) continue;
            // The rest pose is taken the first step both ends are known, moving or not.
            j.Prepare();
            if (!Active(j)) continue;
            j.PrepareVelocities(dt);
            islands.Join(j.body, j.Other);
        }

        contacts.WarmStart();
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].IsUsable && Active(joints[i])) joints[i].WarmStart();
        for (int iteration = 0; iteration < VelocityIterations; iteration++)
        {
            for (int i = 0; i < joints.Count; i++)
                if (joints[i].IsUsable && Active(joints[i])) joints[i].SolveVelocities();
            contacts.SolveVelocities();
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsMoving) continue;
            float spin = b.angularVelocity.Length();
            if (spin > PhysicsBody.MaxAngularSpeed) b.angularVelocity *= PhysicsBody.MaxAngularSpeed / spin;
            b.position += b.velocity * dt;
            if (!b.LockRotation) b.rotation = BodyMotion.Integrate(b.rotation, b.angularVelocity * dt);
            b.movedThisStep = true;
        }

        for (int iteration = 0; iteration < PositionIterations; iteration++)
        {
            for (int i = 0; i < joints.Count; i++)
            {
                var j = joints[i];
                if (!j.IsUsable || !Active(j)) continue;
                j.SolvePositions();
                j.SolveAnglePositions();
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

    void UpdateSleep(float dt)
    {
        const float linear2 = SleepLinearSpeed * SleepLinearSpeed;
        const float angular2 = SleepAngularSpeed * SleepAngularSpeed;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsMoving) continue;
            bool slow = b.velocity.LengthSquared() < linear2 && b.angularVelocity.LengthSquared() < angular2;
            b.slowSeconds = slow ? b.slowSeconds + dt : 0f;
        }
        islands.Settle(bodies, SleepAfterSeconds);
    }

    void WriteBodies()
    {
        for (int i = 0; i < writeOrder.Count; i++)
        {
            var b = writeOrder[i];
            if (!b.movedThisStep) continue;
            b.movedThisStep = false;
            var t = b.Transform;
            t.SetPositionAndRotation(b.position, b.rotation);
            // Keep what the transform reports, so the next step can tell our own placement from a teleport.
            b.writtenPosition = t.Position;
            b.writtenRotation = t.Rotation;
            b.hasWritten = true;
        }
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
                s.Min.Z <= max.Z + ContactSolver.Margin && s.Max.Z >= min.Z - ContactSolver.Margin) b.WakeUp();
        }
    }

    internal static Matrix3 WorldInverseInertia(in Matrix3 localInverse, Quaternion rotation)
    {
        var r = Matrix3.FromRotation(rotation);
        return r * localInverse * r.Transposed();
    }

    readonly record struct PendingPair(ColliderPair Pair, int Start, int Count);
}
