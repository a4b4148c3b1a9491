/*
 * Turns the settings text into ready generators in one pass: Load reads and parses it, Read walks
 * the list, and small helpers check one field each before its value reaches a generator. The first
 * fault ends the load with a FormatException, so a caller gets either the whole list or nothing.
 * ConstantsCommand relies on this, as it catches only that type around Load and writes no class
 * until loading has succeeded. Fields the code does not look up are ignored.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Storage;

namespace TALVOR;

/// <summary>
/// The constants generators of the build, "assets/settings/constants.json": an object with a "generators"
/// list, each entry holding a generator's settings. A fault is refused in one line naming the entry and
/// the field; the folders are relative to the project and may not climb out of it.
/// </summary>
public static partial class ConstantsSettings
{
    public const string FileName = "constants.json";
    const int MaxBytes = 256 * 1024;
    /// <summary>
    /// ConstantsGeneratorEditor reads numbered entries back only below 1024, so raising this limit
    /// alone would let it write places it later drops.
    /// </summary>
    const int MaxConstants = 1024;
    /// <summary>
    /// Counts UTF-16 units, for fields and entries alike: 200 pass, 201 are refused.
    /// </summary>
    const int MaxTextLength = 200;

    /// <summary>Where the project's settings file lies under a project folder.</summary>
    public static string PathUnder(string projectFolder) => Path.Combine(projectFolder, "assets", "settings", FileName);

    /// <summary>The generators of the file; throws <see cref="FormatException"/> with the fault in one line.</summary>
    public static ConstantsGenerator[] Load(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Rethrown as a FormatException because ConstantsCommand catches no I/O fault from
            // this call.
            throw new FormatException($"{path}: cannot be read ({e.Message}).");
        }
        JsonDocument document;
        try
        {
            document = JsonText.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{path}: not valid JSON at line {(e.LineNumber ?? 0) + 1}.");
        }
        catch (FormatException e)
        {
            throw new FormatException($"{path}: {e.Message}.");
        }
        // The document may be disposed here because the generators keep only strings and an enum
        // value, no JsonElement.
        using (document) return Read(document.RootElement, path);
    }

    static ConstantsGenerator[] Read(JsonElement root, string path)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("generators", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException($"{path}: expected an object with a \"generators\" list.");
        var generators = new List<ConstantsGenerator>();
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            // The number is zero-based, so a fault in the second entry is told as generators[1].
            string where = $"{path}: generators[{i++}]";
            if (entry.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: expected an object.");
            var generator = new ConstantsGenerator
            {
                _className = Text(entry, "className", where, Identifier(), required: true),
                _prefix = Text(entry, "prefix", where, Identifier()),
                _file = Text(entry, "file", where, FilePattern()),
                _localDirectoryPath = Folder(Text(entry, "localDirectoryPath", where, null), where),
                _nameSpace = Text(entry, "nameSpace", where, NamespacePattern()),
                _summary = Text(entry, "summary", where, SummaryPattern()),
                _kind = Kind(entry, where),
                SetConstants = Constants(entry, where),
            };
            generators.Add(generator);
        }
        return generators.ToArray();
    }

    /// <summary>
    /// An absent optional field and an empty one both come back as "", and the pattern is then
    /// skipped; only a required field refuses both. A null pattern leaves the characters to the
    /// caller, as Folder does for the directory.
    /// </summary>
    static string Text(JsonElement entry, string field, string where, Regex? pattern, bool required = false)
    {
        if (!entry.TryGetProperty(field, out var value))
        {
            if (required) throw new FormatException($"{where}: \"{field}\" is missing.");
            return "";
        }
        if (value.ValueKind != JsonValueKind.String) throw new FormatException($"{where}: \"{field}\" must be a text.");
        var text = value.GetString()!;
        if (text.Length > MaxTextLength) throw new FormatException($"{where}: \"{field}\" is longer than {MaxTextLength} characters.");
        if (required && text.Length == 0) throw new FormatException($"{where}: \"{field}\" must not be empty.");
        if (text.Length > 0 && pattern != null && !pattern.IsMatch(text)) throw new FormatException($"{where}: \"{field}\" has characters it may not hold.");
        return text;
    }

    static string Folder(string folder, string where)
    {
        // Empty is allowed: GenerateConstants puts its default folder in its place.
        if (folder.Length == 0) return folder;
        // A control character (a NUL above all) is no folder name on any system, and the file calls would throw on it.
        if (folder.Any(char.IsControl)) throw new FormatException($"{where}: \"localDirectoryPath\" has characters it may not hold.");
        // Splitting on both slashes finds a climbing part on every system. Whole parts are
        // compared, so "Assets/../x" is refused while "Assets/v1..2" passes.
        var parts = folder.Split('/', '\\');
        if (Path.IsPathRooted(folder) || folder.Contains(':', StringComparison.Ordinal) || Array.Exists(parts, p => p == ".."))
            throw new FormatException($"{where}: \"localDirectoryPath\" must be a folder inside the project, without \"..\".");
        return folder;
    }

    static ConstantKind Kind(JsonElement entry, string where)
    {
        if (!entry.TryGetProperty("kind", out var value)) return ConstantKind.Text;
        // TryParse also accepts numbers, so "7" would parse; IsDefined turns it away. Case counts:
        // "index" is refused.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse<ConstantKind>(value.GetString(), ignoreCase: false, out var kind) && Enum.IsDefined(kind)) return kind;
        throw new FormatException($"{where}: \"kind\" must be \"Text\" or \"Index\".");
    }

    static string[] Constants(JsonElement entry, string where)
    {
        if (!entry.TryGetProperty("constants", out var list)) return [];
        if (list.ValueKind != JsonValueKind.Array) throw new FormatException($"{where}: \"constants\" must be a list of texts.");
        if (list.GetArrayLength() > MaxConstants) throw new FormatException($"{where}: \"constants\" holds more than {MaxConstants} entries.");
        var constants = new List<string>();
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw new FormatException($"{where}: \"constants\" must be a list of texts.");
            var text = item.GetString()!;
            if (text.Length > MaxTextLength) throw new FormatException($"{where}: an entry of \"constants\" is longer than {MaxTextLength} characters.");
            // Empty texts are kept because an Index entry's number is its position: "A", "", "B"
            // gives A = 0 and B = 2. Dropping the gap would renumber B to 1.
            constants.Add(text);
        }
        return constants.ToArray();
    }

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*(\.[A-Za-z_][A-Za-z0-9_]*)*$")]
    private static partial Regex NamespacePattern();

    [GeneratedRegex(@"^[A-Za-z0-9_.-]+$")]
    private static partial Regex FilePattern();

    /// <summary>
    /// The summary is written unescaped into the generated doc comment, so a text with an angle
    /// bracket or ampersand passes only when it also holds a see cref to a simple name.
    /// </summary>
    [GeneratedRegex(@"^[^\r\n<>&]*$|^[^\r\n]*<see cref=""[A-Za-z0-9_]+""/>[^\r\n]*$")]
    private static partial Regex SummaryPattern();
}
