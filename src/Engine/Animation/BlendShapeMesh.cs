using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// A base mesh with target shapes of the same vertices: the data a <see cref="BlendShapeRenderer"/> blends.
/// Shared between renderers; each renderer blends into a mesh of its own.
/// </summary>
public sealed class BlendShapeMesh
{
    readonly List<BlendShape> shapes = new();

    public BlendShapeMesh(Mesh baseMesh) => Base = baseMesh ?? throw new ArgumentNullException(nameof(baseMesh));

    public Mesh Base { get; }

    public IReadOnlyList<BlendShape> Shapes => shapes;

    public int Count => shapes.Count;

    /// <summary>
    /// Adds a shape from where each base vertex lies in it (and its normal there; none keeps the base
    /// normals). Returns the shape's index.
    /// </summary>
    public int AddShape(string name, ReadOnlySpan<Vector3> targetPositions, ReadOnlySpan<Vector3> targetNormals = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int n = Base.Positions.Length;
        if (targetPositions.Length != n) throw new ArgumentException($"The shape {name} has {targetPositions.Length} vertices; the mesh {Base.Name} has {n}.");
        if (targetNormals.Length != 0 && targetNormals.Length != n) throw new ArgumentException($"The shape {name} has {targetNormals.Length} normals; the mesh {Base.Name} has {n} vertices.");
        var dp = new Vector3[n];
        var dn = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            dp[i] = targetPositions[i] - Base.Positions[i];
            if (targetNormals.Length != 0) dn[i] = Vector3.Normalize(targetNormals[i]) - Base.Normals[i];
        }
        shapes.Add(new BlendShape(name, dp, dn));
        return shapes.Count - 1;
    }

    /// <summary>The index of the shape with that name, or −1.</summary>
    public int IndexOf(string name) => shapes.FindIndex(s => s.Name == name);

    /// <summary>
    /// Writes base + Σ (weight / 100) × offset for every vertex into the arrays (normals normalised again).
    /// Weights are on the 0..100 scale, one per shape.
    /// </summary>
    public void Blend(ReadOnlySpan<float> weights, Span<Vector3> positions, Span<Vector3> normals)
    {
        var basePositions = Base.Positions;
        var baseNormals = Base.Normals;
        basePositions.CopyTo(positions);
        baseNormals.CopyTo(normals);
        bool normalsMoved = false;
        for (int s = 0; s < shapes.Count && s < weights.Length; s++)
        {
            float w = weights[s] / 100f;
            if (w == 0f) continue;
            var dp = shapes[s].PositionDeltas;
            var dn = shapes[s].NormalDeltas;
            for (int i = 0; i < positions.Length; i++)
            {
                positions[i] += dp[i] * w;
                normals[i] += dn[i] * w;
            }
            normalsMoved = true;
        }
        if (!normalsMoved) return;
        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-8f ? normals[i] / length : baseNormals[i];
        }
    }
}
