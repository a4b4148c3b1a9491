using System.Diagnostics;

namespace Doorstep.Bench;

/// <summary>
/// The one way the benchmarks time a loop: a warm-up long enough for the JIT to reach its optimised tier,
/// then a counted run read from the clock and from the bytes the thread allocated around it.
/// </summary>
public static class Meter
{
    /// <summary>Runs the step over and over for the given real seconds (at least once); nothing is counted.</summary>
    public static void WarmUp(double seconds, Action<int> step)
    {
        var watch = Stopwatch.StartNew();
        int i = 0;
        do step(i++);
        while (watch.Elapsed.TotalSeconds < seconds);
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
}
