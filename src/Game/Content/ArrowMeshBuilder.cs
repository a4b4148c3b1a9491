using System.Numerics;

namespace Game.Content;

/// <summary>
/// The junction arrow: a flat, thick arrow lying on the ground plane, pointing forward (−Z), with two bent
/// shapes of the same vertices, bent a quarter turn to the left (shape 0) and to the right (shape 1).
/// Blending towards a shape bends the arrow towards that branch.
/// </summary>
public static class ArrowMeshBuilder
{
    public const float Length = 3.2f;
    const float ShaftHalfWidth = 0.32f;
    const float HeadHalfWidth = 0.8f;
    const float HeadLength = 1.1f;
    const float Thickness = 0.22f;
    const int ShaftSegments = 10;
    const float BendRadians = MathF.PI / 2f;

    /// <summary>Positions and normals of one shape of the arrow.</summary>
    public sealed record Shape(Vector3[] Positions, Vector3[] Normals);

    /// <summary>The straight arrow, its indices, and the left- and right-bent shapes.</summary>
    public sealed record ArrowGeometry(Shape Straight, ushort[] Indices, Shape BentLeft, Shape BentRight);

    public static ArrowGeometry Build()
    {
        var outline = Outline();
        var (positions, indices) = Extrude(outline);
        var straight = new Shape(positions, ComputeNormals(positions, indices));
        var left = Bend(positions, indices, -1f);
        var right = Bend(positions, indices, 1f);
        return new ArrowGeometry(straight, indices, left, right);
    }

    /// <summary>The arrow's outline in the ground plane as (lateral x, distance from the tail s) pairs, tail first.</summary>
    static List<(Vector2 Left, Vector2 Right)> Outline()
    {
        var rows = new List<(Vector2, Vector2)>();
        float shaftLength = Length - HeadLength;
        for (int i = 0; i <= ShaftSegments; i++)
        {
            float s = shaftLength * i / ShaftSegments;
            rows.Add((new Vector2(-ShaftHalfWidth, s), new Vector2(ShaftHalfWidth, s)));
        }
        rows.Add((new Vector2(-HeadHalfWidth, shaftLength), new Vector2(HeadHalfWidth, shaftLength)));
        for (int i = 1; i <= 4; i++)
        {
            float t = i / 4f;
            float half = HeadHalfWidth * (1 - t);
            rows.Add((new Vector2(-half, shaftLength + HeadLength * t), new Vector2(half, shaftLength + HeadLength * t)));
        }
        return rows;
    }

    /// <summary>A slab: top and bottom faces from the outline rows, and side walls; vertices not shared between faces.</summary>
    static (Vector3[] Positions, ushort[] Indices) Extrude(List<(Vector2 Left, Vector2 Right)> rows)
    {
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        static Vector3 At(Vector2 p, float y) => new(p.X, y, -p.Y + Length / 2f);
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            var start = (ushort)positions.Count;
            positions.AddRange([a, b, c, d]);
            bool facing = Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0;
            if (facing) indices.AddRange([start, (ushort)(start + 1), (ushort)(start + 2), start, (ushort)(start + 2), (ushort)(start + 3)]);
            else indices.AddRange([start, (ushort)(start + 2), (ushort)(start + 1), start, (ushort)(start + 3), (ushort)(start + 2)]);
        }
        float top = Thickness / 2f, bottom = -Thickness / 2f;
        for (int i = 0; i + 1 < rows.Count; i++)
        {
            var (l0, r0) = rows[i];
            var (l1, r1) = rows[i + 1];
            if (l0 == l1 && r0 == r1) continue;
            Quad(At(l0, top), At(r0, top), At(r1, top), At(l1, top), Vector3.UnitY);
            Quad(At(l0, bottom), At(r0, bottom), At(r1, bottom), At(l1, bottom), -Vector3.UnitY);
            var leftOut = Vector3.Normalize(Vector3.Cross(At(l1, 0) - At(l0, 0), Vector3.UnitY) * -1f);
            var rightOut = Vector3.Normalize(Vector3.Cross(At(r1, 0) - At(r0, 0), Vector3.UnitY));
            if (!float.IsNaN(leftOut.X)) Quad(At(l0, bottom), At(l1, bottom), At(l1, top), At(l0, top), leftOut);
            if (!float.IsNaN(rightOut.X)) Quad(At(r0, bottom), At(r1, bottom), At(r1, top), At(r0, top), rightOut);
        }
        var (tl, tr) = rows[0];
        Quad(At(tl, bottom), At(tr, bottom), At(tr, top), At(tl, top), Vector3.UnitZ);
        return (positions.ToArray(), indices.ToArray());
    }

    /// <summary>Wraps the straight arrow round an arc: each point keeps its distance along the arrow and from its centre line.</summary>
    static Shape Bend(Vector3[] straight, ushort[] indices, float side)
    {
        float radius = Length / BendRadians;
        float tailZ = Length / 2f;
        var bent = new Vector3[straight.Length];
        for (int i = 0; i < straight.Length; i++)
        {
            var p = straight[i];
            float s = tailZ - p.Z;
            float angle = s / radius;
            var centre = new Vector3(side * (radius - radius * MathF.Cos(angle)), p.Y, tailZ - radius * MathF.Sin(angle));
            var lateral = new Vector3(MathF.Cos(angle), 0, side * MathF.Sin(angle));
            bent[i] = centre + lateral * p.X;
        }
        return new Shape(bent, ComputeNormals(bent, indices));
    }

    static Vector3[] ComputeNormals(Vector3[] positions, ushort[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }
}
