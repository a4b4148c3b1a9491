using System.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;

namespace Doorstep.Bench;

/// <summary>
/// The whole game as a new player meets it: the shipped towns headless from empty preferences, the bot
/// playing through the tutorial and winning each town in turn until it has won them all. Prints the frames
/// per second of the whole run (reloads, results and all) and the managed bytes per frame of steady play:
/// frames more than 30 s into a town, before it is complete and at least 5 s after an unlock (goals:
/// 5,000 frames/s and 0 bytes). Each town's game time and frames follow, so a run that stopped winning
/// cannot pass for a fast one.
/// </summary>
public sealed class ThreeTownsBenchmark : IBenchmark
{
    const double SettleSeconds = 30;
    const double AfterUnlockSeconds = 5;
    const long FrameLimit = 60L * 60 * 60;

    public string Name => "three-towns";

    public string Description => "every shipped town won by the bot from a first start: frames/s of the whole run and bytes/frame in steady play";

    public void Run(string[] args, TextWriter output)
    {
        var levels = LevelLoader.LoadShipped();
        var world = new GameWorld();
        world.Random.Seed(1);
        TownScene.Register(world.Scenes, levels);
        world.Scenes.LoadNow(TownScene.Name);
        var bot = world.CreateObject("AutoRider").Add(new AutoRider { stopAfterWins = levels.Count });
        var host = new GameHost(world);
        double lastUnlock = double.NegativeInfinity;
        GameHooks.Of(world).StationUnlocked += _ => lastUnlock = world.Clock.GameTime;
        int load = -1;
        double loadedAt = 0;

        long steadyFrames = 0, steadyBytes = 0;
        var watch = Stopwatch.StartNew();
        while (!host.QuitRequested && host.FramesRun < FrameLimit)
        {
            if (world.Scenes.LoadCount != load)
            {
                load = world.Scenes.LoadCount;
                loadedAt = world.Clock.GameTime;
            }
            double now = world.Clock.GameTime;
            bool steady = now - loadedAt > SettleSeconds && now - lastUnlock > AfterUnlockSeconds
                && !GameController.IsGameOver && world.FindFirst<TownCompletion>() is { IsComplete: false };
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(GameHost.HeadlessFrameSeconds);
            world.Input.BeginFrame();
            // The frame in which an unlock completes is the unlock's, not steady play.
            if (!steady || world.Clock.GameTime - lastUnlock <= AfterUnlockSeconds) continue;
            steadyBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            steadyFrames++;
        }
        watch.Stop();
        output.WriteLine(
            $"{host.FramesRun} frames ({world.Clock.GameTime:0.0} s of game time) in {watch.Elapsed.TotalMilliseconds:0} ms: {host.FramesRun / watch.Elapsed.TotalSeconds:0} frames/s; " +
            $"{(steadyFrames > 0 ? (double)steadyBytes / steadyFrames : 0):0.0} bytes/frame over {steadyFrames} frames of steady play; {bot.Wins.Count} of {levels.Count} towns won");
        output.WriteLine(bot.WinReport());
    }
}
