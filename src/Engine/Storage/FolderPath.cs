namespace Engine.Storage;

/// <summary>Whether a folder can be made at a path: what, on the way there, stands where a folder must.</summary>
public static class FolderPath
{
    /// <summary>
    /// The nearest entry on the way to <paramref name="fullPath"/> (the path itself, or a folder above it) that
    /// is not a folder, with what it is in the player's words ("a file", "a symbolic link that leads round in a
    /// loop"); null when the way is clear, every entry on it being a folder or a link to one, or missing. Then
    /// <paramref name="nearestFolder"/> is the folder the rest of the way would be made in (null when none stands).
    /// </summary>
    public static (string Path, string What)? FindBlocker(string fullPath, out string? nearestFolder)
    {
        nearestFolder = null;
        for (var current = fullPath; current != null; current = Path.GetDirectoryName(current))
        {
            // A link to a folder is a folder to make the rest in.
            if (Directory.Exists(current))
            {
                nearestFolder = current;
                return null;
            }
            var kind = FileEntry.KindAt(current);
            if (kind == EntryKind.Missing) continue;
            return (current, kind == EntryKind.SymbolicLink ? FileEntry.DescribeLink(current) : FileEntry.Describe(kind));
        }
        return null;
    }
}
