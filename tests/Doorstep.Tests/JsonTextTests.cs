/*
 * Writes broken JSON where the game reads it, runs the built game on it in a process of its own,
 * and compares the one line on the error stream with the place and reason expected. A level file
 * goes through the level check and is refused with exit code 2; bad preferences, whether in the
 * data folder or inside a recording, cost one warning and the game still runs. Lines splits the
 * error stream so that Assert.Single proves there was one line and no more.
 */
using Doorstep.Tests.Support;
using Engine.Recording;
using TALVOR;
using TestKit;

namespace Doorstep.Tests;

/// <summary>
/// The built game on JSON text that breaks its readers: an escape that is half a character in a level file,
/// in the preferences or in the preferences a recording holds, a too-deep preferences file, a preference out
/// of its range. Each is told in one line of the file's words, and a stored file is mended or set aside so
/// that the next start says nothing.
/// </summary>
public sealed class JsonTextTests : IDisposable
{
    readonly TemporaryFolder temporary = new();

    public void Dispose() => temporary.Dispose();

    [Theory]
    [MemberData(nameof(HalfPairEscapes.InKeysAndTexts), MemberType = typeof(HalfPairEscapes))]
    public void Checking_a_level_file_with_an_escape_that_is_half_a_character_exits_2_with_one_line(string escape, bool inKey)
    {
        var path = temporary.Combine("broken.json");
        // The byte told is where the quoted string starts, counted from 1, and not where the
        // escape stands: in { "name": "x the value's opening quote is byte 11, and a key's is byte
        // 3.
        File.WriteAllText(path, inKey ? $$"""{ "na{{escape}}me": "x" }""" : $$"""{ "name": "x{{escape}}" }""");

        var checkedLevel = DoorstepProcess.Run(["--check-level", path]);

        Assert.Equal(2, checkedLevel.ExitCode);
        var told = Assert.Single(Lines(checkedLevel.Error));
        Assert.Equal($"{path}: {(inKey ? "a key in the top level (line 1, byte 3)" : "the text of name (line 1, byte 11)")} {HalfPairEscapes.Refusal}", told);
    }

    /// <summary>
    /// The third row opens nine objects: the outer one, ints and seven of a. Fifteen bytes come
    /// before the first repeat and each repeat takes six, so the ninth object opens at byte 15 + 36
    /// + 1 = 52, one level past the 8 allowed.
    /// </summary>
    public static TheoryData<string, string> StoredPreferences() => new()
    {
        { """{"texts": {"So\udbffund": "True"}}""", $"a key in texts (line 1, byte 12) {HalfPairEscapes.Refusal}); it was set aside as" },
        { """{"texts": {"Sound": "\udc00\ud800"}}""", $"the text of texts.Sound (line 1, byte 21) {HalfPairEscapes.Refusal}); it was set aside as" },
        { """{"ints": {"a": """ + string.Concat(Enumerable.Repeat("""{"a": """, 7)) + "1" + new string('}', 9), "the value of ints.a.a.a.a.a.a.a (line 1, byte 52) nests deeper than the 8 levels allowed); it was set aside as" },
        { """{"ints": {"LevelIndex": -5}}""", "The stored preference \"LevelIndex\" is -5, outside 0 to 2147483647; 0 is used instead and stored in its place." },
    };

    [Theory]
    [MemberData(nameof(StoredPreferences))]
    public void Preferences_that_break_a_reader_or_their_range_give_one_warning_and_the_next_start_is_quiet(string preferences, string warned)
    {
        var data = temporary.Combine("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), preferences);

        var first = DoorstepProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);
        // The same folder is used again, so a quiet second run shows that the first changed what
        // is stored and did more than warn.
        var second = DoorstepProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);

        Assert.True(first.ExitCode == 0, first.Error);
        Assert.Contains(warned, Assert.Single(Lines(first.Error)));
        Assert.True(second.ExitCode == 0, second.Error);
        Assert.Equal("", second.Error);
    }

    [Fact]
    public void A_replay_whose_stored_preferences_hold_half_a_character_sets_them_aside_with_one_warning_and_plays()
    {
        var good = temporary.Combine("good.recording");
        var recorded = DoorstepProcess.Run(["--headless", "--frames", "60", "--data-dir", temporary.Combine("data"), "--record", good]);
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        // The stored file is swapped in the loaded record, which is then saved again, so the
        // recording itself still reads well and only the preferences in it are broken.
        var recording = RunRecording.Load(good, Product.RecordingFormat, GameVersion.Current);
        var bad = temporary.Combine("bad.recording");
        (recording with { Files = [new RecordedFile("preferences.json", """{"texts": {"Sound": "\ud800"}}"""u8.ToArray())] }).Save(bad);

        var replayed = DoorstepProcess.Run(["--headless", "--replay", bad]);

        Assert.True(replayed.ExitCode == 0, replayed.Error);
        Assert.Contains("Ran 60 frames", replayed.Output);
        Assert.Contains($"preferences.json (the text of texts.Sound (line 1, byte 21) {HalfPairEscapes.Refusal}); it was set aside as", Assert.Single(Lines(replayed.Error)));
    }

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
