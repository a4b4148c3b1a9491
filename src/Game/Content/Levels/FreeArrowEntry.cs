/*
 * Holds one entry of a free arrow's cycle; the name, tangent swaps and arrow values keep their
 * empty defaults when left out, the other fields are required.
 */
using System.Text.Json.Serialization;

namespace Game.Content.Levels;

public sealed record FreeArrowEntry
{
    [JsonInclude]
    public string Name { get; internal set; } = "";

    public required int A { get; init; }

    public required LevelDirection ADirection { get; init; }

    public required int B { get; init; }

    public required LevelDirection BDirection { get; init; }

    [JsonInclude]
    public IReadOnlyList<SwapTangent> SwapTangents { get; internal set; } = [];

    [JsonInclude]
    public IReadOnlyList<ArrowValue> ArrowValues { get; internal set; } = [];
}
