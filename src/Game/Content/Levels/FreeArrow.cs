using System.Numerics;

namespace Game.Content.Levels;

/// <summary>An arrow that cycles its entries forever, rewiring the junction's first bridge for each.</summary>
public sealed record FreeArrow
{
    public required Vector3 ArrowPosition { get; init; }

    public required Vector3 ArrowRotation { get; init; }

    public required IReadOnlyList<FreeArrowEntry> Entries { get; init; }
}
