using System.Text.Json.Serialization;

namespace Game.Content.Levels;

/// <summary>
/// One level's town as stored in assets/levels/levelN.json; the format is described in assets/levels/README.md.
/// The optional fields have internal setters: the serializer written at build time sets init-only properties
/// all at once, and would put null or zero over the defaults of those the file leaves out.
/// </summary>
public sealed record LevelFile
{
    public required string Name { get; init; }

    public required CameraSettings Camera { get; init; }

    public required IReadOnlyList<RoadPath> Paths { get; init; }

    /// <summary>The id of the path the scooter starts on, at distance 0, travelling forward.</summary>
    public required string StartPath { get; init; }

    [JsonInclude]
    public IReadOnlyList<Junction> Junctions { get; internal set; } = [];

    [JsonInclude]
    public IReadOnlyList<Scenery> Scenery { get; internal set; } = [];

    [JsonInclude]
    public IReadOnlyList<Place> Places { get; internal set; } = [];

    [JsonInclude]
    public IReadOnlyList<RoadTunnel> Tunnels { get; internal set; } = [];
}
