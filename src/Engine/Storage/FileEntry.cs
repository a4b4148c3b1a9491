using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Tells what kind of entry stands at a path without opening it (opening a pipe waits for its other end, and
/// opening a device can act on it), and without following a symbolic link there.
/// </summary>
internal static class FileEntry
{
    /// <summary>The kind of the entry at <paramref name="path"/>; <see cref="EntryKind.Missing"/> also when it cannot be looked at.</summary>
    public static EntryKind KindAt(string path)
    {
        if (OperatingSystem.IsWindows()) return KindFromAttributes(path);
        int result;
        Status status;
        try
        {
            result = LStat(path, out status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return KindFromAttributes(path);
        }
        if (result != 0) return EntryKind.Missing;
        return (status.Mode & TypeMask) switch
        {
            RegularType => EntryKind.RegularFile,
            FolderType => EntryKind.Folder,
            LinkType => EntryKind.SymbolicLink,
            PipeType => EntryKind.Pipe,
            SocketType => EntryKind.Socket,
            _ => EntryKind.Device,
        };
    }

    /// <summary>The kind as the player reads it, after "is": "a pipe (FIFO)".</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.RegularFile => "a file",
        EntryKind.Folder => "a folder",
        EntryKind.SymbolicLink => "a symbolic link",
        EntryKind.Pipe => "a pipe (FIFO)",
        EntryKind.Device => "a device",
        EntryKind.Socket => "a socket",
        _ => "nothing",
    };

    /// <summary>A symbolic link as the player reads it, after "is": where it leads, as far as that can be told.</summary>
    public static string DescribeLink(string path)
    {
        if (LinkEnd(path) is not { } end) return "a symbolic link that leads round in a loop";
        var kind = KindAt(end);
        return kind == EntryKind.Missing ? "a symbolic link to nothing" : $"a symbolic link to {Describe(kind)}";
    }

    /// <summary>The full path of the regular file the symbolic link at <paramref name="path"/> finally leads to, or null when it leads elsewhere, nowhere or round in a loop.</summary>
    public static string? LinkedRegularFile(string path) => LinkEnd(path) is { } end && KindAt(end) == EntryKind.RegularFile ? end : null;

    /// <summary>
    /// The full path the symbolic link at <paramref name="path"/> finally leads to, whether anything stands
    /// there or not; null when it leads round in a loop (or is no longer a link).
    /// </summary>
    public static string? LinkEnd(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;
        }
        catch (IOException)
        {
            // The system's only complaint resolving a link it has already shown us: too many links in a row.
            return null;
        }
    }

    // Where a platform lacks the call, only folders and links can be told from files.
    static EntryKind KindFromAttributes(string path)
    {
        try
        {
            var attributes = File.GetAttributes(path);
            if ((attributes & FileAttributes.ReparsePoint) != 0) return EntryKind.SymbolicLink;
            return (attributes & FileAttributes.Directory) != 0 ? EntryKind.Folder : EntryKind.RegularFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return EntryKind.Missing;
        }
    }

    // The file type bits of the mode, as the runtime's status record gives them on every Unix.
    const int TypeMask = 0xF000;
    const int PipeType = 0x1000;
    const int FolderType = 0x4000;
    const int RegularType = 0x8000;
    const int LinkType = 0xA000;
    const int SocketType = 0xC000;

    // The runtime's own status call, the one its file classes make on Unix: one record for every Unix it
    // runs on, unlike the C library's, whose layout differs by system and processor.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

    /// <summary>The runtime's status record, of which only the mode, after the flags, is read; the size leaves room for the rest.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    struct Status
    {
        [FieldOffset(4)]
        public int Mode;
    }
}
