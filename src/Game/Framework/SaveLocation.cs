using Engine.Scenes;
using Engine.Storage;

namespace TALVOR;

/// <summary>
/// Where one world saves: "Saves" in its data folder, found the first time it is asked for, and the path
/// of the file saved last, which a drain saves again every frame.
/// </summary>
internal sealed class SaveLocation
{
    string? folder;
    SavePath? lastPath;

    /// <summary>The save location of <paramref name="world"/>.</summary>
    public static SaveLocation Of(GameWorld world) => world.Services.Get<SaveLocation>();

    /// <summary>
    /// The save folder with a trailing separator. A world that keeps nothing on disk saves into a temporary
    /// folder of its own, removed when the process ends, so it never touches the player's progress.
    /// </summary>
    public string Folder(GameWorld world) => folder ??= FolderIn(world.DataFolder ?? Scratch());

    /// <summary>The full path of a file of the folder; the name must be a plain file name.</summary>
    public string PathOf(GameWorld world, string fileName, string extension)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        if (fileName.AsSpan().IndexOfAny('/', '\\') >= 0 || fileName.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"\"{fileName}\" must be a plain file name.", nameof(fileName));
        var saves = Folder(world);
        if (lastPath is { } last && last.Extension == extension && last.Name == fileName) return last.Path;
        var path = saves + fileName + extension;
        lastPath = new SavePath(fileName, extension, path);
        return path;
    }

    sealed record SavePath(string Name, string Extension, string Path);

    static string FolderIn(DataFolder data) => data.FilePath(SaveSystem.FolderName) + Path.DirectorySeparatorChar;

    static DataFolder Scratch()
    {
        var own = new DataFolder(Path.Combine(Path.GetTempPath(), $"doorstep-{Environment.ProcessId}-{Guid.NewGuid():N}"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => own.RemoveQuietly();
        return own;
    }
}
