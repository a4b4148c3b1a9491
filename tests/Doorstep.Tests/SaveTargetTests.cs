/*
 * Starts the built game as a separate process with a save target made in a temporary folder, then
 * judges the run by its exit code, its printed text and what stands on disk afterwards. The
 * theories over common kinds and device nodes both go through AssertRefused, which describes the
 * target before and after the run. A looping link above the target and a link to a regular file
 * have tests of their own, since the first expects an exact message and the second a successful
 * save.
 */
using Doorstep.Tests.Support;
using TestKit;

namespace Doorstep.Tests;

/// <summary>--record and --screenshot aimed at what is not a regular file, through the built game: refused before the run in one line, exit 2, and left as it was.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class SaveTargetTests : IDisposable
{
    readonly TemporaryFolder temporary = new();

    public void Dispose() => temporary.Dispose();

    // A folder is refused as before, with an example of a file name in it (the command line's own tests).
    public static TheoryData<string, string> Targets()
    {
        var targets = new TheoryData<string, string>();
        foreach (var option in new[] { "--record", "--screenshot" })
        {
            foreach (var kind in NonRegularTarget.Common.Where(k => k != NonRegularTarget.Folder))
                targets.Add(option, kind);
        }
        return targets;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_target_that_is_not_a_regular_file_is_refused_before_the_run_and_left_as_it_was(string option, string kind) => AssertRefused(option, kind);

    [DeviceNodeTheory]
    [InlineData("--record")]
    [InlineData("--screenshot")]
    public void A_device_node_is_refused_before_the_run_and_left_as_it_was(string option) => AssertRefused(option, NonRegularTarget.Device);

    [Theory]
    [InlineData("--record", "run.recording")]
    [InlineData("--screenshot", "shot.png")]
    public void A_target_under_a_link_that_leads_round_in_a_loop_is_refused_in_the_games_words(string option, string name)
    {
        var loop = NonRegularTarget.Make(NonRegularTarget.LinkLoop, temporary.Path, "loop");
        // The extra "deeper" level keeps the loop from being the target's direct parent, so the
        // message has to name the link further up the path.
        var target = Path.Combine(loop, "deeper", name);

        var outcome = DoorstepProcess.Run([.. option == "--record" ? new[] { "--headless", "--frames", "30" } : [], option, target, "--data-dir", temporary.Combine("data")]);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal($"Doorstep: {option}: {target} cannot be saved there, since {loop} is a symbolic link that leads round in a loop, not a folder.", outcome.Error.Trim());
    }

    [Fact]
    public void A_recording_onto_a_link_to_a_file_is_written_to_that_file_and_the_link_kept()
    {
        var link = NonRegularTarget.Make(NonRegularTarget.LinkToFile, temporary.Combine("targets"), "run.recording");
        var linked = NonRegularTarget.LinkedFile(link);

        var outcome = DoorstepProcess.Run(["--headless", "--frames", "30", "--record", link, "--data-dir", temporary.Combine("data")]);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        // Resolves one step only, and gives null if the save had put a regular file in the link's
        // place, which fails the test here.
        Assert.Equal(linked, File.ResolveLinkTarget(link, returnFinalTarget: false)!.FullName);
        // Replays from the linked file's own path, not through the link, to show that the
        // recording's content arrived there.
        var replayed = DoorstepProcess.Run(["--headless", "--replay", linked]);
        Assert.True(replayed.ExitCode == 0, $"exit {replayed.ExitCode}: {replayed.Error}");
        Assert.Contains("State digest:", replayed.Output);
    }

    void AssertRefused(string option, string kind)
    {
        var target = NonRegularTarget.Make(kind, temporary.Combine("targets"), option == "--record" ? "run.recording" : "shot.png");
        // Must be taken before the run, as the last assertion compares the target with it.
        var before = NonRegularTarget.Describe(target);
        string[] run = option == "--record" ? ["--headless", "--frames", "30"] : ["--at", "0.1"];

        // No display is needed: the refusal comes first.
        var outcome = DoorstepProcess.Run([.. run, option, target, "--data-dir", temporary.Combine("data")], timeout: TimeSpan.FromSeconds(60));

        Assert.True(outcome.ExitCode == 2, $"exit {outcome.ExitCode}: {outcome.Error}");
        var message = Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Stops at "since it" because the reason that follows may differ by kind; "run.recording"
        // as a target must still appear with its full path.
        Assert.StartsWith($"Doorstep: {option}: {target} cannot be saved there, since it", message);
        Assert.Equal("", outcome.Output);
        Assert.Equal(before, NonRegularTarget.Describe(target));
    }
}
