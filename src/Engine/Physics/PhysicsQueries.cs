using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Ray casts and sphere checks over the colliders taking part, each placed where its transform stands at the
/// moment of the query (a ray cast between physics steps sees what was moved since): a collider whose transform
/// is as it was at the last step uses the shape placed then, others are placed afresh. Every collider's box is
/// tested before its shape.
/// </summary>
internal static class PhysicsQueries
{
    // A cached comparison: sorting with a comparer object would wrap it in a new delegate each time.
    static readonly Comparison<RayHit> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    public static bool CastRay(List<Collider> colliders, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RayHit nearest)
    {
        nearest = default;
        if (!Normalise(ref direction) || !(maxDistance >= 0f)) return false;
        var inverse = Inverse(direction);
        bool any = false;
        float best = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Wanted(c, layerMask, includeTriggers)) continue;
            WorldShape fresh;
            scoped ref readonly var shape = ref c.shape;
            if (Moved(c, out var m))
            {
                c.BuildShape(m, out fresh);
                shape = ref fresh;
            }
            if (!RayTests.HitsBounds(shape.Min, shape.Max, origin, inverse, best)) continue;
            if (!RayTests.Cast(shape, origin, direction, best, out float distance, out var normal)) continue;
            if (any && distance >= best) continue;
            any = true;
            best = distance;
            nearest = new RayHit(c, origin + direction * distance, normal, distance);
        }
        return any;
    }

    public static int CollectRayHits(List<Collider> colliders, Vector3 origin, Vector3 direction, List<RayHit> hits, float maxDistance, int layerMask, bool includeTriggers)
    {
        hits.Clear();
        if (!Normalise(ref direction) || !(maxDistance >= 0f)) return 0;
        var inverse = Inverse(direction);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Wanted(c, layerMask, includeTriggers)) continue;
            WorldShape fresh;
            scoped ref readonly var shape = ref c.shape;
            if (Moved(c, out var m))
            {
                c.BuildShape(m, out fresh);
                shape = ref fresh;
            }
            if (!RayTests.HitsBounds(shape.Min, shape.Max, origin, inverse, maxDistance)) continue;
            if (RayTests.Cast(shape, origin, direction, maxDistance, out float distance, out var normal))
                hits.Add(new RayHit(c, origin + direction * distance, normal, distance));
        }
        hits.Sort(NearestFirst);
        return hits.Count;
    }

    public static int CollectInSphere(List<Collider> colliders, Vector3 center, float radius, List<Collider>? found, int layerMask, bool includeTriggers, bool stopAtFirst)
    {
        found?.Clear();
        int count = 0;
        var r = new Vector3(radius);
        var min = center - r;
        var max = center + r;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Wanted(c, layerMask, includeTriggers)) continue;
            WorldShape fresh;
            scoped ref readonly var shape = ref c.shape;
            if (Moved(c, out var m))
            {
                c.BuildShape(m, out fresh);
                shape = ref fresh;
            }
            if (shape.Min.X > max.X || shape.Max.X < min.X || shape.Min.Y > max.Y || shape.Max.Y < min.Y || shape.Min.Z > max.Z || shape.Max.Z < min.Z) continue;
            if (!NarrowPhase.SphereOverlaps(shape, center, radius)) continue;
            count++;
            found?.Add(c);
            if (stopAtFirst) break;
        }
        return count;
    }

    /// <summary>True when the collider's transform or shape changed since its shape was last placed.</summary>
    static bool Moved(Collider c, out Matrix4x4 localToWorld)
    {
        localToWorld = c.Transform.LocalToWorld;
        return localToWorld != c.shapeMatrix || c.builtShapeVersion != c.shapeVersion;
    }

    static bool Wanted(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && (layerMask & (1 << (c.Object.Layer & 31))) != 0;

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
