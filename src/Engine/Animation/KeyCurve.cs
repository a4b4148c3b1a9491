using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The keys of one channel of a track, kept sorted by time. Vectors are stored as (x, y, z, 0) and
/// rotations as (x, y, z, w), so one sampler serves both.
/// </summary>
internal sealed class KeyCurve(bool isRotation)
{
    const float Epsilon = 1e-5f;
    readonly List<float> times = new();
    readonly List<Vector4> values = new();

    public int Count => times.Count;

    public float LastTime => times.Count == 0 ? 0f : times[^1];

    public float TimeAt(int index) => times[index];

    public Vector4 ValueAt(int index) => values[index];

    /// <summary>Adds a key, replacing one at the same time.</summary>
    public void Set(float timeSeconds, Vector4 value)
    {
        if (!float.IsFinite(timeSeconds) || timeSeconds < 0) throw new ArgumentOutOfRangeException(nameof(timeSeconds), timeSeconds, "A key's time is a finite number of 0 or more seconds.");
        int at = times.BinarySearch(timeSeconds);
        if (at >= 0)
        {
            values[at] = value;
            return;
        }
        at = ~at;
        times.Insert(at, timeSeconds);
        values.Insert(at, value);
    }

    /// <summary>The value at a time already wrapped (looping) or clamped (once) into the clip.</summary>
    public Vector4 Sample(float t, float length, bool looping, Interpolation interpolation)
    {
        int n = times.Count;
        if (n == 1) return values[0];

        // A looping clip whose last key closes the loop on the first key's value treats them as one key.
        int m = n;
        if (looping && times[0] <= Epsilon && times[n - 1] >= length - Epsilon) m = n - 1;
        if (!looping || m < 1 || length <= Epsilon) return SampleOnce(t, interpolation);
        if (m == 1) return values[0];

        int i = -1;
        while (i + 1 < m && times[i + 1] <= t) i++;
        float t1 = VirtualTime(i, m, length), t2 = VirtualTime(i + 1, m, length);
        var p1 = VirtualValue(i, m);
        var p2 = Align(VirtualValue(i + 1, m), p1);
        float u = t2 - t1 > Epsilon ? (t - t1) / (t2 - t1) : 0f;
        if (interpolation == Interpolation.Linear) return Lerp(p1, p2, u);

        float t0 = VirtualTime(i - 1, m, length), t3 = VirtualTime(i + 2, m, length);
        var p0 = Align(VirtualValue(i - 1, m), p1);
        var p3 = Align(VirtualValue(i + 2, m), p2);
        var m1 = (p2 - p0) / MathF.Max(t2 - t0, Epsilon);
        var m2 = (p3 - p1) / MathF.Max(t3 - t1, Epsilon);
        return Hermite(p1, p2, m1, m2, t2 - t1, u);
    }

    Vector4 SampleOnce(float t, Interpolation interpolation)
    {
        int n = times.Count;
        if (t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        int i = 0;
        while (times[i + 1] <= t) i++;
        float t1 = times[i], t2 = times[i + 1];
        var p1 = values[i];
        var p2 = Align(values[i + 1], p1);
        float u = (t - t1) / (t2 - t1);
        if (interpolation == Interpolation.Linear) return Lerp(p1, p2, u);

        // The clip starts and ends at rest: zero tangents at the first and last keys.
        var m1 = i == 0 ? Vector4.Zero : (p2 - Align(values[i - 1], p1)) / (t2 - times[i - 1]);
        var m2 = i + 2 >= n ? Vector4.Zero : (Align(values[i + 2], p2) - p1) / (times[i + 2] - t1);
        return Hermite(p1, p2, m1, m2, t2 - t1, u);
    }

    float VirtualTime(int k, int m, float length)
    {
        int lap = (int)MathF.Floor(k / (float)m);
        return times[k - lap * m] + lap * length;
    }

    Vector4 VirtualValue(int k, int m)
    {
        int lap = (int)MathF.Floor(k / (float)m);
        return values[k - lap * m];
    }

    /// <summary>Quaternions q and −q are the same rotation; take the one on the short way from <paramref name="reference"/>.</summary>
    Vector4 Align(Vector4 value, Vector4 reference) => isRotation && Vector4.Dot(value, reference) < 0 ? -value : value;

    Vector4 Lerp(Vector4 a, Vector4 b, float u)
    {
        if (!isRotation) return Vector4.Lerp(a, b, u);
        var q = Quaternion.Slerp(ToQuaternion(a), ToQuaternion(b), u);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    Vector4 Hermite(Vector4 p1, Vector4 p2, Vector4 m1, Vector4 m2, float h, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        var v = h00 * p1 + h10 * h * m1 + h01 * p2 + h11 * h * m2;
        return isRotation ? Vector4.Normalize(v) : v;
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
