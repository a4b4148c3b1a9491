namespace Doorstep;

/// <summary>
/// Checks, before the window opens, that a screenshot can be saved where --screenshot says: a .png file
/// name, not a folder, under folders that exist or can be made, in a folder that takes new files. A full
/// device can only show when the file is written, and is reported then.
/// </summary>
internal static class ScreenshotTarget
{
    /// <summary>Null when the screenshot can be saved at <paramref name="path"/>; otherwise the message for the player.</summary>
    public static string? FindProblem(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
            return $"--screenshot needs a file name, and {path} is a folder (for example: {Path.Combine(path, "shot.png")}).";
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot saves a PNG picture, so the file name must end in .png, not \"{Path.GetFileName(full)}\".";
        var folder = Path.GetDirectoryName(full)!;
        while (!Directory.Exists(folder))
        {
            if (File.Exists(folder) || Path.Exists(folder)) return $"--screenshot: {path} cannot be saved there, since {folder} is a file, not a folder.";
            folder = Path.GetDirectoryName(folder)!;
        }
        return CanCreateFileIn(folder, out var reason) ? null : $"--screenshot: {path} cannot be saved, since no file can be made in {folder} ({reason}).";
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
