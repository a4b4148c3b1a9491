using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals and indices in the mesh's local space (counter-clockwise front
/// faces). Meshes are shared between renderers; <see cref="Version"/> rises when the vertices change so the
/// window uploads them again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("A mesh needs one normal per position.");
        if (positions.Length > ushort.MaxValue) throw new ArgumentException($"A mesh holds at most {ushort.MaxValue} vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes (triangles).");
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.");
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Bounds = Bounds.Enclosing(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>The local-space box around the vertices.</summary>
    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Call after changing <see cref="Positions"/> or <see cref="Normals"/> in place.</summary>
    public void MarkVerticesChanged()
    {
        Bounds = Bounds.Enclosing(Positions);
        Version++;
    }
}
