using System.Numerics;
using System.Text.Json.Serialization;

namespace Game.Content.Levels;

/// <summary>A road: a smooth path through control points, drawn as an asphalt strip of a width.</summary>
public sealed record RoadPath
{
    public required string Id { get; init; }

    public required IReadOnlyList<Vector3> Points { get; init; }

    [JsonInclude]
    public bool Closed { get; internal set; }

    /// <summary>Drawn road width in units.</summary>
    [JsonInclude]
    public float Width { get; internal set; } = 4f;

    /// <summary>False for a road that is hidden (and closed to arrows) until something reveals it.</summary>
    [JsonInclude]
    public bool Open { get; internal set; } = true;
}
