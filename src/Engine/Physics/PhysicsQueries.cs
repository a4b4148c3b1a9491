using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Ray casts and sphere checks over the candidates the broad phase gives (the town's colliders listed near the
/// ray or sphere, those moved since the last step, and the colliders of bodies), each placed where its
/// transform stands at the moment of the query (a ray cast between physics steps sees what was moved since):
/// a collider whose transform is as it was at the last step uses the shape placed then, others are placed
/// afresh. Every candidate's box is tested before its shape.
/// </summary>
internal sealed class PhysicsQueries
{
    // A cached comparison: sorting with a comparer object would wrap it in a new delegate each time.
    static readonly Comparison<RayHit> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    readonly BroadPhase broadPhase;
    readonly List<Collider> candidates = new(64);

    public PhysicsQueries(BroadPhase broadPhase) => this.broadPhase = broadPhase;

    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RayHit nearest) =>
        Cast(origin, direction, maxDistance, layerMask, includeTriggers, null, out nearest);

    public int CollectRayHits(Vector3 origin, Vector3 direction, List<RayHit> hits, float maxDistance, int layerMask, bool includeTriggers)
    {
        hits.Clear();
        Cast(origin, direction, maxDistance, layerMask, includeTriggers, hits, out _);
        hits.Sort(NearestFirst);
        return hits.Count;
    }

    public int CollectInSphere(Vector3 center, float radius, List<Collider>? found, int layerMask, bool includeTriggers, bool stopAtFirst)
    {
        found?.Clear();
        if (!IsFinite(center) || !(radius >= 0f)) return 0;
        int count = 0;
        var r = new Vector3(radius);
        var min = center - r;
        var max = center + r;
        broadPhase.CandidatesInBox(min, max, candidates);
        var fresh = default(WorldShape);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Wanted(c, layerMask, includeTriggers)) continue;
            ref readonly var shape = ref ShapeNow(c, ref fresh);
            if (shape.Min.X > max.X || shape.Max.X < min.X || shape.Min.Y > max.Y || shape.Max.Y < min.Y || shape.Min.Z > max.Z || shape.Max.Z < min.Z) continue;
            if (!NarrowPhase.SphereOverlaps(shape, center, radius)) continue;
            count++;
            found?.Add(c);
            if (stopAtFirst) break;
        }
        return count;
    }

    /// <summary>
    /// Meets the candidates along a ray: every hit goes into <paramref name="hits"/> when it is given, otherwise
    /// only the nearest is kept (the first met of equally near ones).
    /// </summary>
    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, List<RayHit>? hits, out RayHit nearest)
    {
        nearest = default;
        if (!Normalise(ref direction) || !(maxDistance >= 0f) || !IsFinite(origin)) return false;
        var inverse = Inverse(direction);
        broadPhase.CandidatesAlongRay(origin, direction, inverse, maxDistance, candidates);
        bool any = false;
        float reach = maxDistance;
        var fresh = default(WorldShape);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Wanted(c, layerMask, includeTriggers)) continue;
            ref readonly var shape = ref ShapeNow(c, ref fresh);
            if (!RayTests.HitsBounds(shape.Min, shape.Max, origin, inverse, reach)) continue;
            if (!RayTests.Cast(shape, origin, direction, reach, out float distance, out var normal)) continue;
            if (hits == null && any && distance >= reach) continue;
            var hit = new RayHit(c, origin + direction * distance, normal, distance);
            any = true;
            if (hits != null) hits.Add(hit);
            else
            {
                nearest = hit;
                reach = distance;
            }
        }
        return any;
    }

    /// <summary>The collider's shape where its transform stands now: the one placed at the last step, or placed afresh into <paramref name="fresh"/>.</summary>
    static ref readonly WorldShape ShapeNow(Collider c, ref WorldShape fresh)
    {
        var localToWorld = c.Transform.LocalToWorld;
        if (localToWorld == c.shapeMatrix && c.builtShapeVersion == c.shapeVersion) return ref c.shape;
        c.BuildShape(localToWorld, out fresh);
        return ref fresh;
    }

    static bool Wanted(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && (layerMask & (1 << (c.Object.Layer & 31))) != 0;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Normalise(ref Vector3 direction)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        direction /= length;
        return true;
    }

    /// <summary>1 / direction per axis, with a huge finite value for a zero component so the slab test stays defined.</summary>
    static Vector3 Inverse(Vector3 d) => new(InverseOf(d.X), InverseOf(d.Y), InverseOf(d.Z));

    static float InverseOf(float x) => MathF.Abs(x) < 1e-20f ? (x < 0 ? -1e30f : 1e30f) : 1f / x;
}
