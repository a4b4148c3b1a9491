using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Engine.Common;

namespace Engine.Storage;

/// <summary>
/// Stored preferences: whole numbers, numbers and texts by key, kept in "preferences.json" in the data
/// folder. Changes are written (atomically) at the end of the frame in which they happen and at quit. A
/// missing key reads as the default the caller gives; a key holds one kind of value at a time.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>The largest preferences file read, in bytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    static readonly string[] Tables = ["ints", "floats", "texts"];

    readonly string? path;
    // Room for every key the game stores, so a first save of one (an unlock count, say) grows nothing.
    const int KeysExpected = 64;

    readonly Dictionary<string, int> ints = new(KeysExpected, StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(KeysExpected, StringComparer.Ordinal);
    readonly Dictionary<string, string> texts = new(KeysExpected, StringComparer.Ordinal);

    readonly ArrayBufferWriter<byte> buffer = new();
    readonly List<string> sortedKeys = new(KeysExpected);
    Utf8JsonWriter? writer;
    bool writeFailing;

    Preferences(string? path) => this.path = path;

    /// <summary>True when a change waits to be written.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Opens the preferences of a data folder; an unreadable file is set aside and treated as absent.</summary>
    public static Preferences Open(DataFolder folder)
    {
        var preferences = new Preferences(folder.FilePath(FileName));
        preferences.Load();
        return preferences;
    }

    /// <summary>Preferences that live only as long as the process.</summary>
    public static Preferences InMemory() => new(null);

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// A whole number the caller needs from <paramref name="min"/> to <paramref name="max"/>: a stored value
    /// outside that range is reported in one warning and replaced by <paramref name="defaultValue"/>, which the
    /// next write stores, so the next start reads it without a warning.
    /// </summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!ints.TryGetValue(key, out var v)) return defaultValue;
        if (v >= min && v <= max) return v;
        EngineLog.Warning($"The stored preference \"{StoredText.Excerpt(key)}\" is {v}, outside {min} to {max}; {defaultValue} is used instead and stored in its place.");
        SetInt(key, defaultValue);
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Forget(key, except: ints);
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        HasUnsavedChanges = true;
    }

    /// <summary>Stores a number; NaN and infinities are refused, since the file could not hold them.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The preference \"{key}\" needs a finite number.");
        Forget(key, except: floats);
        if (floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        floats[key] = value;
        HasUnsavedChanges = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Forget(key, except: texts);
        if (texts.TryGetValue(key, out var old) && old == value) return;
        texts[key] = value;
        HasUnsavedChanges = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key) | texts.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (ints.Count + floats.Count + texts.Count == 0) return;
        ints.Clear();
        floats.Clear();
        texts.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>Every value, one "table key = value" line each, tables and keys in ordinal order: the same values always read the same.</summary>
    public string Describe()
    {
        var lines = new List<string>();
        foreach (var (key, value) in ints) lines.Add($"ints {key} = {value.ToString(CultureInfo.InvariantCulture)}");
        foreach (var (key, value) in floats) lines.Add($"floats {key} = {value.ToString("R", CultureInfo.InvariantCulture)}");
        foreach (var (key, value) in texts) lines.Add($"texts {key} = {JsonSerializer.Serialize(value)}");
        lines.Sort(StringComparer.Ordinal);
        return string.Join('\n', lines);
    }

    /// <summary>Writes the preferences if anything changed since the last write.</summary>
    public void FlushIfChanged()
    {
        if (!HasUnsavedChanges) return;
        try
        {
            Save();
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and the next change tries again; one warning per run of failures.
            if (!writeFailing) EngineLog.Warning($"Could not write the preferences to {path}: {e.Message}");
            writeFailing = true;
        }
    }

    public void Save()
    {
        HasUnsavedChanges = false;
        if (path == null) return;
        // Written whenever the wallet changes (every step of a drain), so into buffers kept for it: the text is
        // the three tables indented, keys in ordinal order, as a JSON tree of them would print.
        buffer.ResetWrittenCount();
        writer ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        writer.Reset(buffer);
        writer.WriteStartObject();
        WriteTable(writer, Tables[0], ints, static (w, v) => w.WriteNumberValue(v));
        WriteTable(writer, Tables[1], floats, static (w, v) => w.WriteNumberValue(v));
        WriteTable(writer, Tables[2], texts, static (w, v) => w.WriteStringValue(v));
        writer.WriteEndObject();
        writer.Flush();
        AtomicFile.WriteAllBytes(path, buffer.WrittenSpan);
    }

    void WriteTable<T>(Utf8JsonWriter into, string name, Dictionary<string, T> table, Action<Utf8JsonWriter, T> write)
    {
        into.WriteStartObject(name);
        sortedKeys.Clear();
        foreach (var key in table.Keys) sortedKeys.Add(key);
        sortedKeys.Sort(StringComparer.Ordinal);
        foreach (var key in sortedKeys)
        {
            into.WritePropertyName(key);
            write(into, table[key]);
        }
        into.WriteEndObject();
    }

    void Load()
    {
        if (path == null) return;
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AtomicFile.SetAside(path, e is UnauthorizedAccessException ? "permission denied" : e.Message);
            return;
        }
        try
        {
            ReadAll(text);
        }
        catch (FormatException e)
        {
            ints.Clear();
            floats.Clear();
            texts.Clear();
            AtomicFile.SetAside(path, e.Message);
        }
    }

    /// <summary>Reads the three tables of the file's text; anything the file could not have been written as is a <see cref="FormatException"/>.</summary>
    void ReadAll(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonText.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON{JsonText.Where(e)}");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var table in root.EnumerateObject())
            {
                if (!seen.Add(table.Name)) throw new FormatException($"the table \"{StoredText.Excerpt(table.Name)}\" appears twice");
                switch (table.Name)
                {
                    case "ints": Read(table, ints, ReadInt); break;
                    case "floats": Read(table, floats, ReadFloat); break;
                    case "texts": Read(table, texts, ReadText); break;
                    default: throw new FormatException($"unknown table \"{StoredText.Excerpt(table.Name)}\" (there are {string.Join(", ", Tables)})");
                }
            }
        }
    }

    static void Read<T>(JsonProperty table, Dictionary<string, T> into, Func<JsonElement, (bool Ok, T Value)> read) where T : notnull
    {
        if (table.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{table.Name}\" must be an object of keys and values, found {Kind(table.Value)}");
        foreach (var entry in table.Value.EnumerateObject())
        {
            var (ok, value) = read(entry.Value);
            if (!ok) throw new FormatException($"\"{StoredText.Excerpt(entry.Name)}\" in \"{table.Name}\" cannot hold {Kind(entry.Value)}");
            if (!into.TryAdd(entry.Name, value)) throw new FormatException($"the key \"{StoredText.Excerpt(entry.Name)}\" appears twice in \"{table.Name}\"");
        }
    }

    static (bool, int) ReadInt(JsonElement e) => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? (true, v) : (false, 0);

    // The file can hold only finite numbers, so an overflowing one is refused here rather than at the next write.
    static (bool, float) ReadFloat(JsonElement e) => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) && float.IsFinite(v) ? (true, v) : (false, 0f);

    static (bool, string) ReadText(JsonElement e) => e.ValueKind == JsonValueKind.String ? (true, e.GetString()!) : (false, "");

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => $"the number {StoredText.Excerpt(e.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };


    void Forget(string key, object except)
    {
        if (!ReferenceEquals(except, ints) && ints.Remove(key)) HasUnsavedChanges = true;
        if (!ReferenceEquals(except, floats) && floats.Remove(key)) HasUnsavedChanges = true;
        if (!ReferenceEquals(except, texts) && texts.Remove(key)) HasUnsavedChanges = true;
    }
}
