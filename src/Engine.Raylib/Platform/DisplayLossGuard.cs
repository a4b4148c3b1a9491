using System.Runtime.InteropServices;

namespace Engine.Raylib.Platform;

/// <summary>
/// Ends the process cleanly when the connection to the X server is lost (the display closed while the game
/// starts or plays). The X library would otherwise exit from deep inside a frame while other threads run,
/// which sometimes crashes the process on its way out; this handler says what happened and leaves at once.
/// </summary>
internal static unsafe class DisplayLossGuard
{
    static Func<string, int>? onLost;
    static delegate* unmanaged<int, void> exitNow;
    static bool installed;

    /// <summary>
    /// From now on a lost display calls <paramref name="lost"/> with the message for the player, then the
    /// process ends with the exit code it returns. A later call replaces the handler.
    /// </summary>
    public static void Watch(Func<string, int> lost)
    {
        onLost = lost;
        if (installed || !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setHandler)) return;
        if (!NativeLibrary.TryLoad(OperatingSystem.IsLinux() ? "libc.so.6" : "libc.so.7", out var libc) || !NativeLibrary.TryGetExport(libc, "_exit", out var exit)) return;
        exitNow = (delegate* unmanaged<int, void>)exit;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)setHandler)(&OnConnectionLost);
        installed = true;
    }

    [UnmanagedCallersOnly]
    static int OnConnectionLost(IntPtr display)
    {
        var displayName = Environment.GetEnvironmentVariable("DISPLAY");
        int code = onLost?.Invoke($"The connection to the display (DISPLAY={displayName}) was lost, so the window is gone.") ?? 1;
        Console.Error.Flush();
        Console.Out.Flush();
        // Straight out: the exit handlers of native libraries are not safe while other threads still use them.
        exitNow(code);
        return 0;
    }
}
