using System.Numerics;

namespace Game.Content.Levels;

/// <summary>One level's town as stored in assets/levels/levelN.json; the format is described in assets/levels/README.md.</summary>
public sealed record LevelFile
{
    public required string Name { get; init; }

    public required CameraSettings Camera { get; init; }

    public required IReadOnlyList<RoadPath> Paths { get; init; }

    /// <summary>The id of the path the scooter starts on, at distance 0, travelling forward.</summary>
    public required string StartPath { get; init; }

    public IReadOnlyList<Junction> Junctions { get; init; } = [];

    public IReadOnlyList<Scenery> Scenery { get; init; } = [];

    public IReadOnlyList<Place> Places { get; init; } = [];
}

/// <summary>Where the camera sits relative to the scooter and how it follows.</summary>
public sealed record CameraSettings
{
    /// <summary>World-space offset from the scooter to the camera, in units.</summary>
    public required Vector3 Offset { get; init; }

    /// <summary>Smooth follow (a fraction of the remaining distance per physics step) or direct.</summary>
    public bool Smooth { get; init; } = true;

    /// <summary>Smoothing rate per second for smooth follow.</summary>
    public float SmoothSpeed { get; init; } = 10f;

    /// <summary>Pitch of the camera looking down, in degrees.</summary>
    public float PitchDegrees { get; init; } = 40f;
}

/// <summary>A road: a smooth path through control points, drawn as an asphalt strip of a width.</summary>
public sealed record RoadPath
{
    public required string Id { get; init; }

    public required IReadOnlyList<Vector3> Points { get; init; }

    public bool Closed { get; init; }

    /// <summary>Drawn road width in units.</summary>
    public float Width { get; init; } = 4f;

    /// <summary>False for a road that is hidden (and closed to arrows) until something reveals it.</summary>
    public bool Open { get; init; } = true;
}

/// <summary>A junction node where paths meet, its switch's bridges and the arrows that steer through it.</summary>
public sealed record Junction
{
    public required string Id { get; init; }

    /// <summary>The paths meeting here, numbered 0, 1, 2... by their order; each names the control point shared.</summary>
    public required IReadOnlyList<Connection> Connections { get; init; }

    public IReadOnlyList<Bridge> Bridges { get; init; } = [];

    public FreeArrow? FreeArrow { get; init; }

    /// <summary>Stopping arrows, one per approach that needs a choice.</summary>
    public IReadOnlyList<StopArrow> StopArrows { get; init; } = [];
}

public sealed record Connection
{
    public required string Path { get; init; }

    /// <summary>Index of the path's control point at which the node sits.</summary>
    public required int Point { get; init; }

    public bool InvertTangents { get; init; }
}

/// <summary>A bridge of the junction switch: a follower on one connection travelling in the other's direction crosses over.</summary>
public sealed record Bridge
{
    public bool On { get; init; } = true;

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
    public string Name { get; init; } = "";

    public required int A { get; init; }

    public required LevelDirection ADirection { get; init; }

    public required int B { get; init; }

    public required LevelDirection BDirection { get; init; }

    public IReadOnlyList<SwapTangent> SwapTangents { get; init; } = [];

    public IReadOnlyList<ArrowValue> ArrowValues { get; init; } = [];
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
    public LevelDirection Direction { get; init; } = LevelDirection.Forward;
}

public sealed record StopArrowBranch
{
    public string Name { get; init; } = "";

    /// <summary>The road whose object opens this branch (open while that road is shown).</summary>
    public required string NextPath { get; init; }

    public bool IsSameLine { get; init; }

    public required LevelDirection PathDirection { get; init; }

    public IReadOnlyList<ArrowValue> ArrowValues { get; init; } = [];
}

/// <summary>Decoration: trees, lamps, fences, grass patches.</summary>
public sealed record Scenery
{
    /// <summary>A name for an unlock station to reveal it by; scenery without one is there from the start.</summary>
    public string? Id { get; init; }

    public required SceneryKind Kind { get; init; }

    public required Vector3 Position { get; init; }

    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float Yaw { get; init; }

    public float Scale { get; init; } = 1f;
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
    public float Yaw { get; init; }

    /// <summary>A pickup's cargo: what it hands out.</summary>
    public CargoKind? Cargo { get; init; }

    /// <summary>A storage's accepted kinds, in the order it takes them.</summary>
    public IReadOnlyList<CargoKind>? Accepts { get; init; }

    /// <summary>A house's side that faces the road it is served from (default its front, the door's side).</summary>
    public HouseSide? Side { get; init; }

    /// <summary>Whether customers come out of a house (default true).</summary>
    public bool? Customer { get; init; }

    /// <summary>A house's size (default medium).</summary>
    public HouseSize? Size { get; init; }

    /// <summary>How far the trigger volume reaches out from the building towards the road, in units (default by kind).</summary>
    public float? Reach { get; init; }

    /// <summary>A station's key in the town's stored progress, unique among the level's stations of its kind.</summary>
    public int? Index { get; init; }

    /// <summary>An unlock station's price (default 100) or an upgrade station's first price (default 1000).</summary>
    public int? Price { get; init; }

    /// <summary>The name an unlock station reports when it is bought (default its id).</summary>
    public string? Name { get; init; }

    /// <summary>What an unlock station reveals: ids of places, of hidden roads and of scenery.</summary>
    public IReadOnlyList<string>? Reveals { get; init; }

    /// <summary>How an unlock station reveals them (default scale).</summary>
    public RevealKind? Reveal { get; init; }

    /// <summary>An upgrade station's or the upgrade panel's starting speed.</summary>
    public float? Speed { get; init; }

    /// <summary>An upgrade station's or the upgrade panel's starting capacity.</summary>
    public int? Capacity { get; init; }

    /// <summary>An upgrade station's starting level (its vehicle model).</summary>
    public int? Level { get; init; }

    /// <summary>The upgrade panel's first speed price (default 500).</summary>
    public int? SpeedPrice { get; init; }

    /// <summary>The upgrade panel's first capacity price (default 250).</summary>
    public int? CapacityPrice { get; init; }

    /// <summary>How many money items a money pile holds (default 20).</summary>
    public int? Count { get; init; }

    /// <summary>What each of a money pile's items is worth (default 1).</summary>
    public int? Value { get; init; }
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
