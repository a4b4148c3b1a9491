using System.Diagnostics;
using System.Globalization;

namespace Doorstep.Bench;

/// <summary>
/// Process start to the first presented frame: the game (built as `dotnet run` builds it, or in Release)
/// against a bare Raylib-cs window, launched in turn with the game's window process alone (without its
/// watching parent), several runs each after a warm-up; prints the medians, their ratio and what the watch
/// costs. All say on standard output when their first frame is presented (the game when it ends
/// the one frame that --frames 1 asks for). Needs a display: run it under xvfb-run.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Set in the window process by the game's watching parent; given empty, the game runs as that process alone.
    const string WindowProcessVariable = "DOORSTEP_WINDOW_OPENED_FILE";

    public string Name => "startup";

    public string Description => "start to first presented frame, game vs a bare window: [debug | release] [RUNS, default 10]";

    public void Run(string[] args, TextWriter output)
    {
        string configuration = args.Length > 0 && args[0] == "release" ? "Release" : "Debug";
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var times = Measure(configuration, runs);
        output.WriteLine($"{runs} runs each, game built {configuration}, medians (min-max)");
        output.WriteLine($"{"",-12} {"first frame",22} {"exit",22}");
        Row(output, "game", times.Game);
        Row(output, "unwatched", times.Unwatched);
        Row(output, "bare window", times.Bare);
        output.WriteLine($"ratio game / bare window to the first frame: {times.Ratio:0.00} (run by run {times.Ratios.Min():0.00}-{times.Ratios.Max():0.00})");
        var watch = times.Game.Zip(times.Unwatched, (g, u) => (g.FirstFrameSeconds - u.FirstFrameSeconds) * 1000).ToList();
        output.WriteLine($"the watching parent adds {Meter.Percentile(watch, 0.5):0} ms to the first frame (run by run {watch.Min():0} to {watch.Max():0})");
        if (times.Retried > 0) output.WriteLine($"{times.Retried} runs were killed by a signal and run again");
    }

    /// <summary>Builds the game, then launches it, its window process alone and the bare window in turn, the given number of counted runs each after one that warms the disk cache.</summary>
    public static StartupTimes Measure(string configuration, int runs)
    {
        string game = GameBuild.Build(configuration);
        string dataFolder = Directory.CreateTempSubdirectory("startup-bench-").FullName;
        try
        {
            var gameStart = new ProcessStartInfo(game) { ArgumentList = { "--frames", "1", "--data-dir", dataFolder } };
            // The window process on its own, as the watching parent starts it: what the watch costs is the difference.
            var unwatchedStart = new ProcessStartInfo(game) { ArgumentList = { "--frames", "1", "--data-dir", dataFolder }, Environment = { [WindowProcessVariable] = "" } };
            var bareStart = BareWindowStart();
            var gameTimes = new List<Timing>();
            var unwatchedTimes = new List<Timing>();
            var bareTimes = new List<Timing>();
            // The first of each warms the disk cache and is not counted; then they take turns, so drift hits both.
            int retried = 0;
            for (int run = 0; run <= runs; run++)
            {
                var g = LaunchUntilNotKilled(gameStart, ref retried);
                var u = LaunchUntilNotKilled(unwatchedStart, ref retried);
                var b = LaunchUntilNotKilled(bareStart, ref retried);
                if (run == 0) continue;
                gameTimes.Add(g);
                unwatchedTimes.Add(u);
                bareTimes.Add(b);
            }
            return new StartupTimes(gameTimes, unwatchedTimes, bareTimes, retried);
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>This program again, as its bare window; started as `dotnet Doorstep.Bench.dll`, the host needs the assembly named first.</summary>
    static ProcessStartInfo BareWindowStart()
    {
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(BareWindow).Assembly.Location);
        start.ArgumentList.Add(BareWindow.Mode);
        return start;
    }

    static void Row(TextWriter output, string what, IReadOnlyList<Timing> times)
    {
        var first = times.Select(t => t.FirstFrameSeconds).ToList();
        var exit = times.Select(t => t.ExitSeconds).ToList();
        output.WriteLine($"{what,-12} {Spread(first),22} {Spread(exit),22}");
    }

    static string Spread(List<double> seconds) => $"{Meter.Percentile(seconds, 0.5):0.000} s ({seconds.Min():0.000}-{seconds.Max():0.000})";

    /// <summary>
    /// Xvfb now and then refuses a connection, and the window then cannot open (the game says so and exits
    /// 2, the bare window dies of a signal); such a run is counted and tried again, up to three times.
    /// </summary>
    static Timing LaunchUntilNotKilled(ProcessStartInfo start, ref int retried)
    {
        var timing = Launch(start);
        for (int attempt = 1; attempt < 3 && timing.ExitCode != 0 && !timing.Presented; attempt++)
        {
            retried++;
            timing = Launch(start);
        }
        return Checked(timing, start);
    }

    static Timing Checked(Timing timing, ProcessStartInfo start) => timing.ExitCode == 0 && timing.Presented
        ? timing
        : throw new InvalidOperationException($"{start.FileName} ended with exit code {timing.ExitCode}{(timing.Presented ? "" : " before a frame")}: {timing.Errors}");

    /// <summary>Starts the program, and times its first line on standard output and its exit.</summary>
    static Timing Launch(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        var firstLine = process.StandardOutput.ReadLineAsync();
        if (!firstLine.Wait(Patience)) Fail(process, start, "showed no frame", errors);
        double firstFrame = clock.Elapsed.TotalSeconds;
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(Patience)) Fail(process, start, "did not end", errors);
        double exit = clock.Elapsed.TotalSeconds;
        return new Timing(firstFrame, exit, process.ExitCode, firstLine.Result != null, errors.Result.Trim());
    }

    static void Fail(Process process, ProcessStartInfo start, string what, Task<string> errors)
    {
        process.Kill();
        process.WaitForExit();
        throw new TimeoutException($"{start.FileName} {what} within {Patience.TotalSeconds:0} s: {errors.Result.Trim()}");
    }

    /// <summary>One launch: seconds to its first presented frame and to its exit.</summary>
    public readonly record struct Timing(double FirstFrameSeconds, double ExitSeconds, int ExitCode, bool Presented, string Errors);
}
