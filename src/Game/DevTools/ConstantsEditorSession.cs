using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// What the constants editor works with in one world, as the operations reached by name take no
/// arguments: the generator it works for, the folder generators' folders are relative to, and the file
/// it wrote last.
/// </summary>
public sealed class ConstantsEditorSession
{
    /// <summary>The session of <paramref name="world"/>.</summary>
    public static ConstantsEditorSession Of(GameWorld world) => world.Services.Get<ConstantsEditorSession>();

    /// <summary>The generator the running operation works for; set by the generator around the call.</summary>
    public ConstantsGenerator? Selected { get; internal set; }

    /// <summary>The folder the generators' folders are relative to; the current folder when null.</summary>
    public string? ProjectFolder { get; set; }

    /// <summary>The file the last generation wrote, or null.</summary>
    public string? LastWritten { get; internal set; }

    /// <summary>A generator's folder, under <see cref="ProjectFolder"/> when one is set.</summary>
    public string Resolve(string folder) => ProjectFolder != null ? Path.Combine(ProjectFolder, folder) : folder;
}
