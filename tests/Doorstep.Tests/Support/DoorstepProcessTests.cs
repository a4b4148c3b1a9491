using TestKit;

namespace Doorstep.Tests.Support;

/// <summary>What a run of the game reports when the wrapper around it fails on its own account.</summary>
public sealed class DoorstepProcessTests : IDisposable
{
    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_wrapper_that_fails_after_the_game_ended_does_not_pass_for_the_games_exit_code_or_words()
    {
        // As xvfb-run does when it cannot clean up after its server: it runs the command, complains and exits 5.
        string[] failingCleanUp = ["sh", "-c", "\"$@\"; echo 'xvfb-run: error: problem while cleaning up temporary directory' >&2; exit 5", "wrapper"];
        var outcome = DoorstepProcess.Run(["--headless", "--frames", "1", "--data-dir", folder.Combine("data")], wrapper: failingCleanUp);
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        Assert.DoesNotContain("xvfb-run", outcome.Error);
    }

    [Fact]
    public void A_wrapper_that_never_runs_the_game_is_reported_as_such_and_not_as_an_exit_of_the_game()
    {
        // As xvfb-run does when no virtual screen would start.
        string[] noServer = ["sh", "-c", "echo 'Xvfb failed to start' >&2; exit 1", "wrapper"];
        var refusal = Assert.Throws<InvalidOperationException>(() => DoorstepProcess.Run(["--headless", "--frames", "1"], wrapper: noServer));
        Assert.Contains("without running the game", refusal.Message);
    }
}
