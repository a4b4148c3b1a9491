using CsCheck;
using Engine.Common;
using Engine.Scenes;
using Engine.Storage;
using Game.Content.Levels;

namespace Fuzzing;

/// <summary>
/// The fuzz of the preferences file: damaged copies of a played game's file are opened as a fresh start
/// would, and each must start the town and play, either read (any value out of range reported and mended)
/// or set aside as ".bad" with one warning in plain words; the next start then warns about nothing.
/// </summary>
public sealed class PreferencesFuzz : IDisposable
{
    /// <summary>A file as the game writes it after a few plays.</summary>
    public const string Played = """
        {
          "ints": { "Attempts": 2, "Coins": 120, "GamePlayCount": 3, "LevelIndex": 1, "MoneyScore": 40, "UnlockCount": 2, "isTutorialComplete": 1, "Golden Helmet": 50 },
          "floats": { "Volume": 0.5 },
          "texts": { "Sound": "True", "Vibrate": "False" }
        }
        """;

    readonly string folder = Path.Combine(Path.GetTempPath(), "doorstep-fuzz-prefs-" + Guid.NewGuid().ToString("N"));
    readonly IReadOnlyList<LevelFile> levels = LevelLoader.LoadShipped();

    public Gen<JsonMutation[]> Cases => JsonMutator.Mutations;

    public FuzzOutcome Run(JsonMutation[] mutations, int frames = 60)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, Preferences.FileName);
        File.WriteAllBytes(file, JsonMutator.Apply(Played, mutations));
        try
        {
            TownRun.ResetProcess();
            TownRun.Play(new GameWorld(new DataFolder(folder)), levels, frames, withBot: false);
        }
        catch (Exception e)
        {
            return FuzzOutcome.Crash(e);
        }
        var warnings = EngineLog.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        foreach (var warning in warnings)
            if (MessageRules.Break(warning, "") is { } broken) return new FuzzOutcome(FuzzVerdict.Crashed, $"a warning breaks a rule, {broken}: {warning}");
        var aboutTheFile = warnings.Where(w => w.Contains(Preferences.FileName, StringComparison.Ordinal)).ToList();
        bool setAside = File.Exists(file + AtomicFile.BadSuffix);
        if (setAside && aboutTheFile.Count != 1) return new FuzzOutcome(FuzzVerdict.Crashed, $"set aside with {aboutTheFile.Count} warnings about it: {string.Join(" | ", aboutTheFile)}");
        if (!setAside && aboutTheFile.Count != 0) return new FuzzOutcome(FuzzVerdict.Crashed, $"kept, yet warned about: {string.Join(" | ", aboutTheFile)}");
        if (NextStartWarns() is { } again) return new FuzzOutcome(FuzzVerdict.Crashed, $"the next start warns again: {again}");
        return setAside ? new FuzzOutcome(FuzzVerdict.Refused, aboutTheFile[0]) : new FuzzOutcome(FuzzVerdict.Accepted, string.Join(" | ", warnings));
    }

    /// <summary>What a second start on the same folder warns about, or null: a set-aside or mended file says nothing twice.</summary>
    string? NextStartWarns()
    {
        try
        {
            TownRun.ResetProcess();
            TownRun.Play(new GameWorld(new DataFolder(folder)), levels, 2, withBot: false);
        }
        catch (Exception e)
        {
            return FuzzOutcome.Crash(e).Detail;
        }
        var warnings = EngineLog.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        return warnings.Count == 0 ? null : string.Join(" | ", warnings);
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
