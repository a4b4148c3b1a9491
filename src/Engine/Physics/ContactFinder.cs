using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The narrow phase of a step's solid pairs where something moves. Contacts form within a small margin, and
/// further out along the pair's closing speed, so a fast ball meets a wall instead of passing through it. A
/// sleeper touched by something awake (or by a kinematic body that moves) wakes. The contacts wait here until
/// the solver knows which bodies move this step.
/// </summary>
internal sealed class ContactFinder
{
    readonly List<PendingPair> pairs = new(128);
    GeneratedContact[] found = new GeneratedContact[512];
    int foundCount;

    public void Find(List<ColliderPair> candidates, List<BallSocketJoint> joints, float dt)
    {
        pairs.Clear();
        foundCount = 0;
        Span<GeneratedContact> buffer = stackalloc GeneratedContact[NarrowPhase.MaxContacts];
        for (int i = 0; i < candidates.Count; i++)
        {
            var pair = candidates[i];
            var a = pair.First;
            var b = pair.Second;
            if (a.IsTrigger || b.IsTrigger) continue;
            var bodyA = a.body;
            var bodyB = b.body;
            if (!Drives(bodyA) && !Drives(bodyB)) continue;
            if (!Pushable(bodyA) && !Pushable(bodyB)) continue;
            if (bodyA != null && bodyB != null && Jointed(joints, bodyA, bodyB)) continue;
            float margin = ContactSolver.Margin + (Speed(bodyA) + Speed(bodyB)) * dt;
            if (!Near(a.shape, b.shape, margin)) continue;
            int count = NarrowPhase.Collide(a.shape, b.shape, margin, buffer);
            if (count == 0) continue;
            if (bodyA != null) bodyA.sleeping = false;
            if (bodyB != null) bodyB.sleeping = false;
            if (foundCount + count > found.Length) Array.Resize(ref found, found.Length * 2);
            buffer[..count].CopyTo(found.AsSpan(foundCount));
            pairs.Add(new PendingPair(pair, foundCount, count));
            foundCount += count;
        }
    }

    /// <summary>Hands the contacts to the solver and joins the touching bodies into islands.</summary>
    public void AddTo(ContactSolver solver, SleepIslands islands, float dt)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            solver.Add(p.Pair, p.Pair.First.body, p.Pair.Second.body, found.AsSpan(p.Start, p.Count), dt);
            islands.Join(p.Pair.First.body, p.Pair.Second.body);
        }
    }

    /// <summary>Whether this side brings motion into a pair: an awake dynamic body, or a kinematic one that moved.</summary>
    static bool Drives(PhysicsBody? body) =>
        body != null && (body.IsKinematic ? body.motionVelocity != Vector3.Zero || body.motionAngularVelocity != Vector3.Zero : !body.sleeping);

    static bool Pushable(PhysicsBody? body) => body != null && !body.IsKinematic;

    static float Speed(PhysicsBody? body)
    {
        if (body == null) return 0f;
        return (body.IsKinematic ? body.motionVelocity : body.sleeping ? Vector3.Zero : body.velocity).Length();
    }

    static bool Near(in WorldShape a, in WorldShape b, float margin) =>
        a.Min.X <= b.Max.X + margin && a.Max.X >= b.Min.X - margin &&
        a.Min.Y <= b.Max.Y + margin && a.Max.Y >= b.Min.Y - margin &&
        a.Min.Z <= b.Max.Z + margin && a.Max.Z >= b.Min.Z - margin;

    static bool Jointed(List<BallSocketJoint> joints, PhysicsBody a, PhysicsBody b)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.CollidesWithOther) continue;
            var other = j.OtherBody;
            if ((ReferenceEquals(j.body, a) && ReferenceEquals(other, b)) || (ReferenceEquals(j.body, b) && ReferenceEquals(other, a))) return true;
        }
        return false;
    }

    readonly record struct PendingPair(ColliderPair Pair, int Start, int Count);
}
