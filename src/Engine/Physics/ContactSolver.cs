/*
 * Resolves one step's contacts by pushing pairs of bodies, first through their velocities and then
 * through their positions. A step runs in a fixed order: Begin swaps the buffers, Add stores each
 * pair's contacts and copies matching impulses from the last step, WarmStart applies those
 * impulses, SolveVelocities refines them, and SolvePositions moves bodies that still overlap. Both
 * solving methods are single passes, so the caller repeats them for accuracy. The passes share the
 * contact array, and each contact sees the changes made by the ones before it.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Contacts of one step, solved with sequential impulses: friction and non-penetration on velocities (with
/// the impulses of the same contact last step as a warm start, so stacks rest still), then a few passes that
/// push overlapping bodies apart directly, so resting contacts get no extra speed and do not jitter.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>Shapes this close (metres) already form contacts, so resting bodies keep theirs from step to step.</summary>
    public const float Margin = 0.02f;

    /// <summary>
    /// Overlap in metres that SolvePositions leaves alone, so resting surfaces stay in touch and
    /// keep their contacts.
    /// </summary>
    const float Slop = 0.005f;
    const float PositionCorrection = 0.2f;
    const float MaxPositionCorrection = 0.2f;
    /// <summary>
    /// Closing speed in metres per second that must be exceeded before restitution counts.
    /// </summary>
    const float BounceThreshold = 1f;
    const float MatchDistance = 0.05f;

    /// <summary>
    /// Only the first count entries belong to this step; later slots hold stale data. The contacts
    /// of one pair lie side by side.
    /// </summary>
    ContactConstraint[] contacts = new ContactConstraint[256];
    ContactConstraint[] previous = new ContactConstraint[256];
    /// <summary>
    /// Index of each pair's first contact in the array; the run ends where the pair changes.
    /// </summary>
    Dictionary<ColliderPair, int> firstOfPair = new(256);
    Dictionary<ColliderPair, int> previousFirstOfPair = new(256);
    int count;
    int previousCount;

    public int Count => count;

    /// <summary>
    /// The reference points into the current array, so don't hold it across Add, which may replace
    /// the array, or Begin, which swaps it.
    /// </summary>
    public ref ContactConstraint this[int index] => ref contacts[index];

    /// <summary>Starts a step: this step's contacts become last step's, kept for warm starting.</summary>
    public void Begin()
    {
        (contacts, previous) = (previous, contacts);
        (firstOfPair, previousFirstOfPair) = (previousFirstOfPair, firstOfPair);
        previousCount = count;
        count = 0;
        // After the swap this map holds entries from two steps ago, which would point at the wrong
        // contacts.
        firstOfPair.Clear();
    }

    /// <summary>Adds the contacts of one pair (A the pair's first collider's body, B the second's).</summary>
    public void Add(ColliderPair pair, PhysicsBody? a, PhysicsBody? b, ReadOnlySpan<GeneratedContact> generated, float dt)
    {
        if (generated.Length == 0) return;
        float friction = 0.5f * (pair.First.Friction + pair.Second.Friction);
        float restitution = MathF.Max(pair.First.Restitution, pair.Second.Restitution);
        // A pair without contacts last step starts at previousCount, so the search in
        // MatchPrevious ends at once.
        int oldStart = previousFirstOfPair.TryGetValue(pair, out int start) ? start : previousCount;
        firstOfPair[pair] = count;
        for (int i = 0; i < generated.Length; i++)
        {
            // Growing must come before the reference is taken, or the writes would go to the
            // discarded array.
            if (count == contacts.Length) Array.Resize(ref contacts, count * 2);
            ref var c = ref contacts[count++];
            var g = generated[i];
            var pointB = g.Point;
            // With a depth of 0.01, A's surface point lies 0.01 further along the normal than B's;
            // with a negative depth it lies short of it.
            var pointA = g.Point + g.Normal * g.Depth;
            var middle = (pointA + pointB) * 0.5f;
            // The slot may hold an old contact, and its impulses must be zero if no match is found
            // below.
            c = default;
            c.Pair = pair;
            c.A = a;
            c.B = b;
            c.Normal = g.Normal;
            // Kept in the body's frame so that SolvePositions can find the point again after the
            // body has moved or turned.
            c.LocalA = a != null ? Vector3.Transform(pointA - a.position, Quaternion.Inverse(a.rotation)) : pointA;
            c.LocalB = b != null ? Vector3.Transform(pointB - b.position, Quaternion.Inverse(b.rotation)) : pointB;
            c.OffsetA = a != null ? middle - a.position : Vector3.Zero;
            c.OffsetB = b != null ? middle - b.position : Vector3.Zero;
            c.Tangent1 = Geometry.Perpendicular(g.Normal);
            c.Tangent2 = Vector3.Cross(g.Normal, c.Tangent1);
            // The effective mass turns a velocity error along the axis into the impulse that
            // cancels it.
            c.NormalMass = InverseOf(BodyMotion.InverseMassAlong(a, c.OffsetA, c.Normal) + BodyMotion.InverseMassAlong(b, c.OffsetB, c.Normal));
            c.TangentMass1 = InverseOf(BodyMotion.InverseMassAlong(a, c.OffsetA, c.Tangent1) + BodyMotion.InverseMassAlong(b, c.OffsetB, c.Tangent1));
            c.TangentMass2 = InverseOf(BodyMotion.InverseMassAlong(a, c.OffsetA, c.Tangent2) + BodyMotion.InverseMassAlong(b, c.OffsetB, c.Tangent2));
            c.Friction = friction;

            // Negative while the surfaces close in. It is read before WarmStart changes the
            // velocities, so it is the true impact speed.
            float approach = Vector3.Dot(BodyMotion.VelocityAt(b, c.OffsetB) - BodyMotion.VelocityAt(a, c.OffsetA), c.Normal);
            float gap = -g.Depth;
            // A gap may still close this step, but only as far as the surfaces.
            c.TargetVelocity = gap > 0 ? -gap / dt : 0f;
            // Bounce only if the surfaces would meet within this step. An approach of -4 with
            // restitution 0.5 gives a target of 2 m/s apart.
            if (restitution > 0f && approach < -BounceThreshold && gap + approach * dt < 0f)
                c.TargetVelocity = MathF.Max(c.TargetVelocity, -restitution * approach);

            MatchPrevious(ref c, oldStart);
        }
    }

    /// <summary>Takes over the impulses of last step's nearest contact of the same pair, if it is close enough.</summary>
    void MatchPrevious(ref ContactConstraint c, int oldStart)
    {
        // Walks the pair's run of old contacts and takes the first that lies within MatchDistance
        // and whose normal is within about 18 degrees.
        for (int k = oldStart; k < previousCount && previous[k].Pair.Equals(c.Pair); k++)
        {
            ref readonly var old = ref previous[k];
            float distance2 = c.A != null ? Vector3.DistanceSquared(old.LocalA, c.LocalA) : Vector3.DistanceSquared(old.LocalB, c.LocalB);
            if (distance2 > MatchDistance * MatchDistance || Vector3.Dot(old.Normal, c.Normal) < 0.95f) continue;
            c.NormalImpulse = old.NormalImpulse;
            // The tangents may differ from last step's, so the friction impulse is rebuilt as a
            // world vector and split along the new ones.
            var tangential = old.Tangent1 * old.TangentImpulse1 + old.Tangent2 * old.TangentImpulse2;
            c.TangentImpulse1 = Vector3.Dot(tangential, c.Tangent1);
            c.TangentImpulse2 = Vector3.Dot(tangential, c.Tangent2);
            return;
        }
    }

    /// <summary>
    /// Call once, after all Add calls and before SolveVelocities, which treats the stored impulses
    /// as already applied to the bodies.
    /// </summary>
    public void WarmStart()
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref contacts[i];
            var impulse = c.Normal * c.NormalImpulse + c.Tangent1 * c.TangentImpulse1 + c.Tangent2 * c.TangentImpulse2;
            BodyMotion.ApplyImpulse(c.A, -impulse, c.OffsetA);
            BodyMotion.ApplyImpulse(c.B, impulse, c.OffsetB);
        }
    }

    public void SolveVelocities()
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref contacts[i];
            // The limit uses the normal impulse so far, so a new contact without a warm start gets
            // no friction in its first pass.
            float maxFriction = c.Friction * c.NormalImpulse;
            SolveTangent(ref c, c.Tangent1, c.TangentMass1, ref c.TangentImpulse1, maxFriction);
            SolveTangent(ref c, c.Tangent2, c.TangentMass2, ref c.TangentImpulse2, maxFriction);

            // Velocities are read again because friction has just changed them. The normal is
            // solved last so that friction cannot undo non-penetration.
            var relative = BodyMotion.VelocityAt(c.B, c.OffsetB) - BodyMotion.VelocityAt(c.A, c.OffsetA);
            float lambda = -c.NormalMass * (Vector3.Dot(relative, c.Normal) - c.TargetVelocity);
            float old = c.NormalImpulse;
            // The total is clamped, not the change, so a later pass can take back too large a
            // push: 3 with a lambda of -5 becomes 0, and -3 is applied.
            c.NormalImpulse = MathF.Max(old + lambda, 0f);
            var impulse = c.Normal * (c.NormalImpulse - old);
            BodyMotion.ApplyImpulse(c.A, -impulse, c.OffsetA);
            BodyMotion.ApplyImpulse(c.B, impulse, c.OffsetB);
        }
    }

    /// <summary>
    /// Cancels sliding along one tangent, holding the accumulated impulse within the friction
    /// limit. If the limit has shrunk since the last pass, the excess is taken back.
    /// </summary>
    static void SolveTangent(ref ContactConstraint c, Vector3 tangent, float mass, ref float accumulated, float maxFriction)
    {
        var relative = BodyMotion.VelocityAt(c.B, c.OffsetB) - BodyMotion.VelocityAt(c.A, c.OffsetA);
        float lambda = -mass * Vector3.Dot(relative, tangent);
        float old = accumulated;
        accumulated = Math.Clamp(old + lambda, -maxFriction, maxFriction);
        var impulse = tangent * (accumulated - old);
        BodyMotion.ApplyImpulse(c.A, -impulse, c.OffsetA);
        BodyMotion.ApplyImpulse(c.B, impulse, c.OffsetB);
    }

    /// <summary>One pass pushing overlapping surfaces apart by moving the bodies (no velocity is added).</summary>
    public void SolvePositions()
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref contacts[i];
            var a = c.A;
            var b = c.B;
            // Recomputed from the current poses, since earlier contacts and passes have already
            // moved the bodies.
            var pointA = a != null ? a.position + Vector3.Transform(c.LocalA, a.rotation) : c.LocalA;
            var pointB = b != null ? b.position + Vector3.Transform(c.LocalB, b.rotation) : c.LocalB;
            float separation = Vector3.Dot(pointB - pointA, c.Normal);
            // Removes a fifth of the overlap beyond Slop per pass: a separation of -0.025 gives
            // -0.004. The upper bound of 0 means bodies are never pulled together.
            float correction = Math.Clamp(PositionCorrection * (separation + Slop), -MaxPositionCorrection, 0f);
            if (correction == 0f) continue;
            var offsetA = a != null ? pointA - a.position : Vector3.Zero;
            var offsetB = b != null ? pointB - b.position : Vector3.Zero;
            float k = BodyMotion.InverseMassAlong(a, offsetA, c.Normal) + BodyMotion.InverseMassAlong(b, offsetB, c.Normal);
            // Neither side can be moved along the normal, and dividing by k would fail.
            if (k <= 0f) continue;
            var impulse = c.Normal * (-correction / k);
            BodyMotion.ApplyPositionImpulse(a, -impulse, offsetA);
            BodyMotion.ApplyPositionImpulse(b, impulse, offsetB);
        }
    }

    /// <summary>
    /// Zero for a contact that nothing can move, so its impulses stay zero instead of becoming
    /// infinite.
    /// </summary>
    static float InverseOf(float k) => k > 0f ? 1f / k : 0f;
}
