namespace Engine.Paths;

/// <summary>One path joined at a junction node; the node numbers its connections 0, 1, 2, … in order.</summary>
[Serializable]
public sealed class NodeConnection
{
    public SplinePath? Path { get; set; }

    /// <summary>Reverses how this path's tangent is matched at the node when a follower changes onto or off it.</summary>
    public bool InvertTangents { get; set; }
}
