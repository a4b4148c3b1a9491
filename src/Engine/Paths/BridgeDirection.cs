namespace Engine.Paths;

/// <summary>The travel direction a bridge end matches; None matches no follower, so the bridge lets it pass straight on.</summary>
public enum BridgeDirection
{
    Backward = -1,
    None = 0,
    Forward = 1,
}
