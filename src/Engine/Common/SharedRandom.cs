namespace Engine.Common;

/// <summary>The one random generator all game code draws from; seed it for repeatable runs.</summary>
public static class SharedRandom
{
    static Random generator = new();

    static SharedRandom() => ProcessState.Register(() => generator = new Random());

    /// <summary>Restarts the generator from a seed, so the same calls give the same numbers.</summary>
    public static void Seed(int seed) => generator = new Random(seed);

    /// <summary>
    /// Runs <paramref name="work"/> with a generator of its own in place of the shared one, so the shared
    /// sequence goes on as if the work had not run: for work done ahead of play (readying pooled copies).
    /// </summary>
    public static void Aside<TState>(TState state, Action<TState> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var shared = generator;
        generator = new Random(0);
        try
        {
            work(state);
        }
        finally
        {
            generator = shared;
        }
    }

    /// <summary>A whole number from <paramref name="min"/> included to <paramref name="maxExclusive"/> excluded.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) throw new ArgumentException($"The range {min}..{maxExclusive} holds no whole number.");
        return generator.Next(min, maxExclusive);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>; max itself is not drawn.</summary>
    public static float Range(float min, float max) => min + (float)generator.NextDouble() * (max - min);

    /// <summary>A number from 0 included to 1 excluded.</summary>
    public static float Value => (float)generator.NextDouble();
}
