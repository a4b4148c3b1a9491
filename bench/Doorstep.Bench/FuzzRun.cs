using System.Diagnostics;
using System.Globalization;
using CsCheck;
using Fuzzing;

namespace Doorstep.Bench;

/// <summary>The shared shape of the long fuzz runs: a number of cases from the command line, a tally, a report and the exit code.</summary>
internal static class FuzzRun
{
    /// <summary>The count given as the first argument, else <paramref name="defaultCount"/>; a second argument is a CsCheck seed to repeat a run.</summary>
    public static (int Count, string? Seed) Arguments(string[] args, int defaultCount)
    {
        int count = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : defaultCount;
        return (count, args.Length > 1 ? args[1] : null);
    }

    /// <summary>Runs <paramref name="count"/> cases one at a time (the game's state is per process), tallying each.</summary>
    public static FuzzTally Sample<T>(Gen<T> cases, int count, string? seed, Func<T, int, FuzzOutcome> run, TextWriter output, string what)
    {
        var tally = new FuzzTally();
        var watch = Stopwatch.StartNew();
        int index = 0;
        cases.Sample(c =>
        {
            tally.Add(c!, run(c, index++));
            if (index % 1000 == 0) output.WriteLine($"  {what}: {tally} ({watch.Elapsed.TotalSeconds:0} s)");
        }, seed: seed, iter: count, threads: 1);
        output.WriteLine($"{what}: {tally} in {watch.Elapsed.TotalSeconds:0.0} s");
        foreach (var crash in tally.Crashes) output.WriteLine($"  crash: {crash}");
        if (tally.Crashed > 0) Environment.ExitCode = 1;
        return tally;
    }
}
