using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Exact tests between two placed shapes: the contacts of solid pairs (normal from the first shape to the
/// second), and whether trigger pairs overlap.
/// </summary>
internal static class NarrowPhase
{
    /// <summary>Most contacts one pair can give.</summary>
    public const int MaxContacts = 4;

    /// <summary>
    /// Writes up to <see cref="MaxContacts"/> contacts of shapes closer than <paramref name="margin"/> into
    /// <paramref name="output"/> (at least <see cref="MaxContacts"/> long); returns how many.
    /// </summary>
    public static int Collide(in WorldShape a, in WorldShape b, float margin, Span<GeneratedContact> output)
    {
        if (a.Kind > b.Kind)
        {
            int count = Collide(b, a, margin, output);
            for (int i = 0; i < count; i++)
            {
                ref var c = ref output[i];
                // Swap sides: the point moves from the first shape's surface to the second's.
                c.Point += c.Normal * c.Depth;
                c.Normal = -c.Normal;
            }
            return count;
        }
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Sphere, ShapeKind.Sphere) => SpherePoint(a.Center, a.Radius, b.Center, b.Radius, margin, output),
            (ShapeKind.Sphere, ShapeKind.Capsule) => SphereCapsule(a, b, margin, output),
            (ShapeKind.Sphere, ShapeKind.Box) => SphereBox(a.Center, a.Radius, b, margin, output, 0),
            (ShapeKind.Capsule, ShapeKind.Capsule) => CapsuleCapsule(a, b, margin, output),
            (ShapeKind.Capsule, ShapeKind.Box) => CapsuleBox(a, b, margin, output),
            _ => BoxContacts.Collide(a, b, margin, output),
        };
    }

    /// <summary>True when the two shapes overlap or touch.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b)) return false;
        if (a.Kind > b.Kind) return Overlaps(b, a);
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                return Vector3.DistanceSquared(a.Center, b.Center) <= Square(a.Radius + b.Radius);
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                return SegmentDistanceSquared(b, a.Center) <= Square(a.Radius + b.Radius);
            case (ShapeKind.Sphere, ShapeKind.Box):
                return Geometry.BoxDistance(b, a.Center) <= a.Radius;
            case (ShapeKind.Capsule, ShapeKind.Capsule):
                Geometry.ClosestSegmentSegment(a.SegmentStart, a.SegmentEnd, b.SegmentStart, b.SegmentEnd, out float s, out float t);
                return Vector3.DistanceSquared(Vector3.Lerp(a.SegmentStart, a.SegmentEnd, s), Vector3.Lerp(b.SegmentStart, b.SegmentEnd, t)) <= Square(a.Radius + b.Radius);
            case (ShapeKind.Capsule, ShapeKind.Box):
                float along = Geometry.DeepestOnSegment(b, a.SegmentStart, a.SegmentEnd);
                return Geometry.BoxDistance(b, Vector3.Lerp(a.SegmentStart, a.SegmentEnd, along)) <= a.Radius;
            default:
                return BoxContacts.Overlap(a, b);
        }
    }

    /// <summary>True when a sphere overlaps or touches the shape.</summary>
    public static bool SphereOverlaps(in WorldShape shape, Vector3 center, float radius) => shape.Kind switch
    {
        ShapeKind.Sphere => Vector3.DistanceSquared(shape.Center, center) <= Square(shape.Radius + radius),
        ShapeKind.Capsule => SegmentDistanceSquared(shape, center) <= Square(shape.Radius + radius),
        _ => Geometry.BoxDistance(shape, center) <= radius,
    };

    static float Square(float x) => x * x;

    static float SegmentDistanceSquared(in WorldShape capsule, Vector3 point)
    {
        var p = capsule.SegmentStart;
        var q = capsule.SegmentEnd;
        return Vector3.DistanceSquared(Vector3.Lerp(p, q, Geometry.ClosestOnSegment(p, q, point)), point);
    }

    /// <summary>Two spheres (or a sphere and a point of a capsule's core), appended at <paramref name="index"/>.</summary>
    static int SpherePoint(Vector3 ca, float ra, Vector3 cb, float rb, float margin, Span<GeneratedContact> output, int index = 0)
    {
        var d = cb - ca;
        float distance = d.Length();
        float depth = ra + rb - distance;
        if (depth < -margin) return index;
        var n = distance > 1e-6f ? d / distance : Vector3.UnitY;
        output[index] = new GeneratedContact(n, cb - n * rb, depth);
        return index + 1;
    }

    static int SphereCapsule(in WorldShape sphere, in WorldShape capsule, float margin, Span<GeneratedContact> output)
    {
        var p = capsule.SegmentStart;
        var q = capsule.SegmentEnd;
        var core = Vector3.Lerp(p, q, Geometry.ClosestOnSegment(p, q, sphere.Center));
        return SpherePoint(sphere.Center, sphere.Radius, core, capsule.Radius, margin, output);
    }

    /// <summary>A sphere against a box, the sphere first; appended at <paramref name="index"/>.</summary>
    static int SphereBox(Vector3 center, float radius, in WorldShape box, float margin, Span<GeneratedContact> output, int index)
    {
        float distance = Geometry.BoxDistance(box, center, out var outward, out var surface);
        float depth = radius - distance;
        if (depth < -margin) return index;
        output[index] = new GeneratedContact(-outward, surface, depth);
        return index + 1;
    }

    static int CapsuleCapsule(in WorldShape a, in WorldShape b, float margin, Span<GeneratedContact> output)
    {
        var a0 = a.SegmentStart;
        var a1 = a.SegmentEnd;
        var b0 = b.SegmentStart;
        var b1 = b.SegmentEnd;
        Geometry.ClosestSegmentSegment(a0, a1, b0, b1, out float s, out float t);
        int count = SpherePoint(Vector3.Lerp(a0, a1, s), a.Radius, Vector3.Lerp(b0, b1, t), b.Radius, margin, output);
        // Side by side, the ends give a second point so the pair does not rock about the first.
        if (MathF.Abs(Vector3.Dot(a.AxisY, b.AxisY)) > 0.95f)
        {
            count = AddIfApart(count, output, SpherePoint(a0, a.Radius, Vector3.Lerp(b0, b1, Geometry.ClosestOnSegment(b0, b1, a0)), b.Radius, margin, output, count));
            count = AddIfApart(count, output, SpherePoint(a1, a.Radius, Vector3.Lerp(b0, b1, Geometry.ClosestOnSegment(b0, b1, a1)), b.Radius, margin, output, count));
        }
        return count;
    }

    static int CapsuleBox(in WorldShape capsule, in WorldShape box, float margin, Span<GeneratedContact> output)
    {
        var p = capsule.SegmentStart;
        var q = capsule.SegmentEnd;
        int count = SphereBox(p, capsule.Radius, box, margin, output, 0);
        if (capsule.HalfLength <= 1e-5f) return count;
        count = AddIfApart(count, output, SphereBox(q, capsule.Radius, box, margin, output, count));
        float deepest = Geometry.DeepestOnSegment(box, p, q);
        if (deepest > 0.02f && deepest < 0.98f)
            count = AddIfApart(count, output, SphereBox(Vector3.Lerp(p, q, deepest), capsule.Radius, box, margin, output, count));
        return count;
    }

    /// <summary>Keeps a just-written contact only when it is not (nearly) one already found.</summary>
    static int AddIfApart(int before, Span<GeneratedContact> output, int after)
    {
        if (after == before) return before;
        var candidate = output[before].Point;
        for (int i = 0; i < before; i++)
            if (Vector3.DistanceSquared(output[i].Point, candidate) < 0.02f * 0.02f) return before;
        return after;
    }
}
