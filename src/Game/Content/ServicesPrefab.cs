using Engine.Scenes;
using TALVOR;

namespace Game.Content;

/// <summary>
/// The scene's advertising and analytics objects: the ad manager with its three ad components and the ad
/// viewer (made once, it stays for the process), configured from the build's settings, and the analytics
/// component (a copy in a reloaded scene removes itself).
/// </summary>
public static class ServicesPrefab
{
    /// <summary>Builds what the scene lacks and returns the ad viewer the scene's controls are bound to.</summary>
    public static AdViewer Build(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateObject("TalvorAnalytics").Add<TalvorAnalytics>();
        return world.FindFirst<AdViewer>() ?? BuildAds(world, new AdManager
        {
            _disableAds = string.Equals(ServiceSettings.Of(world).Get(ServiceSettings.AdsDisabled).Trim(), "true", StringComparison.OrdinalIgnoreCase),
            m_android_AppId = ServiceSettings.Of(world).Get(ServiceSettings.AdsAndroidAppId),
            m_iOS_AppId = ServiceSettings.Of(world).Get(ServiceSettings.AdsIosAppId),
            m_android_InterstitialAdUnitID = ServiceSettings.Of(world).Get(ServiceSettings.AdsInterstitialUnitId),
            m_android_RewardedAdUnitID = ServiceSettings.Of(world).Get(ServiceSettings.AdsRewardedUnitId),
            m_android_BannerAdUnitID = ServiceSettings.Of(world).Get(ServiceSettings.AdsBannerUnitId),
        });
    }

    /// <summary>The ad manager's object for a configured manager: its three ad components, the manager, the viewer; it survives scene loads.</summary>
    public static AdViewer BuildAds(GameWorld world, AdManager manager)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(manager);
        var o = world.CreateObject("AdManager");
        o.SetActive(false);
        o.Add<InterstitialAds>();
        o.Add<RewardedAds>();
        o.Add<BannerAds>();
        manager._dontDestroyOnLoad = true;
        o.Add(manager);
        var viewer = o.Add<AdViewer>();
        // Created together, so the manager finds its three components when it wakes.
        o.SetActive(true);
        return viewer;
    }
}
