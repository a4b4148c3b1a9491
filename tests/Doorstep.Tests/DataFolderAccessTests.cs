/*
 * Takes away the permissions of either the whole data folder or just its preferences file, runs
 * the built game for 30 frames as a separate process, and checks its exit code, output and single
 * warning line. Because the superuser ignores permission bits, a privileged test run starts the
 * game under another user id, from a copy which that user can reach.
 */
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
        // The owner's rights come back first: a folder left with no permissions could not be
        // listed or emptied, so its deletion would fail.
        File.SetUnixFileMode(temporary.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        temporary.Dispose();
    }

    [Theory]
    [InlineData("folder", "Doorstep: the data folder {0} cannot be read (permission denied); play goes on with the defaults, and nothing is kept.")]
    [InlineData("file", "[Warning] Could not read {0}/preferences.json (permission denied); it was set aside as {0}/preferences.json.bad and is treated as absent.")]
    public void A_data_folder_or_preferences_file_that_cannot_be_read_gives_one_warning_and_the_game_plays_on_defaults(string locked, string expected)
    {
        var folder = temporary.Path;
        var preferences = Path.Combine(folder, "preferences.json");
        File.WriteAllText(preferences, "{\"ints\": {\"LevelIndex\": 1}}");
        if (locked == "folder")
        {
            File.SetUnixFileMode(folder, UnixFileMode.None);
        }
        else
        {
            File.SetUnixFileMode(preferences, UnixFileMode.None);
            // The folder is opened to all users because setting the file aside is a rename, which
            // needs write and search rights on the folder and none on the file itself.
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        }
        // Permissions do not bind the superuser, so the game then runs as nobody, from a copy that nobody can
        // reach wherever the tests were built.
        IReadOnlyList<string>? asSomeoneElse = Environment.IsPrivilegedProcess ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"] : null;
        using var copy = new TemporaryFolder();
        var game = Environment.IsPrivilegedProcess ? CopyOfTheGame(copy.Path) : null;

        var outcome = DoorstepProcess.Run(["--headless", "--frames", "30", "--data-dir", folder], wrapper: asSomeoneElse, game: game);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        Assert.Contains("Ran 30 frames", outcome.Output);
        // Single also fails on a second line, so the game may not repeat the warning or add
        // another.
        var warning = Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, folder), warning);
    }

    static string CopyOfTheGame(string into)
    {
        var from = Path.GetDirectoryName(DoorstepProcess.GamePath)!;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(into, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Mode 755: the other user may enter and read the copy but not write to its top folder.
        File.SetUnixFileMode(into, (UnixFileMode)0b111_101_101);
        return Path.Combine(into, Path.GetFileName(DoorstepProcess.GamePath));
    }
}
