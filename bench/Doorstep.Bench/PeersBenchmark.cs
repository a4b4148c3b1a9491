using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Common;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;

namespace Doorstep.Bench;

/// <summary>
/// The game against bare Raylib-cs programs, in one run, with the ratios the budgets name: start-up to the
/// first frame against a bare window (separate processes, in turn), then each shipped town's windowed
/// frame at 1280 × 720 with the bot riding against <see cref="BareMeshFrame"/> drawing the same meshes with
/// the same shader and shadow map, in the same window. The two take turns in short blocks, the bare one
/// drawing what the game's last frame showed, so a busy machine slows both alike. A missed budget is
/// printed, not failed: the figures move with the machine's load. A fault (a window, shader or level
/// that fails, a frame that draws nothing) ends the run with exit code 1.
/// </summary>
public sealed class PeersBenchmark : IBenchmark
{
    const int Width = 1280;
    const int Height = 720;
    const double FrameBudget = 1.1;
    const double StartupBudget = 2.0;
    const double StartupLimitSeconds = 1.5;
    const int FramesPerBlock = 30;
    const int DefaultRounds = 12;
    const int StartupRuns = 5;
    const int WarmUpFrames = 240;
    const double WarmUpSeconds = 3.0;

    public string Name => "peers";

    public string Description => "start-up and each town's window frame against bare Raylib-cs peers, side by side: [no-shadows] [no-startup] [ROUNDS] (run under xvfb-run -a)";

    public void Run(string[] args, TextWriter output)
    {
        bool shadows = !args.Contains("no-shadows");
        int rounds = args.Select(a => int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0).FirstOrDefault(n => n > 0, DefaultRounds);
        try
        {
            if (!args.Contains("no-startup")) CompareStartup(output);
            CompareFrames(output, shadows, rounds);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or TimeoutException or ExternalException or LevelFileException or WindowUnavailableException)
        {
            output.WriteLine($"peers: a fault: {e.Message}");
            Environment.ExitCode = 1;
        }
    }

    static void CompareStartup(TextWriter output)
    {
        var times = StartupBenchmark.Measure("Release", StartupRuns);
        output.WriteLine($"start-up to the first frame, {StartupRuns} runs each, game built Release:");
        output.WriteLine($"  game {times.GameFirstFrameSeconds:0.000} s (limit {StartupLimitSeconds} s: {Verdict(times.GameFirstFrameSeconds <= StartupLimitSeconds)}), " +
            $"game / bare window {times.Ratio:0.00} (run by run {times.Ratios.Min():0.00}-{times.Ratios.Max():0.00}; budget {StartupBudget:0.0}: {Verdict(times.Ratio <= StartupBudget)})");
        output.Flush();
    }

    static void CompareFrames(TextWriter output, bool shadows, int rounds)
    {
        using var window = new RaylibWindow();
        window.Open(new WindowOptions("Doorstep peers", Width, Height, FramesPerSecond: 0));
        using var bare = new BareMeshFrame();
        output.WriteLine($"window frame at {Width} x {Height}, shadows {(shadows ? "on" : "off")}, {rounds} rounds of {FramesPerBlock} frames each in turn, the bot riding; medians (round by round), meshes drawn by the game / the bare program:");
        output.WriteLine($"  {"town",-22} {"game ms",8} {"bare ms",8} {"meshes",9} {"calls",6}  {"game / bare",-22}");
        for (int level = 1; File.Exists(LevelLoader.PathOfLevel(level)); level++)
        {
            var result = CompareTown(window, bare, level, shadows, rounds);
            output.WriteLine($"  {result.Town,-22} {result.GameMilliseconds,8:0.00} {result.BareMilliseconds,8:0.00} {$"{result.Meshes}/{result.BareMeshes}",9} {result.DrawCalls,6}  " +
                $"{result.Ratio:0.00} ({result.LeastRatio:0.00}-{result.MostRatio:0.00}; budget {FrameBudget:0.0}: {Verdict(result.Ratio <= FrameBudget)})");
            output.Flush();
        }
    }

    static TownResult CompareTown(RaylibWindow window, BareMeshFrame bare, int level, bool shadows, int rounds)
    {
        var file = LevelLoader.LoadFile(LevelLoader.PathOfLevel(level));
        var world = new GameWorld();
        world.Random.Seed(1);
        TownScene.Register(world.Scenes, [file]);
        world.Scenes.LoadNow(TownScene.Name);
        world.Lighting.Shadows = shadows;
        world.CreateObject("AutoRider").Add<AutoRider>();
        var host = new GameHost(world);
        Meter.WarmUp(WarmUpSeconds, _ => WindowFrameBenchmark.Frame(host, window), WarmUpFrames);
        bare.Capture(world, window.Width, window.Height);
        Meter.WarmUp(WarmUpSeconds / 3, _ => bare.Draw(), FramesPerBlock);

        var game = new List<double>();
        var peer = new List<double>();
        int meshes = 0;
        int bareMeshes = 0;
        for (int round = 0; round < rounds; round++)
        {
            game.Add(Meter.Run(FramesPerBlock, _ => WindowFrameBenchmark.Frame(host, window)).MillisecondsEach);
            if (window.LastInstancesDrawn == 0) throw new InvalidOperationException($"The town of level {level} drew no meshes.");
            meshes = window.LastInstancesDrawn;
            bare.Capture(world, window.Width, window.Height);
            bareMeshes = bare.Instances;
            if (bare.Instances == 0) throw new InvalidOperationException($"The bare program found no meshes in the town of level {level}.");
            peer.Add(Meter.Run(FramesPerBlock, _ => bare.Draw()).MillisecondsEach);
        }
        host.NotifyQuit();
        var ratios = game.Zip(peer, (g, b) => g / b).ToList();
        return new TownResult($"{level} \"{file.Name}\"", Meter.Percentile(game, 0.5), Meter.Percentile(peer, 0.5), meshes, bareMeshes, window.LastDrawCalls,
            Meter.Percentile(ratios, 0.5), ratios.Min(), ratios.Max());
    }

    static string Verdict(bool within) => within ? "within" : "OVER";

    readonly record struct TownResult(string Town, double GameMilliseconds, double BareMilliseconds, int Meshes, int BareMeshes, int DrawCalls, double Ratio, double LeastRatio, double MostRatio);
}
