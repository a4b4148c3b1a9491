using System.Numerics;
using Engine.Scenes;

namespace Engine.Paths;

/// <summary>
/// Sits on a path follower's object and decides what happens when the follower reaches a junction node:
/// the node's switch routes it (<see cref="JunctionSwitch.Route"/>); when a bridge sends it to another
/// connection, the follower moves onto that path at the node's point and only then is
/// <see cref="JunctionChanged"/> raised, before the follower travels on, so a direction set by a
/// listener is the one it travels in. Before that, the direction on the new path is chosen so the follower
/// heads on the same way in the world (reversed when the two paths' tangents, each reversed by its
/// connection's invert-tangents switch, point apart); entering an open path at one of its ends, it heads
/// into the path.
/// </summary>
public sealed class JunctionHandler : Component
{
    /// <summary>Raised after each change onto another path at a junction node, before further travel.</summary>
    [field: NonSerialized]
    public event Action<JunctionChange>? JunctionChanged;

    /// <summary>Applies the node's routing; returns true when the follower was moved onto another path.</summary>
    internal bool Handle(PathFollower follower, JunctionNode node, int arrival)
    {
        var junctionSwitch = node.Switch;
        if (junctionSwitch == null) return false;
        int target = junctionSwitch.Route(arrival, follower.Direction);
        if (target < 0 || target == arrival || target >= node.Connections.Count || arrival >= node.Connections.Count) return false;
        var from = node.Connections[arrival];
        var to = node.Connections[target];
        if (!to.Path.IsAlive() || !from.Path.IsAlive()) return false;

        float fromDistance = node.DistanceOn(arrival);
        float toDistance = node.DistanceOn(target);
        var direction = EnteringAtEnd(to.Path!, toDistance)
            ?? MatchDirection(follower.Direction, Matched(from, fromDistance), Matched(to, toDistance));
        follower.SwitchPath(to.Path!, toDistance, direction);
        JunctionChanged?.Invoke(new JunctionChange(node, arrival, target, from.Path!, to.Path!));
        return true;
    }

    /// <summary>Entering an open path at one of its ends, the only way on is into it.</summary>
    static TravelDirection? EnteringAtEnd(SplinePath path, float distance)
    {
        const float endTolerance = 1e-3f;
        var curve = path.Spline;
        if (curve.IsClosed) return null;
        if (distance <= endTolerance) return TravelDirection.Forward;
        if (distance >= curve.Length - endTolerance) return TravelDirection.Backward;
        return null;
    }

    static Vector3 Matched(NodeConnection connection, float distance)
    {
        var tangent = connection.Path!.TangentAt(distance);
        return connection.InvertTangents ? -tangent : tangent;
    }

    /// <summary>Keeps heading the same way in the world: reverses when the two matched tangents oppose.</summary>
    static TravelDirection MatchDirection(TravelDirection current, Vector3 fromTangent, Vector3 toTangent)
    {
        float alignment = Vector3.Dot(fromTangent, toTangent);
        if (MathF.Abs(alignment) < 1e-3f) return current;
        return alignment > 0 ? current : (TravelDirection)(-(int)current);
    }
}
