using System.Numerics;
using System.Text.Json.Serialization;

namespace Game.Content.Levels;

/// <summary>A spot where a building or station stands.</summary>
public sealed record Place
{
    public required string Id { get; init; }

    public required PlaceKind Kind { get; init; }

    public required Vector3 Position { get; init; }

    /// <summary>Turn about the vertical axis in degrees; 0 faces −Z.</summary>
    [JsonInclude]
    public float Yaw { get; internal set; }

    /// <summary>A pickup's cargo: what it hands out.</summary>
    [JsonInclude]
    public CargoKind? Cargo { get; internal set; }

    /// <summary>A storage's accepted kinds, in the order it takes them.</summary>
    [JsonInclude]
    public IReadOnlyList<CargoKind>? Accepts { get; internal set; }

    /// <summary>A house's side that faces the road it is served from (default its front, the door's side).</summary>
    [JsonInclude]
    public HouseSide? Side { get; internal set; }

    /// <summary>Whether customers come out of a house (default true).</summary>
    [JsonInclude]
    public bool? Customer { get; internal set; }

    /// <summary>A house's size (default medium).</summary>
    [JsonInclude]
    public HouseSize? Size { get; internal set; }

    /// <summary>How far the trigger volume reaches out from the building towards the road, in units (default by kind).</summary>
    [JsonInclude]
    public float? Reach { get; internal set; }

    /// <summary>A station's key in the town's stored progress, unique among the level's stations of its kind.</summary>
    [JsonInclude]
    public int? Index { get; internal set; }

    /// <summary>An unlock station's price (default 100) or an upgrade station's first price (default 1000).</summary>
    [JsonInclude]
    public int? Price { get; internal set; }

    /// <summary>The name an unlock station reports when it is bought (default its id).</summary>
    [JsonInclude]
    public string? Name { get; internal set; }

    /// <summary>What an unlock station reveals: ids of places, of hidden roads and of scenery.</summary>
    [JsonInclude]
    public IReadOnlyList<string>? Reveals { get; internal set; }

    /// <summary>How an unlock station reveals them (default scale).</summary>
    [JsonInclude]
    public RevealKind? Reveal { get; internal set; }

    /// <summary>An upgrade station's or the upgrade panel's starting speed.</summary>
    [JsonInclude]
    public float? Speed { get; internal set; }

    /// <summary>An upgrade station's or the upgrade panel's starting capacity.</summary>
    [JsonInclude]
    public int? Capacity { get; internal set; }

    /// <summary>An upgrade station's starting level (its vehicle model).</summary>
    [JsonInclude]
    public int? Level { get; internal set; }

    /// <summary>The upgrade panel's first speed price (default 500).</summary>
    [JsonInclude]
    public int? SpeedPrice { get; internal set; }

    /// <summary>The upgrade panel's first capacity price (default 250).</summary>
    [JsonInclude]
    public int? CapacityPrice { get; internal set; }

    /// <summary>How many money items a money pile holds (default 20).</summary>
    [JsonInclude]
    public int? Count { get; internal set; }

    /// <summary>What each of a money pile's items is worth (default 1).</summary>
    [JsonInclude]
    public int? Value { get; internal set; }
}
