using Demos;
using Engine.Common;
using Engine.Hosting;
using Engine.Recording;
using Engine.Scenes;
using Game.Content.Town;
using TALVOR;

namespace Doorstep;

/// <summary>
/// Makes a run's world from its setup, on the thread that then runs its frames: the host on an empty world
/// first, so a failure while the scene is built is reported as any failure in play is, then the scene,
/// whose created and awake handlers all run in <see cref="Build"/>.
/// </summary>
internal sealed class WorldFactory(RunSetup setup, RunRecording? replaying, TextWriter output, Action<GameWorld>? addToWorld)
{
    LaunchOptions Options => setup.Options;

    /// <summary>The host on a world with nothing in it yet, recording its input, or playing the replay.</summary>
    public GameHost CreateHost()
    {
        // A handler's failure stops play with a crash report that reproduces it, rather than going on, logged,
        // from a state nobody planned for; the tests run the game so too.
        var world = new GameWorld(setup.DataFolder) { RethrowExceptions = true };
        // The town has its pause panel on the quit key; the demonstration scenes close on it.
        return new GameHost(world)
        {
            FullscreenKey = Product.FullscreenKey,
            QuitKey = Options.Scene != TownScene.Name ? Product.QuitKey : null,
            Recorder = new InputRecorder(),
            Replay = replaying?.Replay(),
        };
    }

    /// <summary>Loads the chosen scene into the host's world, with the bot when asked for.</summary>
    public void Build(GameHost host)
    {
        var world = host.World;
        world.Random.Seed(setup.RecordingStart.Seed);
        SceneCatalog.RegisterAll(world.Scenes, setup.Levels);
        if (Options.Level is { } chosen) world.Preferences.SetInt(PrefsKey.LevelIndex, chosen - 1);
        // A level file from elsewhere is the only level: play it whatever level index is stored.
        else if (Options.LevelFile != null) world.Preferences.SetInt(PrefsKey.LevelIndex, 0);
        world.Lighting.Shadows = Options.Shadows;
        world.Scenes.LoadNow(Options.Scene);
        addToWorld?.Invoke(world);
        if (Options.TimeScale is { } timeScale) world.Clock.TimeScale = (float)timeScale;
        if (Options.Autoplay) world.CreateObject("AutoRider").Add(new AutoRider { log = Options.Verbose ? output : null, stopAfterWins = Options.UntilWon ?? 0 });
        if (replaying != null) world.Clock.TimeScale = replaying.TimeScale;
    }
}
