using System.Runtime.InteropServices;

namespace Engine.Raylib.Platform;

/// <summary>
/// Keeps glibc from handing the software renderer's large per-frame buffers back to the system after each
/// frame: without it frame times swing up to threefold between runs as those buffers go through mmap.
/// </summary>
internal static partial class MallocTuning
{
    const int MmapThreshold = -3;
    const int TrimThreshold = -1;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // A setting the C library refuses leaves its default, which only costs some speed.
            _ = mallopt(MmapThreshold, 64 << 20);
            _ = mallopt(TrimThreshold, 256 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the default allocator settings only cost some speed.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
