/*
 * Builds four unit shapes as indexed triangle lists when the class is first initialised and hands
 * the same Mesh instances to every caller. Each builder fills positions and normals in step, so
 * index i means the same vertex in both, then adds indices whose triangles run counter-clockwise
 * seen from outside. Box and plane leave the winding to AddQuad, which tests it against the
 * normal; sphere and cylinder fix it by the order of their indices. Indices are ushort, so a mesh
 * can address at most 65,536 vertices.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The built-in shapes, each of size 1 centred on the origin: a box of 1 × 1 × 1, a sphere of diameter 1,
/// a cylinder of diameter 1 and height 1 along Y, and a 1 × 1 plane facing +Y. One shared mesh each.
/// </summary>
public static class PrimitiveMeshes
{
    public static Mesh Box { get; } = BuildBox();

    /// <summary>
    /// 16 rings and 24 segments give 17 × 25 = 425 vertices and 768 triangles, well within ushort
    /// range.
    /// </summary>
    public static Mesh Sphere { get; } = BuildSphere(16, 24);

    public static Mesh Cylinder { get; } = BuildCylinder(24);

    public static Mesh Plane { get; } = BuildPlane();

    static Mesh BuildBox()
    {
        // Corners are not shared between faces: 6 × 4 = 24 vertices, so each face keeps its own
        // flat normal.
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        Vector3[] faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faceNormals)
        {
            // Two axes spanning the face, ordered so the winding faces outwards.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // Gives u × v = n. For n = +Y, u is +X and v is -Z.
            var v = Vector3.Cross(n, u);
            // Must be read before the corners are added, as it is the index of this face's first
            // corner.
            var start = (ushort)positions.Count;
            var c = n * 0.5f;
            positions.AddRange([c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f]);
            normals.AddRange([n, n, n, n]);
            AddQuad(indices, start, n, positions);
        }
        return new Mesh("box", positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    static Mesh BuildSphere(int rings, int segments)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        // Both loops include their end value: the last column repeats the first at azimuth 2π, and
        // each pole is a whole ring of coinciding vertices.
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float azimuth = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                positions.Add(n * 0.5f);
                normals.Add(n);
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // a lies on ring r and b directly below it on ring r + 1. With stride 25, r = 1
                // and s = 2 give a = 27 and b = 52.
                var a = (ushort)(r * stride + s);
                var b = (ushort)(a + stride);
                indices.AddRange([a, (ushort)(a + 1), b, (ushort)(a + 1), (ushort)(b + 1), b]);
            }
        }
        return new Mesh("sphere", positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    static Mesh BuildCylinder(int segments)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (int s = 0; s <= segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Vertices go in bottom, top pairs, so column s starts at index 2s; the index loop
            // below relies on this.
            positions.Add(n * 0.5f + new Vector3(0, -0.5f, 0));
            positions.Add(n * 0.5f + new Vector3(0, 0.5f, 0));
            normals.Add(n);
            normals.Add(n);
        }
        for (int s = 0; s < segments; s++)
        {
            var low = (ushort)(s * 2);
            indices.AddRange([low, (ushort)(low + 1), (ushort)(low + 2), (ushort)(low + 1), (ushort)(low + 3), (ushort)(low + 2)]);
        }
        // The caps get their own rim vertices because their normals point along Y, while those of
        // the side point outwards.
        foreach (float y in new[] { 0.5f, -0.5f })
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            var center = (ushort)positions.Count;
            positions.Add(new Vector3(0, y, 0));
            normals.Add(n);
            for (int s = 0; s <= segments; s++)
            {
                float a = 2f * MathF.PI * s / segments;
                positions.Add(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f));
                normals.Add(n);
            }
            for (int s = 0; s < segments; s++)
            {
                // The rim starts right after the centre vertex. Rising angle turns from +X towards
                // +Z, which is clockwise seen from above, so the top cap swaps its rim vertices
                // and the bottom cap does not.
                var p = (ushort)(center + 1 + s);
                if (y > 0) indices.AddRange([center, (ushort)(p + 1), p]);
                else indices.AddRange([center, p, (ushort)(p + 1)]);
            }
        }
        return new Mesh("cylinder", positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    static Mesh BuildPlane()
    {
        Vector3[] positions = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        var indices = new List<ushort>();
        // These corners wind towards -Y, so AddQuad takes its reversed branch and yields 0, 2, 1,
        // 0, 3, 2.
        AddQuad(indices, 0, Vector3.UnitY, [.. positions]);
        return new Mesh("plane", positions, normals, indices.ToArray());
    }

    /// <summary>Adds the two triangles of the quad at <paramref name="start"/>, wound so they face along <paramref name="normal"/>.</summary>
    static void AddQuad(List<ushort> indices, ushort start, Vector3 normal, List<Vector3> positions)
    {
        // The four corners must already be in positions, consecutive and in order around the quad;
        // only the first three decide the winding.
        var p0 = positions[start];
        var p1 = positions[start + 1];
        var p2 = positions[start + 2];
        bool counterClockwise = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) > 0;
        if (counterClockwise) indices.AddRange([start, (ushort)(start + 1), (ushort)(start + 2), start, (ushort)(start + 2), (ushort)(start + 3)]);
        else indices.AddRange([start, (ushort)(start + 2), (ushort)(start + 1), start, (ushort)(start + 3), (ushort)(start + 2)]);
    }
}
