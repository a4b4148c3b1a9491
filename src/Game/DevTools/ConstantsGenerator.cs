using Engine.Common;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The settings for generating one of the game's constant classes (such as <see cref="Tags"/> and
/// <see cref="Layers"/>). The work itself belongs to the editor module, <see cref="ConstantsGeneratorEditor"/>,
/// reached by name; where that module is not registered (the game itself), generating does nothing.
/// </summary>
public sealed class ConstantsGenerator
{
    public const string EditorNamespace = "TALVOR";
    public const string EditorClass = "ConstantsGeneratorEditor";
    public const string DefaultDirectory = "Assets";

    public string _className = "";
    public string _prefix = "";
    public string _file = "";
    public string _localDirectoryPath = "";
    public string _nameSpace = "";
    public string[] _constants = [];

    /// <summary>How the entries become constants (texts, or numbers by place).</summary>
    public ConstantKind _kind;

    /// <summary>The one-sentence summary written above the class.</summary>
    public string _summary = "";

    /// <summary>The editor module's assembly (this one: the module registers itself when a tool asks for it).</summary>
    public static string EditorAssembly => typeof(ConstantsGenerator).Assembly.GetName().Name!;

    /// <summary>Replaces the entries.</summary>
    public string[] SetConstants
    {
        set => _constants = value ?? [];
    }

    /// <summary>The names (with extension) of the source files directly in the folder, or none when no folder is set.</summary>
    public string[] LoadConstantFiles()
    {
        if (string.IsNullOrEmpty(_localDirectoryPath)) return [];
        if (!Directory.Exists(_localDirectoryPath)) return [];
        var names = Directory.GetFiles(_localDirectoryPath, "*.cs", SearchOption.TopDirectoryOnly);
        for (int i = 0; i < names.Length; i++) names[i] = Path.GetFileName(names[i]);
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>Writes the class through the editor module; the class name must be set, the folder defaults to "Assets".</summary>
    public void GenerateConstants()
    {
        if (string.IsNullOrEmpty(_className))
        {
            EngineLog.Error("ClassName can't be empty");
            return;
        }
        if (string.IsNullOrEmpty(_localDirectoryPath)) _localDirectoryPath = DefaultDirectory;
        RunEditor(nameof(GenerateConstants));
    }

    /// <summary>Reads the entries back from <see cref="_file"/> through the editor module; the file name must be set.</summary>
    public void LoadConstants()
    {
        if (string.IsNullOrEmpty(_file))
        {
            EngineLog.Error("FileName can't be empty");
            return;
        }
        RunEditor(nameof(LoadConstants));
    }

    void RunEditor(string operation)
    {
        var session = ConstantsEditorSession.Of(GameWorld.CurrentFor("The constants generator"));
        session.Selected = this;
        try
        {
            Helper.InvokeFromAssembly(EditorNamespace, EditorClass, operation, EditorAssembly);
        }
        finally
        {
            session.Selected = null;
        }
    }
}
