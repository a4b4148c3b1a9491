using System.Text.Json.Serialization;

namespace Game.Content.Levels;

/// <summary>A bridge of the junction switch: a follower on one connection travelling in the other's direction crosses over.</summary>
public sealed record Bridge
{
    [JsonInclude]
    public bool On { get; internal set; } = true;

    public required int First { get; init; }

    public required LevelDirection FirstDirection { get; init; }

    public required int Second { get; init; }

    public required LevelDirection SecondDirection { get; init; }
}
