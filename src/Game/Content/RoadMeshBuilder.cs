using System.Numerics;
using Engine.Paths;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// Builds the meshes of a road from its centre line sampled at short, even steps: an asphalt strip of
/// the road's width, a raised kerb on each side and dashed lane marks down the middle. Flat on the
/// ground (y of the samples), in world space. A long road is split over several meshes, since one mesh
/// holds at most 65,535 vertices.
/// </summary>
public static class RoadMeshBuilder
{
    public const float KerbWidth = 0.45f;
    public const float KerbHeight = 0.12f;
    const float AsphaltLift = 0.02f;
    const float MarkLift = 0.035f;
    const float PlateLift = 0.03f;
    const float MarkWidth = 0.22f;
    const float DashLength = 1.6f;
    const float GapLength = 1.4f;
    // A see-through band of paint along each side of a mark, about a pixel wide at the camera's usual
    // distance: the edge then steps through a half tone, which softens its jags without multisampling.
    const float FringeWidth = 0.03f;
    const float FringeAlpha = 0.45f;

    /// <summary>The meshes of one road: its asphalt, kerbs, lane marks and the marks' see-through fringes, each in one or more pieces.</summary>
    public sealed record RoadMeshes(IReadOnlyList<Mesh> Asphalt, IReadOnlyList<Mesh> Kerbs, IReadOnlyList<Mesh> LaneMarks, IReadOnlyList<Mesh> MarkFringes)
    {
        /// <summary>Draws the road on its object: the first asphalt piece on the object itself, every other piece as a part of it.</summary>
        public void AddTo(GameWorld world, SceneObject road, Rgba asphalt, Rgba kerb, Rgba marks)
        {
            road.Add(new MeshRenderer { Mesh = Asphalt[0], Material = new Material(asphalt) });
            for (int i = 1; i < Asphalt.Count; i++) Shapes.Part(world, "asphalt", road.Transform, Asphalt[i], asphalt, Vector3.Zero, Vector3.One);
            foreach (var mesh in Kerbs) Shapes.Part(world, "kerbs", road.Transform, mesh, kerb, Vector3.Zero, Vector3.One);
            foreach (var mesh in LaneMarks) Shapes.Part(world, "lane marks", road.Transform, mesh, marks, Vector3.Zero, Vector3.One);
            foreach (var mesh in MarkFringes) Shapes.Part(world, "lane mark fringes", road.Transform, mesh, marks.WithAlpha(marks.A * FringeAlpha), Vector3.Zero, Vector3.One);
        }
    }

    /// <summary>
    /// The road along a spline, its centre line sampled every <paramref name="spacing"/> units. Within each
    /// of <paramref name="openings"/> (a junction and its radius) the kerbs and lane marks leave a gap, so
    /// crossing roads meet on open asphalt; the kerbs end exactly on the opening's rim, where the junction's
    /// corner kerbs begin.
    /// </summary>
    public static RoadMeshes Build(string name, Spline curve, float width, float spacing = 0.5f, IReadOnlyList<(Vector3 At, float Radius)>? openings = null)
    {
        bool closed = curve.IsClosed;
        int count = Math.Max(2, (int)MathF.Ceiling(curve.Length / spacing) + (closed ? 0 : 1));
        var centre = new Vector3[count];
        float step = closed ? curve.Length / count : curve.Length / (count - 1);
        for (int i = 0; i < count; i++) centre[i] = curve.PositionAt(i * step);
        return Build(name, centre, closed, width, openings);
    }

    public static RoadMeshes Build(string name, Vector3[] centre, bool closed, float width, IReadOnlyList<(Vector3 At, float Radius)>? openings = null)
    {
        if (centre.Length < 2) throw new ArgumentException("A road needs at least two samples of its centre line.", nameof(centre));
        if (!(width > 0)) throw new ArgumentOutOfRangeException(nameof(width), width, "A road needs a width above 0.");
        var sides = SideVectors(centre, closed);
        var kept = Kept(centre, openings);
        float half = width / 2f;

        var asphalt = new StripBuilder();
        asphalt.AddStrip(centre, sides, closed, -half, half, AsphaltLift);

        var kerbs = new StripBuilder();
        foreach (var (from, to) in Runs(kept, closed))
        {
            bool whole = from == 0 && to == centre.Length - 1 && closed && kept.All(k => k);
            var (part, partSides) = whole ? (centre, sides) : ToRims(centre, sides, closed, from, to, openings!);
            kerbs.AddRaisedStrip(part, partSides, whole, half, half + KerbWidth, KerbHeight);
            kerbs.AddRaisedStrip(part, partSides, whole, -half - KerbWidth, -half, KerbHeight);
        }

        var marks = new StripBuilder();
        var fringes = new StripBuilder();
        foreach (var (from, to) in Dashes(centre, closed))
        {
            bool open = true;
            for (int i = from; i <= to && open; i++) open = kept[i];
            if (!open) continue;
            var dash = centre[from..(to + 1)];
            var dashSides = sides[from..(to + 1)];
            marks.AddStrip(dash, dashSides, false, -MarkWidth / 2, MarkWidth / 2, MarkLift);
            fringes.AddStrip(dash, dashSides, false, -MarkWidth / 2 - FringeWidth, -MarkWidth / 2, MarkLift);
            fringes.AddStrip(dash, dashSides, false, MarkWidth / 2, MarkWidth / 2 + FringeWidth, MarkLift);
        }

        return new RoadMeshes(asphalt.ToMeshes(name + " asphalt"), kerbs.ToMeshes(name + " kerbs"), marks.ToMeshes(name + " marks"), fringes.ToMeshes(name + " mark fringes"));
    }

    /// <summary>
    /// A junction's plate: a flat fan over <paramref name="outline"/> (ground x, z around the centre) at
    /// height <paramref name="y"/>, just above the asphalt so the roads under it do not flicker through.
    /// </summary>
    public static Mesh Plate(string name, Vector2 centre, IReadOnlyList<Vector2> outline, float y)
    {
        var positions = new Vector3[outline.Count + 1];
        var normals = new Vector3[positions.Length];
        var indices = new ushort[outline.Count * 3];
        positions[0] = new Vector3(centre.X, y + PlateLift, centre.Y);
        for (int i = 0; i < outline.Count; i++) positions[i + 1] = new Vector3(outline[i].X, y + PlateLift, outline[i].Y);
        Array.Fill(normals, Vector3.UnitY);
        for (int i = 0; i < outline.Count; i++)
        {
            int a = i + 1, b = (i + 1) % outline.Count + 1;
            // Wind each triangle to face up whichever way the outline runs.
            var face = Vector3.Cross(positions[a] - positions[0], positions[b] - positions[0]);
            bool up = face.Y > 0;
            indices[i * 3] = 0;
            indices[i * 3 + 1] = (ushort)(up ? a : b);
            indices[i * 3 + 2] = (ushort)(up ? b : a);
        }
        return new Mesh(name, positions, normals, indices);
    }

    /// <summary>Kerbs along a junction's corners (ground x, z), each laid on the side away from <paramref name="centre"/>.</summary>
    public static IReadOnlyList<Mesh> CornerKerbs(string name, Vector2 centre, IReadOnlyList<Vector2[]> corners, float y)
    {
        var kerbs = new StripBuilder();
        foreach (var corner in corners)
        {
            if (corner.Length < 2) continue;
            var line = new Vector3[corner.Length];
            for (int i = 0; i < line.Length; i++) line[i] = new Vector3(corner[i].X, y, corner[i].Y);
            var sides = SideVectors(line, false);
            var middle = corner[corner.Length / 2] - centre;
            if (sides[corner.Length / 2].X * middle.X + sides[corner.Length / 2].Z * middle.Y < 0)
                for (int i = 0; i < sides.Length; i++) sides[i] = -sides[i];
            kerbs.AddRaisedStrip(line, sides, false, 0f, KerbWidth, KerbHeight);
        }
        return kerbs.ToMeshes(name);
    }

    /// <summary>For each sample, whether it lies outside every opening (on the ground plane).</summary>
    static bool[] Kept(Vector3[] centre, IReadOnlyList<(Vector3 At, float Radius)>? openings)
    {
        var kept = new bool[centre.Length];
        for (int i = 0; i < centre.Length; i++) kept[i] = openings == null || !InsideAny(centre[i], openings);
        return kept;
    }

    static bool InsideAny(Vector3 point, IReadOnlyList<(Vector3 At, float Radius)> openings)
    {
        foreach (var (at, radius) in openings)
            if (new Vector2(point.X - at.X, point.Z - at.Z).Length() < radius) return true;
        return false;
    }

    /// <summary>
    /// The samples of a run of kept samples, lengthened at each end that meets an opening by the point on
    /// the centre line where it crosses the opening's rim, so the kerb stops on the rim and not up to a
    /// sample's step short of it.
    /// </summary>
    static (Vector3[] Centre, Vector3[] Sides) ToRims(Vector3[] centre, Vector3[] sides, bool closed, int from, int to, IReadOnlyList<(Vector3 At, float Radius)> openings)
    {
        int n = centre.Length;
        var line = new List<Vector3>(to - from + 3);
        var lineSides = new List<Vector3>(to - from + 3);
        if ((from > 0 || closed) && Rim(centre, sides, (from - 1 + n) % n, from % n, openings) is { } start)
        {
            line.Add(start.Point);
            lineSides.Add(start.Side);
        }
        for (int i = from; i <= to; i++)
        {
            line.Add(centre[i % n]);
            lineSides.Add(sides[i % n]);
        }
        if ((to < n - 1 || closed) && Rim(centre, sides, (to + 1) % n, to % n, openings) is { } end)
        {
            line.Add(end.Point);
            lineSides.Add(end.Side);
        }
        return (line.ToArray(), lineSides.ToArray());
    }

    /// <summary>Where the step from sample <paramref name="inside"/> (in an opening) to <paramref name="outside"/> crosses the opening's rim, with the side vector there.</summary>
    static (Vector3 Point, Vector3 Side)? Rim(Vector3[] centre, Vector3[] sides, int inside, int outside, IReadOnlyList<(Vector3 At, float Radius)> openings)
    {
        if (!InsideAny(centre[inside], openings)) return null;
        float inner = 0f, outer = 1f;
        for (int i = 0; i < 24; i++)
        {
            float middle = (inner + outer) / 2f;
            if (InsideAny(Vector3.Lerp(centre[inside], centre[outside], middle), openings)) inner = middle;
            else outer = middle;
        }
        var rim = Vector3.Lerp(centre[inside], centre[outside], outer);
        if (Vector3.DistanceSquared(rim, centre[outside]) < 1e-6f) return null;
        return (rim, Vector3.Normalize(Vector3.Lerp(sides[inside], sides[outside], outer)));
    }

    /// <summary>The runs of kept samples as index ranges (wrapping round on a closed road), each at least two samples long.</summary>
    static List<(int From, int To)> Runs(bool[] kept, bool closed)
    {
        var runs = new List<(int, int)>();
        int n = kept.Length;
        if (kept.All(k => k))
        {
            runs.Add((0, n - 1));
            return runs;
        }
        // On a closed road start after a gap, so no run is cut in two at the seam.
        int start = closed ? Array.IndexOf(kept, false) + 1 : 0;
        int? runStart = null;
        for (int step = 0; step <= n; step++)
        {
            int i = (start + step) % n;
            bool inside = step < n && kept[i] && (closed || start + step < n);
            if (inside && runStart == null) runStart = start + step;
            if (!inside && runStart != null)
            {
                if (start + step - 1 > runStart) runs.Add((runStart.Value, start + step - 1));
                runStart = null;
            }
        }
        return runs;
    }

    /// <summary>Unit vectors pointing to the right of travel at each sample, level with the ground.</summary>
    static Vector3[] SideVectors(Vector3[] centre, bool closed)
    {
        int n = centre.Length;
        var sides = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var previous = i > 0 ? centre[i - 1] : closed ? centre[n - 1] : centre[i];
            var next = i < n - 1 ? centre[i + 1] : closed ? centre[0] : centre[i];
            var along = next - previous;
            along.Y = 0;
            if (along.LengthSquared() < 1e-10f) along = -Vector3.UnitZ;
            sides[i] = Vector3.Normalize(Vector3.Cross(Vector3.Normalize(along), Vector3.UnitY));
        }
        return sides;
    }

    /// <summary>Sample ranges covered by lane-mark dashes.</summary>
    static IEnumerable<(int From, int To)> Dashes(Vector3[] centre, bool closed)
    {
        float travelled = 0f;
        int dashStart = 0;
        bool inDash = true;
        int n = closed ? centre.Length + 1 : centre.Length;
        for (int i = 1; i < n; i++)
        {
            travelled += Vector3.Distance(centre[(i - 1) % centre.Length], centre[i % centre.Length]);
            float limit = inDash ? DashLength : GapLength;
            if (travelled < limit) continue;
            if (inDash && i < centre.Length && i - dashStart >= 1) yield return (dashStart, i);
            inDash = !inDash;
            dashStart = i;
            travelled = 0f;
        }
    }

    /// <summary>Collects quads along a centre line into meshes, starting a new mesh before one would outgrow its 16-bit indices.</summary>
    sealed class StripBuilder
    {
        /// <summary>The longest run of samples laid as one strip; longer strips are laid in runs sharing their end samples.</summary>
        internal const int MaxSamplesPerRun = 4096;

        // Bends tighter than the widest offset fold a loop of a few samples at the usual half-unit spacing.
        const int LoopSearchSamples = 48;
        const float BevelSize = 0.05f;
        static readonly Vector2 Up = new(0, 1);

        readonly List<(Vector3[] Positions, Vector3[] Normals, ushort[] Indices)> finished = new();
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<ushort> indices = new();

        public void AddStrip(IReadOnlyList<Vector3> centre, IReadOnlyList<Vector3> sides, bool closed, float left, float right, float lift) =>
            AddRibbon(centre, sides, closed, new Edge(left, lift, Up), new Edge(right, lift, Up));

        /// <summary>
        /// A low kerb-section strip: two walls, a top face and a rounded bevel between each wall and the top.
        /// The bevel's normals turn from the wall's to the top's, so the light fades across the edge instead
        /// of stepping from a bright top to a dark wall, which is what made the kerbs' edges look jagged.
        /// </summary>
        public void AddRaisedStrip(IReadOnlyList<Vector3> centre, IReadOnlyList<Vector3> sides, bool closed, float left, float right, float height)
        {
            float bevel = MathF.Min(MathF.Min(BevelSize, (right - left) / 4f), height / 2f);
            var outLeft = new Vector2(-1, 0);
            var outRight = new Vector2(1, 0);
            AddRibbon(centre, sides, closed, new Edge(left, 0f, outLeft), new Edge(left, height - bevel, outLeft));
            AddRibbon(centre, sides, closed, new Edge(left, height - bevel, outLeft), new Edge(left + bevel, height, Up));
            AddRibbon(centre, sides, closed, new Edge(left + bevel, height, Up), new Edge(right - bevel, height, Up));
            AddRibbon(centre, sides, closed, new Edge(right - bevel, height, Up), new Edge(right, height - bevel, outRight));
            AddRibbon(centre, sides, closed, new Edge(right, height - bevel, outRight), new Edge(right, 0f, outRight));
        }

        /// <summary>Quads between two lines that run along the centre line, each at its own offset and height.</summary>
        void AddRibbon(IReadOnlyList<Vector3> centre, IReadOnlyList<Vector3> sides, bool closed, Edge from, Edge to)
        {
            foreach (var (part, partSides) in RunsOf(centre, sides, closed))
            {
                int n = part.Length;
                var a = OffsetLine(part, partSides, from);
                var b = OffsetLine(part, partSides, to);
                int start = MakeRoom(n * 2);
                for (int i = 0; i < n; i++)
                {
                    positions.Add(a[i]);
                    positions.Add(b[i]);
                    normals.Add(from.NormalAt(partSides[i]));
                    normals.Add(to.NormalAt(partSides[i]));
                }
                for (int i = 0; i < n - 1; i++)
                {
                    int first = start + i * 2, next = first + 2;
                    AddQuad(first, first + 1, next + 1, next);
                }
            }
        }

        /// <summary>
        /// The line at an edge's offset from the centre line. Inside a bend tighter than the offset, that line
        /// would run backwards and cross itself in a small loop (the kink of a tight curve); the samples on
        /// the loop are pulled to the point where it crosses, so the edge turns a clean corner there.
        /// </summary>
        static Vector3[] OffsetLine(Vector3[] centre, Vector3[] sides, Edge edge)
        {
            var line = new Vector3[centre.Length];
            var up = new Vector3(0, edge.Height, 0);
            for (int i = 0; i < line.Length; i++) line[i] = centre[i] + sides[i] * edge.Offset + up;
            if (edge.Offset != 0f) RemoveLoops(line);
            return line;
        }

        /// <summary>Finds segments of a line that cross a later one nearby and pulls the samples between to the crossing.</summary>
        static void RemoveLoops(Vector3[] line)
        {
            for (int i = 0; i < line.Length - 3; i++)
            {
                int last = Math.Min(line.Length - 2, i + LoopSearchSamples);
                for (int j = last; j >= i + 2; j--)
                {
                    if (!Crossing(line[i], line[i + 1], line[j], line[j + 1], out var at)) continue;
                    for (int k = i + 1; k <= j; k++) line[k] = at;
                    i = j;
                    break;
                }
            }
        }

        /// <summary>Where two segments cross on the ground plane (at the height of the first), if they do.</summary>
        static bool Crossing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, out Vector3 at)
        {
            at = default;
            float rx = b.X - a.X, rz = b.Z - a.Z, sx = d.X - c.X, sz = d.Z - c.Z;
            float denominator = rx * sz - rz * sx;
            if (MathF.Abs(denominator) < 1e-9f) return false;
            float qx = c.X - a.X, qz = c.Z - a.Z;
            float t = (qx * sz - qz * sx) / denominator;
            float u = (qx * rz - qz * rx) / denominator;
            if (t < 0f || t > 1f || u < 0f || u > 1f) return false;
            at = a + (b - a) * t;
            return true;
        }

        /// <summary>
        /// The strip as open runs of at most <see cref="MaxSamplesPerRun"/> samples, each starting on the
        /// previous one's last sample so no gap shows; a closed strip ends on its first sample again.
        /// </summary>
        static IEnumerable<(Vector3[] Centre, Vector3[] Sides)> RunsOf(IReadOnlyList<Vector3> centre, IReadOnlyList<Vector3> sides, bool closed)
        {
            int total = centre.Count + (closed ? 1 : 0);
            for (int from = 0; from < total - 1; from += MaxSamplesPerRun - 1)
            {
                int count = Math.Min(MaxSamplesPerRun, total - from);
                var part = new Vector3[count];
                var partSides = new Vector3[count];
                for (int i = 0; i < count; i++)
                {
                    part[i] = centre[(from + i) % centre.Count];
                    partSides[i] = sides[(from + i) % centre.Count];
                }
                yield return (part, partSides);
            }
        }

        /// <summary>One long edge of a ribbon: its offset to the right of the centre line, its height, and its normal (sideways, up).</summary>
        readonly record struct Edge(float Offset, float Height, Vector2 Normal)
        {
            public Vector3 NormalAt(Vector3 side) => Vector3.Normalize(side * Normal.X + Vector3.UnitY * Normal.Y);
        }

        /// <summary>Adds two triangles and keeps whichever winding faces the quad's normal.</summary>
        void AddQuad(int a, int b, int c, int d)
        {
            var normal = normals[a];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(face, normal) < 0) (b, d) = (d, b);
            indices.AddRange([(ushort)a, (ushort)b, (ushort)c, (ushort)a, (ushort)c, (ushort)d]);
        }

        /// <summary>Finishes the current mesh if <paramref name="more"/> vertices would not fit; returns the index of the next vertex.</summary>
        int MakeRoom(int more)
        {
            if (positions.Count + more > ushort.MaxValue + 1) Finish();
            return positions.Count;
        }

        void Finish()
        {
            finished.Add((positions.ToArray(), normals.ToArray(), indices.ToArray()));
            positions.Clear();
            normals.Clear();
            indices.Clear();
        }

        /// <summary>The meshes laid so far, named "name", "name 2", ...; at least one, empty if nothing was laid.</summary>
        public List<Mesh> ToMeshes(string name)
        {
            if (positions.Count > 0 || finished.Count == 0) Finish();
            var meshes = new List<Mesh>(finished.Count);
            for (int i = 0; i < finished.Count; i++)
            {
                var (p, n, x) = finished[i];
                meshes.Add(new Mesh(i == 0 ? name : $"{name} {i + 1}", p, n, x));
            }
            return meshes;
        }
    }
}
