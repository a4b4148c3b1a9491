using Engine.Common;

namespace Engine.Services;

/// <summary>
/// The platform services the game talks to, process-wide: the desktop kinds by default, replaceable
/// (tests put in their own). Reset with the rest of process state.
/// </summary>
public static class PlatformServices
{
    static PlatformServices()
    {
        Reset();
        ProcessState.Register(Reset);
    }

    public static IHaptics Haptics { get; set; } = null!;

    public static IStoreReview StoreReview { get; set; } = null!;

    public static IWebLinks WebLinks { get; set; } = null!;

    static void Reset()
    {
        Haptics = new RecordingHaptics();
        StoreReview = new DialogStoreReview();
        WebLinks = new DesktopWebLinks();
    }
}
