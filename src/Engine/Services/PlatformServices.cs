using Engine.Common;
using Engine.Services.Ads;
using Engine.Services.Reporting;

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

    /// <summary>The ads service; null until the game puts in its kind (the house ads, made from the build's settings).</summary>
    public static IAdsService? Ads { get; set; }

    /// <summary>The reporting services (analytics, publisher analytics, attribution, social, mediation); null until the game opens them.</summary>
    public static ReportingServices? Reporting { get; set; }

    static void Reset()
    {
        Haptics = new RecordingHaptics();
        StoreReview = new DialogStoreReview();
        WebLinks = new DesktopWebLinks();
        Ads = null;
        Reporting?.Dispose();
        Reporting = null;
    }
}
