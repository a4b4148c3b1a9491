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
    const float WalkStep = 0.25f;
    const float MaxWalkInReaches = 4f;

    // How far past the point where two roads' edges part a corner kerb begins: as far as at a right angle.
    const float CornerRoom = RoadMeshBuilder.KerbWidth + 0.4f;

    // Roads meeting at a sliver of an angle part late; the opening stops growing at this many times its usual reach.
    const float MaxReachGrowth = 4f;

    /// <summary>
    /// One road leaving the junction: where its centre line crosses the rim of the opening, its way out
    /// there (unit, on the ground, along the road) and its half-width.
    /// </summary>
    public readonly record struct Arm(Vector2 End, Vector2 Direction, float HalfWidth);

    /// <summary>
    /// How far from <paramref name="centre"/> the kerbs of the meeting roads open: clear of the widest road's
    /// kerb, and further where two roads meet at a sharp angle, so each corner kerb starts where their edges
    /// have parted instead of inside the other road.
    /// </summary>
    public static float Reach(Vector2 centre, IReadOnlyList<(Spline Curve, float Width)> roads)
    {
        float widest = 0f;
        foreach (var (_, width) in roads) widest = MathF.Max(widest, width);
        float usual = widest / 2f + CornerRoom;
        float reach = usual;
        // The arms' ways out shift a little as the rim moves along a curving road, so settle over a few passes.
        for (int pass = 0; pass < 4; pass++)
        {
            var sorted = Sorted(centre, ArmsOf(centre, roads, reach));
            float needed = usual;
            for (int i = 0; sorted.Length > 1 && i < sorted.Length; i++)
                needed = MathF.Max(needed, PartingDistance(centre, sorted[i], sorted[(i + 1) % sorted.Length]) + CornerRoom);
            needed = MathF.Min(needed, usual * MaxReachGrowth);
            if (MathF.Abs(needed - reach) < 0.01f) break;
            reach = needed;
        }
        return reach;
    }

    /// <summary>
    /// The outline about <paramref name="centre"/>: the corners between neighbouring roads in turn, each
    /// from one road's edge at its end to the next road's edge, so the roads' ends lie between them.
    /// </summary>
    public static Vector2[] Outline(Vector2 centre, IReadOnlyList<Arm> arms)
    {
        var outline = new List<Vector2>();
        foreach (var corner in Corners(centre, arms)) outline.AddRange(corner);
        return outline.ToArray();
    }

    /// <summary>The corners between neighbouring roads, each a line from one road's left edge to the next road's right edge.</summary>
    public static List<Vector2[]> Corners(Vector2 centre, IReadOnlyList<Arm> arms)
    {
        if (arms.Count == 0) throw new ArgumentException("A junction plate needs at least one road.", nameof(arms));
        var sorted = Sorted(centre, arms);
        var corners = new List<Vector2[]>(sorted.Length);
        for (int i = 0; i < sorted.Length; i++)
        {
            var arm = sorted[i];
            var next = sorted[(i + 1) % sorted.Length];
            var corner = new List<Vector2> { Ends(arm).Left };
            // A lone road has nothing beside it: the plate closes behind the centre.
            if (sorted.Length == 1)
            {
                var across = new Vector2(-arm.Direction.Y, arm.Direction.X) * arm.HalfWidth;
                corner.Add(centre + across - arm.Direction * arm.HalfWidth);
                corner.Add(centre - across - arm.Direction * arm.HalfWidth);
            }
            else AddCorner(corner, centre, arm.Direction, Ends(next).Right, next.Direction);
            corner.Add(Ends(next).Right);
            corners.Add(corner.ToArray());
        }
        return corners;
    }

    /// <summary>
    /// The arms of the roads meeting at <paramref name="centre"/>: each way along each road, ending where its
    /// centre line first lies <paramref name="reach"/> from the centre, or at the road's own end nearer in.
    /// </summary>
    public static List<Arm> ArmsOf(Vector2 centre, IEnumerable<(Spline Curve, float Width)> roads, float reach)
    {
        var arms = new List<Arm>();
        foreach (var (curve, width) in roads)
        {
            float at = curve.NearestDistance(new Vector3(centre.X, 0f, centre.Y));
            foreach (float way in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float along = RimCrossing(curve, centre, at, way, reach);
                var end = Flat(curve.PositionAt(along));
                if (Vector2.Distance(end, centre) < reach * 0.5f) continue;
                var tangent = Flat(curve.TangentAt(along)) * way;
                var direction = tangent.LengthSquared() > 1e-8f ? Vector2.Normalize(tangent) : Vector2.Normalize(end - centre);
                arms.Add(new Arm(end, direction, width / 2f));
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

    /// <summary>
    /// The distance along the curve, walking from <paramref name="at"/> one way, where it first lies
    /// <paramref name="reach"/> from the centre; the road's end where an open road stops short of that.
    /// </summary>
    static float RimCrossing(Spline curve, Vector2 centre, float at, float way, float reach)
    {
        // A road winding about inside the rim is not followed far: its arm ends where the walk gives up.
        float limit = MathF.Min(curve.IsClosed ? curve.Length / 2f : way < 0 ? at : curve.Length - at, reach * MaxWalkInReaches);
        float inside = 0f;
        for (float walked = WalkStep; ; walked += WalkStep)
        {
            float step = MathF.Min(walked, limit);
            if (Vector2.Distance(Flat(curve.PositionAt(at + way * step)), centre) >= reach)
            {
                float outside = step;
                for (int i = 0; i < 24; i++)
                {
                    float middle = (inside + outside) / 2f;
                    if (Vector2.Distance(Flat(curve.PositionAt(at + way * middle)), centre) >= reach) outside = middle;
                    else inside = middle;
                }
                return at + way * outside;
            }
            if (step >= limit) return at + way * limit;
            inside = step;
        }
    }

    /// <summary>
    /// How far out along <paramref name="arm"/> its left edge crosses the right edge of the next road round,
    /// past which there is ground between them; 0 where they part at the centre or never meet ahead.
    /// </summary>
    static float PartingDistance(Vector2 centre, Arm arm, Arm next)
    {
        bool apart = arm.Direction.X * next.Direction.Y - arm.Direction.Y * next.Direction.X > 1e-3f;
        if (!apart || Meet(Ends(arm).Left, arm.Direction, Ends(next).Right, next.Direction) is not { } meet) return 0f;
        return MathF.Max(0f, Vector2.Dot(meet - centre, arm.Direction));
    }

    /// <summary>The arms in turn round the centre, by the bearing of their ends.</summary>
    static Arm[] Sorted(Vector2 centre, IReadOnlyList<Arm> arms) =>
        arms.OrderBy(a => MathF.Atan2(a.End.Y - centre.Y, a.End.X - centre.X)).ToArray();

    /// <summary>The two corners of an arm's end, to its right and its left looking out along it.</summary>
    static (Vector2 Right, Vector2 Left) Ends(Arm arm)
    {
        var across = new Vector2(-arm.Direction.Y, arm.Direction.X) * arm.HalfWidth;
        return (arm.End - across, arm.End + across);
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

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
