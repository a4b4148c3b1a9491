/*
 * Immutable pair of a connection number and an invert flag, both mandatory at creation.
 */
namespace Game.Content.Levels;

public sealed record SwapTangent
{
    public required int Connection { get; init; }

    public required bool Invert { get; init; }
}
