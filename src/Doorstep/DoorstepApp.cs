using Demos;
using Engine.Audio;
using Engine.Common;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Raylib.Audio;
using Engine.Recording;
using Engine.Scenes;
using Engine.Storage;
using Game.Content;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;

namespace Doorstep;

/// <summary>
/// One run of the game: the world on its data folder, the scenes, the chosen scene loaded, then frames
/// headless or in the window until the run's limits, the window closing or the game quitting. Every run
/// records its input, for --record and for the crash report a failure in play leaves; --replay plays a
/// recording instead of reading input.
/// </summary>
internal sealed class DoorstepApp(LaunchOptions options, TextWriter output, TextWriter error, Action<GameWorld>? addToWorld = null)
{
    const double UntilWonSecondsPerTown = 3600;

    /// <summary>The recording being replayed, or null.</summary>
    RunRecording? replaying;

    /// <summary>The recording's start (its version, seed, settings and stored files), made while preparing; the frames follow.</summary>
    RunRecording? recordingStart;

    public int Run()
    {
        if (options.CheckLevel != null) return CheckLevel(options.CheckLevel);
        if (options.GenerateConstants) return ConstantsCommand.Run(Directory.GetCurrentDirectory(), output, error) ? ExitCodes.Success : ExitCodes.Usage;
        if (options.ScreenshotPath != null && SaveTarget.FindScreenshotProblem(options.ScreenshotPath) is { } screenshotProblem)
        {
            error.WriteLine($"Doorstep: {screenshotProblem}");
            return ExitCodes.Usage;
        }
        if (options.RecordPath != null && SaveTarget.FindProblem(options.RecordPath, "--record", "run.recording") is { } recordProblem)
        {
            error.WriteLine($"Doorstep: {recordProblem}");
            return ExitCodes.Usage;
        }
        if (!options.Headless && WindowSupervisor.ShouldSupervise) return WindowSupervisor.Run(error);
        return options.ReplayPath != null ? Replay(options.ReplayPath) : Play();
    }

    int Play()
    {
        if (options.Headless) return Report(Prepare()) is { } host ? RunHeadless(host) : ExitCodes.Usage;
        // The window opens while the world is built on a worker: each takes about as long as the other, and
        // neither needs the other until the first frame. The fonts and the icons, which the first frame
        // shows, are painted on others; the icons' atlas is made first on the world's worker, which uses it.
        _ = Task.Run(static () => RaylibWindow.PrepareFonts(Product.FontFolder));
        return RunWindowed(Task.Run(() =>
        {
            RaylibWindow.PrepareAtlas(GameIcons.Sheet);
            return Prepare();
        }));
    }

    /// <summary>Plays the recording at <paramref name="path"/> on a fresh data folder holding its stored files, removed afterwards.</summary>
    int Replay(string path)
    {
        var folder = Directory.CreateTempSubdirectory("doorstep-replay-").FullName;
        try
        {
            try
            {
                replaying = RunRecording.Load(path, Product.RecordingFormat, GameVersion.Current);
                options = RecordedOptions.Apply(options, replaying, folder);
            }
            catch (RecordingException e)
            {
                error.WriteLine($"Doorstep: --replay: the recording {path} {e.Message}.");
                return ExitCodes.Usage;
            }
            return Play();
        }
        finally
        {
            new DataFolder(folder).RemoveQuietly();
        }
    }

    /// <summary>The world with its scene loaded, or the fault (a level file, an option) that stops the run.</summary>
    Prepared Prepare()
    {
        // The sounds are synthesised in the background from the start, the effects and the longer music
        // apart, while the levels are read and the scene loads; the first use waits if need be.
        _ = Task.Run(static () => GameSounds.Effects);
        _ = Task.Run(static () => GameSounds.MusicLoops);
        IReadOnlyList<LevelFile> levels;
        try
        {
            levels = options.LevelFile != null ? [LevelLoader.LoadFile(options.LevelFile)] : ShippedLevels.Load();
        }
        catch (LevelFileException e)
        {
            return new Prepared(null, e.Message);
        }
        if (options.Level is { } level && level > levels.Count)
        {
            return new Prepared(null, levels.Count == 1
                ? $"--level: there is only level 1, so {level} is not one of them."
                : $"--level: there are levels 1 to {levels.Count}, so {level} is not one of them.");
        }

        DataFolder dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDirectory, Product.DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new Prepared(null, $"the data folder cannot be used (--data-dir or {Product.DataFolderVariable}): {e.Message}");
        }

        // A folder that may not be looked into holds nothing the game can use: play on, keeping nothing.
        // A handler's failure stops play with a crash report that reproduces it, rather than going on, logged,
        // from a state nobody planned for; the tests run the game so too.
        var world = new GameWorld(CanLookInto(dataFolder) ? dataFolder : null) { RethrowExceptions = true };
        if (replaying == null && world.DataFolder != null) CrashReport.MentionLast(world.DataFolder, error);
        // Made now rather than when the analytics first ask for it, the device's identifier is part of the
        // stored state a recording starts from, so a replay uses the same one.
        TalvorAnalytics.EnsureDeviceIdentifier(world.Preferences);
        world.Preferences.FlushIfChanged();
        IReadOnlyList<RecordedFile> storedFiles = replaying == null && world.DataFolder != null
            ? StoredFiles.Capture(world.DataFolder.Path, RecordedOptions.IsStoredFile)
            : [];
        List<KeyValuePair<string, string>> settings;
        try
        {
            settings = RecordedOptions.Settings(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Prepared(null, $"--level-file: {options.LevelFile} cannot be read again for the recording: {e.Message}.");
        }
        // The sounds are synthesised in the background while the scene loads; the first play waits if need be.
        _ = Task.Run(static () => (GameSounds.Effects, GameSounds.MusicLoops));
        // So is the reader of the stored progress, which the first frame loads.
        _ = Task.Run(static () => SaveSystem.Prepare(new Data.City { _PlayerUpdatedData = { new() }, houseDatas = { new() } }));
        // An unseeded run is given a seed too, so its recording can replay it.
        int seed = options.Seed ?? Random.Shared.Next();
        SharedRandom.Seed(seed);
        SceneCatalog.RegisterAll(world.Scenes, levels);
        if (options.Level is { } chosen) world.Preferences.SetInt(PrefsKey.LevelIndex, chosen - 1);
        // A level file from elsewhere is the only level: play it whatever level index is stored.
        else if (options.LevelFile != null) world.Preferences.SetInt(PrefsKey.LevelIndex, 0);
        if (!world.Scenes.Contains(options.Scene))
            return new Prepared(null, $"--scene: there is no scene named \"{options.Scene}\". Known scenes: {string.Join(", ", world.Scenes.Names)}.");
        world.Lighting.Shadows = options.Shadows;
        world.Scenes.LoadNow(options.Scene);
        addToWorld?.Invoke(world);
        if (options.TimeScale is { } timeScale) world.Clock.TimeScale = (float)timeScale;
        if (options.Autoplay) world.CreateObject("AutoRider").Add(new AutoRider { log = options.Verbose ? output : null, stopAfterWins = options.UntilWon ?? 0 });
        // The town has its pause panel on the quit key; the demonstration scenes close on it.
        var host = new GameHost(world)
        {
            FullscreenKey = Product.FullscreenKey,
            QuitKey = options.Scene != TownScene.Name ? Product.QuitKey : null,
            Recorder = new InputRecorder(),
        };
        if (replaying != null)
        {
            host.Replay = replaying.Replay();
            world.Clock.TimeScale = replaying.TimeScale;
        }
        recordingStart = new RunRecording { Format = Product.RecordingFormat, Version = GameVersion.Current, Seed = seed, TimeScale = world.Clock.TimeScale, Settings = settings, Files = storedFiles, Frames = [], FrameCount = 0 };
        return new Prepared(host, null);
    }

    /// <summary>The host, or null after the fault is written out.</summary>
    GameHost? Report(Prepared prepared)
    {
        if (prepared.Fault != null) error.WriteLine($"Doorstep: {prepared.Fault}");
        return prepared.Host;
    }

    bool CanLookInto(DataFolder folder)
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

    int CheckLevel(string path)
    {
        try
        {
            var level = LevelLoader.LoadFile(path);
            output.WriteLine($"{path}: a playable level, \"{level.Name}\": {level.Paths.Count} roads, {level.Junctions.Count} junctions, {level.Places.Count} places.");
            return ExitCodes.Success;
        }
        catch (LevelFileException e)
        {
            error.WriteLine(e.Message);
            return ExitCodes.Usage;
        }
    }

    int RunHeadless(GameHost host)
    {
        // Winning is the goal of --until-won; an hour of game time per town is the bound on a bot that never wins.
        double? seconds = options.Seconds ?? (options.Frames == null && options.UntilWon is { } wins ? wins * UntilWonSecondsPerTown : null);
        if (RunGuarded(host, () => host.RunHeadless(new RunLimits(options.Frames, seconds))) is { } failed) return failed;
        output.WriteLine($"Ran {host.FramesRun} frames ({host.World.Clock.GameTime:0.##} s of game time) without a window.");
        return FinishRecording(host) ? ReportBot(host) : ExitCodes.Failure;
    }

    /// <summary>
    /// Runs the frames; a failure in play leaves a crash report with the recording so far and tells the
    /// player where it is in one line (a replay only tells the failure), giving the exit code. Null when
    /// the run ended well.
    /// </summary>
    int? RunGuarded(GameHost host, Action run)
    {
        try
        {
            run();
            return null;
        }
        catch (Exception e) when (!IsScreenshotFault(e))
        {
            var message = CrashReport.OneLine(e.Message);
            long frame = host.World.Clock.FrameCount;
            if (replaying != null)
            {
                error.WriteLine($"Doorstep: the game failed at frame {frame} of the replay: {message}");
                return ExitCodes.Failure;
            }
            var recording = Recorded(host);
            if (options.RecordPath != null) SaveRecording(host, recording);
            var report = CrashReport.Write(host.World.DataFolder, e, host, recording, out var reason);
            error.WriteLine(report != null
                ? $"Doorstep: the game failed at frame {frame}: {message} The crash report is {report}"
                : $"Doorstep: the game failed at frame {frame}: {message} No crash report could be written ({reason}).");
            return ExitCodes.Failure;
        }
    }

    bool IsScreenshotFault(Exception e) => options.ScreenshotPath != null && e is IOException or UnauthorizedAccessException;

    RunRecording Recorded(GameHost host) => recordingStart! with { Frames = host.Recorder!.Frames.ToArray(), FrameCount = host.Recorder.FrameCount };

    bool SaveRecording(GameHost host, RunRecording recording)
    {
        try
        {
            recording.Save(options.RecordPath!);
            output.WriteLine($"Recorded {recording.FrameCount} frames to {Path.GetFullPath(options.RecordPath!)}.");
            if (recording.FrameCount < host.FramesRun)
                output.WriteLine($"The recording stopped after those {recording.FrameCount} frames: a recording holds at most {InputRecorder.MaxBytes / (1024 * 1024)} MB of input.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Doorstep: the recording could not be saved to {options.RecordPath}: {(e is UnauthorizedAccessException ? "permission denied" : e.Message)}");
            return false;
        }
    }

    /// <summary>With --record, saves the recording; with --record or --replay, prints the digest of the state reached. False when the recording could not be saved.</summary>
    bool FinishRecording(GameHost host)
    {
        bool saved = options.RecordPath == null || SaveRecording(host, Recorded(host));
        if (options.RecordPath != null || replaying != null) output.WriteLine($"State digest: {StateDigest.Of(host)} after {host.FramesRun} frames.");
        return saved;
    }

    /// <summary>The bot's count over the whole run with --verbose and its wins with --until-won; a failure when it won fewer towns than asked.</summary>
    int ReportBot(GameHost host)
    {
        if (host.World.FindFirst<AutoRider>() is not { } bot) return ExitCodes.Success;
        if (options.Verbose) output.WriteLine(bot.Summary());
        if (options.UntilWon is not { } wanted) return ExitCodes.Success;
        if (bot.Wins.Count > 0) output.WriteLine(bot.WinReport());
        if (bot.Wins.Count >= wanted) return ExitCodes.Success;
        error.WriteLine($"Doorstep: --until-won: the bot won {bot.Wins.Count} of the {wanted} towns asked for before the run's end.");
        return ExitCodes.Failure;
    }

    int RunWindowed(Task<Prepared> preparing)
    {
        using var window = new RaylibWindow
        {
            StartFailed = message =>
            {
                error.WriteLine($"Doorstep: {message} {Product.HowToRunWithoutDisplay}");
                return ExitCodes.Usage;
            },
            DisplayLost = message =>
            {
                error.WriteLine($"Doorstep: {message} {Product.HowToRunWithoutDisplay}");
                return ExitCodes.Failure;
            },
        };
        try
        {
            window.Open(new WindowOptions(Product.Name, options.Width, options.Height, options.Fullscreen, FontFolder: Product.FontFolder));
        }
        catch (WindowUnavailableException e)
        {
            // A fault in what was asked for is told first, as it would be on a machine with a display.
            if (Report(preparing.GetAwaiter().GetResult()) == null) return ExitCodes.Usage;
            error.WriteLine($"Doorstep: {e.Message} {Product.HowToRunWithoutDisplay}");
            return ExitCodes.Usage;
        }
        WindowSupervisor.ReportWindowOpen();
        if (Report(preparing.GetAwaiter().GetResult()) is not { } host) return ExitCodes.Usage;
        // Sound is a nicety: with no device the silent backend keeps the same state. Declared after the
        // window, the device closes before it.
        using var audio = RaylibAudioBackend.TryOpen();
        if (audio != null) host.World.Audio.Backend = audio;
        try
        {
            if (RunGuarded(host, () => host.RunWindowed(window, new RunLimits(options.Frames, options.Seconds, options.ScreenshotPath, options.ScreenshotAtSeconds))) is { } failed) return failed;
        }
        catch (Exception e) when (IsScreenshotFault(e))
        {
            // What could not be known before the window opened, such as a full device.
            error.WriteLine($"Doorstep: the screenshot could not be saved to {options.ScreenshotPath}: {e.Message}");
            return ExitCodes.Failure;
        }
        // Said before the window closes, so a run of one frame tells when that frame was presented.
        if (options.Frames != null || options.Seconds != null)
            output.WriteLine($"Ran {host.FramesRun} frames ({host.World.Clock.GameTime:0.##} s of game time) in the window.");
        if (options.ScreenshotPath != null) output.WriteLine($"Saved the screenshot to {Path.GetFullPath(options.ScreenshotPath)}.");
        return FinishRecording(host) ? ReportBot(host) : ExitCodes.Failure;
    }

    /// <summary>What preparing the run gave: the host, or the fault that stops it.</summary>
    sealed record Prepared(GameHost? Host, string? Fault);
}
