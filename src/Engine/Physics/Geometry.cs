using System.Numerics;

namespace Engine.Physics;

/// <summary>Closest points and distances between points, segments and boxes.</summary>
internal static class Geometry
{
    /// <summary>The parameter 0..1 of the point of segment p–q closest to <paramref name="point"/>.</summary>
    public static float ClosestOnSegment(Vector3 p, Vector3 q, Vector3 point)
    {
        var d = q - p;
        float length2 = d.LengthSquared();
        if (length2 < 1e-12f) return 0f;
        return Math.Clamp(Vector3.Dot(point - p, d) / length2, 0f, 1f);
    }

    /// <summary>Closest points of segments p1–q1 and p2–q2 as parameters s and t (0..1).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out float s, out float t)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        if (a < 1e-12f && e < 1e-12f)
        {
            s = t = 0f;
            return;
        }
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
            return;
        }
        float c = Vector3.Dot(d1, r);
        if (e < 1e-12f)
        {
            t = 0f;
            s = Math.Clamp(-c / a, 0f, 1f);
            return;
        }
        float b = Vector3.Dot(d1, d2);
        float denom = a * e - b * b;
        s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
        t = (b * s + f) / e;
        if (t < 0f)
        {
            t = 0f;
            s = Math.Clamp(-c / a, 0f, 1f);
        }
        else if (t > 1f)
        {
            t = 1f;
            s = Math.Clamp((b - c) / a, 0f, 1f);
        }
    }

    /// <summary>
    /// Signed distance from a point to a box (negative inside), with the outward normal there and the nearest
    /// point on the box's surface.
    /// </summary>
    public static float BoxDistance(in WorldShape box, Vector3 point, out Vector3 normal, out Vector3 surface)
    {
        var local = box.ToBoxLocal(point);
        var h = box.HalfExtents;
        var clamped = Vector3.Clamp(local, -h, h);
        var outside = local - clamped;
        float outside2 = outside.LengthSquared();
        if (outside2 > 1e-14f)
        {
            float distance = MathF.Sqrt(outside2);
            var n = outside / distance;
            normal = box.AxisX * n.X + box.AxisY * n.Y + box.AxisZ * n.Z;
            surface = box.FromBoxLocal(clamped);
            return distance;
        }
        // Inside: leave through the nearest face.
        float gapX = h.X - MathF.Abs(local.X);
        float gapY = h.Y - MathF.Abs(local.Y);
        float gapZ = h.Z - MathF.Abs(local.Z);
        var face = local;
        if (gapX <= gapY && gapX <= gapZ)
        {
            float sign = local.X >= 0 ? 1f : -1f;
            normal = box.AxisX * sign;
            face.X = h.X * sign;
            surface = box.FromBoxLocal(face);
            return -gapX;
        }
        if (gapY <= gapZ)
        {
            float sign = local.Y >= 0 ? 1f : -1f;
            normal = box.AxisY * sign;
            face.Y = h.Y * sign;
            surface = box.FromBoxLocal(face);
            return -gapY;
        }
        float signZ = local.Z >= 0 ? 1f : -1f;
        normal = box.AxisZ * signZ;
        face.Z = h.Z * signZ;
        surface = box.FromBoxLocal(face);
        return -gapZ;
    }

    /// <summary>Signed distance only (for searching along a segment).</summary>
    public static float BoxDistance(in WorldShape box, Vector3 point)
    {
        var local = Vector3.Abs(box.ToBoxLocal(point)) - box.HalfExtents;
        var outside = Vector3.Max(local, Vector3.Zero);
        float inside = MathF.Min(MathF.Max(local.X, MathF.Max(local.Y, local.Z)), 0f);
        return outside.Length() + inside;
    }

    /// <summary>The parameter 0..1 along p–q where the signed distance to the box is smallest (it is convex along a line).</summary>
    public static float DeepestOnSegment(in WorldShape box, Vector3 p, Vector3 q)
    {
        float lo = 0f, hi = 1f;
        const float golden = 0.618034f;
        float x1 = hi - golden * (hi - lo), x2 = lo + golden * (hi - lo);
        float f1 = BoxDistance(box, Vector3.Lerp(p, q, x1));
        float f2 = BoxDistance(box, Vector3.Lerp(p, q, x2));
        for (int i = 0; i < 24; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - golden * (hi - lo);
                f1 = BoxDistance(box, Vector3.Lerp(p, q, x1));
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + golden * (hi - lo);
                f2 = BoxDistance(box, Vector3.Lerp(p, q, x2));
            }
        }
        return (lo + hi) * 0.5f;
    }

    /// <summary>Any unit vector at right angles to <paramref name="n"/>.</summary>
    public static Vector3 Perpendicular(Vector3 n)
    {
        var other = MathF.Abs(n.X) < 0.57f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(n, other));
    }
}
