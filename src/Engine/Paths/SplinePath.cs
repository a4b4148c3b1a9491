using System.Numerics;
using Engine.Scenes;

namespace Engine.Paths;

/// <summary>
/// A path in the scene: a <see cref="Spline"/> through control points given in the object's local space.
/// The world-space curve is rebuilt when the points, the closed flag or the resolution change, or when the
/// object has moved, the next time it is asked for. It also knows where junction nodes sit along it.
/// </summary>
public sealed class SplinePath : Component
{
    readonly List<Vector3> controlPoints = new();
    bool closed;
    int resolution = 16;
    [NonSerialized] Spline? spline;
    [NonSerialized] Vector3[] worldPoints = [];
    [NonSerialized] Matrix4x4 builtPlacement;
    [NonSerialized] internal readonly List<JunctionStop> stops = new();

    /// <summary>The control points in local space; change them with <see cref="SetControlPoints"/>.</summary>
    public IReadOnlyList<Vector3> ControlPoints => controlPoints;

    public bool IsClosed
    {
        get => closed;
        set
        {
            closed = value;
            spline = null;
        }
    }

    /// <summary>Samples per span between two control points.</summary>
    public int Resolution
    {
        get => resolution;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A path needs at least one sample per span.");
            resolution = value;
            spline = null;
        }
    }

    public void SetControlPoints(IEnumerable<Vector3> localPoints)
    {
        ArgumentNullException.ThrowIfNull(localPoints);
        controlPoints.Clear();
        controlPoints.AddRange(localPoints);
        spline = null;
    }

    /// <summary>The curve in world space, up to date with the points and the object's placement.</summary>
    public Spline Spline
    {
        get
        {
            if (spline == null || Transform.LocalToWorld != builtPlacement) Rebuild();
            return spline!;
        }
    }

    public float Length => Spline.Length;

    public Vector3 PositionAt(float distance) => Spline.PositionAt(distance);

    public Vector3 TangentAt(float distance, bool interpolate = true) => Spline.TangentAt(distance, interpolate);

    public float NearestDistance(Vector3 worldPoint) => Spline.NearestDistance(worldPoint);

    /// <summary>Builds the world-space curve now and places the junction nodes on it again.</summary>
    public void Rebuild()
    {
        builtPlacement = Transform.LocalToWorld;
        if (worldPoints.Length != controlPoints.Count) worldPoints = new Vector3[controlPoints.Count];
        for (int i = 0; i < worldPoints.Length; i++) worldPoints[i] = Vector3.Transform(controlPoints[i], builtPlacement);
        // A path that moved (a road dropping into place) refits its curve where it stands, allocating nothing.
        if (spline == null || !spline.TryRefit(worldPoints)) spline = new Spline(worldPoints, closed, resolution);
        for (int i = 0; i < stops.Count; i++)
        {
            var stop = stops[i];
            stop.Distance = spline.NearestDistance(stop.Node.Transform.Position);
            stops[i] = stop;
        }
        SortStops();
    }

    internal void AddStop(JunctionNode node, int connection)
    {
        var curve = Spline;
        stops.Add(new JunctionStop { Node = node, Connection = connection, Distance = curve.NearestDistance(node.Transform.Position) });
        SortStops();
    }

    // A loop, not RemoveAll: an arrow rewrites its node's stops at every switch, and a capturing predicate would allocate each time.
    internal void RemoveStops(JunctionNode node)
    {
        for (int i = stops.Count - 1; i >= 0; i--)
            if (stops[i].Node == node) stops.RemoveAt(i);
    }

    internal bool TryGetStopDistance(JunctionNode node, int connection, out float distance)
    {
        foreach (var stop in stops)
        {
            if (stop.Node != node || stop.Connection != connection) continue;
            distance = stop.Distance;
            return true;
        }
        distance = 0f;
        return false;
    }

    /// <summary>
    /// The nearest junction stop strictly ahead of <paramref name="distance"/> in the direction of
    /// <paramref name="step"/> (+1 or −1) and no further than <paramref name="reach"/>; wraps on a closed path.
    /// </summary>
    internal bool TryFindStopAhead(Spline curve, float distance, int step, float reach, out JunctionStop found, out float gap)
    {
        const float epsilon = 1e-5f;
        found = default;
        gap = float.MaxValue;
        float length = curve.Length;
        for (int i = 0; i < stops.Count; i++)
        {
            var stop = stops[i];
            if (stop.Node.IsDestroyed) continue;
            float g = step > 0 ? stop.Distance - distance : distance - stop.Distance;
            if (curve.IsClosed && g <= epsilon) g += length;
            if (g <= epsilon || g > reach || g >= gap) continue;
            gap = g;
            found = stop;
        }
        return gap != float.MaxValue;
    }

    void SortStops() => stops.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
}
