namespace Game.Content.Levels;

/// <summary>
/// A short tunnel over a stretch of road whose two mouths are a portal pair: whatever rides into one
/// mouth comes out of the other, and each mouth shows the road beyond the other.
/// </summary>
public sealed record RoadTunnel
{
    /// <summary>The road it stands on; a road shown from the start.</summary>
    public required string Path { get; init; }

    /// <summary>Where the first mouth stands, in units along the road from its first point.</summary>
    public required float Distance { get; init; }

    /// <summary>How far the second mouth stands beyond the first along the road, in units.</summary>
    public required float Length { get; init; }
}
