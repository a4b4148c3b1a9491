using Engine.Scenes;

namespace Engine.Paths;

/// <summary>
/// The routing of a junction node: a list of bridges, read each time a follower reaches the node. Sits on
/// the node's scene object.
/// </summary>
public sealed class JunctionSwitch : Component
{
    public List<Bridge> Bridges { get; } = new();

    /// <summary>Adds a bridge that is on; returns it for further settings.</summary>
    public Bridge AddBridge(int first, BridgeDirection firstDirection, int second, BridgeDirection secondDirection)
    {
        var bridge = new Bridge { First = first, FirstDirection = firstDirection, Second = second, SecondDirection = secondDirection };
        Bridges.Add(bridge);
        return bridge;
    }

    /// <summary>
    /// The routing rule, over the bridges that are on, first match wins: a follower reaching the node on a
    /// bridge's first connection while travelling in its second connection's direction continues on the
    /// second connection, and one on the second travelling in the first's direction continues on the
    /// first. A None direction matches nobody. Returns the connection to continue on, or −1 to pass straight on.
    /// </summary>
    public int Route(int arrivalConnection, TravelDirection direction)
    {
        foreach (var bridge in Bridges)
        {
            if (!bridge.On) continue;
            if (bridge.First == arrivalConnection && (int)bridge.SecondDirection == (int)direction) return bridge.Second;
            if (bridge.Second == arrivalConnection && (int)bridge.FirstDirection == (int)direction) return bridge.First;
        }
        return -1;
    }
}
