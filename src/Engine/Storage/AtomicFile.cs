using System.Collections.Concurrent;
using System.Text;
using Engine.Common;

namespace Engine.Storage;

/// <summary>
/// File writes that never leave a half-written file: the data goes to a temporary file in the same folder,
/// then takes the old file's place. Only a regular file is ever replaced or appended to: anything else at the
/// path (a folder, a pipe, a device, a socket, a name too long for the file system) is refused and left as it
/// was. A symbolic link that leads to a regular file is written through: the file it leads to is replaced
/// and the link kept, as the player who made it means; one leading anywhere else, or nowhere, is refused.
/// Unreadable files are set aside with a ".bad" suffix.
/// </summary>
public static class AtomicFile
{
    public const string BadSuffix = ".bad";

    /// <summary>The longest file name most file systems take, in UTF-8 bytes.</summary>
    public const int FileSystemNameBytes = 255;

    /// <summary>The longest path the system takes, in UTF-8 bytes.</summary>
    public const int FileSystemPathBytes = 4095;

    // The temporary copy is named ".NAME.PID.tmp": a leading point and a process id of up to ten digits.
    const int TemporaryNameExtraBytes = 16;

    /// <summary>The longest file name this writer can write, in UTF-8 bytes: room is kept for its temporary copy's name.</summary>
    public const int MaxNameBytes = FileSystemNameBytes - TemporaryNameExtraBytes;

    /// <summary>
    /// Null when a write may put a file at <paramref name="path"/>: nothing stands there yet, a regular file
    /// does or a link to one, and the name is short enough. Otherwise why not, in plain words without the
    /// path ("it is a pipe (FIFO), not a regular file").
    /// </summary>
    public static string? FindTargetProblem(string path)
    {
        Target(path, out var problem);
        return problem;
    }

    /// <summary>The names of the regular file a write at <paramref name="path"/> replaces (its own, or the file a link there leads to), or null with why there is none.</summary>
    static FileNames? Target(string path, out string? problem)
    {
        var names = NamesBeside(path);
        problem = names.NameProblem;
        if (problem != null) return null;
        var kind = FileEntry.KindAt(names.Full);
        if (kind is EntryKind.Missing or EntryKind.RegularFile) return names;
        if (kind == EntryKind.SymbolicLink && FileEntry.LinkedRegularFile(names.Full) is { } linked)
        {
            var target = NamesBeside(linked);
            problem = target.NameProblem;
            return problem == null ? target : null;
        }
        problem = kind switch
        {
            EntryKind.Folder => "it is a folder, not a file",
            EntryKind.SymbolicLink => $"it is {FileEntry.DescribeLink(names.Full)}, and a link is written through only to a regular file",
            var other => $"it is {FileEntry.Describe(other)}, not a regular file",
        };
        return null;
    }

    static FileNames WritableTarget(string path) => Target(path, out var problem) ?? throw new IOException(problem);

    static string? FindNameProblem(string fullPath)
    {
        int pathBytes = Encoding.UTF8.GetByteCount(fullPath) + TemporaryNameExtraBytes;
        if (pathBytes > FileSystemPathBytes)
            return $"its path is {pathBytes - TemporaryNameExtraBytes:N0} bytes long, and the system takes at most {FileSystemPathBytes - TemporaryNameExtraBytes:N0} here (room is kept for the temporary copy a safe save writes first)";
        int nameBytes = Encoding.UTF8.GetByteCount(Path.GetFileName(fullPath));
        if (nameBytes > MaxNameBytes)
            return $"its name is {nameBytes:N0} bytes long, and a file name may have at most {MaxNameBytes} here (the file system's {FileSystemNameBytes}, less room for the temporary copy a safe save writes first)";
        foreach (var folder in (Path.GetDirectoryName(fullPath) ?? "").Split(Path.DirectorySeparatorChar))
        {
            if (Encoding.UTF8.GetByteCount(folder) > FileSystemNameBytes)
                return $"the folder name \"{folder[..16]}...\" in its path is longer than the {FileSystemNameBytes} bytes a name may have";
        }
        return null;
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, on the disk before it returns (<see cref="WriteDurability.PowerLoss"/>).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, WriteDurability.PowerLoss);

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>. Whoever reads a file written
    /// <see cref="WriteDurability.ProcessKill"/> calls <see cref="FinishInterruptedWrite"/> first.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, WriteDurability durability)
    {
        var names = WritableTarget(path);
        // Making the folder builds an object describing it, every write; asking first does not.
        if (!Directory.Exists(names.Folder)) Directory.CreateDirectory(names.Folder);
        // One write of a file at a time in this process, so its temporary and spare names are its own.
        lock (names)
        {
            // A quick write needs the file there to trade places with; the first write of a file waits for the disk.
            if (durability == WriteDurability.ProcessKill && File.Exists(names.Full))
            {
                WriteWithoutWaiting(names, bytes);
                return;
            }
            try
            {
                using (var handle = CreateTemporary(names.Temporary))
                {
                    RandomAccess.Write(handle, bytes, 0);
                    RandomAccess.FlushToDisk(handle);
                }
                File.Move(names.Temporary, names.Full, overwrite: true);
            }
            catch
            {
                TryDelete(names.Temporary);
                throw;
            }
        }
    }

    // Made anew, never opened where it stands: a link left under that name by a kill or by anyone else would
    // be written through. What stands there is the writer's own name, so it goes.
    static Microsoft.Win32.SafeHandles.SafeFileHandle CreateTemporary(string path)
    {
        try
        {
            return File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (FileEntry.KindAt(path) != EntryKind.Missing)
        {
            File.Delete(path);
            return File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }

    /// <summary>
    /// Adds <paramref name="text"/> to the end of the regular file at <paramref name="path"/>, made with its
    /// folder if missing. Not atomic: for journals, whose last line a kill may cut.
    /// </summary>
    public static void AppendAllText(string path, string text)
    {
        var names = WritableTarget(path);
        if (!Directory.Exists(names.Folder)) Directory.CreateDirectory(names.Folder);
        File.AppendAllText(names.Full, text, Utf8);
    }

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Completes a <see cref="WriteDurability.ProcessKill"/> write that a kill interrupted while the old file
    /// was out of the way: the new content, whole, is moved into place. Does nothing when the file is there.
    /// </summary>
    public static void FinishInterruptedWrite(string path)
    {
        try
        {
            // Through a link, the file it leads to is the one that traded places.
            var names = NamesBeside(path);
            var file = FileEntry.KindAt(names.Full) == EntryKind.SymbolicLink ? FileEntry.LinkEnd(names.Full) : names.Full;
            if (file == null || File.Exists(file) || Directory.Exists(file)) return;
            var spare = NamesBeside(file).Spare;
            if (FileEntry.KindAt(spare) == EntryKind.RegularFile) File.Move(spare, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file then reads as absent, as it would have without the spare.
        }
    }

    /// <summary>Deletes the file and the copies a quick write keeps beside it, those first so that a kill in between cannot bring old content back.</summary>
    public static void Delete(string path)
    {
        var names = NamesBeside(path);
        File.Delete(names.Spare);
        File.Delete(names.Old);
        File.Delete(path);
    }

    // Replacing or deleting a file whose data was just written makes ext4 push that data to the disk first,
    // which was most of a save's time. So the file and a spare beside it trade places by renames to free
    // names, and the next write overwrites the spare, the file's previous content, in place. The spare is
    // written only while the file stands, so a spare found without the file holds the whole new content.
    static void WriteWithoutWaiting(FileNames names, ReadOnlySpan<byte> bytes)
    {
        // A kill after the second rename below leaves the previous content under the old name: it is the spare.
        if (!File.Exists(names.Spare) && File.Exists(names.Old)) File.Move(names.Old, names.Spare);
        // The spare is opened where it stands, so anything but a regular file there goes first: it is the
        // writer's own name, and removing a link or a node takes nothing from what it stands for.
        if (FileEntry.KindAt(names.Spare) is not (EntryKind.Missing or EntryKind.RegularFile)) File.Delete(names.Spare);
        using (var handle = File.OpenHandle(names.Spare, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(handle, bytes, 0);
            if (RandomAccess.GetLength(handle) != bytes.Length) RandomAccess.SetLength(handle, bytes.Length);
        }
        File.Move(names.Full, names.Old, overwrite: true);
        File.Move(names.Spare, names.Full);
        File.Move(names.Old, names.Spare);
    }

    // Files written every frame (the preferences, a drain's progress) would otherwise build these names on every write.
    static FileNames NamesBeside(string path)
    {
        // A relative path names another file once the working folder changes, so the names are kept by the full path.
        if (!Path.IsPathFullyQualified(path)) path = Path.GetFullPath(path);
        if (NamesKept.TryGetValue(path, out var names)) return names;
        if (NamesKept.Count >= MostNamesKept) NamesKept.Clear();
        return NamesKept.GetOrAdd(path, static p => new FileNames(p));
    }

    const int MostNamesKept = 64;
    static readonly ConcurrentDictionary<string, FileNames> NamesKept = new(StringComparer.Ordinal);

    /// <summary>The folder of a file and the names beside it that its writes use.</summary>
    sealed class FileNames
    {
        public FileNames(string path)
        {
            var full = Path.GetFullPath(path);
            Full = full;
            NameProblem = FindNameProblem(full);
            Folder = Path.GetDirectoryName(full)!;
            var hidden = "." + Path.GetFileName(full);
            Spare = Path.Join(Folder, hidden + ".spare");
            Old = Path.Join(Folder, hidden + ".old");
            // The process's own, so another process writing the same file cannot meet it.
            Temporary = Path.Join(Folder, $"{hidden}.{Environment.ProcessId}.tmp");
        }

        public string Full { get; }

        /// <summary>Why no file can be written under this name (too long for the file system), or null.</summary>
        public string? NameProblem { get; }

        public string Folder { get; }

        public string Spare { get; }

        public string Old { get; }

        public string Temporary { get; }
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
