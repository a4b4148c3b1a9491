using System.Text;
using Engine.Storage;

namespace Engine.Recording;

/// <summary>
/// The stored files of a data folder, taken whole at a run's start so a replay can start from them, and put
/// back into a fresh folder. Only the game's own regular files are taken; links and anything else are not.
/// </summary>
public static class StoredFiles
{
    /// <summary>The largest stored file taken, in bytes.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>
    /// The regular files under <paramref name="folder"/> that <paramref name="isStored"/> names as the game's
    /// own (given the path inside the folder, with "/" between folders), by that path in ordinal order.
    /// </summary>
    public static IReadOnlyList<RecordedFile> Capture(string folder, Func<string, bool> isStored)
    {
        ArgumentNullException.ThrowIfNull(isStored);
        var files = new List<RecordedFile>();
        if (!Directory.Exists(folder)) return files;
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        foreach (var path in Directory.EnumerateFiles(folder, "*", options))
        {
            var relative = Path.GetRelativePath(folder, path).Replace(Path.DirectorySeparatorChar, '/');
            if (FindPathProblem(relative) != null || !isStored(relative)) continue;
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
            if (Encoding.UTF8.GetByteCount(segment) > AtomicFile.FileSystemNameBytes) return $"has a name of which a part is longer than the {AtomicFile.FileSystemNameBytes} bytes a file system gives a name";
        }
        return null;
    }

    /// <summary>
    /// Why the files cannot stand in one folder together, or null when they can: a name held twice (in any
    /// case, as some file systems fold it), or a file standing where another's folder belongs.
    /// </summary>
    public static string? FindClash(IReadOnlyList<RecordedFile> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var names = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in files)
        {
            if (!names.TryAdd(file.RelativePath, file.RelativePath)) return $"{RunRecording.Quote(file.RelativePath)} is held twice";
        }
        foreach (var file in files)
        {
            for (int slash = file.RelativePath.IndexOf('/', StringComparison.Ordinal); slash > 0; slash = file.RelativePath.IndexOf('/', slash + 1))
            {
                if (names.TryGetValue(file.RelativePath[..slash], out var standing))
                    return $"{RunRecording.Quote(standing)} stands where the folder of {RunRecording.Quote(file.RelativePath)} belongs";
            }
        }
        return null;
    }
}
