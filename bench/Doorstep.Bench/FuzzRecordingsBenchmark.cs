using Fuzzing;

namespace Doorstep.Bench;

/// <summary>
/// The long fuzz of recordings for before a release: N damaged copies of a recording, each refused in one
/// line or read and played to its end. Prints the counts; exits 1 on any crash.
/// </summary>
public sealed class FuzzRecordingsBenchmark : IBenchmark
{
    public string Name => "fuzz-recordings";

    public string Description => "N damaged recordings [seed]: refused, read and played (accepted) or crashed";

    public void Run(string[] args, TextWriter output)
    {
        var (count, seed) = FuzzRun.Arguments(args, 100_000);
        using var fuzz = new RecordingFuzz();
        FuzzRun.Sample(fuzz.Cases, count, seed, (damage, _) => fuzz.Run(damage), output, "recordings");
    }
}
