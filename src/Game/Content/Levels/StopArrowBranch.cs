using System.Text.Json.Serialization;

namespace Game.Content.Levels;

public sealed record StopArrowBranch
{
    [JsonInclude]
    public string Name { get; internal set; } = "";

    /// <summary>The road whose object opens this branch (open while that road is shown).</summary>
    public required string NextPath { get; init; }

    [JsonInclude]
    public bool IsSameLine { get; internal set; }

    public required LevelDirection PathDirection { get; init; }

    [JsonInclude]
    public IReadOnlyList<ArrowValue> ArrowValues { get; internal set; } = [];
}
