namespace Engine.Storage;

/// <summary>
/// The folder where the game keeps its files: the given path, else the one the product's environment
/// variable names, else the product's folder under the user's local application-data folder. Created on
/// first use; a path where a folder cannot stand (a file, a path under one, a link leading nowhere or round
/// in a loop) is refused with an <see cref="IOException"/> saying so in plain words.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        if (FindProblem(Path) is { } problem) throw new IOException(problem);
        try
        {
            Directory.CreateDirectory(Path);
        }
        catch (UnauthorizedAccessException)
        {
            throw new IOException($"{Path} cannot be made (permission denied).");
        }
    }

    /// <summary>Why no folder can be made at <paramref name="full"/>: what stands there, or above it, is not a folder. Null when one can be tried.</summary>
    static string? FindProblem(string full)
    {
        if (FolderPath.FindBlocker(full, out _) is not var (blocker, what)) return null;
        return blocker == full ? $"{full} is {what}, not a folder." : $"{full} cannot be made, since {blocker} is {what}, not a folder.";
    }

    public string Path { get; }

    /// <summary>Picks the folder from an explicit path, the product's environment variable or the platform default.</summary>
    public static DataFolder Resolve(string? explicitPath, DataFolderDefaults defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        if (!string.IsNullOrWhiteSpace(explicitPath)) return new DataFolder(explicitPath);
        var fromEnvironment = Environment.GetEnvironmentVariable(defaults.EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return new DataFolder(fromEnvironment);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(local)) local = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return new DataFolder(System.IO.Path.Combine(local, defaults.FolderName));
    }

    /// <summary>
    /// The full path of a file in the folder. The name must stay inside the folder: rooted names and ".."
    /// segments are refused, so no outside input can reach other files.
    /// </summary>
    public string FilePath(string relativeName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(relativeName);
        if (System.IO.Path.IsPathRooted(relativeName))
            throw new ArgumentException($"\"{relativeName}\" must be a name inside the data folder.", nameof(relativeName));
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, relativeName));
        var root = Path.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Path : Path + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"\"{relativeName}\" leads outside the data folder.", nameof(relativeName));
        return full;
    }

    /// <summary>A subfolder (created if missing), for example "Saves".</summary>
    public string Subfolder(string name)
    {
        var full = FilePath(name);
        Directory.CreateDirectory(full);
        return full;
    }

    /// <summary>Deletes the folder and all it holds, for a run's own temporary folder; what the system refuses to delete stays, for its temporary-folder cleaning.</summary>
    public void RemoveQuietly()
    {
        try
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held open keeps its folder; the system clears it later.
        }
    }
}
