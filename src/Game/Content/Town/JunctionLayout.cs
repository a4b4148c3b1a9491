using System.Numerics;
using Engine.Paths;
using Game.Content.Levels;

namespace Game.Content.Town;

/// <summary>
/// A junction seen from above: where it stands, how far from it the kerbs of its roads open, and the
/// arms of the roads that leave it. The town's meshes, its closed-street barriers and the layout checks
/// all shape a junction from this one plan, so the road kerbs end exactly where the corner kerbs begin.
/// </summary>
public sealed record JunctionLayout(string Id, Vector3 At, float Reach, IReadOnlyList<string> Roads, IReadOnlyList<JunctionPlate.Arm> Arms)
{
    public Vector2 Centre => new(At.X, At.Z);

    /// <summary>
    /// The plans of a level's junctions over its road curves by id; a connection to a road or point the
    /// level lacks is passed over, and a junction left without one has no plan.
    /// </summary>
    public static List<JunctionLayout> Of(LevelFile level, IReadOnlyDictionary<string, (Spline Curve, float Width)> roads)
    {
        var layouts = new List<JunctionLayout>(level.Junctions.Count);
        foreach (var junction in level.Junctions)
        {
            Vector3? at = null;
            var ids = new List<string>();
            foreach (var c in junction.Connections)
            {
                if (!roads.TryGetValue(c.Path, out var road) || c.Point < 0 || c.Point >= road.Curve.ControlPoints.Count) continue;
                at ??= road.Curve.ControlPoints[c.Point];
                if (!ids.Contains(c.Path)) ids.Add(c.Path);
            }
            if (at is not { } node) continue;
            var centre = new Vector2(node.X, node.Z);
            var meeting = ids.ConvertAll(id => roads[id]);
            float reach = JunctionPlate.Reach(centre, meeting);
            layouts.Add(new JunctionLayout(junction.Id, node, reach, ids, JunctionPlate.ArmsOf(centre, meeting, reach)));
        }
        return layouts;
    }

    /// <summary>Where the kerbs of road <paramref name="road"/> open: each junction on it, with that junction's reach.</summary>
    public static List<(Vector3 At, float Radius)> OpeningsOn(string road, IEnumerable<JunctionLayout> junctions)
    {
        var openings = new List<(Vector3, float)>();
        foreach (var junction in junctions)
            if (junction.Roads.Contains(road)) openings.Add((junction.At, junction.Reach));
        return openings;
    }
}
