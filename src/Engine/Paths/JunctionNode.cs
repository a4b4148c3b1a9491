using System.Numerics;
using Engine.Common;
using Engine.Scenes;

namespace Engine.Paths;

/// <summary>
/// A point shared by several paths. Its connections are numbered 0, 1, 2, … in list order; its routing is
/// the <see cref="JunctionSwitch"/> on the same object. Bridges and invert-tangents switches are read when
/// a follower arrives; <see cref="UpdateConnections"/> places the node on its connections' paths again
/// (after the connections or the node's position change) and is called when the node is created.
/// </summary>
public sealed class JunctionNode : Behaviour
{
    /// <summary>How far from the node a connected path may pass before the set-up is reported, in world units.</summary>
    public const float MisplacedDistance = 0.5f;

    [NonSerialized] readonly List<SplinePath> placedOn = new();

    public List<NodeConnection> Connections { get; } = new();

    /// <summary>The switch on the node's object, or null (followers then pass straight on).</summary>
    public JunctionSwitch? Switch => Get<JunctionSwitch>();

    /// <summary>Adds a connection, makes it effective at once and returns its number.</summary>
    public int Connect(SplinePath path, bool invertTangents = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        Connections.Add(new NodeConnection { Path = path, InvertTangents = invertTangents });
        UpdateConnections();
        return Connections.Count - 1;
    }

    /// <summary>
    /// Makes the current connections, their paths and the node's position effective for the next follower
    /// that reaches it; bridge and invert-tangents changes take effect with it at the latest.
    /// </summary>
    [NonSerialized] readonly List<(Spline? Curve, int Version)> placedCurves = new();
    [NonSerialized] Vector3 placedAt = new(float.NaN);

    public void UpdateConnections()
    {
        // Bridges and invert-tangents switches are read live; only a moved node, changed connections or a reshaped path need placing again.
        if (IsPlacedAsItStands()) return;
        foreach (var path in placedOn) path.RemoveStops(this);
        placedOn.Clear();
        var point = Transform.Position;
        for (int i = 0; i < Connections.Count; i++)
        {
            var path = Connections[i].Path;
            if (!path.IsAlive()) continue;
            path!.AddStop(this, i);
            if (!placedOn.Contains(path)) placedOn.Add(path);
            float gap = GapBetween(path.Spline, point);
            if (gap > MisplacedDistance)
                EngineLog.Warning($"Junction node {Object.Name}: connection {i} ({path.Object.Name}) passes {gap:0.##} units from the node.");
        }
        placedAt = point;
        placedCurves.Clear();
        foreach (var connection in Connections)
        {
            var curve = connection.Path.IsAlive() ? connection.Path!.Spline : null;
            placedCurves.Add((curve, curve?.Version ?? 0));
        }
    }

    bool IsPlacedAsItStands()
    {
        // A reshaped path has a new curve and a moved one a refitted curve, so comparing both catches path changes.
        if (placedCurves.Count != Connections.Count || placedAt != Transform.Position) return false;
        for (int i = 0; i < Connections.Count; i++)
        {
            var path = Connections[i].Path;
            var curve = path.IsAlive() ? path!.Spline : null;
            if (curve == null || !ReferenceEquals(placedCurves[i].Curve, curve) || placedCurves[i].Version != curve.Version) return false;
        }
        return true;
    }

    /// <summary>How far <paramref name="curve"/> passes from a node at <paramref name="node"/>, in world units, as the node measures each connection it is placed on.</summary>
    public static float GapBetween(Spline curve, Vector3 node)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return Vector3.Distance(curve.PositionAt(curve.NearestDistance(node)), node);
    }

    /// <summary>Where along its path connection <paramref name="connection"/> meets the node.</summary>
    public float DistanceOn(int connection)
    {
        var path = Connections[connection].Path ?? throw new InvalidOperationException($"Connection {connection} of {Object.Name} has no path.");
        return path.TryGetStopDistance(this, connection, out var distance) ? distance : path.NearestDistance(Transform.Position);
    }

    protected internal override void OnCreated() => UpdateConnections();

    protected internal override void OnDestroyed()
    {
        foreach (var path in placedOn) path.RemoveStops(this);
        placedOn.Clear();
    }
}
