using Fuzzing;

namespace Doorstep.Bench;

/// <summary>
/// The long fuzz of level files for before a release: N damaged copies of the shipped levels, each refused
/// in the format's words or played for 60 frames; the accepted ones among the first 2,000 play 60 s with
/// the bot instead. Prints the refused / accepted / crashed counts; exits 1 on any crash.
/// </summary>
public sealed class FuzzLevelsBenchmark : IBenchmark
{
    const int BotSample = 2000;
    const int BotFrames = 60 * 60;

    public string Name => "fuzz-levels";

    public string Description => "N damaged level files [seed]: refused, accepted or crashed; the first 2,000 accepted ride 60 s with the bot";

    public void Run(string[] args, TextWriter output)
    {
        var (count, seed) = FuzzRun.Arguments(args, 100_000);
        using var fuzz = new LevelFuzz();
        var sample = new FuzzTally();
        FuzzRun.Sample(fuzz.Cases, count, seed, (levelCase, index) =>
        {
            if (index >= BotSample) return fuzz.Run(levelCase);
            var outcome = fuzz.Run(levelCase, BotFrames, withBot: true);
            sample.Add(levelCase, outcome);
            return outcome;
        }, output, "level files");
        output.WriteLine($"of the first {sample.Total}: {sample.Accepted} accepted rode 60 s with the bot, {sample.Crashed} crashed, {sample.Refused} refused");
    }
}
