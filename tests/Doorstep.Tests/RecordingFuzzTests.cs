using CsCheck;
using Doorstep.Tests.Support;
using Fuzzing;

namespace Doorstep.Tests;

/// <summary>
/// Damaged recordings, in their fields and their bytes: each is refused in one line in the recording's
/// words, or read, played to its end and started as a replay starts. A short run here; `fuzz-recordings`
/// in the bench runs long.
/// </summary>
public sealed class RecordingFuzzTests
{
    [Fact]
    public void Every_damaged_recording_is_refused_in_one_line_or_plays_to_its_end_and_starts()
    {
        using var fuzz = ReplayFuzz.Create();
        var tally = new FuzzTally();
        fuzz.Cases.Sample(damage =>
        {
            var outcome = fuzz.Run(damage);
            tally.Add(damage, outcome);
            Assert.True(outcome.Verdict != FuzzVerdict.Crashed, outcome.Detail);
        }, iter: 3000, threads: 1);
        // Both sides of the property are exercised, or the damage has stopped reaching the reader.
        Assert.True(tally.Refused > 0 && tally.Accepted > 0, tally.ToString());
    }
}
