using System.Text.Json.Serialization;

namespace Game.Content.Levels;

/// <summary>A junction node where paths meet, its switch's bridges and the arrows that steer through it.</summary>
public sealed record Junction
{
    public required string Id { get; init; }

    /// <summary>The paths meeting here, numbered 0, 1, 2... by their order; each names the control point shared.</summary>
    public required IReadOnlyList<Connection> Connections { get; init; }

    [JsonInclude]
    public IReadOnlyList<Bridge> Bridges { get; internal set; } = [];

    [JsonInclude]
    public FreeArrow? FreeArrow { get; internal set; }

    /// <summary>Stopping arrows, one per approach that needs a choice.</summary>
    [JsonInclude]
    public IReadOnlyList<StopArrow> StopArrows { get; internal set; } = [];
}
