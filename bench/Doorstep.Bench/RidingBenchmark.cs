using Engine.Common;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;

namespace Doorstep.Bench;

/// <summary>
/// Level 1 headless, played by the game's own bot (the one --autoplay starts) for 60 s of game time after a
/// lap of warm-up (two real seconds at least). Prints frames per second and managed bytes per frame while it rides.
/// </summary>
public sealed class RidingBenchmark : IBenchmark
{
    const int Frames = 3600;
    const double LeastWarmUpSeconds = 2.0;

    public string Name => "riding";

    public string Description => "level 1 headless, the bot riding for 60 s of game time: frames/s and bytes/frame";

    public void Run(string[] args, TextWriter output)
    {
        SharedRandom.Seed(1);
        var world = new GameWorld();
        TownScene.Register(world.Scenes, [LevelLoader.LoadFile(LevelLoader.PathOfLevel(1))]);
        world.Scenes.LoadNow(TownScene.Name);
        world.CreateObject("AutoRider").Add<AutoRider>();
        var host = new GameHost(world);
        Action<int> frame = _ =>
        {
            world.Input.BeginFrame();
            host.RunFrame(GameHost.HeadlessFrameSeconds);
        };
        // A lap first: the first pass of each arrow, the pools' growth and the JIT are not steady riding. The
        // lap alone ends before the JIT has moved the frame's code off its quick first tier.
        Meter.WarmUp(LeastWarmUpSeconds, frame, Frames);
        var cost = Meter.Run(Frames, frame);
        var follower = PlayerController.Instance!.follower!;
        output.WriteLine($"{Frames} frames in {cost.Elapsed.TotalMilliseconds:0} ms: {cost.PerSecond:0} frames/s, {cost.BytesEach:0.0} bytes/frame; scooter on {follower.Path!.Object.Name}");
    }
}
