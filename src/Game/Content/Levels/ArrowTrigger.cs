using System.Text.Json.Serialization;

namespace Game.Content.Levels;

/// <summary>Where an approaching scooter switches a stopping arrow on: on a connection's path, a distance before the node.</summary>
public sealed record ArrowTrigger
{
    /// <summary>The connection (of this junction) whose path the scooter arrives on.</summary>
    public required int Connection { get; init; }

    /// <summary>How far before the node, along that path in the direction of travel, in units.</summary>
    public required float DistanceBefore { get; init; }

    /// <summary>The travel direction of the arriving scooter.</summary>
    [JsonInclude]
    public LevelDirection Direction { get; internal set; } = LevelDirection.Forward;
}
