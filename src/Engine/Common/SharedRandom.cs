using Engine.Scenes;

namespace Engine.Common;

/// <summary>The game's shared random generator: the current world's (<see cref="GameWorld.Random"/>), reached without a world at hand.</summary>
public static class SharedRandom
{
    static WorldRandom Generator => GameWorld.CurrentFor("The shared random generator").Random;

    /// <summary>Restarts the current world's generator from a seed.</summary>
    public static void Seed(int seed) => Generator.Seed(seed);

    /// <inheritdoc cref="WorldRandom.Aside"/>
    public static void Aside<TState>(TState state, Action<TState> work) => Generator.Aside(state, work);

    /// <inheritdoc cref="WorldRandom.Range(int, int)"/>
    public static int Range(int min, int maxExclusive) => Generator.Range(min, maxExclusive);

    /// <inheritdoc cref="WorldRandom.Range(float, float)"/>
    public static float Range(float min, float max) => Generator.Range(min, max);

    /// <inheritdoc cref="WorldRandom.Value"/>
    public static float Value => Generator.Value;
}
