using System.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;

namespace Doorstep.Bench;

/// <summary>
/// Level 1 headless with the bot playing the delivery loop for 120 s of game time, in a town of its own after
/// another has warmed the code up for two real seconds: the first 30 s warm up (the first pickups, the pools
/// and caches growing), the last 90 s are measured. Prints frames per second, managed bytes per frame and the
/// scene objects made while measuring (the goals are 0 bytes and 0 objects), with the deliveries made, so a
/// run that stopped delivering does not pass for a fast one. Cargo items, customers and emoji effects come
/// from pools that fill as a play needs them, so a longer warm-up shows the steady state better.
/// Arguments: [warm-up game seconds, default 30] [measured game seconds, default 90].
/// </summary>
public sealed class DeliveringBenchmark : IBenchmark
{
    const int WarmUpSeconds = 30;
    const int MeasuredSeconds = 90;
    const double LeastWarmUpSeconds = 2.0;

    public string Name => "delivering";

    public string Description => "level 1 headless, the bot delivering [WARM-UP s, default 30] then [MEASURED s, default 90]: frames/s, bytes/frame and objects made";

    public void Run(string[] args, TextWriter output)
    {
        int warmUpFrames = 60 * (args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : WarmUpSeconds);
        int measuredFrames = 60 * (args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : MeasuredSeconds);
        BotTown.WarmUpCode(LeastWarmUpSeconds);
        var (host, bot) = BotTown.Start();
        var world = host.World;
        for (int i = 0; i < warmUpFrames; i++) BotTown.Frame(host);

        int deliveriesBefore = bot.Deliveries;
        long objectsBefore = world.ObjectsCreated;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < measuredFrames; i++) BotTown.Frame(host);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        output.WriteLine(
            $"{measuredFrames} frames in {watch.Elapsed.TotalMilliseconds:0} ms: {measuredFrames / watch.Elapsed.TotalSeconds:0} frames/s, " +
            $"{(double)bytes / measuredFrames:0.0} bytes/frame, {world.ObjectsCreated - objectsBefore} scene objects made; " +
            $"{bot.Deliveries - deliveriesBefore} deliveries while measured ({bot.Summary()})");
    }
}
