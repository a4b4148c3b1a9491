using Fuzzing;

namespace Doorstep.Bench;

/// <summary>
/// The long fuzz of the preferences file for before a release: N damaged copies of a played game's file,
/// each read or set aside with one warning while the town starts and plays 60 frames. Prints the counts;
/// exits 1 on any crash.
/// </summary>
public sealed class FuzzPreferencesBenchmark : IBenchmark
{
    public string Name => "fuzz-preferences";

    public string Description => "N damaged preference files [seed]: set aside (refused), read (accepted) or crashed";

    public void Run(string[] args, TextWriter output)
    {
        var (count, seed) = FuzzRun.Arguments(args, 10_000);
        using var fuzz = new PreferencesFuzz();
        FuzzRun.Sample(fuzz.Cases, count, seed, (mutations, _) => fuzz.Run(mutations), output, "preference files");
    }
}
