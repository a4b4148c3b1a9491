namespace Game.Content.Levels;

/// <summary>A blend-shape weight (0 to 100) that bends the arrow into an entry's shape.</summary>
public sealed record ArrowValue
{
    public required int Shape { get; init; }

    public required int Weight { get; init; }
}
