using Fuzzing;

namespace Doorstep.Bench;

/// <summary>
/// The long fuzz of the city progress files for before a release: N saved records of either encoding with
/// their bytes damaged, each read to a usable record or set aside with one warning naming it. Prints the
/// refused / accepted / crashed counts; exits 1 on any crash. The preferences file has `fuzz-preferences`.
/// </summary>
public sealed class FuzzSavesBenchmark : IBenchmark
{
    public string Name => "fuzz-saves";

    public string Description => "N damaged city progress files, JSON and binary [seed]: set aside (refused), read (accepted) or crashed";

    public void Run(string[] args, TextWriter output)
    {
        var (count, seed) = FuzzRun.Arguments(args, 100_000);
        using var fuzz = new CityFileFuzz();
        FuzzRun.Sample(CityFileFuzz.Cases(), count, seed, (cityCase, _) => fuzz.Run(cityCase), output, "city files");
    }
}
