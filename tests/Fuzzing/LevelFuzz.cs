using CsCheck;
using Engine.Common;
using Engine.Scenes;
using Engine.Storage;
using Game.Content.Levels;

namespace Fuzzing;

/// <summary>
/// The fuzz of level files: damaged copies of the shipped levels are loaded from a real file, and each must
/// be refused with a message in the format's words, or be accepted and then build and play as a town
/// without a warning.
/// </summary>
public sealed class LevelFuzz : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "doorstep-fuzz-" + Guid.NewGuid().ToString("N"));
    readonly List<string> sources = new();

    public LevelFuzz()
    {
        Directory.CreateDirectory(folder);
        for (int n = 1; File.Exists(LevelLoader.PathOfLevel(n)); n++) sources.Add(File.ReadAllText(LevelLoader.PathOfLevel(n)));
        Cases = Gen.Select(Gen.Int[0, sources.Count - 1], JsonMutator.Mutations, (source, mutations) => new LevelCase(source, mutations));
    }

    public Gen<LevelCase> Cases { get; }

    /// <summary>The damaged level's text, as the loader would read it from its file.</summary>
    public string Text(LevelCase levelCase) => System.Text.Encoding.UTF8.GetString(JsonMutator.Apply(sources[levelCase.Source], levelCase.Mutations));

    /// <summary>Loads the damaged level and, if it is accepted, plays its town for <paramref name="frames"/> frames.</summary>
    public FuzzOutcome Run(LevelCase levelCase, int frames = 60, bool withBot = false)
    {
        var path = Path.Combine(folder, "case.json");
        File.WriteAllBytes(path, JsonMutator.Apply(sources[levelCase.Source], levelCase.Mutations));
        LevelFile level;
        try
        {
            level = LevelLoader.LoadFile(path);
        }
        catch (LevelFileException e)
        {
            return MessageRules.Break(e.Message, path + ": ") is { } broken
                ? new FuzzOutcome(FuzzVerdict.Crashed, $"the refusal breaks a rule, {broken}: {e.Message[..Math.Min(e.Message.Length, 400)]}")
                : new FuzzOutcome(FuzzVerdict.Refused, e.Message);
        }
        catch (Exception e)
        {
            return FuzzOutcome.Crash(e);
        }
        try
        {
            TownRun.ResetProcess();
            // Each case saves into a data folder of its own: a record saved for another case's stations is not this town's.
            var data = Path.Combine(folder, "data");
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            TownRun.Play(new GameWorld(new DataFolder(data)), [level], frames, withBot);
            // What the checker accepts, the town builds and plays without a word: a warning is a fault the checker missed.
            return EngineLog.Entries.FirstOrDefault(e => e.Level >= LogLevel.Warning) is { Message: { } warning }
                ? new FuzzOutcome(FuzzVerdict.Crashed, $"the level was accepted, and then the town warned: {warning}")
                : new FuzzOutcome(FuzzVerdict.Accepted, level.Name);
        }
        catch (Exception e)
        {
            return FuzzOutcome.Crash(e);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
