namespace Engine.Paths;

/// <summary>
/// One route through a junction switch: between two of the node's connections, each end with the travel
/// direction that sends a follower across (see <see cref="JunctionSwitch.Route"/>).
/// </summary>
[Serializable]
public sealed class Bridge
{
    /// <summary>Only bridges that are on take part in routing.</summary>
    public bool On { get; set; } = true;

    public int First { get; set; }

    public BridgeDirection FirstDirection { get; set; }

    public int Second { get; set; }

    public BridgeDirection SecondDirection { get; set; }
}
