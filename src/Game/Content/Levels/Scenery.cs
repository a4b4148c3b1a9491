using System.Numerics;
using System.Text.Json.Serialization;

namespace Game.Content.Levels;

/// <summary>Decoration: trees, lamps, fences, grass patches.</summary>
public sealed record Scenery
{
    /// <summary>A name for an unlock station to reveal it by; scenery without one is there from the start.</summary>
    [JsonInclude]
    public string? Id { get; internal set; }

    public required SceneryKind Kind { get; init; }

    public required Vector3 Position { get; init; }

    /// <summary>Turn about the vertical axis in degrees.</summary>
    [JsonInclude]
    public float Yaw { get; internal set; }

    [JsonInclude]
    public float Scale { get; internal set; } = 1f;
}
