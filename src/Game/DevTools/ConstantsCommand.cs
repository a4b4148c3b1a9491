using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The level builders' command that writes the constant classes (the tag and layer tables) from the
/// project's constants settings, through the generators and their editor module.
/// </summary>
public static class ConstantsCommand
{
    /// <summary>Generates every class the settings under <paramref name="projectFolder"/> describe; false (with the fault told) when it could not.</summary>
    public static bool Run(string projectFolder, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        ConstantsGenerator[] generators;
        try
        {
            generators = ConstantsSettings.Load(ConstantsSettings.PathUnder(projectFolder));
        }
        catch (FormatException e)
        {
            error.WriteLine(e.Message);
            return false;
        }
        // The command works in a world of its own, whose editor module is registered and whose generators'
        // folders are relative to the project; the thread's own world is given back afterwards.
        var before = GameWorld.Current;
        var world = new GameWorld();
        ConstantsGeneratorEditor.Register(world);
        var session = ConstantsEditorSession.Of(world);
        session.ProjectFolder = projectFolder;
        try
        {
            foreach (var generator in generators)
            {
                generator.GenerateConstants();
                var written = Path.GetRelativePath(projectFolder, session.LastWritten!);
                output.WriteLine($"Wrote {written} ({generator._constants.Count(c => c.Length > 0)} constants).");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The constants could not be written: {e.Message}");
            return false;
        }
        finally
        {
            before?.MakeCurrent();
        }
    }
}
