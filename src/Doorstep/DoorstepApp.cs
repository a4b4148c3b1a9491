using Engine.Hosting;
using Engine.Raylib;
using Engine.Raylib.Audio;
using Engine.Recording;
using Engine.Scenes;
using Engine.Storage;
using Game.Content;
using Game.Content.Levels;
using TALVOR;

namespace Doorstep;

/// <summary>
/// One run of the game, in its order: the setup from the options (on a worker while the window opens), the
/// world built from it on this thread, then frames headless or in the window until the run's limits, the
/// window closing or the game quitting. Every run records its input, for --record and for the crash report a
/// failure from the world's build on leaves; --replay plays a recording instead of reading input.
/// </summary>
internal sealed class DoorstepApp(LaunchOptions options, TextWriter output, TextWriter error, Action<GameWorld>? addToWorld = null, Action? warmUp = null)
{
    const double UntilWonSecondsPerTown = 3600;

    /// <summary>The recording being replayed, or null.</summary>
    RunRecording? replaying;

    /// <summary>The levels the replayed recording was checked against, when the check read them.</summary>
    IReadOnlyList<LevelFile>? replayLevels;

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
        // Sound clips and the save reader's first pass are made on workers from the start, and in a window the
        // icons' pixels too; the setup, also plain data, is made on another while the window opens. The world
        // itself is built on this thread, as its frames are run.
        var warmUps = new WarmUps(
            Task.Run(static () => (GameSounds.Effects, GameSounds.MusicLoops)),
            Task.Run(static () => SaveSystem.Prepare(new Data.City { _PlayerUpdatedData = { new() }, houseDatas = { new() } })),
            options.Headless ? Task.CompletedTask : RaylibWindow.PrepareAtlas(GameIcons.Sheet),
            warmUp != null ? Task.Run(warmUp) : Task.CompletedTask);
        if (options.Headless) return Report(RunSetup.Make(options, replaying, replayLevels, error)) is { } setup ? RunHeadless(Start(setup), warmUps) : ExitCodes.Usage;
        return RunWindowed(Task.Run(() => RunSetup.Make(options, replaying, replayLevels, error)), warmUps);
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
                (options, replayLevels) = RecordedOptions.Apply(options, replaying, folder);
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

    /// <summary>The setup, or null after the fault that stops the run is written out.</summary>
    RunSetup? Report(RunSetup.Outcome made)
    {
        if (made.Fault != null) error.WriteLine($"Doorstep: {made.Fault}");
        return made.Setup;
    }

    /// <summary>The host on an empty world, the recorder and the guard of the run's play.</summary>
    Started Start(RunSetup setup)
    {
        var factory = new WorldFactory(setup, replaying, output, addToWorld);
        var recorder = new RunRecorder(setup.RecordingStart, options.RecordPath, replaying != null, output, error);
        return new Started(factory, factory.CreateHost(), recorder, new CrashGuard(recorder, replaying != null, options.ScreenshotPath, error));
    }

    /// <summary>Waits for the warm-ups and builds the world, as the first part of the guarded run.</summary>
    static void Build(Started run, WarmUps warmUps)
    {
        warmUps.Wait();
        run.Factory.Build(run.Host);
        run.Recorder.StartAt(run.Host.World.Clock.TimeScale);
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

    int RunHeadless(Started run, WarmUps warmUps)
    {
        var host = run.Host;
        // Winning is the goal of --until-won; an hour of game time per town is the bound on a bot that never wins.
        double? seconds = options.Seconds ?? (options.Frames == null && options.UntilWon is { } wins ? wins * UntilWonSecondsPerTown : null);
        if (run.Guard.Run(host, () =>
        {
            Build(run, warmUps);
            host.RunHeadless(new RunLimits(options.Frames, seconds));
        }) is { } failed) return failed;
        output.WriteLine($"Ran {host.FramesRun} frames ({host.World.Clock.GameTime:0.##} s of game time) without a window.");
        return run.Recorder.Finish(host) ? BotReport.Tell(host, options, output, error) : ExitCodes.Failure;
    }

    int RunWindowed(Task<RunSetup.Outcome> preparing, WarmUps warmUps)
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
        if (Report(preparing.GetAwaiter().GetResult()) is not { } setup) return ExitCodes.Usage;
        var run = Start(setup);
        var host = run.Host;
        // Sound is a nicety: with no device the silent backend keeps the same state. Declared after the
        // window, the device closes before it.
        using var audio = RaylibAudioBackend.TryOpen();
        if (audio != null) host.World.Audio.Backend = audio;
        try
        {
            if (run.Guard.Run(host, () =>
            {
                Build(run, warmUps);
                host.RunWindowed(window, new RunLimits(options.Frames, options.Seconds, options.ScreenshotPath, options.ScreenshotAtSeconds));
            }) is { } failed) return failed;
        }
        catch (Exception e) when (run.Guard.IsScreenshotFault(e))
        {
            // What could not be known before the window opened, such as a full device.
            error.WriteLine($"Doorstep: the screenshot could not be saved to {options.ScreenshotPath}: {e.Message}");
            return ExitCodes.Failure;
        }
        // Said before the window closes, so a run of one frame tells when that frame was presented.
        if (options.Frames != null || options.Seconds != null)
            output.WriteLine($"Ran {host.FramesRun} frames ({host.World.Clock.GameTime:0.##} s of game time) in the window.");
        if (options.ScreenshotPath != null) output.WriteLine($"Saved the screenshot to {Path.GetFullPath(options.ScreenshotPath)}.");
        return run.Recorder.Finish(host) ? BotReport.Tell(host, options, output, error) : ExitCodes.Failure;
    }

    /// <summary>A run whose world is made but not yet built: the factory that builds it, its host, its recorder and its guard.</summary>
    sealed record Started(WorldFactory Factory, GameHost Host, RunRecorder Recorder, CrashGuard Guard);
}
