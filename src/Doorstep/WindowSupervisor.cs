using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Doorstep;

/// <summary>
/// Runs a windowed game in a child process and watches it start. If the display goes away while the
/// window is being made, the OpenGL driver can crash inside native code, where nothing in the process can
/// catch it; the parent sees the child die before its window opened and gives the player the advice and
/// exit code 2 instead. Once the window is open, the child's exit code is passed on as it is.
/// </summary>
internal static class WindowSupervisor
{
    /// <summary>Set in the child's environment: the file it makes once its window is open.</summary>
    const string OpenedFileVariable = "DOORSTEP_WINDOW_OPENED_FILE";

    /// <summary>Options with which a run opens no window: it is not worth a second process.</summary>
    static readonly string[] WindowlessOptions = ["--headless", "--check-level", "--help", "-h", "-?", "/h", "/?", "--version"];

    /// <summary>True in the executable's own process, when no parent watches it yet; never inside tests, which run the game in their own process.</summary>
    public static bool ShouldSupervise =>
        Environment.GetEnvironmentVariable(OpenedFileVariable) == null && Assembly.GetEntryAssembly() == typeof(WindowSupervisor).Assembly;

    /// <summary>
    /// A look at the arguments, before they are read: false when one of them asks for a run without a
    /// window. A wrong guess costs time only, since the child reads the arguments as this process would.
    /// </summary>
    public static bool MayOpenWindow(IReadOnlyList<string> args)
    {
        foreach (var argument in args)
        {
            foreach (var option in WindowlessOptions)
            {
                if (argument.StartsWith(option, StringComparison.Ordinal) && (argument.Length == option.Length || argument[option.Length] is '=' or ':')) return false;
            }
        }
        return true;
    }

    /// <summary>Tells the watching parent, if any, that the window is open.</summary>
    public static void ReportWindowOpen()
    {
        if (Environment.GetEnvironmentVariable(OpenedFileVariable) is { Length: > 0 } file) File.WriteAllText(file, "");
    }

    /// <summary>Runs this executable again, with the same arguments, as the child, and returns the exit code to end with.</summary>
    public static int Run(TextWriter error)
    {
        var opened = Path.Combine(Path.GetTempPath(), $"doorstep-window-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Under the dotnet host the game is its first argument; a native launcher is the game itself.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(WindowSupervisor).Assembly.Location);
        foreach (var argument in Environment.GetCommandLineArgs()[1..]) start.ArgumentList.Add(argument);
        start.Environment[OpenedFileVariable] = opened;
        try
        {
            using var child = Process.Start(start)!;
            // Ctrl+C reaches the child too and it quits by itself; a request to end the parent ends the child.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => context.Cancel = true);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                child.Kill();
            });
            child.WaitForExit();
            bool wasOpen = File.Exists(opened);
            // A child killed by a signal reports 128 and the signal's number.
            if (!wasOpen && child.ExitCode > 128)
            {
                error.WriteLine($"Doorstep: The window could not open: the display stopped answering while the window was being made. {Product.HowToRunWithoutDisplay}");
                return ExitCodes.Usage;
            }
            return child.ExitCode;
        }
        finally
        {
            File.Delete(opened);
        }
    }
}
