using Demos;
using Engine.Recording;
using Engine.Storage;
using Game.Content.Levels;
using TALVOR;

namespace Doorstep;

/// <summary>
/// What a run starts from, made from its options before any world exists: the levels, the data folder it
/// may keep things in (null when it may not be looked into), and the start of its recording (the seed, the
/// time scale, the settings and the stored files as the run found them). Only plain data and files, so a
/// worker may make it while the window opens.
/// </summary>
internal sealed record RunSetup(LaunchOptions Options, IReadOnlyList<LevelFile> Levels, DataFolder? DataFolder, RunRecording RecordingStart)
{
    /// <summary>
    /// The setup, or the fault in what was asked for (a level file, an option, the data folder) that stops the
    /// run. A replay comes with its recording and the levels its recording was checked against, if it read them.
    /// </summary>
    public static Outcome Make(LaunchOptions options, RunRecording? replaying, IReadOnlyList<LevelFile>? checkedLevels, TextWriter error)
    {
        // A replay's level file is the one its recording holds; a run's is read once, and the recording keeps what was read.
        string? levelFileText = replaying != null ? RecordedOptions.LevelFileText(replaying) : null;
        if (checkedLevels is not { } levels)
        {
            try
            {
                if (options.LevelFile != null)
                {
                    var loaded = LevelLoader.ReadFile(options.LevelFile);
                    levels = [loaded.Level];
                    levelFileText = loaded.Text;
                }
                else levels = ShippedLevels.Load();
            }
            catch (LevelFileException e)
            {
                return Outcome.Refused(e.Message);
            }
            if (options.Level is { } level && level > levels.Count)
            {
                return Outcome.Refused(levels.Count == 1
                    ? $"--level: there is only level 1, so {level} is not one of them."
                    : $"--level: there are levels 1 to {levels.Count}, so {level} is not one of them.");
            }
        }

        DataFolder resolved;
        try
        {
            resolved = DataFolder.Resolve(options.DataDirectory, Product.DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Outcome.Refused($"the data folder cannot be used (--data-dir or {Product.DataFolderVariable}): {e.Message}");
        }

        // A folder that may not be looked into holds nothing the game can use: play on, keeping nothing.
        var dataFolder = CanLookInto(resolved, error) ? resolved : null;
        if (replaying == null && dataFolder != null) CrashReport.MentionLast(dataFolder, error);
        // Made now rather than when the analytics first ask for it, the device's identifier is part of the
        // stored state a recording starts from, so a replay uses the same one.
        if (dataFolder != null)
        {
            var preferences = Preferences.Open(dataFolder);
            TalvorAnalytics.EnsureDeviceIdentifier(preferences);
            preferences.FlushIfChanged();
        }
        IReadOnlyList<RecordedFile> storedFiles = replaying == null && dataFolder != null
            ? StoredFiles.Capture(dataFolder.Path, RecordedOptions.IsStoredFile)
            : [];
        var settings = RecordedOptions.Settings(options, levelFileText);
        // An unseeded run is given a seed too, so its recording can replay it.
        int seed = options.Seed ?? Random.Shared.Next();
        // A replay's scene was checked with the rest of its recording.
        if (replaying == null && !SceneCatalog.Names.Contains(options.Scene))
            return Outcome.Refused($"--scene: there is no scene named \"{options.Scene}\". Known scenes: {string.Join(", ", SceneCatalog.Names)}.");
        float timeScale = replaying?.TimeScale ?? (float)(options.TimeScale ?? 1);
        var start = new RunRecording { Format = Product.RecordingFormat, Version = GameVersion.Current, Seed = seed, TimeScale = timeScale, Settings = settings, Files = storedFiles, Frames = [], FrameCount = 0 };
        return new Outcome(new RunSetup(options, levels, dataFolder, start), null);
    }

    static bool CanLookInto(DataFolder folder, TextWriter error)
    {
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(folder.Path).GetEnumerator();
            entries.MoveNext();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Doorstep: the data folder {folder.Path} cannot be read ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)}); play goes on with the defaults, and nothing is kept.");
            return false;
        }
    }

    /// <summary>What making the setup gave: the setup, or the fault that stops the run.</summary>
    internal sealed record Outcome(RunSetup? Setup, string? Fault)
    {
        public static Outcome Refused(string fault) => new(null, fault);
    }
}
