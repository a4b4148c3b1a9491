namespace Engine.Paths;

/// <summary>What a junction-changed notification tells: the node, and the connections and paths left and taken.</summary>
public readonly record struct JunctionChange(JunctionNode Node, int FromConnection, int ToConnection, SplinePath FromPath, SplinePath ToPath);
