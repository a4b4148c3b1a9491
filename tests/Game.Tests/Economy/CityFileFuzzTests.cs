using CsCheck;
using Fuzzing;
using TALVOR;

namespace Game.Tests.Economy;

/// <summary>
/// Stored city files are hostile input: valid files mutated at random must either be refused with one
/// warning and set aside, or read to a usable record. A short run here; `fuzz-saves` in the bench runs long.
/// </summary>
public sealed class CityFileFuzzTests
{
    [Theory]
    [InlineData(SaveSystem.SaveMode.JSON)]
    [InlineData(SaveSystem.SaveMode.Binary)]
    public void A_mutated_city_file_is_refused_once_and_set_aside_or_read_to_a_usable_record(SaveSystem.SaveMode mode)
    {
        using var fuzz = new CityFileFuzz();
        var tally = new FuzzTally();
        CityFileFuzz.Cases(mode).Sample(cityCase =>
        {
            var outcome = fuzz.Run(cityCase);
            tally.Add(cityCase, outcome);
            Assert.True(outcome.Verdict != FuzzVerdict.Crashed, $"{cityCase}: {outcome.Detail}");
        }, iter: 800, threads: 1);

        // Both outcomes must occur, or the mutations are not reaching the reader.
        Assert.True(tally.Refused > 0 && tally.Accepted > 0, tally.ToString());
    }

    [Fact]
    public void A_towns_record_changed_in_meaning_is_refused_once_or_used_and_the_town_plays_and_starts_quiet_again()
    {
        using var fuzz = new CityFileFuzz();
        var tally = new FuzzTally();
        fuzz.TownCases.Sample(townCase =>
        {
            var outcome = fuzz.Run(townCase);
            tally.Add(townCase, outcome);
            Assert.True(outcome.Verdict != FuzzVerdict.Crashed, $"{townCase}: {outcome.Detail}");
        }, iter: 40, threads: 1);

        Assert.True(tally.Refused > 0 && tally.Accepted > 0, tally.ToString());
    }
}
