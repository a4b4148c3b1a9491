using System.Numerics;

namespace Engine.Paths;

/// <summary>
/// A smooth curve through control points: a centripetal Catmull-Rom spline (no loops or cusps between
/// points, even when they are unevenly spaced), open or closed, sampled <see cref="Resolution"/> times per
/// span. Distances are measured along the samples, so moving by a distance covers exactly that much of the
/// drawn curve. Pure maths: it knows nothing of scenes. A path that moves refits its curve in place
/// (<see cref="Version"/> counts the refits).
/// </summary>
public sealed class Spline
{
    const float MinKnotSpacing = 1e-4f;
    readonly Vector3[] points;
    readonly Vector3[] samplePositions;
    readonly Vector3[] sampleTangents;
    readonly float[] sampleDistances;
    readonly bool closedAsked;

    /// <param name="controlPoints">The points the curve passes through, in order; repeated neighbours are merged.</param>
    /// <param name="closed">True to join the last point back to the first.</param>
    /// <param name="resolution">Samples per span between two control points (at least 1).</param>
    public Spline(IEnumerable<Vector3> controlPoints, bool closed, int resolution = 16)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A spline needs at least one sample per span.");
        var given = controlPoints as Vector3[] ?? controlPoints.ToArray();
        var kept = new Vector3[given.Length];
        points = kept[..Deduplicate(given, closed, kept)];
        closedAsked = closed;
        IsClosed = closed && points.Length > 2;
        Resolution = resolution;

        int spans = Spans;
        int count = spans * resolution + 1;
        samplePositions = new Vector3[count];
        sampleTangents = new Vector3[count];
        sampleDistances = new float[count];
        Sample();
    }

    int Spans => points.Length < 2 ? 0 : (IsClosed ? points.Length : points.Length - 1);

    /// <summary>
    /// Fits the curve through new control points in place when they keep as many distinct points (a path
    /// that moved, say), sampling exactly as a new spline would; false, changing nothing, when they do not.
    /// </summary>
    internal bool TryRefit(ReadOnlySpan<Vector3> controlPoints)
    {
        if (Deduplicate(controlPoints, closedAsked, default) != points.Length) return false;
        Deduplicate(controlPoints, closedAsked, points);
        Sample();
        Version++;
        return true;
    }

    /// <summary>How often the curve has been refitted in place; a holder compares it to see a moved curve.</summary>
    public int Version { get; private set; }

    void Sample()
    {
        int spans = Spans;
        int count = samplePositions.Length;
        int resolution = Resolution;
        if (spans == 0)
        {
            samplePositions[0] = points.Length > 0 ? points[0] : Vector3.Zero;
            sampleTangents[0] = -Vector3.UnitZ;
            return;
        }
        for (int span = 0; span < spans; span++)
        {
            for (int k = 0; k < resolution; k++)
            {
                int i = span * resolution + k;
                float u = (float)k / resolution;
                samplePositions[i] = Evaluate(span, u);
                sampleTangents[i] = Tangent(span, u);
            }
        }
        samplePositions[count - 1] = IsClosed ? samplePositions[0] : points[^1];
        sampleTangents[count - 1] = IsClosed ? sampleTangents[0] : Tangent(spans - 1, 1f);
        for (int i = 1; i < count; i++)
            sampleDistances[i] = sampleDistances[i - 1] + Vector3.Distance(samplePositions[i - 1], samplePositions[i]);
        Length = sampleDistances[count - 1];
    }

    public IReadOnlyList<Vector3> ControlPoints => points;

    public bool IsClosed { get; }

    public int Resolution { get; }

    /// <summary>Length along the samples, in world units.</summary>
    public float Length { get; private set; }

    /// <summary>Samples along the curve; on a closed curve the last repeats the first at distance <see cref="Length"/>.</summary>
    public int SampleCount => samplePositions.Length;

    public Vector3 SamplePosition(int index) => samplePositions[index];

    /// <summary>The unit tangent (direction of increasing distance) at a sample.</summary>
    public Vector3 SampleTangent(int index) => sampleTangents[index];

    public float SampleDistance(int index) => sampleDistances[index];

    /// <summary>A distance brought onto the curve: clamped to 0..Length when open, wrapped into 0..Length when closed.</summary>
    public float Normalize(float distance)
    {
        if (!float.IsFinite(distance)) return 0f;
        if (!IsClosed || Length <= 0f) return Math.Clamp(distance, 0f, Length);
        float wrapped = distance % Length;
        if (wrapped < 0f) wrapped += Length;
        return wrapped >= Length ? 0f : wrapped;
    }

    /// <summary>The index of the sample at or before a distance.</summary>
    public int SampleIndexAt(float distance)
    {
        distance = Normalize(distance);
        int low = 0, high = sampleDistances.Length - 1;
        while (low < high)
        {
            int mid = (low + high + 1) >> 1;
            if (sampleDistances[mid] <= distance) low = mid;
            else high = mid - 1;
        }
        return Math.Min(low, Math.Max(0, sampleDistances.Length - 2));
    }

    public Vector3 PositionAt(float distance)
    {
        if (samplePositions.Length == 1) return samplePositions[0];
        distance = Normalize(distance);
        int i = SampleIndexAt(distance);
        return Vector3.Lerp(samplePositions[i], samplePositions[i + 1], Between(i, distance));
    }

    /// <summary>
    /// The unit tangent at a distance: blended between the neighbouring samples, or (with
    /// <paramref name="interpolate"/> false) the tangent of the sample at or before the distance.
    /// </summary>
    public Vector3 TangentAt(float distance, bool interpolate = true)
    {
        if (samplePositions.Length == 1) return sampleTangents[0];
        distance = Normalize(distance);
        int i = SampleIndexAt(distance);
        if (!interpolate) return sampleTangents[i];
        var blended = Vector3.Lerp(sampleTangents[i], sampleTangents[i + 1], Between(i, distance));
        return blended.LengthSquared() > 1e-12f ? Vector3.Normalize(blended) : sampleTangents[i];
    }

    /// <summary>Distance as a fraction of the length, 0..1.</summary>
    public float FractionAt(float distance) => Length > 0f ? Normalize(distance) / Length : 0f;

    public float DistanceAt(float fraction) => Normalize(fraction * Length);

    /// <summary>The distance along the curve of the point nearest to <paramref name="point"/>.</summary>
    public float NearestDistance(Vector3 point)
    {
        if (samplePositions.Length == 1) return 0f;
        float best = float.MaxValue, bestDistance = 0f;
        for (int i = 0; i + 1 < samplePositions.Length; i++)
        {
            var a = samplePositions[i];
            var segment = samplePositions[i + 1] - a;
            float lengthSquared = segment.LengthSquared();
            float f = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(point - a, segment) / lengthSquared, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(point, a + segment * f);
            if (d < best)
            {
                best = d;
                bestDistance = sampleDistances[i] + f * (sampleDistances[i + 1] - sampleDistances[i]);
            }
        }
        return Normalize(bestDistance);
    }

    float Between(int i, float distance)
    {
        float span = sampleDistances[i + 1] - sampleDistances[i];
        return span > 0f ? Math.Clamp((distance - sampleDistances[i]) / span, 0f, 1f) : 0f;
    }

    Vector3 Tangent(int span, float u)
    {
        const float h = 1e-3f;
        float a = Math.Max(0f, u - h), b = Math.Min(1f, u + h);
        var d = Evaluate(span, b) - Evaluate(span, a);
        if (d.LengthSquared() > 1e-14f) return Vector3.Normalize(d);
        var chord = Point(span + 1) - Point(span);
        return chord.LengthSquared() > 0f ? Vector3.Normalize(chord) : -Vector3.UnitZ;
    }

    /// <summary>The curve on the span from control point <paramref name="span"/> to the next, at u in 0..1.</summary>
    Vector3 Evaluate(int span, float u)
    {
        var p0 = Point(span - 1);
        var p1 = Point(span);
        var p2 = Point(span + 1);
        var p3 = Point(span + 2);
        // Centripetal knots: spacing by the square root of the chord length.
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) => a + (b - a) * ((t - ta) / (tb - ta));

    static float Knot(Vector3 a, Vector3 b) => Math.Max(MinKnotSpacing, MathF.Sqrt(Vector3.Distance(a, b)));

    /// <summary>A control point by index; open ends are extended by mirroring so the curve leaves them straight.</summary>
    Vector3 Point(int index)
    {
        int n = points.Length;
        if (IsClosed) return points[((index % n) + n) % n];
        if (index < 0) return 2f * points[0] - points[1];
        if (index >= n) return 2f * points[n - 1] - points[n - 2];
        return points[index];
    }

    /// <summary>
    /// Merges repeated neighbours (and, closed, a last point on the first) into <paramref name="into"/>, or
    /// only counts them when it is empty; the number of points kept. A closed curve's last point, dropped
    /// when it repeats the first, is written only where <paramref name="into"/> has room for it.
    /// </summary>
    static int Deduplicate(ReadOnlySpan<Vector3> source, bool closed, Span<Vector3> into)
    {
        int count = 0;
        Vector3 first = default, last = default;
        foreach (var p in source)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) throw new ArgumentException("A control point must be finite.");
            if (count > 0 && Vector3.DistanceSquared(last, p) <= 1e-10f) continue;
            if (count < into.Length) into[count] = p;
            if (count == 0) first = p;
            last = p;
            count++;
        }
        if (closed && count > 2 && Vector3.DistanceSquared(first, last) <= 1e-10f) count--;
        return count;
    }
}
