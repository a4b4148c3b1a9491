using System.Numerics;

namespace Game.Content.Levels;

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
