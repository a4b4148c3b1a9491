using System.Text;
using System.Text.Json;
using Engine.Common;
using Engine.Storage;

namespace TALVOR;

/// <summary>
/// Text settings supplied with a build (ids, keys, placeholder addresses): a flat JSON object of texts
/// in a file, each value overridable by an environment variable (see <see cref="EnvironmentVariableFor"/>).
/// A missing or unreadable file is reported once as a warning and reads as empty; values are never logged.
/// </summary>
public sealed class SettingsFile
{
    public const string EnvironmentPrefix = "DOORSTEP_";

    /// <summary>The largest settings file read; a build's ids and keys take a few hundred bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    readonly Dictionary<string, string> values;

    SettingsFile(string path, Dictionary<string, string> values)
    {
        Path = path;
        this.values = values;
    }

    /// <summary>The file the settings came from.</summary>
    public string Path { get; }

    /// <summary>Keys present in the file, in file order.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>Reads a settings file; on any fault it warns (naming the file and the fault) and returns empty settings.</summary>
    public static SettingsFile Load(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonText.Parse(BoundedFile.ReadAllText(path, MaxBytes));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("the file does not hold a JSON object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"the value of \"{property.Name}\" is not a text");
                values[property.Name] = property.Value.GetString()!;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            values.Clear();
            EngineLog.Warning($"The settings file {path} could not be read ({Reason(e)}); its settings read as empty.");
        }
        return new SettingsFile(path, values);
    }

    /// <summary>The setting's value: its environment variable when set, else the file's value, else the empty text.</summary>
    public string Get(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariableFor(key));
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        return values.TryGetValue(key, out var value) ? value : "";
    }

    /// <summary>The environment variable that overrides a key: "mediationTestAppKey" → "DOORSTEP_MEDIATION_TEST_APP_KEY".</summary>
    public static string EnvironmentVariableFor(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var name = new StringBuilder(EnvironmentPrefix, EnvironmentPrefix.Length + key.Length * 2);
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (char.IsUpper(c) && i > 0 && char.IsLetterOrDigit(key[i - 1]) && !char.IsUpper(key[i - 1])) name.Append('_');
            name.Append(char.IsLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_');
        }
        return name.ToString();
    }

    // The parser's message can quote the offending text; keep only what says where the fault is.
    static string Reason(Exception e) => e switch
    {
        JsonException json => $"not valid JSON at line {(json.LineNumber ?? 0) + 1}",
        FileNotFoundException or DirectoryNotFoundException => "not found",
        _ => e.Message,
    };
}
