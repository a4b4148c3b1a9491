namespace Engine.UI;

/// <summary>
/// Finds the game's font files (DejaVu Sans, regular and bold) on the machine: first in the folders the
/// caller gives (the product's own setting), then in the usual font folders of Linux, Windows and macOS
/// (and their subfolders). Null when a face is missing; the drawing layer then falls back to its built-in
/// font.
/// </summary>
public static class FontLocator
{
    public const string RegularFileName = "DejaVuSans.ttf";

    public const string BoldFileName = "DejaVuSans-Bold.ttf";

    /// <summary>The folders searched, in order: the extra folders, then the system's font folders.</summary>
    public static List<string> SearchFolders(IEnumerable<string>? extraFolders = null)
    {
        var folders = new List<string>();
        if (extraFolders != null) folders.AddRange(extraFolders.Where(f => !string.IsNullOrWhiteSpace(f)));
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            folders.Add(Environment.GetFolderPath(Environment.SpecialFolder.Fonts));
            folders.Add(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            folders.Add(Path.Combine(home, "Library", "Fonts"));
            folders.Add("/Library/Fonts");
            folders.Add("/System/Library/Fonts");
            folders.Add("/opt/homebrew/share/fonts");
        }
        else
        {
            folders.Add("/usr/share/fonts/truetype/dejavu");
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
            folders.Add("/usr/local/share/fonts");
            folders.Add("/usr/share/fonts");
        }
        return folders.Where(f => f.Length > 0).Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>The full path of a font file in the first folder (or subfolder, three deep) that has it, or null.</summary>
    public static string? Find(string fileName, IEnumerable<string>? extraFolders = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        foreach (var folder in SearchFolders(extraFolders))
        {
            var found = FindIn(folder, fileName, depth: 3);
            if (found != null) return found;
        }
        return null;
    }

    static string? FindIn(string folder, string fileName, int depth)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            var direct = Path.Combine(folder, fileName);
            if (File.Exists(direct)) return direct;
            if (depth == 0) return null;
            foreach (var sub in Directory.EnumerateDirectories(folder).Order(StringComparer.Ordinal))
            {
                var found = FindIn(sub, fileName, depth - 1);
                if (found != null) return found;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder is just not where the font is.
        }
        return null;
    }
}
