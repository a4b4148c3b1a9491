using System.Diagnostics;
using System.Globalization;
using Engine.Storage;
using TALVOR;

namespace Doorstep.Bench;

/// <summary>
/// The real executable killed while it saves: level 1 with unlock prices that take over a thousand drain
/// steps and a wallet that pays them, so the bot stands on a station and the town's progress and the
/// preferences are written every frame. Each run starts from the same stored state, is killed at a random
/// moment of the drain, and is followed by a start that must read every file without setting one aside.
/// Counts the runs whose city file then held a newer value than just before the kill, the same value, or
/// could not be read (the goal is 0); exits 1 on any unreadable. Arguments: [runs, default 100] [seed].
/// </summary>
public sealed class KillBenchmark : IBenchmark
{
    const int Price = 400_000;
    const int Wallet = 2_000_000_000;
    const int LatestKillMilliseconds = 800;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public string Name => "kill";

    public string Description => "[RUNS, default 100] [SEED] runs of the game killed while saving, each restarted: new / old / unreadable files";

    public void Run(string[] args, TextWriter output)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
        var random = new Random(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1);
        string game = GameBuild.Build("Release");
        string root = Directory.CreateTempSubdirectory("doorstep-kill-").FullName;
        try
        {
            string level = Path.Combine(root, "level.json");
            File.WriteAllText(level, PricedLevel.Text(1, Price));
            int newer = 0, same = 0, recovered = 0;
            var unreadable = new List<string>();
            var clock = Stopwatch.StartNew();
            for (int run = 1; run <= runs; run++)
            {
                string data = Path.Combine(root, "run" + run.ToString(CultureInfo.InvariantCulture));
                StoreWallet(data);
                var outcome = KillWhileSaving(game, level, data, random.Next(LatestKillMilliseconds), run);
                if (outcome.Fault != null) unreadable.Add($"run {run}: {outcome.Fault}");
                else if (outcome.Newer) newer++;
                else same++;
                if (outcome.FoundMissing) recovered++;
                Directory.Delete(data, recursive: true);
            }
            output.WriteLine($"{runs} runs killed while saving, in {clock.Elapsed.TotalSeconds:0} s:");
            output.WriteLine($"  new value   {newer,5}  (a save landed after the last look before the kill)");
            output.WriteLine($"  old value   {same,5}");
            output.WriteLine($"  unreadable  {unreadable.Count,5}  (goal 0)");
            output.WriteLine($"  {recovered} kills came between the file and its spare trading places; the next start put the new content in place");
            foreach (var fault in unreadable) output.WriteLine("  fault: " + fault);
            if (unreadable.Count > 0) Environment.ExitCode = 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Preferences that pay every station, as the game itself stores them.</summary>
    static void StoreWallet(string data)
    {
        var preferences = Preferences.Open(new DataFolder(data));
        preferences.SetInt(UIManager.MoneyKey, Wallet);
        preferences.Save();
    }

    static Outcome KillWhileSaving(string game, string level, string data, int delayMilliseconds, int seed)
    {
        string city = Path.Combine(data, "Saves", Data.FileName(0) + SaveSystem.JsonExtension);
        byte[]? seen = null;
        var playErrors = new System.Text.StringBuilder();
        using (var play = Start(game, data, playErrors, "--headless", "--autoplay", "--seconds", "3600", "--level-file", level, "--seed", seed.ToString(CultureInfo.InvariantCulture)))
        {
            // The level's first save writes the fresh record; two more changes mean a drain is under way.
            var watch = Stopwatch.StartNew();
            int changes = 0;
            while (changes < 3)
            {
                if (play.HasExited) return new Outcome(false, false, $"the game ended before draining (exit code {play.ExitCode}): {Text(playErrors)}");
                if (watch.Elapsed > Patience) return new Outcome(false, false, $"no drain within {Patience.TotalSeconds:0} s");
                var now = TryRead(city);
                if (now != null && (seen == null || !now.AsSpan().SequenceEqual(seen)))
                {
                    seen = now;
                    changes++;
                }
                Thread.Sleep(1);
            }
            Thread.Sleep(delayMilliseconds);
            seen = TryRead(city) ?? seen;
            play.Kill();
            play.WaitForExit();
        }
        bool foundMissing = !File.Exists(city);

        var restartErrors = new System.Text.StringBuilder();
        using var restart = Start(game, data, restartErrors, "--headless", "--frames", "2", "--level-file", level);
        if (!restart.WaitForExit(Patience)) restart.Kill(entireProcessTree: true);
        restart.WaitForExit();
        string errors = Text(restartErrors);
        var bad = Directory.GetFiles(data, "*" + AtomicFile.BadSuffix, SearchOption.AllDirectories);
        if (restart.ExitCode != 0 || bad.Length > 0 || errors.Contains("Could not read", StringComparison.Ordinal))
            return new Outcome(false, foundMissing, $"the start after the kill (exit code {restart.ExitCode}) found {string.Join(", ", bad.Select(Path.GetFileName))}: {errors}");
        var stored = TryRead(city);
        if (stored == null) return new Outcome(false, foundMissing, "the city file was gone after the start");
        return new Outcome(!stored.AsSpan().SequenceEqual(seen!), foundMissing, null);
    }

    static Process Start(string game, string data, System.Text.StringBuilder errors, params string[] arguments)
    {
        var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{game} did not start.");
        // Both are drained as they come, so a chatty run never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors) errors.AppendLine(line.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    static string Text(System.Text.StringBuilder errors)
    {
        lock (errors) return errors.ToString().Trim();
    }

    static byte[]? TryRead(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    readonly record struct Outcome(bool Newer, bool FoundMissing, string? Fault);
}
