using Engine.Common;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;

namespace Doorstep.Bench;

/// <summary>Level 1 headless with the game's own bot, as the riding and delivering benchmarks play it.</summary>
internal static class BotTown
{
    /// <summary>Seeds the random generator and loads level 1 with the bot in a new world.</summary>
    public static (GameHost Host, AutoRider Bot) Start()
    {
        var world = new GameWorld();
        world.Random.Seed(1);
        TownScene.Register(world.Scenes, [LevelLoader.LoadFile(LevelLoader.PathOfLevel(1))]);
        world.Scenes.LoadNow(TownScene.Name);
        var bot = world.CreateObject("AutoRider").Add<AutoRider>();
        return (new GameHost(world), bot);
    }

    /// <summary>
    /// Plays a town of its own for the given real seconds and forgets it, so the JIT has moved the frame's
    /// code to its optimised tier before the measured town starts afresh, at the same place in its play.
    /// </summary>
    public static void WarmUpCode(double seconds)
    {
        var (host, _) = Start();
        Meter.WarmUp(seconds, _ => Frame(host));
        // Its progress file would be restored by the measured town, which then starts where the warm-up got to.
        SaveSystem.ClearData();
    }

    /// <summary>One headless frame with fresh input.</summary>
    public static void Frame(GameHost host)
    {
        host.World.Input.BeginFrame();
        host.RunFrame(GameHost.HeadlessFrameSeconds);
    }
}
