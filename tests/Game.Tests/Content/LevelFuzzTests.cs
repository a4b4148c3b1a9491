using CsCheck;
using Fuzzing;

namespace Game.Tests.Content;

/// <summary>
/// Damaged copies of the shipped levels and of a played game's preferences: every case is refused in the
/// format's words or plays. A short run here; `fuzz-levels` and `fuzz-preferences` in the bench run long.
/// </summary>
public sealed class LevelFuzzTests
{
    [Fact]
    public void Every_damaged_level_file_is_refused_in_the_formats_words_or_builds_and_plays_60_frames()
    {
        using var fuzz = new LevelFuzz();
        var tally = new FuzzTally();
        fuzz.Cases.Sample(levelCase =>
        {
            var outcome = fuzz.Run(levelCase);
            tally.Add(levelCase, outcome);
            Assert.True(outcome.Verdict != FuzzVerdict.Crashed, outcome.Detail);
        }, iter: 400, threads: 1);
        // Both sides of the property are exercised, or the mutations have stopped biting.
        Assert.True(tally.Refused > 0 && tally.Accepted > 0, tally.ToString());
    }

    [Fact]
    public void Every_damaged_preferences_file_is_read_or_set_aside_with_one_warning_and_the_town_plays()
    {
        using var fuzz = new PreferencesFuzz();
        var tally = new FuzzTally();
        fuzz.Cases.Sample(mutations =>
        {
            var outcome = fuzz.Run(mutations);
            tally.Add(mutations, outcome);
            Assert.True(outcome.Verdict != FuzzVerdict.Crashed, outcome.Detail);
        }, iter: 150, threads: 1);
        Assert.True(tally.Refused > 0 && tally.Accepted > 0, tally.ToString());
    }
}
