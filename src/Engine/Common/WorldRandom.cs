namespace Engine.Common;

/// <summary>One world's random generator, which all its game code draws from; seed it for repeatable runs.</summary>
public sealed class WorldRandom
{
    Random generator = new();

    /// <summary>Restarts the generator from a seed, so the same calls give the same numbers.</summary>
    public void Seed(int seed) => generator = new Random(seed);

    /// <summary>
    /// Runs <paramref name="work"/> with a generator of its own in place of this one, so this sequence goes
    /// on as if the work had not run: for work done ahead of play (readying pooled copies).
    /// </summary>
    public void Aside<TState>(TState state, Action<TState> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var kept = generator;
        generator = new Random(0);
        try
        {
            work(state);
        }
        finally
        {
            generator = kept;
        }
    }

    /// <summary>A whole number from <paramref name="min"/> included to <paramref name="maxExclusive"/> excluded.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) throw new ArgumentException($"The range {min}..{maxExclusive} holds no whole number.");
        return generator.Next(min, maxExclusive);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>; max itself is not drawn.</summary>
    public float Range(float min, float max) => min + (float)generator.NextDouble() * (max - min);

    /// <summary>A number from 0 included to 1 excluded.</summary>
    public float Value => (float)generator.NextDouble();
}
