using System.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;

namespace Doorstep.Bench;

/// <summary>
/// Level 1 headless with the scooter riding for 60 s of game time: Space held, pressed again whenever an
/// arrow stops the scooter. Prints frames per second and managed bytes per frame while riding.
/// </summary>
public sealed class RidingBenchmark : IBenchmark
{
    public string Name => "riding";

    public string Description => "level 1 headless, riding for 60 s of game time: frames/s and bytes/frame";

    public void Run(string[] args, TextWriter output)
    {
        var world = new GameWorld();
        TownScene.Register(world.Scenes, [LevelLoader.LoadFile(LevelLoader.PathOfLevel(1))]);
        world.Scenes.LoadNow(TownScene.Name);
        var host = new GameHost(world);
        Action frame = () =>
        {
            host.RunFrame(GameHost.HeadlessFrameSeconds);
            world.Input.BeginFrame();
        };
        frame();
        world.FindAll<StartScreen>()[0].Begin();
        world.Input.SetKey(Key.Space, true);
        // Warm up for a lap: the first pass of each arrow, the pools' growth and the JIT are not steady riding.
        for (int i = 0; i < 3600; i++) Ride(world, frame);

        const int frames = 3600;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Ride(world, frame);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var follower = PlayerController.Instance!.follower!;
        output.WriteLine($"{frames} frames in {watch.Elapsed.TotalMilliseconds:0} ms: {frames / watch.Elapsed.TotalSeconds:0} frames/s, {(double)bytes / frames:0.0} bytes/frame; scooter on {follower.Path!.Object.Name}");
    }

    /// <summary>One frame of riding; when an arrow holds the scooter, Space is let go and pressed again.</summary>
    static void Ride(GameWorld world, Action frame)
    {
        var player = PlayerController.Instance!;
        if (player.SetDirection != null && player.follower!.SpeedUnitsPerSecond == 0f && world.Input.IsDown(Key.Space))
            world.Input.SetKey(Key.Space, false);
        else if (!world.Input.IsDown(Key.Space))
            world.Input.SetKey(Key.Space, true);
        frame();
    }
}
