using Engine.Common;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Storage;

/// <summary>
/// Stored preferences: whole numbers, numbers and texts by key, kept in "preferences.json" in the data
/// folder. Changes are written (atomically) at the end of the frame in which they happen and at quit. A
/// missing key reads as the default the caller gives; a key holds one kind of value at a time.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    readonly string? path;
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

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
        var root = new JsonObject
        {
            ["ints"] = ToObject(ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(floats, v => JsonValue.Create(v)),
            ["texts"] = ToObject(texts, v => JsonValue.Create(v)),
        };
        AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new FormatException("the file does not hold a JSON object");
            Read(root, "ints", ints, n => n.GetValue<int>());
            Read(root, "floats", floats, n => n.GetValue<float>());
            Read(root, "texts", texts, n => n.GetValue<string>());
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            ints.Clear();
            floats.Clear();
            texts.Clear();
            AtomicFile.SetAside(path, e.Message);
        }
    }

    static void Read<T>(JsonObject root, string name, Dictionary<string, T> into, Func<JsonNode, T> read)
    {
        if (root[name] is not JsonObject table) return;
        foreach (var (key, node) in table)
            into[key] = read(node ?? throw new FormatException($"\"{key}\" has no value"));
    }

    static JsonObject ToObject<T>(Dictionary<string, T> table, Func<T, JsonNode?> write)
    {
        var o = new JsonObject();
        foreach (var (key, value) in table.OrderBy(p => p.Key, StringComparer.Ordinal)) o[key] = write(value);
        return o;
    }

    void Forget(string key, object except)
    {
        if (!ReferenceEquals(except, ints) && ints.Remove(key)) HasUnsavedChanges = true;
        if (!ReferenceEquals(except, floats) && floats.Remove(key)) HasUnsavedChanges = true;
        if (!ReferenceEquals(except, texts) && texts.Remove(key)) HasUnsavedChanges = true;
    }
}
