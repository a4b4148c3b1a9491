using Doorstep.Tests.Support;
using Fuzzing;

namespace Doorstep.Bench;

/// <summary>
/// The long fuzz of recordings for before a release: N copies of a recording damaged in their fields and
/// bytes, each refused in one line or read, played to its end and started as --replay starts it. Prints the
/// counts; exits 1 on any crash.
/// </summary>
public sealed class FuzzRecordingsBenchmark : IBenchmark
{
    public string Name => "fuzz-recordings";

    public string Description => "N damaged recordings [seed]: refused, read, played and started (accepted) or crashed";

    public void Run(string[] args, TextWriter output)
    {
        var (count, seed) = FuzzRun.Arguments(args, 100_000);
        using var fuzz = ReplayFuzz.Create();
        FuzzRun.Sample(fuzz.Cases, count, seed, (damage, _) => fuzz.Run(damage), output, "recordings");
    }
}
