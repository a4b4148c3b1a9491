using System.Text;
using Engine.Common;

namespace Engine.Storage;

/// <summary>
/// File writes that never leave a half-written file: the data goes to a temporary file in the same folder,
/// is flushed to disk, then renamed over the old file. Unreadable files are set aside with a ".bad" suffix.
/// </summary>
public static class AtomicFile
{
    public const string BadSuffix = ".bad";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            // The bytes go in one write, so the stream needs no buffer of its own.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Renames an unreadable file (or a folder standing where the file belongs) to "name.bad", replacing an
    /// older bad file, and logs one warning naming the reason; the caller then treats the file as absent.
    /// Returns the new path, or null if it could not move.
    /// </summary>
    public static string? SetAside(string path, string reason)
    {
        var bad = path + BadSuffix;
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, bad);
            else File.Move(path, bad, overwrite: true);
            EngineLog.Warning($"Could not read {path} ({reason}); it was set aside as {bad} and is treated as absent.");
            return bad;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Could not read {path} ({reason}) and could not set it aside ({e.Message}); it is treated as absent.");
            return null;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stray temporary file is harmless.
        }
    }
}
