using System.Diagnostics;
using System.Globalization;

namespace Doorstep.Tests.Support;

/// <summary>
/// The game started as a process of its own, possibly inside a wrapper such as xvfb-run. Under a wrapper a
/// shell between the two keeps the game's own exit code and error output in files, so what the wrapper does
/// and says after the game ended (failing to clean up after its server, say) never passes for the game's.
/// </summary>
public sealed class RunningGame : IDisposable
{
    // The shell's $0 is the folder for the game's exit code and error output; "$@" is the game's command line.
    const string KeepGameResult = "\"$@\" 2>\"$0/error\"; code=$?; echo $code >\"$0/exit\"; exit $code";

    readonly Process process;
    readonly Task<string> output;
    readonly Task<string> error;
    readonly string? resultFolder;
    readonly string commandLine;

    RunningGame(Process process, string? resultFolder, string commandLine)
    {
        this.process = process;
        this.resultFolder = resultFolder;
        this.commandLine = commandLine;
        process.StandardInput.Close();
        output = process.StandardOutput.ReadToEndAsync();
        error = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts <paramref name="command"/> (the dotnet host, the game and its arguments) inside <paramref name="wrapper"/>, or alone when it is null.</summary>
    public static RunningGame Start(IReadOnlyList<string> command, IReadOnlyDictionary<string, string?>? environment, IReadOnlyList<string>? wrapper)
    {
        string? resultFolder = wrapper == null ? null : ResultFolder();
        var whole = wrapper == null ? command : [.. wrapper, "sh", "-c", KeepGameResult, resultFolder!, .. command];
        var start = new ProcessStartInfo(whole[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in whole.Skip(1)) start.ArgumentList.Add(argument);
        if (environment != null)
        {
            foreach (var (name, value) in environment)
            {
                if (value == null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{whole[0]} did not start.");
        return new RunningGame(process, resultFolder, string.Join(' ', whole));
    }

    // Open to all: a wrapper may run the game as another user (see the data folder tests).
    static string ResultFolder()
    {
        var folder = Directory.CreateTempSubdirectory("doorstep-run-").FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        return folder;
    }

    /// <summary>
    /// Waits for the game to end and returns its exit code and what it printed; null when a wrapper ended
    /// without the game having run to its end (the virtual screen never started, for one). A run that
    /// outlasts <paramref name="timeout"/> is killed and fails.
    /// </summary>
    public DoorstepProcess.Outcome? Finish(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} s: {commandLine}");
        }
        process.WaitForExit();
        if (resultFolder == null) return new DoorstepProcess.Outcome(process.ExitCode, output.Result, error.Result);
        return GameExitCode() is { } code ? new DoorstepProcess.Outcome(code, output.Result, File.ReadAllText(Path.Combine(resultFolder, "error"))) : null;
    }

    /// <summary>What the wrapper itself said and returned, for a run whose game never reported an end.</summary>
    public string WrapperFailure => $"exit {process.ExitCode}: {error.Result}";

    int? GameExitCode()
    {
        var file = Path.Combine(resultFolder!, "exit");
        if (!File.Exists(file)) return null;
        return int.TryParse(File.ReadAllText(file).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int code) ? code : null;
    }

    public void Dispose()
    {
        process.Dispose();
        if (resultFolder != null) Directory.Delete(resultFolder, recursive: true);
    }
}
