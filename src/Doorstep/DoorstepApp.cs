using Engine.Audio;
using Engine.Common;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Raylib.Audio;
using Engine.Scenes;
using Engine.Storage;
using Game.Content;

namespace Doorstep;

/// <summary>
/// One run of the game: the world on its data folder, the scenes, the chosen scene loaded, then frames
/// headless or in the window until the run's limits, the window closing or the game quitting.
/// </summary>
internal sealed class DoorstepApp(LaunchOptions options, TextWriter output, TextWriter error)
{
    public int Run()
    {
        DataFolder dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"Doorstep: the data folder cannot be used (--data-dir or {DataFolder.EnvironmentVariable}): {e.Message}");
            return ExitCodes.Usage;
        }

        var world = new GameWorld(dataFolder);
        // The sounds are synthesised in the background while the scene loads; the first play waits if need be.
        _ = Task.Run(static () => (GameSounds.Effects, GameSounds.MusicLoops));
        if (options.Seed is { } seed) SharedRandom.Seed(seed);
        SceneCatalog.RegisterAll(world.Scenes);
        if (!world.Scenes.Contains(options.Scene))
        {
            error.WriteLine($"Doorstep: --scene: there is no scene named \"{options.Scene}\". Known scenes: {string.Join(", ", world.Scenes.Names)}.");
            return ExitCodes.Usage;
        }
        world.Scenes.LoadNow(options.Scene);
        var host = new GameHost(world);
        return options.Headless ? RunHeadless(host) : RunWindowed(host);
    }

    int RunHeadless(GameHost host)
    {
        host.RunHeadless(new RunLimits(options.Frames, options.Seconds));
        output.WriteLine($"Ran {host.FramesRun} frames ({host.World.Clock.GameTime:0.##} s of game time) without a window.");
        return ExitCodes.Success;
    }

    int RunWindowed(GameHost host)
    {
        using var window = new RaylibWindow();
        try
        {
            window.Open(new WindowOptions(options.Width, options.Height, "Doorstep", options.Fullscreen));
        }
        catch (WindowUnavailableException e)
        {
            error.WriteLine($"Doorstep: {e.Message}");
            return ExitCodes.Usage;
        }
        // Sound is a nicety: with no device the silent backend keeps the same state. Declared after the
        // window, the device closes before it.
        using var audio = RaylibAudioBackend.TryOpen();
        if (audio != null) AudioSystem.Of(host.World).Backend = audio;
        host.RunWindowed(window, new RunLimits(options.Frames, options.Seconds, options.ScreenshotPath, options.ScreenshotAtSeconds));
        if (options.ScreenshotPath != null) output.WriteLine($"Saved the screenshot to {Path.GetFullPath(options.ScreenshotPath)}.");
        return ExitCodes.Success;
    }
}
