using System.Text.Json.Serialization;

namespace Game.Content.Levels;

public sealed record Connection
{
    public required string Path { get; init; }

    /// <summary>Index of the path's control point at which the node sits.</summary>
    public required int Point { get; init; }

    [JsonInclude]
    public bool InvertTangents { get; internal set; }
}
