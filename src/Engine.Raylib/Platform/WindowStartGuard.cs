using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Platform;

/// <summary>
/// Watches the windowing library's log while the window starts. When the library cannot start (the display
/// went away after the display check, or it lacks OpenGL) the native code goes on regardless and crashes
/// the process, so the failure is reported from inside the log callback and the process exits there,
/// before control returns to native code.
/// </summary>
internal static unsafe class WindowStartGuard
{
    // Errors of the windowing library after which no window can be made: out of memory, the OpenGL API or
    // version missing, no pixel format, no context, the platform missing.
    static readonly string[] FatalErrors = ["65541", "65542", "65543", "65545", "65546", "65550"];

    static Func<string, int>? onFailure;

    /// <summary>
    /// Runs <paramref name="start"/> (the native window start) with the guard on. On a fatal failure
    /// <paramref name="failed"/> gets the message for the player and returns the exit code for the process.
    /// </summary>
    public static void Run(Action start, Func<string, int> failed)
    {
        onFailure = failed;
        RL.SetTraceLogCallback(&Log);
        try
        {
            start();
        }
        finally
        {
            // Back to the library's own printing of its warnings.
            RL.SetTraceLogCallback(null);
            onFailure = null;
        }
    }

    /// <summary>The fault in a log line of the windowing library, or null when the line is no fatal failure.</summary>
    internal static string? FatalFault(string line)
    {
        const string error = "GLFW: Error: ";
        if (line.Contains("Failed to initialize", StringComparison.Ordinal)) return line;
        if (!line.StartsWith(error, StringComparison.Ordinal)) return null;
        var code = line.AsSpan(error.Length).TrimStart();
        foreach (var fatal in FatalErrors)
            if (code.StartsWith(fatal, StringComparison.Ordinal))
            {
                int description = line.IndexOf("Description: ", StringComparison.Ordinal);
                return description >= 0 ? line[(description + "Description: ".Length)..] : line;
            }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Log(int level, sbyte* text, sbyte* args)
    {
        var line = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (FatalFault(line) is not { } fault || onFailure is not { } failed)
        {
            if (level >= (int)TraceLogLevel.Warning) Console.Error.WriteLine($"{(level == (int)TraceLogLevel.Warning ? "WARNING" : "ERROR")}: {line}");
            return;
        }
        int exitCode = failed($"The window could not open: {fault.TrimEnd('.')}.");
        Environment.Exit(exitCode);
    }
}
