using Engine.Storage;

namespace Doorstep;

/// <summary>
/// Checks, before the run starts, that a file the run saves at its end (a screenshot, a recording) can be
/// saved where its option says: a file name, not a folder, nothing but a regular file standing there, a name
/// the file system takes, under folders that exist or can be made, in a folder that takes new files. A full
/// device can only show when the file is written, and is reported then.
/// </summary>
internal static class SaveTarget
{
    /// <summary>Null when the screenshot can be saved at <paramref name="path"/>; otherwise the message for the player.</summary>
    public static string? FindScreenshotProblem(string path)
    {
        if (!Directory.Exists(Path.GetFullPath(path)) && !Path.EndsInDirectorySeparator(path)
            && !string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot saves a PNG picture, so the file name must end in .png, not \"{Path.GetFileName(path)}\".";
        return FindProblem(path, "--screenshot", "shot.png");
    }

    /// <summary>Null when <paramref name="option"/> can save a file at <paramref name="path"/>; otherwise the message for the player.</summary>
    public static string? FindProblem(string path, string option, string exampleName)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
            return $"{option} needs a file name, and {path} is a folder (for example: {Path.Combine(path, exampleName)}).";
        if (AtomicFile.FindTargetProblem(full) is { } problem) return $"{option}: {path} cannot be saved there, since {problem}.";
        if (FolderPath.FindBlocker(Path.GetDirectoryName(full)!, out var folder) is var (blocker, what)) return $"{option}: {path} cannot be saved there, since {blocker} is {what}, not a folder.";
        // Without even a root standing, the folder is tried where it should be, and says why it cannot be.
        folder ??= Path.GetDirectoryName(full)!;
        return CanCreateFileIn(folder, out var reason) ? null : $"{option}: {path} cannot be saved, since no file can be made in {folder} ({reason}).";
    }

    /// <summary>Tries what saving will do: make a new file in the folder (then removes it).</summary>
    static bool CanCreateFileIn(string folder, out string reason)
    {
        var probe = Path.Combine(folder, $".doorstep-write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            return false;
        }
    }
}
