using System.Diagnostics;

namespace Doorstep.Bench;

/// <summary>
/// The one way the benchmarks time a loop: a warm-up long enough for the JIT to reach its optimised tier,
/// then a counted run read from the clock and from the bytes the thread allocated around it.
/// </summary>
public static class Meter
{
    /// <summary>Runs the step over and over for the given real seconds and at least <paramref name="leastRuns"/> times; nothing is counted.</summary>
    public static void WarmUp(double seconds, Action<int> step, int leastRuns = 1)
    {
        var watch = Stopwatch.StartNew();
        int i = 0;
        do step(i++);
        while (i < leastRuns || watch.Elapsed.TotalSeconds < seconds);
    }

    /// <summary>Runs the step the given number of times, passing each run's index, and returns what that cost.</summary>
    public static Measurement Run(int iterations, Action<int> step)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(iterations);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < iterations; i++) step(i);
        var elapsed = Stopwatch.GetElapsedTime(start);
        return new Measurement(iterations, elapsed, GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
    }

    /// <summary>Like <see cref="Run"/>, timing each run on its own too: <paramref name="milliseconds"/> holds them in run order.</summary>
    public static Measurement RunEach(int iterations, Action<int> step, out double[] milliseconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(iterations);
        var each = new double[iterations];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long total = 0;
        for (int i = 0; i < iterations; i++)
        {
            long start = Stopwatch.GetTimestamp();
            step(i);
            long ticks = Stopwatch.GetTimestamp() - start;
            total += ticks;
            each[i] = ticks * 1000.0 / Stopwatch.Frequency;
        }
        milliseconds = each;
        return new Measurement(iterations, Stopwatch.GetElapsedTime(0, total), GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
    }

    /// <summary>The value below which the given fraction of the values lie (0.5 gives the median), by the nearest rank.</summary>
    public static double Percentile(IEnumerable<double> values, double fraction)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) throw new ArgumentException("There are no values.", nameof(values));
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * fraction))];
    }
}
