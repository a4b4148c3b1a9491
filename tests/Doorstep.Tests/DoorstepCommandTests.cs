/*
 * Runs DoorstepCommand with written-out command lines and checks the exit code and what it prints:
 * 0 for a run that did its work, 1 for one that ended short of its goal, 2 for a refused option,
 * value or file. Output and errors go to two StringWriters, and xUnit builds the class anew for
 * each case, so these and the data folder start empty. EngineLog is static and is set up in the
 * constructor, as several tests read its entries after a run. Two bot tests play whole levels with
 * a fixed seed.
 */
using Doorstep.Tests.Support;
using Engine.Common;
using TestKit;

namespace Doorstep.Tests;

/// <summary>The command line, run in this process (the level checker also as its own process): wrong options are refused by name, a headless run plays.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class DoorstepCommandTests : IDisposable
{
    readonly TemporaryFolder temporary = new();
    readonly string dataPath;
    readonly StringWriter output = new();
    readonly StringWriter error = new();

    public DoorstepCommandTests()
    {
        // Only the path is named here; the folder is not made, so a run begins without saved data.
        dataPath = temporary.Combine("data");
        EngineLog.KeepApart();
        EngineLog.Echo = null;
    }

    public void Dispose() => temporary.Dispose();

    /// <summary>
    /// Splits at spaces and knows no quotes, so an argument holding a space cannot be passed this
    /// way. The data folder goes last, which means an option left without its value, such as
    /// "--scene", is followed by "--data-dir" and not by the end of the line.
    /// </summary>
    int Run(string commandLine) =>
        DoorstepCommand.Run([.. commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", dataPath], output, error);

    /// <summary>
    /// The limits agree with each other: 31536000 seconds is 365 days, and at 60 frames a second
    /// that is 1892160000 frames. NaN has its own cases because each ordered comparison with it is
    /// false, so a plain "below the minimum" test would let it through. Values with a comma must be
    /// refused, not read as 15 or 1000.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 0", "--frames")]
    [InlineData("--headless --frames ten", "--frames")]
    [InlineData("--headless --seconds -2", "--seconds")]
    [InlineData("--headless --seconds NaN", "--seconds")]
    [InlineData("--width 100", "--width")]
    [InlineData("--height tall", "--height")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--screenshot shot.png --at -1", "--at")]
    [InlineData("--at 2", "--at")]
    [InlineData("--headless --frames 5 --screenshot shot.png", "--screenshot")]
    [InlineData("--headless", "--headless")]
    [InlineData("--scene", "--scene")]
    [InlineData("--headless --frames 1 --verbose", "--verbose")]
    [InlineData("--level 0 --headless --frames 1", "--level")]
    [InlineData("--level 9 --headless --frames 1", "--level")]
    [InlineData("--level 1 --level-file x.json --headless --frames 1", "--level-file")]
    [InlineData("--speed 3", "--speed")]
    [InlineData("--headless --seconds 1,5", "--seconds needs a number of seconds above 0, at most 31536000 (a year), not \"1,5\" (write decimals with a point, as in 1.5)")]
    [InlineData("--headless --frames 1,000", "--frames")]
    [InlineData("--headless --frames 9223372036854775807", "--frames needs a whole number from 1 to 1892160000")]
    [InlineData("--headless --seconds 1e300", "--seconds")]
    [InlineData("--headless --seconds Infinity", "--seconds")]
    [InlineData("--screenshot shot.png --at 1e300", "--at")]
    [InlineData("--headless --replay run.recording --seed 3", "--replay plays the recorded run as it was; it cannot be used with --seed.")]
    [InlineData("--headless --replay run.recording --frames 3", "--replay plays the recorded run as it was; it cannot be used with --frames.")]
    [InlineData("--replay", "--replay")]
    [InlineData("--headless --replay run.recording --time-scale 2", "--replay plays the recorded run as it was; it cannot be used with --time-scale.")]
    [InlineData("--headless --frames 1 --time-scale 0", "--time-scale needs a number above 0, at most 8, not \"0\"")]
    [InlineData("--headless --frames 1 --time-scale -1", "--time-scale")]
    [InlineData("--headless --frames 1 --time-scale 8.5", "--time-scale")]
    [InlineData("--headless --frames 1 --time-scale fast", "--time-scale")]
    [InlineData("--headless --frames 1 --time-scale NaN", "--time-scale")]
    [InlineData("--headless --frames 1 --time-scale Infinity", "--time-scale")]
    [InlineData("--headless --frames 1 --time-scale 1,5", "(write decimals with a point, as in 1.5)")]
    [InlineData("--headless --frames 1 --time-scale", "--time-scale")]
    public void A_wrong_option_or_value_is_named_and_exits_2(string commandLine, string option)
    {
        // The empty output checked below shows that no run was started before the refusal.
        Assert.Equal(2, Run(commandLine));
        Assert.Contains(option, error.ToString());
        Assert.Equal("", output.ToString());
    }

    /// <summary>Screenshot and recording targets that cannot work, by kind; each is refused before any window opens.</summary>
    [Theory]
    [InlineData("--screenshot", "folder", "is a folder")]
    [InlineData("--screenshot", "folder/", "is a folder")]
    [InlineData("--screenshot", "shot.txt", "must end in .png")]
    [InlineData("--screenshot", "file/shot.png", "is a file, not a folder")]
    [InlineData("--screenshot", "file/deeper/shot.png", "is a file, not a folder")]
    [InlineData("--screenshot", "/sys/doorstep-shot.png", "no file can be made in /sys")]
    [InlineData("--record", "folder", "is a folder (for example: ")]
    [InlineData("--record", "file/run.recording", "is a file, not a folder")]
    [InlineData("--record", "/sys/doorstep.recording", "no file can be made in /sys")]
    public void A_file_target_that_cannot_work_is_refused_before_the_window_opens(string option, string target, string expected)
    {
        // Making "folder" also makes the data folder above it, which the write on the next line
        // needs.
        Directory.CreateDirectory(Path.Combine(dataPath, "folder"));
        File.WriteAllText(Path.Combine(dataPath, "file"), "");
        // Targets under /sys stay as they are. That file system takes no new files even from the
        // superuser, so the case holds under any user.
        var path = Path.IsPathRooted(target) ? target : Path.Combine(dataPath, target);

        // No display is needed: the refusal comes first.
        Assert.Equal(2, DoorstepCommand.Run([option, path, "--data-dir", dataPath], output, error));

        // The whole refusal must fit on one line, with the option named first.
        var message = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Doorstep: {option}", message);
        Assert.Contains(expected, message);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void An_unknown_scene_lists_the_known_ones()
    {
        Assert.Equal(2, Run("--headless --frames 1 --scene moon"));
        Assert.Contains("\"moon\"", error.ToString());
        Assert.Contains("Known scenes: town, demo", error.ToString());
    }

    [Fact]
    public void The_bot_told_to_be_verbose_logs_its_deliveries_and_purchases_and_a_count_of_the_houses_served()
    {
        // Level, seed and number of wins are all fixed, so the bot's run can be repeated when a
        // check fails.
        Assert.Equal(0, Run("--headless --autoplay --verbose --level 1 --until-won 1 --seed 3"));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Single demands exactly one summary line. Its groups are the deliveries made, the houses
        // served and the houses in the town.
        var count = lines.Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^The bot made (\d+) deliveries to (\d+) of (\d+) houses\.$")).Single(m => m.Success);
        Assert.InRange(int.Parse(count.Groups[2].Value), 1, int.Parse(count.Groups[3].Value));
        // The total in the summary must equal the number of delivery lines logged, so the two ways
        // of counting check each other.
        Assert.Equal(int.Parse(count.Groups[1].Value), lines.Count(l => l.Contains(" delivered to house-", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.EndsWith("won level 1", StringComparison.Ordinal));
        Assert.StartsWith("Won level 1 (\"Maple Corner\") in ", lines[^1]);
        // A run can win and still log trouble, so the log is searched for warnings too.
        Assert.DoesNotContain(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void From_an_empty_data_folder_the_bot_wins_all_three_towns_and_the_game_starts_over()
    {
        Assert.Equal(0, Run("--headless --autoplay --until-won 3 --seed 5"));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var won = lines.Where(l => l.StartsWith("Won level ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, won.Length);
        // Wins are matched by position: the first line must name level 1, the second level 2, the
        // third level 3.
        for (int level = 1; level <= 3; level++)
            Assert.Matches($@"^Won level {level} \("".+""\) in \d+\.\d s of game time, \d+ frames\.$", won[level - 1]);
        Assert.DoesNotContain(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal("", error.ToString());

        // Opened afresh from disk, so these are the values the run saved and not ones held in
        // memory.
        var prefs = Engine.Storage.Preferences.Open(new Engine.Storage.DataFolder(dataPath));
        // The fallback of -1 tells a stored 0 from a missing key. After the third town the index
        // is back at 0, the first level.
        Assert.Equal(0, prefs.GetInt("LevelIndex", -1));
        Assert.Equal(4, prefs.GetInt("GamePlayCount"));
        Assert.Equal(1, prefs.GetInt("Attempts"));
        Assert.Equal(1500, prefs.GetInt("Coins"));
        Assert.Equal(0, prefs.GetInt("UnlockCount", -1));
        Assert.Equal(1, prefs.GetInt("isTutorialComplete"));
        Assert.Equal((100, 25), (prefs.GetInt("Golden Helmet"), prefs.GetInt("Champion Trophy")));
        // GetFiles throws when the folder is missing, so this asks for a Saves folder that exists
        // and is empty.
        Assert.Empty(Directory.GetFiles(Path.Combine(dataPath, "Saves")));
    }

    [Theory]
    [InlineData("--headless --until-won 2", "--autoplay")]
    [InlineData("--headless --autoplay --until-won 0", "--until-won")]
    [InlineData("--headless --autoplay --until-won many", "--until-won")]
    public void Until_won_needs_the_bot_and_a_number_of_wins(string commandLine, string named)
    {
        // In the first case the number is good, and the error must name the option that is
        // missing, "--autoplay".
        Assert.Equal(2, Run(commandLine));
        Assert.Contains(named, error.ToString());
    }

    [Fact]
    public void A_run_that_ends_before_the_wins_asked_for_says_so_and_fails()
    {
        // Twenty seconds is too short for a win. The options are valid, so the exit code is 1 and
        // not the 2 of a wrong command line.
        Assert.Equal(1, Run("--headless --autoplay --until-won 1 --seconds 20"));
        Assert.Equal("Doorstep: --until-won: the bot won 0 of the 1 towns asked for before the run's end." + Environment.NewLine, error.ToString());
    }

    [Fact]
    public void To_win_level_1_the_bot_buys_every_unlock_station_and_an_upgrade_without_a_warning()
    {
        Assert.Equal(0, Run("--headless --autoplay --verbose --level 1 --until-won 1 --seed 3"));
        var bought = System.Text.RegularExpressions.Regex.Match(output.ToString(), @"The bot bought (\d+) of (\d+) unlock stations and (\d+) upgrades");
        Assert.True(bought.Success, output.ToString());
        // Compared as text: bought and available must be the same number. The check for at least 2
        // below stops "0 of 0" from passing.
        Assert.Equal(bought.Groups[2].Value, bought.Groups[1].Value);
        Assert.True(int.Parse(bought.Groups[1].Value) >= 2);
        Assert.True(int.Parse(bought.Groups[3].Value) >= 1, output.ToString());
        // With (?m), $ matches only before a line feed, so \r? lets the line end in either style.
        Assert.Matches(@"(?m)^Level 1 \(""Maple Corner""\): \d+ deliveries to \d+ of \d+ houses; 2 of 2 unlock stations and [1-9]\d* upgrades bought; \d+ money earned\.\r?$", output.ToString());
        Assert.DoesNotContain(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void The_bot_is_silent_unless_asked()
    {
        Assert.Equal(0, Run("--headless --autoplay --seconds 60 --seed 3"));
        Assert.DoesNotContain("delivered", output.ToString());
    }

    /// <summary>
    /// Frames are a sixtieth of a second, so 600 of them make 10 seconds. The scale changes the
    /// game time and not the frame count: 600 / 60 * 0.25 = 2.5.
    /// </summary>
    [Theory]
    [InlineData("", "Ran 600 frames (10 s of game time)")]
    [InlineData(" --time-scale 2", "Ran 600 frames (20 s of game time)")]
    [InlineData(" --time-scale 0.25", "Ran 600 frames (2.5 s of game time)")]
    public void A_headless_run_plays_its_frames_at_the_time_scale_and_exits_0(string timeScale, string ran)
    {
        Assert.Equal(0, Run("--headless --frames 600 --seed 7" + timeScale));
        Assert.Contains(ran, output.ToString());
        Assert.Equal("", error.ToString());
        // Even a plain run with no bot makes the data folder.
        Assert.True(Directory.Exists(dataPath));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        Assert.Equal(0, DoorstepCommand.Run(["--help"], output, error));
        // The list comes from the command itself, so a new option is covered without a change
        // here. Hidden options are left out, as help need not show them.
        var options = DoorstepCommand.Create(TextWriter.Null, TextWriter.Null).Options.Where(option => !option.Hidden).ToList();
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.Contains(options, option => option.Name == "--headless");
        foreach (var option in options) Assert.Contains(option.Name, output.ToString());
    }

    [Fact]
    public void A_level_file_is_checked_alone_and_a_faulty_one_stops_the_game_with_exit_2()
    {
        // Has a name and nothing else, so the first field found missing is "camera".
        var broken = temporary.Combine("broken.json");
        File.WriteAllText(broken, "{ \"name\": \"x\" }");

        Assert.Equal(0, Run("--check-level " + Game.Content.Levels.LevelLoader.PathOfLevel(1)));
        Assert.Contains("a playable level", output.ToString());

        Assert.Equal(2, Run("--check-level " + broken));
        Assert.Contains(broken + ": the top level (line 1): missing field 'camera'", error.ToString());

        // Both runs write to the same StringWriter. Without clearing it, the path from the first
        // refusal would satisfy the last check.
        error.GetStringBuilder().Clear();
        // The same file must also stop the game itself, not just the checker.
        Assert.Equal(2, Run("--headless --frames 1 --level-file " + broken));
        Assert.Contains(broken, error.ToString());
    }

    [Fact]
    public void A_level_whose_junction_the_town_would_place_far_from_a_road_is_refused_by_the_checker()
    {
        // A point repeated beside itself on the avenue moves the centre junction, as the town counts points, 16 units along it.
        var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Game.Content.Levels.LevelLoader.PathOfLevel(1)))!;
        var avenue = level["paths"]!.AsArray().Single(p => (string?)p!["id"] == "avenue")!["points"]!.AsArray();
        // A JsonNode can have only one parent, so the point is cloned before it goes in a second
        // time.
        avenue.Insert(1, avenue[1]!.DeepClone());
        // Points from index 1 on have moved up by one, so the connections follow and still mean
        // the same places when the file's points are counted. The town counts the repeated pair
        // once, so an index raised from 1 to 2 lands on the next point along, 16 units away.
        foreach (var connection in level["junctions"]!.AsArray().SelectMany(j => j!["connections"]!.AsArray()))
            if ((string?)connection!["path"] == "avenue" && (int)connection["point"]! >= 1) connection["point"] = (int)connection["point"]! + 1;
        var path = temporary.Combine("far.json");
        File.WriteAllText(path, level.ToJsonString());

        // Run as its own process, so the real exit code and both output streams are checked.
        var checkedLevel = DoorstepProcess.Run(["--check-level", path]);
        Assert.Equal(2, checkedLevel.ExitCode);
        Assert.Equal("", checkedLevel.Output);
        // The full text is compared, because it must tell a level's author which junction,
        // connection and road are meant and why the count is off.
        Assert.Equal($"{path}: junctions[1] (\"centre\").connections[1]: road \"north-street\" passes 16 units from the junction, which the town places at [16, 0, 0], more than the 0.5 a junction allows (the town counts a point repeated beside itself once, so the points after it come one sooner)", checkedLevel.Error.Trim());
    }
}
