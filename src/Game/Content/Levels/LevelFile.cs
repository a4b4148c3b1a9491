using System.Numerics;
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

/// <summary>Where the camera sits relative to the scooter and how it follows.</summary>
public sealed record CameraSettings
{
    /// <summary>World-space offset from the scooter to the camera, in units.</summary>
    public required Vector3 Offset { get; init; }

    /// <summary>Smooth follow (a fraction of the remaining distance per physics step) or direct.</summary>
    [JsonInclude]
    public bool Smooth { get; internal set; } = true;

    /// <summary>Smoothing rate per second for smooth follow.</summary>
    [JsonInclude]
    public float SmoothSpeed { get; internal set; } = 10f;

    /// <summary>Pitch of the camera looking down, in degrees.</summary>
    [JsonInclude]
    public float PitchDegrees { get; internal set; } = 40f;
}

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

public sealed record Connection
{
    public required string Path { get; init; }

    /// <summary>Index of the path's control point at which the node sits.</summary>
    public required int Point { get; init; }

    [JsonInclude]
    public bool InvertTangents { get; internal set; }
}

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

/// <summary>Directions as the level file writes them.</summary>
public enum LevelDirection
{
    None = 0,
    Forward = 1,
    Backward = -1,
}

/// <summary>An arrow that cycles its entries forever, rewiring the junction's first bridge for each.</summary>
public sealed record FreeArrow
{
    public required Vector3 ArrowPosition { get; init; }

    public required Vector3 ArrowRotation { get; init; }

    public required IReadOnlyList<FreeArrowEntry> Entries { get; init; }
}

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

public sealed record SwapTangent
{
    public required int Connection { get; init; }

    public required bool Invert { get; init; }
}

/// <summary>A blend-shape weight (0 to 100) that bends the arrow into an entry's shape.</summary>
public sealed record ArrowValue
{
    public required int Shape { get; init; }

    public required int Weight { get; init; }
}

/// <summary>An arrow that stops the scooter before the junction and cycles the open branches until the next press.</summary>
public sealed record StopArrow
{
    /// <summary>Where the scooter switches the arrow on: a distance along a path, before the node.</summary>
    public required ArrowTrigger Trigger { get; init; }

    public required LevelDirection IfNull { get; init; }

    public required Vector3 ArrowPosition { get; init; }

    public required Vector3 ArrowRotation { get; init; }

    public required IReadOnlyList<StopArrowBranch> Branches { get; init; }
}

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

public enum SceneryKind
{
    Tree,
    Lamp,
    Fence,
    Grass,
}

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

/// <summary>How an unlock station shows what it reveals: growing from nothing, or dropping from above.</summary>
public enum RevealKind
{
    Scale,
    Move,
}

/// <summary>The cargo kinds a level file names.</summary>
public enum CargoKind
{
    Newspaper,
    Pizza,
    CourierBox,
}

/// <summary>A side of a house, seen from the house with its door in front.</summary>
public enum HouseSide
{
    Front,
    Back,
    Left,
    Right,
}

public enum HouseSize
{
    Small,
    Medium,
    Large,
}

public enum PlaceKind
{
    House,
    Pickup,
    Storage,
    UnlockStation,
    UpgradeStation,
    UpgradePanel,
    MoneyPile,
}
