using Engine.Common;
using TestKit;

namespace Doorstep.Tests;

/// <summary>The command line, run in this process: wrong options are refused by name, a headless run plays.</summary>
public sealed class DoorstepCommandTests : IDisposable
{
    readonly TemporaryFolder temporary = new();
    readonly string dataPath;
    readonly StringWriter output = new();
    readonly StringWriter error = new();

    public DoorstepCommandTests()
    {
        dataPath = temporary.Combine("data");
        ProcessState.ResetAll();
        EngineLog.Echo = null;
    }

    public void Dispose() => temporary.Dispose();

    int Run(string commandLine) =>
        DoorstepCommand.Run([.. commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", dataPath], output, error);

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
    public void A_wrong_option_or_value_is_named_and_exits_2(string commandLine, string option)
    {
        Assert.Equal(2, Run(commandLine));
        Assert.Contains(option, error.ToString());
        Assert.Equal("", output.ToString());
    }

    /// <summary>Screenshot targets that cannot work, by kind; each is refused before any window opens.</summary>
    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("folder/", "is a folder")]
    [InlineData("shot.txt", "must end in .png")]
    [InlineData("file/shot.png", "is a file, not a folder")]
    [InlineData("file/deeper/shot.png", "is a file, not a folder")]
    [InlineData("/sys/doorstep-shot.png", "no file can be made in /sys")]
    public void A_screenshot_target_that_cannot_work_is_refused_before_the_window_opens(string target, string expected)
    {
        Directory.CreateDirectory(Path.Combine(dataPath, "folder"));
        File.WriteAllText(Path.Combine(dataPath, "file"), "");
        var path = Path.IsPathRooted(target) ? target : Path.Combine(dataPath, target);

        // No display is needed: the refusal comes first.
        Assert.Equal(2, DoorstepCommand.Run(["--screenshot", path, "--data-dir", dataPath], output, error));

        var message = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Doorstep: --screenshot", message);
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
    public void The_bot_told_to_be_verbose_logs_its_deliveries_and_a_count_of_the_houses_served()
    {
        Assert.Equal(0, Run("--headless --autoplay --verbose --level 1 --seconds 600 --seed 3"));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var count = System.Text.RegularExpressions.Regex.Match(lines[^1], @"^The bot made (\d+) deliveries to (\d+) of (\d+) houses\.$");
        Assert.True(count.Success, lines[^1]);
        Assert.Equal(count.Groups[3].Value, count.Groups[2].Value);
        Assert.Equal(int.Parse(count.Groups[1].Value), lines.Count(l => l.Contains(" delivered to house-", StringComparison.Ordinal)));
        Assert.DoesNotContain(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void In_twenty_minutes_on_level_1_the_bot_buys_every_unlock_station_and_an_upgrade_without_a_warning()
    {
        Assert.Equal(0, Run("--headless --autoplay --verbose --level 1 --seconds 1200 --seed 3"));
        var bought = System.Text.RegularExpressions.Regex.Match(output.ToString(), @"The bot bought (\d+) of (\d+) unlock stations and (\d+) upgrades");
        Assert.True(bought.Success, output.ToString());
        Assert.Equal(bought.Groups[2].Value, bought.Groups[1].Value);
        Assert.True(int.Parse(bought.Groups[1].Value) >= 2);
        Assert.True(int.Parse(bought.Groups[3].Value) >= 1, bought.Value);
        Assert.DoesNotContain(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void The_bot_is_silent_unless_asked()
    {
        Assert.Equal(0, Run("--headless --autoplay --seconds 60 --seed 3"));
        Assert.DoesNotContain("delivered", output.ToString());
    }

    [Fact]
    public void A_headless_run_plays_its_frames_and_exits_0()
    {
        Assert.Equal(0, Run("--headless --frames 600 --seed 7"));
        Assert.Contains("Ran 600 frames (10 s of game time)", output.ToString());
        Assert.Equal("", error.ToString());
        Assert.True(Directory.Exists(dataPath));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        Assert.Equal(0, DoorstepCommand.Run(["--help"], output, error));
        var options = DoorstepCommand.Create(TextWriter.Null, TextWriter.Null).Options.Where(option => !option.Hidden).ToList();
        Assert.Contains(options, option => option.Name == "--headless");
        foreach (var option in options) Assert.Contains(option.Name, output.ToString());
    }

    [Fact]
    public void A_level_file_is_checked_alone_and_a_faulty_one_stops_the_game_with_exit_2()
    {
        var broken = temporary.Combine("broken.json");
        File.WriteAllText(broken, "{ \"name\": \"x\" }");

        Assert.Equal(0, Run("--check-level " + Game.Content.Levels.LevelLoader.PathOfLevel(1)));
        Assert.Contains("a playable level", output.ToString());

        Assert.Equal(2, Run("--check-level " + broken));
        Assert.Contains(broken + ": the top level (line 1): missing field 'camera'", error.ToString());

        error.GetStringBuilder().Clear();
        Assert.Equal(2, Run("--headless --frames 1 --level-file " + broken));
        Assert.Contains(broken, error.ToString());
    }
}
