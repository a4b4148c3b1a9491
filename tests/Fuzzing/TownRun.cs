using Engine.Common;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;

namespace Fuzzing;

/// <summary>Plays the town of some levels headless, as a fresh process would, with handler faults thrown.</summary>
public static class TownRun
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The frames of <paramref name="seconds"/> of play.</summary>
    public static int FramesOf(double seconds) => (int)Math.Ceiling(seconds / FrameSeconds);

    /// <summary>A fresh process's state: nothing left of the last run, the log kept quiet.</summary>
    public static void ResetProcess()
    {
        EngineLog.Echo = null;
        EngineLog.KeepApart();
    }

    /// <summary>Builds the town in <paramref name="world"/> and steps it <paramref name="frames"/> frames, the bot riding if asked.</summary>
    public static void Play(GameWorld world, IReadOnlyList<LevelFile> levels, int frames, bool withBot)
    {
        world.RethrowExceptions = true;
        world.Random.Seed(12345);
        TownScene.Register(world.Scenes, levels);
        world.Scenes.LoadNow(TownScene.Name);
        if (withBot) world.CreateObject("bot").Add<AutoRider>();
        var host = new GameHost(world);
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame(FrameSeconds);
            world.Input.BeginFrame();
        }
        host.NotifyQuit();
    }
}
