namespace Fuzzing;

/// <summary>One shipped level (by its place in the list) and the damage done to it.</summary>
public sealed record LevelCase(int Source, JsonMutation[] Mutations)
{
    public override string ToString() => $"level{Source + 1}.json with {string.Join(", ", Mutations)}";
}
