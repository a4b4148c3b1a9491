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

    /// <summary>The meshes of one road: its asphalt, kerbs and lane marks, each in one or more pieces.</summary>
    public sealed record RoadMeshes(IReadOnlyList<Mesh> Asphalt, IReadOnlyList<Mesh> Kerbs, IReadOnlyList<Mesh> LaneMarks)
    {
        /// <summary>Draws the road on its object: the first asphalt piece on the object itself, every other piece as a part of it.</summary>
        public void AddTo(GameWorld world, SceneObject road, Rgba asphalt, Rgba kerb, Rgba marks)
        {
            road.Add(new MeshRenderer { Mesh = Asphalt[0], Material = new Material(asphalt) });
            for (int i = 1; i < Asphalt.Count; i++) Shapes.Part(world, "asphalt", road.Transform, Asphalt[i], asphalt, Vector3.Zero, Vector3.One);
            foreach (var mesh in Kerbs) Shapes.Part(world, "kerbs", road.Transform, mesh, kerb, Vector3.Zero, Vector3.One);
            foreach (var mesh in LaneMarks) Shapes.Part(world, "lane marks", road.Transform, mesh, marks, Vector3.Zero, Vector3.One);
        }
    }

    /// <summary>
    /// The road along a spline, its centre line sampled every <paramref name="spacing"/> units. Around each
    /// of <paramref name="openings"/> (junctions) the kerbs and lane marks leave a gap of
    /// <paramref name="openingRadius"/>, so crossing roads meet on open asphalt.
    /// </summary>
    public static RoadMeshes Build(string name, Spline curve, float width, float spacing = 0.5f, IReadOnlyList<Vector3>? openings = null, float openingRadius = 0f)
    {
        bool closed = curve.IsClosed;
        int count = Math.Max(2, (int)MathF.Ceiling(curve.Length / spacing) + (closed ? 0 : 1));
        var centre = new Vector3[count];
        float step = closed ? curve.Length / count : curve.Length / (count - 1);
        for (int i = 0; i < count; i++) centre[i] = curve.PositionAt(i * step);
        return Build(name, centre, closed, width, openings, openingRadius);
    }

    public static RoadMeshes Build(string name, Vector3[] centre, bool closed, float width, IReadOnlyList<Vector3>? openings = null, float openingRadius = 0f)
    {
        if (centre.Length < 2) throw new ArgumentException("A road needs at least two samples of its centre line.", nameof(centre));
        if (!(width > 0)) throw new ArgumentOutOfRangeException(nameof(width), width, "A road needs a width above 0.");
        var sides = SideVectors(centre, closed);
        var kept = Kept(centre, openings, openingRadius);
        float half = width / 2f;

        var asphalt = new StripBuilder();
        asphalt.AddStrip(centre, sides, closed, -half, half, AsphaltLift);

        var kerbs = new StripBuilder();
        foreach (var (from, to) in Runs(kept, closed))
        {
            var part = Slice(centre, from, to);
            var partSides = Slice(sides, from, to);
            bool whole = from == 0 && to == centre.Length - 1 && closed && kept.All(k => k);
            kerbs.AddRaisedStrip(part, partSides, whole, half, half + KerbWidth, KerbHeight);
            kerbs.AddRaisedStrip(part, partSides, whole, -half - KerbWidth, -half, KerbHeight);
        }

        var marks = new StripBuilder();
        foreach (var (from, to) in Dashes(centre, closed))
        {
            bool open = true;
            for (int i = from; i <= to && open; i++) open = kept[i];
            if (open) marks.AddStrip(centre[from..(to + 1)], sides[from..(to + 1)], false, -MarkWidth / 2, MarkWidth / 2, MarkLift);
        }

        return new RoadMeshes(asphalt.ToMeshes(name + " asphalt"), kerbs.ToMeshes(name + " kerbs"), marks.ToMeshes(name + " marks"));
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
    static bool[] Kept(Vector3[] centre, IReadOnlyList<Vector3>? openings, float radius)
    {
        var kept = new bool[centre.Length];
        for (int i = 0; i < centre.Length; i++)
        {
            kept[i] = true;
            if (openings == null) continue;
            foreach (var o in openings)
                if (new Vector2(centre[i].X - o.X, centre[i].Z - o.Z).Length() < radius) kept[i] = false;
        }
        return kept;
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

    /// <summary>Samples from index <paramref name="from"/> to <paramref name="to"/>, wrapping past the end.</summary>
    static Vector3[] Slice(Vector3[] values, int from, int to)
    {
        var part = new Vector3[to - from + 1];
        for (int i = 0; i < part.Length; i++) part[i] = values[(from + i) % values.Length];
        return part;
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

        readonly List<(Vector3[] Positions, Vector3[] Normals, ushort[] Indices)> finished = new();
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<ushort> indices = new();

        public void AddStrip(IReadOnlyList<Vector3> centre, IReadOnlyList<Vector3> sides, bool closed, float left, float right, float lift)
        {
            var up = new Vector3(0, lift, 0);
            foreach (var (part, partSides) in RunsOf(centre, sides, closed))
            {
                int n = part.Length;
                int start = MakeRoom(n * 2);
                for (int i = 0; i < n; i++)
                {
                    positions.Add(part[i] + partSides[i] * left + up);
                    positions.Add(part[i] + partSides[i] * right + up);
                    normals.Add(Vector3.UnitY);
                    normals.Add(Vector3.UnitY);
                }
                for (int i = 0; i < n - 1; i++)
                {
                    int a = start + i * 2, b = a + 2;
                    AddQuad(a, a + 1, b + 1, b);
                }
            }
        }

        /// <summary>A low box-section strip: a top face and the two side faces.</summary>
        public void AddRaisedStrip(IReadOnlyList<Vector3> centre, IReadOnlyList<Vector3> sides, bool closed, float left, float right, float height)
        {
            AddStrip(centre, sides, closed, left, right, height);
            AddWall(centre, sides, closed, left, height, facingRight: false);
            AddWall(centre, sides, closed, right, height, facingRight: true);
        }

        void AddWall(IReadOnlyList<Vector3> centre, IReadOnlyList<Vector3> sides, bool closed, float offset, float height, bool facingRight)
        {
            foreach (var (part, partSides) in RunsOf(centre, sides, closed))
            {
                int n = part.Length;
                int start = MakeRoom(n * 2);
                for (int i = 0; i < n; i++)
                {
                    var foot = part[i] + partSides[i] * offset;
                    var normal = facingRight ? partSides[i] : -partSides[i];
                    positions.Add(foot);
                    positions.Add(foot + new Vector3(0, height, 0));
                    normals.Add(normal);
                    normals.Add(normal);
                }
                for (int i = 0; i < n - 1; i++)
                {
                    int a = start + i * 2, b = a + 2;
                    if (facingRight) AddQuad(a, b, b + 1, a + 1);
                    else AddQuad(a, a + 1, b + 1, b);
                }
            }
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
