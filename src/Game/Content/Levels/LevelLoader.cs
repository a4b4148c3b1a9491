using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Engine.Storage;

namespace Game.Content.Levels;

/// <summary>
/// Reads a level file and checks it whole: unknown, missing or mistyped fields, values outside
/// <see cref="LevelBounds"/>, and references to paths or connections that do not exist, are refused with a
/// <see cref="LevelFileException"/> of one line naming the file, the place in it and the fault.
/// </summary>
public static class LevelLoader
{
    /// <summary>The largest level file read, in bytes; the shipped levels are a hundredth of it.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>How a level file is parsed: comments are skipped, a trailing comma is a fault.</summary>
    static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = false };

    /// <summary>The folder of the level files that ship with the game.</summary>
    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>The shipped file of a level number (1 is the first).</summary>
    public static string PathOfLevel(int levelNumber) => Path.Combine(LevelsFolder, $"level{levelNumber}.json");

    /// <summary>Every shipped level, level1.json first, as far as the numbers run without a gap.</summary>
    public static IReadOnlyList<LevelFile> LoadShipped()
    {
        var levels = new List<LevelFile>();
        for (int n = 1; File.Exists(PathOfLevel(n)); n++) levels.Add(LoadFile(PathOfLevel(n)));
        if (levels.Count == 0) throw new LevelFileException($"{PathOfLevel(1)}: no level files were found beside the game.");
        return levels;
    }

    public static LevelFile LoadFile(string path) => ReadFile(path).Level;

    /// <summary>Reads the file once and parses and checks what it read, handing back both.</summary>
    public static LoadedLevelFile ReadFile(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException($"{path}: cannot be read: {LevelText.Excerpt(e.Message, LevelText.MaxMessageLength)}");
        }
        return new LoadedLevelFile(Parse(text, path), text);
    }

    /// <summary>Parses and checks the text of a level file; <paramref name="fileName"/> names it in messages.</summary>
    public static LevelFile Parse(string json, string fileName)
    {
        var level = Deserialize(json, fileName);
        var faults = LevelValidator.Check(level);
        if (faults.Count > 0) throw new LevelFileException($"{fileName}: {string.Join("; ", faults.Select(f => LevelText.Excerpt(f, LevelText.MaxMessageLength)))}");
        return level;
    }

    /// <summary>The level as the serializer reads it, or the fault it finds as a <see cref="LevelFileException"/>.</summary>
    static LevelFile Deserialize(string json, string fileName)
    {
        LevelFile? level;
        try
        {
            JsonText.Check(json, DocumentOptions);
            level = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"{fileName}: {LevelText.Excerpt(Describe(e), LevelText.MaxMessageLength)}");
        }
        catch (FormatException e)
        {
            throw new LevelFileException($"{fileName}: {LevelText.Excerpt(e.Message, LevelText.MaxMessageLength)}");
        }
        return level ?? throw new LevelFileException($"{fileName}: the file holds no level (null)");
    }

    static string TypeWord(string type) => type switch
    {
        "Int32" => "a whole number",
        "Single" => "a number",
        "Boolean" => "true or false",
        "String" => "a text",
        _ when type.EndsWith("LevelDirection", StringComparison.Ordinal) => "\"forward\", \"backward\" or \"none\"",
        _ when type.EndsWith("SceneryKind", StringComparison.Ordinal) => "\"tree\", \"lamp\", \"fence\" or \"grass\"",
        _ when type.EndsWith("PlaceKind", StringComparison.Ordinal) => "\"house\", \"pickup\", \"storage\", \"unlockStation\", \"upgradeStation\", \"upgradePanel\" or \"moneyPile\"",
        _ when type.Contains("RevealKind", StringComparison.Ordinal) => "\"scale\" or \"move\"",
        _ when type.Contains("CargoKind", StringComparison.Ordinal) && !type.Contains("List", StringComparison.Ordinal) => "\"newspaper\", \"pizza\" or \"courierBox\"",
        _ when type.Contains("HouseSide", StringComparison.Ordinal) => "\"front\", \"back\", \"left\" or \"right\"",
        _ when type.Contains("HouseSize", StringComparison.Ordinal) => "\"small\", \"medium\" or \"large\"",
        _ when type.Contains("Vector3", StringComparison.Ordinal) && !type.Contains("List", StringComparison.Ordinal) => "a position [x, y, z]",
        _ when type.Contains("List", StringComparison.Ordinal) => "a list [ ... ]",
        _ => "an object { ... }",
    };

    /// <summary>The name of the field's type at a reader's path, an optional field's as its value's ("Single" for a number that may be left out).</summary>
    static string? TypeNameAt(string? jsonPath) => TypeAt(jsonPath) is { } type ? (Nullable.GetUnderlyingType(type) ?? type).Name : null;

    /// <summary>The type of the field at a reader's path such as "$.paths[0].points[1]", or null where the path leaves the format.</summary>
    static Type? TypeAt(string? jsonPath)
    {
        Type? type = typeof(LevelFile);
        foreach (Match step in Regex.Matches(jsonPath ?? "", @"\.(\w+)|\['((?:[^']|'')*)'\]|\[(\d+)\]"))
        {
            if (type == null) return null;
            if (step.Groups[3].Success)
            {
                type = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) ? type.GetGenericArguments()[0] : null;
                continue;
            }
            string name = step.Groups[1].Success ? step.Groups[1].Value : step.Groups[2].Value;
            type = LevelJsonContext.Default.Options.GetTypeInfo(type).Properties.FirstOrDefault(p => p.Name == name)?.PropertyType;
        }
        return type;
    }

    static string Describe(JsonException e)
    {
        string place = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "the top level" : e.Path[2..];
        string line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
        // The serializer's own text repeats the path and position; keep only the fault.
        string fault = e.Message;
        int cut = fault.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) fault = fault[..cut];
        fault = fault.TrimEnd('.');
        fault = Regex.Replace(fault, @"The JSON property '(.*?)' could not be mapped to any \.NET member contained in type '.*'", m => $"unknown field '{LevelText.Excerpt(m.Groups[1].Value)}'");
        fault = Regex.Replace(fault, @"JSON deserialization for type '[^']*' was missing required properties including: ", "missing field ");
        fault = Regex.Replace(fault, @"^The (constructor parameter|property or field) '.*' on type '.*' doesn't allow (setting )?null values.*", _ => $"expected {TypeWord(TypeNameAt(e.Path) ?? "")}, found null");
        fault = Regex.Replace(fault, @"^The input does not contain any JSON tokens.*", "no level: the file is blank or holds only comments");
        fault = Regex.Replace(fault, @"^The JSON (object|array) contains a trailing comma at the end which is not supported in this mode.*", "a comma after the last entry, which the format does not allow");
        // The generated reader names the object being read rather than the field, so the field's type is found from the path.
        fault = Regex.Replace(fault, @"The JSON value could not be converted to (System\.)?([\w.`\[\]]+)", m => "expected " + TypeWord(TypeNameAt(e.Path) ?? m.Groups[2].Value));
        // Whatever else the reader says must not name the game's own types.
        fault = Regex.Replace(fault, @"'?(System|Game)\.[\w.`\[\],]+'?", "a value of this field").Replace(".NET ", "", StringComparison.Ordinal);
        return $"{LevelText.Excerpt(place)}{line}: {fault.TrimEnd('.')}";
    }
}
