using Engine.Input;
using Engine.Recording;
using Engine.Storage;

namespace Doorstep;

/// <summary>What the engine is told about the product it runs: its name, where its files go, its window keys, its recordings' format and the advice for a machine without a display.</summary>
internal static class Product
{
    public const string Name = "Doorstep";

    public const string DataFolderVariable = "DOORSTEP_DATA_DIR";

    /// <summary>The environment variable that may name a folder holding the font files.</summary>
    public const string FontFolderVariable = "DOORSTEP_FONT_DIR";

    public const string HowToRunWithoutDisplay =
        "Run without a window with --headless (for example: dotnet run --project src/Doorstep -- --headless --seconds 10), " +
        "or on a virtual screen: xvfb-run -a dotnet run --project src/Doorstep";

    /// <summary>Toggles fullscreen in the window.</summary>
    public const Key FullscreenKey = Key.F11;

    /// <summary>Closes a demonstration scene; the town opens its pause panel on it instead.</summary>
    public const Key QuitKey = Key.Escape;

    /// <summary>The recordings' format, whose opening bytes name the product.</summary>
    public static readonly RecordingFormat RecordingFormat = new(Name);

    public static readonly DataFolderDefaults DataFolder = new(DataFolderVariable, Name);

    /// <summary>The font folder the environment names, or null.</summary>
    public static string? FontFolder =>
        Environment.GetEnvironmentVariable(FontFolderVariable) is { } folder && !string.IsNullOrWhiteSpace(folder) ? folder : null;
}
