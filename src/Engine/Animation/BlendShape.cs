using System.Numerics;

namespace Engine.Animation;

/// <summary>A target shape of a mesh, kept as the offset of every vertex (and normal) from the base mesh.</summary>
public sealed class BlendShape
{
    internal BlendShape(string name, Vector3[] positionDeltas, Vector3[] normalDeltas)
    {
        Name = name;
        PositionDeltas = positionDeltas;
        NormalDeltas = normalDeltas;
    }

    public string Name { get; }

    public Vector3[] PositionDeltas { get; }

    public Vector3[] NormalDeltas { get; }

    public override string ToString() => Name;
}
