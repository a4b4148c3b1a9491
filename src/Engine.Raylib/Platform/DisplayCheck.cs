using System.Runtime.InteropServices;

namespace Engine.Raylib.Platform;

/// <summary>
/// Tells before the window opens whether a display can be used. Opening a window without one crashes the
/// whole process inside the native library, so this is the first chance to explain what to do instead
/// (<see cref="WindowStartGuard"/> and <see cref="DisplayLossGuard"/> catch a display that goes later).
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a window can open; otherwise what is wrong, for the product to add its advice to.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(wayland) ? "There is no display (DISPLAY is not set), so no window can open." : null;
        return CanReachX11(x11) ? null : $"There is no display: the X server at DISPLAY={x11} cannot be reached, so no window can open.";
    }

    // A dead X server crashes the native window code just as a missing one does, so knock first. The
    // library stays loaded: the window code loads it next, and unloading it in between gains nothing.
    static bool CanReachX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            return false;
        return Knock(open, close, display);
    }

    static unsafe bool Knock(IntPtr open, IntPtr close, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
