/*
 * Finds where a ray first meets a placed sphere, capsule or box. PhysicsQueries calls HitsBounds
 * first to reject cheaply by axis-aligned box, then Cast, which picks the exact test by shape
 * kind; the capsule test reuses the sphere test for its two ends. No state is kept between calls.
 * The direction must already have unit length, because the ray parameter is returned as the
 * distance and the sphere test drops the squared length from its equation.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A ray (origin, unit direction) against one placed shape. A ray that starts inside a shape does not hit it:
/// it only meets surfaces it reaches from outside.
/// </summary>
internal static class RayTests
{
    /// <summary>
    /// Distance and normal mean something only when this returns true. A hit at exactly maxDistance
    /// counts, so CastRay compares distances itself to keep the earlier of two equal hits.
    /// </summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) => shape.Kind switch
    {
        ShapeKind.Sphere => Sphere(shape.Center, shape.Radius, origin, direction, maxDistance, out distance, out normal),
        ShapeKind.Capsule => Capsule(shape, origin, direction, maxDistance, out distance, out normal),
        _ => Box(shape, origin, direction, maxDistance, out distance, out normal),
    };

    /// <summary>Slab test of a ray against an axis-aligned box (the broad test before the exact one).</summary>
    public static bool HitsBounds(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        var t1 = (min - origin) * inverseDirection;
        var t2 = (max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        // Starting at 0 rejects boxes behind the ray, whose exit is negative, while an origin
        // inside the box passes and is left to the exact test.
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        // NaN from 0 × infinity (a ray along a slab's face) must not reject the box.
        return !(enter > exit);
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the smaller root. With the centre 5 ahead and radius 1, b = -5,
    /// c = 24 and the discriminant is 1, so t = 4.
    /// </summary>
    static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, direction);
        // The origin is outside by now, so a ray heading away from the centre cannot meet the
        // sphere.
        if (b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        float t = -b - MathF.Sqrt(discriminant);
        if (t > maxDistance) return false;
        distance = MathF.Max(t, 0f);
        normal = Vector3.Normalize(origin + direction * distance - center);
        return true;
    }

    /// <summary>
    /// Works in the box's own frame, narrowing the enter to exit interval axis by axis; the last
    /// axis to raise enter gives the face that was hit.
    /// </summary>
    static bool Box(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToBoxLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var h = box.HalfExtents;
        if (MathF.Abs(o.X) < h.X && MathF.Abs(o.Y) < h.Y && MathF.Abs(o.Z) < h.Z) return false;
        float enter = 0f, exit = maxDistance;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to this pair of faces never crosses them, so it either stays between
            // them or misses; dividing would be meaningless.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di;
            float t2 = (hi - oi) / di;
            // The lower face is met first unless the ray runs down the axis. With hi = 1, oi = 5
            // and di = -1, t1 = 6 and t2 = 4 swap, and the normal points along the positive axis.
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        // No face lies ahead of the origin, as when the ray starts exactly on the surface, so
        // there is no hit.
        if (enterAxis < 0) return false;
        distance = enter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    static bool Capsule(in WorldShape capsule, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var p = capsule.SegmentStart;
        var q = capsule.SegmentEnd;
        float r = capsule.Radius;
        // Checks the distance to the whole segment, since an origin inside the middle part can be
        // outside both end spheres.
        if (Vector3.DistanceSquared(Vector3.Lerp(p, q, Geometry.ClosestOnSegment(p, q, origin)), origin) <= r * r) return false;

        float best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        if (Sphere(p, r, origin, direction, maxDistance, out float tp, out var np) && tp < best)
        {
            best = tp;
            bestNormal = np;
        }
        if (Sphere(q, r, origin, direction, maxDistance, out float tq, out var nq) && tq < best)
        {
            best = tq;
            bestNormal = nq;
        }
        // The side: the ray against the infinite cylinder, kept where it lies between the two ends.
        var axis = capsule.AxisY;
        float length = capsule.HalfLength * 2f;
        if (length > 1e-6f)
        {
            var m = origin - p;
            var dPerp = direction - axis * Vector3.Dot(direction, axis);
            var mPerp = m - axis * Vector3.Dot(m, axis);
            float a = dPerp.LengthSquared();
            // Removing the axis part leaves a circle problem in which dPerp is shorter than 1,
            // hence the division by a. A ray along the axis has a near 0 and can only meet the
            // ends.
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(mPerp, dPerp);
                float c = mPerp.LengthSquared() - r * r;
                float discriminant = b * b - a * c;
                if (discriminant >= 0f)
                {
                    float t = (-b - MathF.Sqrt(discriminant)) / a;
                    // A negative t means the cylinder is behind or the origin is within its
                    // infinite extension; only the end spheres can be hit then.
                    if (t >= 0f && t <= maxDistance && t < best)
                    {
                        float along = Vector3.Dot(m + direction * t, axis);
                        if (along >= 0f && along <= length)
                        {
                            best = t;
                            var hit = origin + direction * t;
                            bestNormal = Vector3.Normalize(hit - (p + axis * along));
                        }
                    }
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }
}
