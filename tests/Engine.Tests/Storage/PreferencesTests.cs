/*
 * Exercises the preferences store through a whole TestWorld: values set in memory are written to a
 * file in the data folder when a frame is stepped or Save is called, and Restart gives a world
 * that reads that file again. Many tests therefore follow the same path of set or write a file,
 * restart, check values and warnings, step a frame and restart once more. EngineLog.Entries is how
 * they count warnings. The last tests cover the neighbours AtomicFile and DataFolder directly.
 */
using Engine.Common;
using Engine.Storage;
using TestKit;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void Preferences_changed_in_a_frame_survive_a_restart()
    {
        var prefs = test.World.Preferences;
        prefs.SetInt("MoneyScore", 120);
        prefs.SetFloat("Volume", 0.5f);
        prefs.SetString("Sound", "True");
        // No Save is called here: stepping the frame is what writes the changes, and without it
        // the restarted world would have nothing to read.
        test.StepFrame();
        Assert.False(prefs.HasUnsavedChanges);

        var restarted = test.Restart().Preferences;
        Assert.Equal(120, restarted.GetInt("MoneyScore"));
        Assert.Equal(0.5f, restarted.GetFloat("Volume"));
        Assert.Equal("True", restarted.GetString("Sound"));
        // A key that was never stored gives the fallback passed in, so 7 here does not come from
        // the file.
        Assert.Equal(7, restarted.GetInt("Missing", 7));
    }

    [Fact]
    public void The_file_holds_the_three_tables_indented_with_their_keys_in_ordinal_order()
    {
        var prefs = test.World.Preferences;
        prefs.SetInt("Zeta", 7);
        prefs.SetInt("MoneyScore", -2147483648);
        // Ordinal order compares character codes, so "alpha" comes after "Zeta" ('a' is 97, 'Z' is
        // 90). An order that ignores case would put it first and fail the comparison below.
        prefs.SetInt("alpha", 1);
        prefs.SetFloat("Volume", 0.1f);
        // This is the largest finite float. It and 0.1f must be written in the shortest form that
        // reads back to the same float, not as the longer digits of a double.
        prefs.SetFloat("Big", 3.4028235E+38f);
        prefs.SetString("quote", "\"hi\" <b> & \u00FC\t");
        prefs.Save();

        // The text is compared whole, so indentation, the order of the tables, the platform's line
        // ends and the escaping of quotes, angle brackets, ampersand and non-ASCII letters are all
        // part of the format being held.
        string expected = string.Join(Environment.NewLine,
            "{",
            "  \"ints\": {",
            "    \"MoneyScore\": -2147483648,",
            "    \"Zeta\": 7,",
            "    \"alpha\": 1",
            "  },",
            "  \"floats\": {",
            "    \"Big\": 3.4028235E+38,",
            "    \"Volume\": 0.1",
            "  },",
            "  \"texts\": {",
            "    \"quote\": \"\\u0022hi\\u0022 \\u003Cb\\u003E \\u0026 \\u00FC\\t\"",
            "  }",
            "}");
        Assert.Equal(expected, File.ReadAllText(Path.Combine(test.DataPath, Preferences.FileName)));
    }

    [Fact]
    public void A_key_holds_one_kind_of_value()
    {
        var prefs = test.World.Preferences;
        prefs.SetInt("Coins", 3);
        prefs.SetString("Coins", "three");
        // Setting the text took the key away from the ints, so the read falls back to 0 instead of
        // returning the old 3.
        Assert.Equal(0, prefs.GetInt("Coins"));
        Assert.Equal("three", prefs.GetString("Coins"));
        prefs.DeleteKey("Coins");
        Assert.False(prefs.HasKey("Coins"));
        // JSON has no way to write NaN as a number, and the setter refuses it at once instead of
        // leaving the failure to the later save.
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("Volume", float.NaN));
    }

    /// <summary>Bad preference files by kind: each starts on defaults with one warning and is set aside as ".bad".</summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "{ not json", "not JSON" },
        { "[1, 2]", "does not hold a JSON object" },
        { "{\"ints\": {\"a\": \"text\"}}", "\"a\" in \"ints\" cannot hold a text" },
        { "{\"ints\": {\"a\": 1, \"a\": 2}}", "the key \"a\" appears twice in \"ints\"" },
        { "{\"ints\": {}, \"ints\": {}}", "the table \"ints\" appears twice" },
        { "{\"ints\": [1, 2]}", "\"ints\" must be an object of keys and values, found a list" },
        { "{\"texts\": \"a\"}", "\"texts\" must be an object of keys and values, found a text" },
        { "{\"scores\": {}}", "unknown table \"scores\"" },
        { "{\"ints\": {\"a\": 3000000000}}", "\"a\" in \"ints\" cannot hold the number 3000000000" },
        { "{\"floats\": {\"a\": 1e39}}", "\"a\" in \"floats\" cannot hold the number 1e39" },
        { "{\"ints\": {\"a\\nb\": 2.5e-91}}", "\"a?b\" in \"ints\" cannot hold the number 2.5e-91" },
        { "{\"texts\": {\"a\": null}}", "\"a\" in \"texts\" cannot hold null" },
        { "{\"ints\": {\"a\": " + string.Concat(Enumerable.Repeat("{\"a\": ", 7)) + "1" + new string('}', 9), "the value of ints.a.a.a.a.a.a.a (line 1, byte 52) nests deeper than the 8 levels allowed" },
        { "", "empty, or not a regular file" },
        { "\u00ff\u00fe{}", "not UTF-8 text" },
        { "oversized", "more than the 1,048,576 allowed" },
        { "folder", "a folder, not a file" },
        { "pipe", "not a regular file" },
    };

    /// <summary>
    /// In the deeply nested row the table and its first object take levels 1 and 2, and seven more
    /// objects reach level 9. That last brace is byte 9 + 7 * 6 + 1 = 52, which is the place its
    /// message names.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_preferences_file_is_set_aside_with_one_warning_and_play_starts_on_defaults(string content, string reason)
    {
        var file = Path.Combine(test.DataPath, Preferences.FileName);
        Make(file, content);

        var prefs = test.Restart().Preferences;

        // Nothing of a bad file is kept: even the row whose first "a" is a valid 1 before the
        // duplicate must leave the key unset.
        Assert.False(prefs.HasKey("a"));
        // Path.Exists is used because the bad entry can be a folder, for which File.Exists gives
        // false whether or not it was moved.
        Assert.False(Path.Exists(file));
        Assert.True(Path.Exists(file + AtomicFile.BadSuffix));
        var warning = Assert.Single(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains(reason, warning.Message);
        Assert.Contains(".bad", warning.Message);
        // A key may contain a line break, as in the row with "a\nb", which the message shows as
        // "a?b" so that one warning stays one line.
        Assert.DoesNotContain('\n', warning.Message);
        // Moving the bad entry away must leave its path free, so a new value can be saved there
        // and read after another restart.
        prefs.SetInt("a", 1);
        test.StepFrame();
        Assert.Equal(1, test.Restart().Preferences.GetInt("a"));
    }

    [Theory]
    [MemberData(nameof(HalfPairEscapes.InKeysAndTexts), MemberType = typeof(HalfPairEscapes))]
    public void A_preferences_file_with_an_escape_that_is_half_a_character_is_set_aside_once_and_the_next_start_is_quiet(string escape, bool inKey)
    {
        var file = Path.Combine(test.DataPath, Preferences.FileName);
        // Three dollar signs make three braces mark the inserted value, so the two closing braces
        // of the JSON itself stay plain text. The quote that opens the Sound key is byte 34, and
        // the quote that opens its value is byte 43.
        File.WriteAllText(file, inKey ? $$$"""{"ints": {"Coins": 5}, "texts": {"Sound{{{escape}}}": "True"}}""" : $$$"""{"ints": {"Coins": 5}, "texts": {"Sound": "{{{escape}}}"}}""");

        var prefs = test.Restart().Preferences;

        // "Coins" is well formed and comes before the bad escape, yet it is dropped too, because
        // the file is refused as a whole.
        Assert.False(prefs.HasKey("Coins"));
        Assert.True(File.Exists(file + AtomicFile.BadSuffix));
        var warning = Assert.Single(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains(inKey ? $"a key in texts (line 1, byte 34) {HalfPairEscapes.Refusal}" : $"the text of texts.Sound (line 1, byte 43) {HalfPairEscapes.Refusal}", warning.Message);
        prefs.SetInt("Coins", 6);
        test.StepFrame();
        Assert.Equal(6, test.Restart().Preferences.GetInt("Coins"));
        // The warning counted above must be gone from Entries by now, so this relies on Restart
        // beginning with a fresh log as well as on the new file being good.
        Assert.DoesNotContain(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_stored_value_outside_its_range_is_replaced_by_the_default_in_the_file_so_the_next_start_is_quiet()
    {
        var file = Path.Combine(test.DataPath, Preferences.FileName);
        File.WriteAllText(file, """{"ints": {"LevelIndex": -5, "Coins": 7}}""");

        // The arguments after the key are the fallback, the lowest and the highest value allowed.
        // Reading -5 gives 0 and also stores that 0, which the next frame writes to the file.
        Assert.Equal(0, test.Restart().Preferences.GetInt("LevelIndex", 0, 0, 10));
        test.StepFrame();

        Assert.Single(EngineLog.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("\"LevelIndex\" is -5, outside 0 to 10"));
        var restarted = test.Restart().Preferences;
        // Only the value out of range is replaced; "Coins" keeps its 7 through the rewrite.
        Assert.Equal((0, 7), (restarted.GetInt("LevelIndex", 0, 0, 10), restarted.GetInt("Coins")));
        Assert.DoesNotContain(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("\"LevelIndex\": 0", File.ReadAllText(file));
    }

    /// <summary>
    /// Puts a bad entry at the path of the preferences file. Three words, "folder", "pipe" and
    /// "oversized", choose something a row cannot spell out; other content is written as the file's
    /// bytes, and an empty string gives an empty file.
    /// </summary>
    static void Make(string file, string content)
    {
        switch (content)
        {
            case "folder":
                Directory.CreateDirectory(file);
                break;
            case "pipe":
                // The pipe exists for certain only once the mkfifo command has ended, hence the
                // wait before the world restarts.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file)) mkfifo.WaitForExit();
                break;
            case "oversized":
                // The text alone is as long as the limit, and the JSON around it adds 20 bytes, so
                // the file is over the limit while still being valid JSON.
                File.WriteAllText(file, "{\"texts\": {\"a\": \"" + new string('x', Preferences.MaxFileBytes) + "\"}}");
                break;
            default:
                // Characters below 256 stand for single bytes, so a row can hold bytes that are not UTF-8.
                File.WriteAllBytes(file, content.Select(c => (byte)c).ToArray());
                break;
        }
    }

    [Fact]
    public void A_stored_value_outside_the_range_the_caller_needs_is_reported_once_and_read_as_the_default()
    {
        var prefs = test.World.Preferences;
        prefs.SetInt("LevelIndex", -1);
        Assert.Equal(0, prefs.GetInt("LevelIndex", 0, 0, 10));
        Assert.Contains(EngineLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"LevelIndex\" is -1, outside 0 to 10; 0 is used instead"));
        prefs.SetInt("LevelIndex", 4);
        Assert.Equal(4, prefs.GetInt("LevelIndex", 0, 0, 10));
        // The range applies to stored values, not to the fallback: a missing key gives 7 although
        // 7 lies outside 0 to 1.
        Assert.Equal(7, prefs.GetInt("Missing", 7, 0, 1));
    }

    [Fact]
    public void Atomic_writes_replace_the_whole_file_and_leave_no_temporary_files()
    {
        var file = Path.Combine(test.DataPath, "data.txt");
        AtomicFile.WriteAllText(file, "first version, longer");
        // The second text is shorter on purpose: writing over the old bytes without cutting the
        // file would leave the end of the first version behind.
        AtomicFile.WriteAllText(file, "second");
        Assert.Equal("second", File.ReadAllText(file));
        // The pattern has a star on both sides, so a leftover with something added before or after
        // the file's name would be counted too.
        Assert.Single(Directory.GetFiles(test.DataPath, "*data.txt*"));
    }

    [Fact]
    public void A_preferences_file_that_cannot_be_written_is_reported_and_play_goes_on()
    {
        var file = Path.Combine(test.DataPath, Preferences.FileName);
        var prefs = test.Restart().Preferences;
        Directory.CreateDirectory(file); // a folder where the file should go, after it was read: every write fails
        prefs.SetInt("Coins", 5);
        test.StepFrame();
        prefs.SetInt("Coins", 6);
        test.StepFrame();
        Assert.Equal(6, prefs.GetInt("Coins"));
        // Both frames had a change to write and both writes fail, but one warning is expected, so
        // a lasting fault does not fill the log frame after frame.
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Could not write the preferences"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("/etc/passwd")]
    public void Data_folder_paths_cannot_leave_the_folder(string name)
    {
        // The two rows leave the folder in different ways: one climbs with "..", the other is
        // absolute, and Path.Combine would drop the folder in front of an absolute path.
        var folder = new DataFolder(test.DataPath);
        Assert.Throws<ArgumentException>(() => folder.FilePath(name));
    }

    public void Dispose() => test.Dispose();
}
