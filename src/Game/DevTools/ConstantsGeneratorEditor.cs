using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Common;
using Engine.Scenes;
using Engine.Storage;

namespace TALVOR;

/// <summary>
/// The editor module of <see cref="ConstantsGenerator"/>: writes a constants class from its settings, or
/// reads the entries back from a written file. Tools register it in their world with <see cref="Register"/>;
/// the game does not, so its generators do nothing there.
/// </summary>
public static partial class ConstantsGeneratorEditor
{
    const int MaxSourceBytes = 256 * 1024;

    /// <summary>Makes the module reachable by name in <paramref name="world"/>, as a tool that builds levels needs it.</summary>
    public static void Register(GameWorld world)
    {
        var session = ConstantsEditorSession.Of(world);
        var operations = NamedOperations.Of(world);
        var assembly = ConstantsGenerator.EditorAssembly;
        operations.Register(ConstantsGenerator.EditorNamespace, ConstantsGenerator.EditorClass, assembly, nameof(GenerateConstants), () => GenerateConstants(session));
        operations.Register(ConstantsGenerator.EditorNamespace, ConstantsGenerator.EditorClass, assembly, nameof(LoadConstants), () => LoadConstants(session));
    }

    /// <summary>Writes "&lt;class&gt;.cs" in the selected generator's folder (atomically), from its entries.</summary>
    public static void GenerateConstants(ConstantsEditorSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var generator = session.Selected ?? throw new InvalidOperationException("GenerateConstants runs for a selected generator.");
        var folder = session.Resolve(generator._localDirectoryPath);
        var path = Path.Combine(folder, generator._className + ".cs");
        Directory.CreateDirectory(folder);
        AtomicFile.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(Source(generator)));
        session.LastWritten = path;
    }

    /// <summary>Reads the entries of the selected generator's file (in its folder) back into the generator.</summary>
    public static void LoadConstants(ConstantsEditorSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var generator = session.Selected ?? throw new InvalidOperationException("LoadConstants runs for a selected generator.");
        var path = Path.Combine(session.Resolve(generator._localDirectoryPath), generator._file);
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MaxSourceBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The constants file {path} cannot be read: {e.Message}");
            return;
        }
        generator.SetConstants = Entries(text, generator._kind);
    }

    /// <summary>The source of the constants class the generator describes.</summary>
    public static string Source(ConstantsGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        var s = new StringBuilder();
        if (generator._nameSpace.Length > 0) s.Append("namespace ").Append(generator._nameSpace).Append(";\n\n");
        if (generator._summary.Length > 0) s.Append("/// <summary>").Append(generator._summary).Append("</summary>\n");
        s.Append("public static class ").Append(generator._className).Append("\n{\n");
        var constants = generator._constants;
        for (int i = 0; i < constants.Length; i++)
        {
            var entry = constants[i] ?? "";
            if (entry.Length == 0) continue;
            var name = generator._prefix + NameOf(entry, generator._kind);
            if (generator._kind == ConstantKind.Text) s.Append("    public const string ").Append(name).Append(" = ").Append(Literal(entry)).Append(";\n");
            else s.Append("    public const int ").Append(name).Append(" = ").Append(i.ToString(CultureInfo.InvariantCulture)).Append(";\n");
        }
        s.Append("}\n");
        return s.ToString();
    }

    /// <summary>The constant's name for an entry: its letters and digits (upper-cased for texts), never starting with a digit.</summary>
    public static string NameOf(string entry, ConstantKind kind)
    {
        var name = new StringBuilder(entry.Length);
        foreach (char c in entry)
        {
            if (char.IsAsciiLetterOrDigit(c)) name.Append(kind == ConstantKind.Text ? char.ToUpperInvariant(c) : c);
        }
        if (name.Length == 0 || char.IsAsciiDigit(name[0])) name.Insert(0, '_');
        return name.ToString();
    }

    static string Literal(string text)
    {
        var s = new StringBuilder("\"", text.Length + 2);
        foreach (char c in text)
        {
            if (c is '"' or '\\') s.Append('\\').Append(c);
            else if (char.IsControl(c)) s.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else s.Append(c);
        }
        return s.Append('"').ToString();
    }

    static string[] Entries(string source, ConstantKind kind)
    {
        if (kind == ConstantKind.Text)
        {
            var texts = new List<string>();
            foreach (Match m in TextConstant().Matches(source)) texts.Add(Regex.Unescape(m.Groups["value"].Value));
            return texts.ToArray();
        }
        var places = new SortedDictionary<int, string>();
        foreach (Match m in IndexConstant().Matches(source))
        {
            if (int.TryParse(m.Groups["value"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index < 1024) places[index] = m.Groups["name"].Value;
        }
        var entries = new string[places.Count == 0 ? 0 : places.Keys.Max() + 1];
        Array.Fill(entries, "");
        foreach (var (index, name) in places) entries[index] = name;
        return entries;
    }

    [GeneratedRegex("""const\s+string\s+\w+\s*=\s*"(?<value>(?:[^"\\]|\\.)*)"\s*;""")]
    private static partial Regex TextConstant();

    [GeneratedRegex("""const\s+int\s+(?<name>\w+)\s*=\s*(?<value>\d+)\s*;""")]
    private static partial Regex IndexConstant();
}
