namespace Game.Content.Levels;

/// <summary>
/// The limits a level must keep to be played: finite numbers in a bounded world, bounded counts and text
/// lengths. Every field of the format has its bound here, and assets/levels/README.md lists them.
/// </summary>
public static class LevelBounds
{
    /// <summary>Every world position stays within this many units of the origin on each axis.</summary>
    public const float WorldExtent = 2000f;

    /// <summary>Offsets relative to something else (the camera, an arrow) stay within this many units.</summary>
    public const float OffsetExtent = 100f;

    /// <summary>Angles stay within this many degrees either way.</summary>
    public const float AngleLimit = 3600f;

    public const int MaxIdLength = 64;
    public const int MaxNameLength = 100;

    public const int MaxPaths = 200;
    public const int MaxPointsPerPath = 1000;
    public const float MinRoadLength = 1f;

    /// <summary>The longest single road, in units along its curve.</summary>
    public const float MaxRoadLength = 12_000f;

    /// <summary>All roads of a level together, in units; this bounds the meshes the town builds.</summary>
    public const float MaxTotalRoadLength = 30_000f;

    public const float MinRoadWidth = 0.5f;
    public const float MaxRoadWidth = 30f;

    public const int MaxJunctions = 200;
    public const int MaxConnections = 8;
    public const int MaxBridges = 16;
    public const int MaxFreeArrowEntries = 16;
    public const int MaxStopArrows = 8;
    public const int MaxBranches = 8;
    public const int MaxSwapTangents = 8;
    public const int MaxArrowValues = 4;

    public const int MaxPlaces = 500;
    public const int MaxScenery = 5000;
    public const float MaxSceneryScale = 50f;

    /// <summary>How far a trigger volume may reach out from its building, in units.</summary>
    public const float MinReach = 1f;
    public const float MaxReach = 20f;

    /// <summary>A storage accepts each cargo kind at most once, so at most all three.</summary>
    public const int MaxAccepts = 3;

    public const int MaxTunnels = 16;

    /// <summary>
    /// The shortest tunnel: its mouths stand more than the five units apart within which a portal would
    /// send back what just came out of its partner.
    /// </summary>
    public const float MinTunnelLength = 8f;
    public const float MaxTunnelLength = 60f;

    public const float MaxSmoothSpeed = 1000f;
    public const float MaxPitchDegrees = 90f;
}
