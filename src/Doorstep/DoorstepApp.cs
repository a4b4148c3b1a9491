using Engine.Audio;
using Engine.Common;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Raylib.Audio;
using Engine.Scenes;
using Engine.Storage;
using Game.Content;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;

namespace Doorstep;

/// <summary>
/// One run of the game: the world on its data folder, the scenes, the chosen scene loaded, then frames
/// headless or in the window until the run's limits, the window closing or the game quitting.
/// </summary>
internal sealed class DoorstepApp(LaunchOptions options, TextWriter output, TextWriter error)
{
    const double UntilWonSecondsPerTown = 3600;

    public int Run()
    {
        if (options.CheckLevel != null) return CheckLevel(options.CheckLevel);
        if (options.GenerateConstants) return ConstantsCommand.Run(Directory.GetCurrentDirectory(), output, error) ? ExitCodes.Success : ExitCodes.Usage;
        if (options.ScreenshotPath != null && ScreenshotTarget.FindProblem(options.ScreenshotPath) is { } screenshotProblem)
        {
            error.WriteLine($"Doorstep: {screenshotProblem}");
            return ExitCodes.Usage;
        }
        if (!options.Headless && WindowSupervisor.ShouldSupervise) return WindowSupervisor.Run(error);
        if (options.Headless) return Report(Prepare()) is { } host ? RunHeadless(host) : ExitCodes.Usage;
        // The window opens while the world is built on another thread: each takes about as long as the other,
        // and neither needs the other until the first frame. The icons, which the first frame shows, are
        // painted on a third.
        RaylibWindow.PrepareAtlas(GameIcons.Sheet);
        return RunWindowed(Task.Run(Prepare));
    }

    /// <summary>The world with its scene loaded, or the fault (a level file, an option) that stops the run.</summary>
    Prepared Prepare()
    {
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
        var world = new GameWorld(CanLookInto(dataFolder) ? dataFolder : null);
        // The sounds are synthesised in the background while the scene loads; the first play waits if need be.
        _ = Task.Run(static () => (GameSounds.Effects, GameSounds.MusicLoops));
        // So is the reader of the stored progress, which the first frame loads.
        _ = Task.Run(static () => SaveSystem.Prepare(new Data.City { _PlayerUpdatedData = { new() }, houseDatas = { new() } }));
        if (options.Seed is { } seed) SharedRandom.Seed(seed);
        SceneCatalog.RegisterAll(world.Scenes, levels);
        if (options.Level is { } chosen) world.Preferences.SetInt(PrefsKey.LevelIndex, chosen - 1);
        // A level file from elsewhere is the only level: play it whatever level index is stored.
        else if (options.LevelFile != null) world.Preferences.SetInt(PrefsKey.LevelIndex, 0);
        if (!world.Scenes.Contains(options.Scene))
            return new Prepared(null, $"--scene: there is no scene named \"{options.Scene}\". Known scenes: {string.Join(", ", world.Scenes.Names)}.");
        world.Lighting.Shadows = options.Shadows;
        world.Scenes.LoadNow(options.Scene);
        if (options.Autoplay) world.CreateObject("AutoRider").Add(new AutoRider { log = options.Verbose ? output : null, stopAfterWins = options.UntilWon ?? 0 });
        // The town has its pause panel on Esc; the demonstration scenes close on it.
        return new Prepared(new GameHost(world) { QuitOnEscape = options.Scene != TownScene.Name }, null);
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
        host.RunHeadless(new RunLimits(options.Frames, seconds));
        output.WriteLine($"Ran {host.FramesRun} frames ({host.World.Clock.GameTime:0.##} s of game time) without a window.");
        return ReportBot(host);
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
            host.RunWindowed(window, new RunLimits(options.Frames, options.Seconds, options.ScreenshotPath, options.ScreenshotAtSeconds));
        }
        catch (Exception e) when (options.ScreenshotPath != null && e is IOException or UnauthorizedAccessException)
        {
            // What could not be known before the window opened, such as a full device.
            error.WriteLine($"Doorstep: the screenshot could not be saved to {options.ScreenshotPath}: {e.Message}");
            return ExitCodes.Failure;
        }
        // Said before the window closes, so a run of one frame tells when that frame was presented.
        if (options.Frames != null || options.Seconds != null)
            output.WriteLine($"Ran {host.FramesRun} frames ({host.World.Clock.GameTime:0.##} s of game time) in the window.");
        if (options.ScreenshotPath != null) output.WriteLine($"Saved the screenshot to {Path.GetFullPath(options.ScreenshotPath)}.");
        return ReportBot(host);
    }

    /// <summary>What preparing the run gave: the host, or the fault that stops it.</summary>
    sealed record Prepared(GameHost? Host, string? Fault);
}
