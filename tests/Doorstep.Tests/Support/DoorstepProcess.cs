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
    /// The exit code is the game's own, also inside a <paramref name="wrapper"/>. A run killed by a signal is
    /// tried once more: the software OpenGL stack under Xvfb has crashed on rare occasions while the machine
    /// was loaded by the other test assemblies, and one such crash should not fail a test about what is drawn.
    /// So is a run whose wrapper ended without running the game to its end (a virtual screen that did not
    /// start when many came and went at once), and one whose window's connection the X server turned away
    /// right after the display check reached it. A second failure is reported as it is.
    /// </summary>
    /// <remarks>
    /// <paramref name="game"/> runs a copy of the game elsewhere instead of the one beside the tests (or
    /// another program on the dotnet host); <paramref name="timeout"/> replaces the 90 s a run may take.
    /// </remarks>
    public static Outcome Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, IReadOnlyList<string>? wrapper = null, string? game = null, TimeSpan? timeout = null)
    {
        var command = Command(arguments, game);
        var limit = timeout ?? Timeout;
        var outcome = RunOnce(command, environment, wrapper, limit);
        bool machineFault = outcome == null || outcome.ExitCode > 128 || outcome.Error.Contains(RefusedDisplay, StringComparison.Ordinal);
        if (!machineFault) return outcome!;
        return RunOnce(command, environment, wrapper, limit) ?? throw new InvalidOperationException("The game's wrapper ended twice without running the game to its end.");
    }

    // What the game says when the X server turned its window's connection away although the display check
    // just reached it: the virtual screen refusing a connection now and then, not the game.
    const string RefusedDisplay = "The window could not open: X11: Failed to open display";

    /// <summary>Starts the game beside the tests (or <paramref name="game"/>) with the arguments, inside <paramref name="wrapper"/> when one is given.</summary>
    public static RunningGame Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, IReadOnlyList<string>? wrapper = null, string? game = null) =>
        RunningGame.Start(Command(arguments, game), environment, wrapper);

    static List<string> Command(IEnumerable<string> arguments, string? game)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        return [dotnet, game ?? GamePath, .. arguments];
    }

    static Outcome? RunOnce(IReadOnlyList<string> command, IReadOnlyDictionary<string, string?>? environment, IReadOnlyList<string>? wrapper, TimeSpan timeout)
    {
        using var running = RunningGame.Start(command, environment, wrapper);
        return running.Finish(timeout);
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
