using Doorstep.Tests.Support;
using TestKit;

namespace Doorstep.Tests;

/// <summary>The built game on a data folder it may not look into: one warning, and play goes on.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderAccessTests : IDisposable
{
    readonly TemporaryFolder temporary = new();

    public void Dispose()
    {
        File.SetUnixFileMode(temporary.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        temporary.Dispose();
    }

    [Fact]
    public void A_data_folder_that_cannot_be_read_gives_one_warning_and_the_game_plays_on_defaults()
    {
        var folder = temporary.Path;
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\"ints\": {\"LevelIndex\": 1}}");
        File.SetUnixFileMode(folder, UnixFileMode.None);
        // Permissions do not bind the superuser, so the game then runs as nobody.
        IReadOnlyList<string>? asSomeoneElse = Environment.IsPrivilegedProcess ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"] : null;

        var outcome = DoorstepProcess.Run(["--headless", "--frames", "30", "--data-dir", folder], wrapper: asSomeoneElse);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        Assert.Contains("Ran 30 frames", outcome.Output);
        var warning = Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"Could not read the preferences at {folder}/preferences.json (permission denied); play goes on with the defaults", warning);
    }
}
