/*
 * Starts the built game as a separate process with a data folder it cannot use as it should, and
 * compares its exit code and error output with exact texts. The first test takes permissions away
 * from the folder or its preferences file and expects play to go on. The second puts something
 * that is not a folder in the way and expects a refusal. Both need Unix file modes or file kinds,
 * and the first must also work when the tests run as the superuser.
 */
using Doorstep.Tests.Support;
using TestKit;

namespace Doorstep.Tests;

/// <summary>
/// The built game on a data folder it may not look into: one warning, and play goes on; on a data folder
/// that cannot stand where it is named: one line in the game's words, exit 2.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderAccessTests : IDisposable
{
    readonly TemporaryFolder temporary = new();

    public void Dispose()
    {
        // A folder left with no permissions could not be emptied, so the owner's rights are given
        // back before it is deleted.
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
        // Must be written before the modes change, since a locked folder would refuse it.
        File.WriteAllText(preferences, "{\"ints\": {\"LevelIndex\": 1}}");
        if (locked == "folder")
        {
            File.SetUnixFileMode(folder, UnixFileMode.None);
        }
        else
        {
            File.SetUnixFileMode(preferences, UnixFileMode.None);
            // Mode 777. Setting the bad file aside renames it, which needs write access to the
            // folder and not to the file, and the game may be running as another user.
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        }
        // Permissions do not bind the superuser, so the game then runs as nobody, from a copy that nobody can
        // reach wherever the tests were built.
        IReadOnlyList<string>? asSomeoneElse = Environment.IsPrivilegedProcess ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"] : null;
        using var copy = new TemporaryFolder();
        // Null when the tests run without privilege; the game then starts from its usual place
        // under the current user.
        var game = Environment.IsPrivilegedProcess ? CopyOfTheGame(copy.Path) : null;

        var outcome = DoorstepProcess.Run(["--headless", "--frames", "30", "--data-dir", folder], wrapper: asSomeoneElse, game: game);

        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        Assert.Contains("Ran 30 frames", outcome.Output);
        // Single fails on a second line as well as on none, so a warning given twice is caught.
        var warning = Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, folder), warning);
    }

    [Theory]
    [InlineData("file", "entry", "{0}/entry is a file, not a folder.")]
    [InlineData("file", "entry/data", "{0}/entry/data cannot be made, since {0}/entry is a file, not a folder.")]
    [InlineData(NonRegularTarget.LinkLoop, "entry", "{0}/entry is a symbolic link that leads round in a loop, not a folder.")]
    [InlineData(NonRegularTarget.LinkLoop, "entry/data/deeper", "{0}/entry/data/deeper cannot be made, since {0}/entry is a symbolic link that leads round in a loop, not a folder.")]
    [InlineData(NonRegularTarget.DanglingLink, "entry", "{0}/entry is a symbolic link to nothing, not a folder.")]
    [InlineData(NonRegularTarget.Pipe, "entry", "{0}/entry is a pipe (FIFO), not a folder.")]
    public void A_data_folder_that_cannot_stand_where_it_is_named_is_refused_in_one_line_in_the_games_words(string kind, string named, string reason)
    {
        var entry = temporary.Combine("entry");
        if (kind == "file") File.WriteAllText(entry, "");
        else NonRegularTarget.Make(kind, temporary.Path, "entry");
        // Described before the run and compared after it, to show that a refused entry is neither
        // replaced nor removed.
        var before = NonRegularTarget.Describe(entry);

        var outcome = DoorstepProcess.Run(["--headless", "--frames", "30", "--data-dir", temporary.Combine(named)]);

        Assert.True(outcome.ExitCode == 2, $"exit {outcome.ExitCode}: {outcome.Error}");
        var message = Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The reason's {0} is the temporary folder. A deeper path must name both the folder asked
        // for and the entry that blocks it.
        Assert.Equal("Doorstep: the data folder cannot be used (--data-dir or DOORSTEP_DATA_DIR): " + string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, temporary.Path), message);
        Assert.Equal(before, NonRegularTarget.Describe(entry));
    }

    /// <summary>
    /// Copies the game's whole folder, subfolders included, because the program needs the files
    /// beside it to start. Returns the path of the copied program.
    /// </summary>
    static string CopyOfTheGame(string into)
    {
        var from = Path.GetDirectoryName(DoorstepProcess.GamePath)!;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the layout: a file at from/a/b lands at into/a/b.
            var target = Path.Combine(into, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Mode 755 lets other users enter and read the folder, while only its owner may write.
        File.SetUnixFileMode(into, (UnixFileMode)0b111_101_101);
        return Path.Combine(into, Path.GetFileName(DoorstepProcess.GamePath));
    }
}
