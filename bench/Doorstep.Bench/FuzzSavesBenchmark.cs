using Fuzzing;

namespace Doorstep.Bench;

/// <summary>
/// The long fuzz of the city progress files for before a release: N saved records of either encoding with
/// their bytes damaged, each read to a usable record or set aside with one warning naming it; then N / 20
/// shipped towns' records changed in meaning, each played 30 s by the bot and started again. Prints the
/// refused / accepted / crashed counts of each; exits 1 on any crash. The preferences file has `fuzz-preferences`.
/// </summary>
public sealed class FuzzSavesBenchmark : IBenchmark
{
    public string Name => "fuzz-saves";

    public string Description => "N damaged city progress files, JSON and binary, and N / 20 towns' records changed in meaning, played [seed]: set aside (refused), read (accepted) or crashed";

    /// <summary>Damaged files per changed record played: a played case takes as long as some forty damaged ones.</summary>
    public const int FilesPerPlayedRecord = 20;

    public void Run(string[] args, TextWriter output)
    {
        var (count, seed) = FuzzRun.Arguments(args, 100_000);
        using var fuzz = new CityFileFuzz();
        FuzzRun.Sample(CityFileFuzz.Cases(), count, seed, (cityCase, _) => fuzz.Run(cityCase), output, "city files");
        FuzzRun.Sample(fuzz.TownCases, Math.Max(1, count / FilesPerPlayedRecord), seed, (townCase, _) => fuzz.Run(townCase), output, "towns' records, played");
    }
}
