namespace Doorstep.Bench;

/// <summary>The launches of the game, its window process alone and the bare window, in turn, and how many had to be run again.</summary>
public sealed record StartupTimes(IReadOnlyList<StartupBenchmark.Timing> Game, IReadOnlyList<StartupBenchmark.Timing> Unwatched, IReadOnlyList<StartupBenchmark.Timing> Bare, int Retried)
{
    /// <summary>Game over bare window to the first frame, run by run.</summary>
    public IReadOnlyList<double> Ratios { get; } = Game.Zip(Bare, (g, b) => g.FirstFrameSeconds / b.FirstFrameSeconds).ToList();

    /// <summary>The median of <see cref="Ratios"/>.</summary>
    public double Ratio => Meter.Percentile(Ratios, 0.5);

    /// <summary>The game's median seconds to its first frame.</summary>
    public double GameFirstFrameSeconds => Meter.Percentile(Game.Select(t => t.FirstFrameSeconds), 0.5);
}
