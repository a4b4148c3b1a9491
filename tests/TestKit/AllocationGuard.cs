using Xunit;

namespace TestKit;

/// <summary>
/// The one measure of a hot loop's garbage: run the loop into its steady state, then count the bytes this
/// thread allocates across a few hundred more runs of it, which must be none.
/// </summary>
public static class AllocationGuard
{
    public const int SteadyFrames = 300;

    /// <summary>
    /// The test collection every class with a guard joins: it runs alone, after the parallel tests, because
    /// work the runtime does for tests on other threads (type loading, tiering) can land on this one's count.
    /// </summary>
    public const string Collection = "Allocation guards";

    /// <summary>
    /// Calls <paramref name="frame"/> with the frame number 0, 1, 2, ...: <paramref name="warmUpFrames"/> times
    /// unmeasured, then <paramref name="measuredFrames"/> times measured, and fails with the byte count unless
    /// the measured frames allocated nothing.
    /// </summary>
    public static void AssertNothingAllocated(int warmUpFrames, Action<int> frame, int measuredFrames = SteadyFrames)
    {
        for (int i = 0; i < warmUpFrames; i++) frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = warmUpFrames; i < warmUpFrames + measuredFrames; i++) frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated across {measuredFrames} frames in steady state");
    }
}
