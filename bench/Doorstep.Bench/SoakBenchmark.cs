using System.Globalization;
using Engine.Common;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;

namespace Doorstep.Bench;

/// <summary>
/// Every shipped town headless with the bot for a long stretch of game time (two hours by default), each in a
/// world and data folder of its own, replaying the town after each win. Each game minute it prints the live
/// scene objects, the objects the pools have made, the managed memory after a full collection and the
/// exceptions thrown so far. A fault is any exception or logged error, or a count that still grows: the
/// second half's peak above the first half's by more than a small margin. Exits 1 on a fault.
/// Arguments: [game minutes per town, default 120] [town numbers, comma-separated, default all].
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    const int FramesPerMinute = 60 * 60;

    public string Name => "soak";

    public string Description => "every town with the bot for [MINUTES, default 120] [TOWNS, e.g. 1,3]: objects, pools, memory and exceptions each game minute";

    public void Run(string[] args, TextWriter output)
    {
        int minutes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 120;
        if (minutes < 4) throw new ArgumentException("A soak runs four game minutes at least, to compare the halves of its settled part.");
        var shipped = LevelLoader.LoadShipped();
        var towns = args.Length > 1
            ? args[1].Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToList()
            : Enumerable.Range(1, shipped.Count).ToList();

        int exceptions = 0;
        AppDomain.CurrentDomain.FirstChanceException += (_, _) => Interlocked.Increment(ref exceptions);
        var faults = new List<string>();
        foreach (int town in towns)
        {
            if (town < 1 || town > shipped.Count) throw new ArgumentException($"There is no town {town}; the shipped towns are 1 to {shipped.Count}.");
            faults.AddRange(Soak(town, shipped[town - 1], minutes, () => Volatile.Read(ref exceptions), output));
        }
        output.WriteLine(faults.Count == 0 ? $"soak: no fault in {towns.Count} towns of {minutes} game minutes each" : "soak: faults found");
        foreach (var fault in faults) output.WriteLine("  fault: " + fault);
        if (faults.Count > 0) Environment.ExitCode = 1;
    }

    static List<string> Soak(int town, LevelFile level, int minutes, Func<int> exceptions, TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("doorstep-soak-").FullName;
        var faults = new List<string>();
        try
        {
            EngineLog.Echo = null;
            var world = new GameWorld(new DataFolder(folder));
            world.Random.Seed(town);
            TownScene.Register(world.Scenes, [level]);
            world.Scenes.LoadNow(TownScene.Name);
            var bot = world.CreateObject("AutoRider").Add<AutoRider>();
            var host = new GameHost(world);
            int exceptionsBefore = exceptions();
            int errorsBefore = Errors();

            output.WriteLine($"town {town} ({level.Name}), {minutes} game minutes:");
            output.WriteLine("  minute  live objects  pooled  managed MB  exceptions  errors  wins  deliveries");
            var samples = new List<Sample>();
            var deliveriesAt = new List<int>();
            for (int minute = 1; minute <= minutes; minute++)
            {
                for (int i = 0; i < FramesPerMinute; i++)
                {
                    world.Input.BeginFrame();
                    host.RunFrame(GameHost.HeadlessFrameSeconds);
                }
                var sample = new Sample(world.Objects.Count, PooledObjects(world), GC.GetTotalMemory(forceFullCollection: true));
                samples.Add(sample);
                deliveriesAt.Add(bot.Deliveries);
                output.WriteLine(
                    $"  {minute,6}  {sample.LiveObjects,12}  {sample.Pooled,6}  {sample.ManagedBytes / 1048576.0,10:0.00}  " +
                    $"{exceptions() - exceptionsBefore,10}  {Errors() - errorsBefore,6}  {bot.Wins.Count,4}  {bot.Deliveries,10}");
            }

            string where = $"town {town}";
            if (exceptions() > exceptionsBefore) faults.Add($"{where}: {exceptions() - exceptionsBefore} exceptions were thrown");
            var errors = EngineLog.Entries.Where(e => e.Level == LogLevel.Error).Skip(errorsBefore).Take(3).ToList();
            foreach (var error in errors) faults.Add($"{where}: logged error: {error.Message}");
            // The margins take in the ordinary swing of a town: customers come and go, stations reveal streets.
            Growth(faults, where, "live objects", samples, s => s.LiveObjects, 0.1, 16);
            Growth(faults, where, "pooled objects", samples, s => s.Pooled, 0.1, 8);
            Growth(faults, where, "managed memory", samples, s => s.ManagedBytes, 0.1, 1 << 20);
            if (bot.Deliveries == 0) faults.Add($"{where}: the bot made no delivery, so nothing was soaked");
            // A bot that stopped delivering is the bot's fault, not the town's; said, so the figures are read for what they cover.
            int half = samples.Count / 2;
            if (deliveriesAt[^1] == deliveriesAt[half - 1])
                output.WriteLine($"  note: the bot made no delivery after minute {half}, so the second half soaked a town standing still");
        }
        finally
        {
            EngineLog.Echo = Console.Error;
            Directory.Delete(folder, recursive: true);
        }
        return faults;
    }

    /// <summary>
    /// A count levels off when, past the first quarter of the run (the first unlocks and the first win, which
    /// fill caches), the second half's peak stays within a margin of the first half's: towns are replayed
    /// after each win, so what a play keeps must be given back by the next.
    /// </summary>
    static void Growth(List<string> faults, string where, string what, List<Sample> samples, Func<Sample, long> value, double share, long slack)
    {
        var settled = samples.Skip(Math.Max(1, samples.Count / 4)).ToList();
        int half = settled.Count / 2;
        long first = settled.Take(half).Max(value);
        long second = settled.Skip(half).Max(value);
        if (second > first + (long)(first * share) + slack)
            faults.Add($"{where}: {what} still grew, the first half's peak {first} and the second half's {second}");
    }

    static int Errors() => EngineLog.Entries.Count(e => e.Level == LogLevel.Error);

    /// <summary>Every object the game's pools have made and not destroyed, handed out or kept.</summary>
    static long PooledObjects(GameWorld world)
    {
        long count = AlertManager.AlertPool?.CountAll ?? 0;
        if (world.FindFirst<PoolManager>() is { } pools)
        {
            count += pools.moneyPool.CountAll + pools.goldPool.CountAll + pools.moneyImagePool.CountAll + pools.goldImagePool.CountAll;
            count += pools.enemyParticlePool.CountAll + pools.armyParticlePool.CountAll + pools.CopiesMade;
        }
        return count;
    }

    readonly record struct Sample(long LiveObjects, long Pooled, long ManagedBytes);
}
