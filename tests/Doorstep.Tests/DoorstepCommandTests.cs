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
    [InlineData("--level 0 --headless --frames 1", "--level")]
    [InlineData("--level 9 --headless --frames 1", "--level")]
    [InlineData("--level 1 --level-file x.json --headless --frames 1", "--level-file")]
    [InlineData("--speed 3", "--speed")]
    public void A_wrong_option_or_value_is_named_and_exits_2(string commandLine, string option)
    {
        Assert.Equal(2, Run(commandLine));
        Assert.Contains(option, error.ToString());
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
