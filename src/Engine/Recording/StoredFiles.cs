using Engine.Storage;

namespace Engine.Recording;

/// <summary>
/// The stored files of a data folder, taken whole at a run's start so a replay can start from them, and put
/// back into a fresh folder. Only regular files are taken; links, set-aside and half-written files are not.
/// </summary>
public static class StoredFiles
{
    /// <summary>The largest stored file taken, in bytes.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>
    /// The regular files under <paramref name="folder"/>, by path inside it in ordinal order, leaving out the
    /// top-level folders named in <paramref name="leaveOut"/> (what the game only writes, never reads).
    /// </summary>
    public static IReadOnlyList<RecordedFile> Capture(string folder, IReadOnlyCollection<string> leaveOut)
    {
        var files = new List<RecordedFile>();
        if (!Directory.Exists(folder)) return files;
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        foreach (var path in Directory.EnumerateFiles(folder, "*", options))
        {
            var relative = Path.GetRelativePath(folder, path).Replace(Path.DirectorySeparatorChar, '/');
            int slash = relative.IndexOf('/', StringComparison.Ordinal);
            if (slash > 0 && leaveOut.Contains(relative[..slash])) continue;
            if (FindPathProblem(relative) != null || relative.EndsWith(".bad", StringComparison.Ordinal) || relative.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            try
            {
                files.Add(new RecordedFile(relative, BoundedFile.ReadAllBytes(path, MaxFileBytes)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An empty, oversized or unreadable file is one the game treats as absent too.
            }
            if (files.Count == RunRecording.MaxEntries) break;
        }
        files.Sort((a, b) => string.CompareOrdinal(a.RelativePath, b.RelativePath));
        return files;
    }

    /// <summary>Writes the files into <paramref name="folder"/>, making the folders they are in.</summary>
    public static void Restore(string folder, IReadOnlyList<RecordedFile> files)
    {
        var data = new DataFolder(folder);
        foreach (var file in files)
        {
            var path = data.FilePath(file.RelativePath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, file.Contents);
        }
    }

    /// <summary>Why a recorded path cannot name a file inside a data folder, or null when it can.</summary>
    public static string? FindPathProblem(string relative)
    {
        if (relative.Length == 0) return "has no name";
        if (relative.Length > 1024) return "has a name longer than 1024 characters";
        foreach (var c in relative)
        {
            if (char.IsControl(c) || c is '\\' or ':') return "has a name holding a character file names here may not hold";
        }
        foreach (var segment in relative.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..") return "has a name that does not stay inside the data folder";
        }
        return null;
    }
}
