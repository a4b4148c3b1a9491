using System.Numerics;
using Engine.Paths;

namespace Game.Content.Town;

/// <summary>
/// The shape of a junction's plate seen from above (x, z): the ends of the roads that meet, out to the
/// gap in their kerbs, joined by rounded corners that bow in between neighbouring roads, so the plate
/// covers the crossing and none of the grass beside it.
/// </summary>
public static class JunctionPlate
{
    const float CornerStep = 0.35f;

    /// <summary>One road leaving the junction: its way out (unit, on the ground) and its half-width.</summary>
    public readonly record struct Arm(Vector2 Direction, float HalfWidth);

    /// <summary>
    /// The outline about <paramref name="centre"/>: the corners between neighbouring roads in turn, each
    /// from one road's edge at <paramref name="reach"/> to the next road's edge, so the roads' ends lie between them.
    /// </summary>
    public static Vector2[] Outline(Vector2 centre, IReadOnlyList<Arm> arms, float reach)
    {
        var outline = new List<Vector2>();
        foreach (var corner in Corners(centre, arms, reach)) outline.AddRange(corner);
        return outline.ToArray();
    }

    /// <summary>The corners between neighbouring roads, each a line from one road's left edge to the next road's right edge.</summary>
    public static List<Vector2[]> Corners(Vector2 centre, IReadOnlyList<Arm> arms, float reach)
    {
        if (arms.Count == 0) throw new ArgumentException("A junction plate needs at least one road.", nameof(arms));
        var sorted = arms.OrderBy(a => MathF.Atan2(a.Direction.Y, a.Direction.X)).ToArray();
        var corners = new List<Vector2[]>(sorted.Length);
        for (int i = 0; i < sorted.Length; i++)
        {
            var arm = sorted[i];
            var next = sorted[(i + 1) % sorted.Length];
            var corner = new List<Vector2> { Ends(centre, arm, reach).Left };
            // A lone road has nothing beside it: the plate closes behind the centre.
            if (sorted.Length == 1)
            {
                var across = new Vector2(-arm.Direction.Y, arm.Direction.X) * arm.HalfWidth;
                corner.Add(centre + across - arm.Direction * arm.HalfWidth);
                corner.Add(centre - across - arm.Direction * arm.HalfWidth);
            }
            else AddCorner(corner, centre, arm.Direction, Ends(centre, next, reach).Right, next.Direction);
            corner.Add(Ends(centre, next, reach).Right);
            corners.Add(corner.ToArray());
        }
        return corners;
    }

    /// <summary>The arms of the roads meeting at <paramref name="centre"/>: each way along each road, as far as the road goes.</summary>
    public static List<Arm> ArmsOf(Vector2 centre, IEnumerable<(Spline Curve, float Width)> roads, float reach)
    {
        var arms = new List<Arm>();
        foreach (var (curve, width) in roads)
        {
            float at = NearestDistance(curve, centre);
            foreach (float way in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float along = at + way * reach;
                if (!curve.IsClosed && (along < 0f || along > curve.Length)) along = Math.Clamp(along, 0f, curve.Length);
                var end = Flat(curve.PositionAt(along));
                var outward = end - centre;
                if (outward.Length() < reach * 0.5f) continue;
                arms.Add(new Arm(Vector2.Normalize(outward), width / 2f));
            }
        }
        return arms;
    }

    /// <summary>True when the point lies inside the outline (seen from above).</summary>
    public static bool Contains(IReadOnlyList<Vector2> outline, Vector2 point)
    {
        bool inside = false;
        for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>The two corners of an arm's end, to its right and its left looking out along it.</summary>
    static (Vector2 Right, Vector2 Left) Ends(Vector2 centre, Arm arm, float reach)
    {
        var across = new Vector2(-arm.Direction.Y, arm.Direction.X) * arm.HalfWidth;
        var end = centre + arm.Direction * reach;
        return (end - across, end + across);
    }

    /// <summary>
    /// A curve from one arm's edge to the next arm's edge, bending towards the corner where the two road
    /// edges would meet; a straight line where they meet outside the chord (roads nearly in line).
    /// </summary>
    static void AddCorner(List<Vector2> corner, Vector2 centre, Vector2 fromDirection, Vector2 to, Vector2 toDirection)
    {
        var from = corner[0];
        var control = (from + to) / 2f;
        // Only roads less than half a turn apart have a corner between them to round off.
        bool apart = fromDirection.X * toDirection.Y - fromDirection.Y * toDirection.X > 1e-3f;
        if (apart && Meet(from, fromDirection, to, toDirection) is { } meet &&
            Vector2.Distance(meet, centre) < Vector2.Distance(control, centre)) control = meet;
        int steps = Math.Max(1, (int)MathF.Ceiling((Vector2.Distance(from, control) + Vector2.Distance(control, to)) / CornerStep));
        for (int s = 1; s < steps; s++)
        {
            float t = s / (float)steps;
            corner.Add((1 - t) * (1 - t) * from + 2 * (1 - t) * t * control + t * t * to);
        }
    }

    /// <summary>Where the lines through the two points along their directions cross, or null when they run parallel.</summary>
    static Vector2? Meet(Vector2 a, Vector2 da, Vector2 b, Vector2 db)
    {
        float cross = da.X * db.Y - da.Y * db.X;
        if (MathF.Abs(cross) < 1e-3f) return null;
        var d = b - a;
        float t = (d.X * db.Y - d.Y * db.X) / cross;
        return a + da * t;
    }

    static float NearestDistance(Spline curve, Vector2 point)
    {
        float best = 0f, bestGap = float.PositiveInfinity;
        int count = Math.Max(2, (int)MathF.Ceiling(curve.Length / 0.25f) + 1);
        for (int i = 0; i < count; i++)
        {
            float along = curve.Length * i / (count - 1);
            float gap = Vector2.DistanceSquared(Flat(curve.PositionAt(along)), point);
            if (gap < bestGap) (best, bestGap) = (along, gap);
        }
        return best;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
