using System.Diagnostics;

namespace Doorstep.Tests.Support;

/// <summary>Runs the built game (Doorstep.dll beside the test assembly) as its own process.</summary>
public static class DoorstepProcess
{
    public sealed record Outcome(int ExitCode, string Output, string Error);

    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static string GamePath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Doorstep.dll");
            if (!File.Exists(path)) throw new FileNotFoundException($"The game was not built next to the tests: {path} is missing.");
            return path;
        }
    }

    /// <summary>
    /// Runs the game with the arguments; <paramref name="environment"/> sets (or, with null, removes) variables.
    /// A run killed by a signal is tried once more: the software OpenGL stack under Xvfb has crashed on
    /// rare occasions while the machine was loaded by the other test assemblies, and one such crash
    /// should not fail a test about what is drawn. So is a run whose xvfb-run failed to clean up after its
    /// server (its exit code 5, which the game never uses), seen when many virtual screens came and went at
    /// once, and so is a run whose window's connection the X server turned away right after the display
    /// check reached it. A second failure is reported as it is.
    /// </summary>
    /// <remarks>
    /// <paramref name="game"/> runs a copy of the game elsewhere instead of the one beside the tests (or
    /// another program on the dotnet host); <paramref name="timeout"/> replaces the 90 s a run may take.
    /// </remarks>
    public static Outcome Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, IReadOnlyList<string>? wrapper = null, string? game = null, TimeSpan? timeout = null)
    {
        var limit = timeout ?? Timeout;
        var outcome = RunOnce(arguments, environment, wrapper, game ?? GamePath, limit);
        bool machineFault = outcome.ExitCode > 128 || (wrapper != null && outcome.ExitCode == XvfbRunCleanupFailed)
            || outcome.Error.Contains(RefusedDisplay, StringComparison.Ordinal);
        return machineFault ? RunOnce(arguments, environment, wrapper, game ?? GamePath, limit) : outcome;
    }

    const int XvfbRunCleanupFailed = 5;

    // What the game says when the X server turned its window's connection away although the display check
    // just reached it: the virtual screen refusing a connection now and then, not the game.
    const string RefusedDisplay = "The window could not open: X11: Failed to open display";

    static Outcome RunOnce(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment, IReadOnlyList<string>? wrapper, string game, TimeSpan timeout)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var command = new List<string>();
        if (wrapper != null) command.AddRange(wrapper);
        command.Add(dotnet);
        command.Add(game);
        command.AddRange(arguments);

        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in command.Skip(1)) start.ArgumentList.Add(argument);
        if (environment != null)
        {
            foreach (var (name, value) in environment)
            {
                if (value == null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{command[0]} did not start.");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} s: {string.Join(' ', command)}");
        }
        process.WaitForExit();
        return new Outcome(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// How to reach an X server: nothing extra when DISPLAY is set, else a virtual screen through xvfb-run;
    /// fails the test with what to install when neither is there.
    /// </summary>
    public static IReadOnlyList<string>? DisplayWrapper() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? VirtualScreen("-screen 0 1280x720x24") : null;

    /// <summary>A virtual screen of its own through xvfb-run, with these X server arguments.</summary>
    public static IReadOnlyList<string> VirtualScreen(string serverArguments)
    {
        var xvfbRun = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "xvfb-run"))
            .FirstOrDefault(File.Exists);
        if (xvfbRun == null)
            Assert.Fail("This test needs an X server: DISPLAY is not set and xvfb-run is not installed. Install xvfb and xauth, or run the tests under xvfb-run -a.");
        return [xvfbRun!, "-a", "-s", serverArguments];
    }
}
