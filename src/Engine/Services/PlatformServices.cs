using Engine.Services.Ads;
using Engine.Services.Reporting;

namespace Engine.Services;

/// <summary>
/// The platform services one world talks to (<see cref="Scenes.GameWorld.Platform"/>): the desktop kinds
/// by default, replaceable (tests put in their own).
/// </summary>
public sealed class PlatformServices : IDisposable
{
    public IHaptics Haptics { get; set; } = new RecordingHaptics();

    public IStoreReview StoreReview { get; set; } = new DialogStoreReview();

    public IWebLinks WebLinks { get; set; } = new DesktopWebLinks();

    /// <summary>The ads service; null until the game puts in its kind (the house ads, made from the build's settings).</summary>
    public IAdsService? Ads { get; set; }

    /// <summary>The reporting services (analytics, publisher analytics, attribution, social, mediation); null until the game opens them.</summary>
    public ReportingServices? Reporting { get; set; }

    /// <summary>Stops the reporting services' background writer after it has written what it holds.</summary>
    public void Dispose()
    {
        Reporting?.Dispose();
        Reporting = null;
    }
}
