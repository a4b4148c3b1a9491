namespace Fuzzing;

/// <summary>One town's fresh record changed in meaning, not in bytes: the shipped level (its number, from 1) and the changes made in turn.</summary>
public sealed record CityTownCase(int Level, CityMutation[] Mutations)
{
    public override string ToString() => $"level {Level}, changed by {string.Join(", ", Mutations)}";
}
