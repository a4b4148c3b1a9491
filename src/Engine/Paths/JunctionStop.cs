namespace Engine.Paths;

/// <summary>Where along a path one of a junction node's connections lies.</summary>
internal struct JunctionStop
{
    public JunctionNode Node;
    public int Connection;
    public float Distance;
}
