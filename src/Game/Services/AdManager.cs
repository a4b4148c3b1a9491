using Engine.Common;
using Engine.Scenes;
using Engine.Services;
using Engine.Services.Ads;

namespace TALVOR;

/// <summary>
/// Starts the ads service and owns the three ad components on its own scene object. With
/// <see cref="_disableAds"/> set the service is never started. The unit ids are scene settings; an
/// empty one asks for the service's own test unit. The service's start-up report arrives on any thread
/// and is taken on the main thread in the next frame.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    /// <summary>The current world's interstitial component.</summary>
    public static InterstitialAds? m_InterstitialAds => CurrentComponents("AdManager.m_InterstitialAds").Interstitial;

    /// <summary>The current world's rewarded-ad component.</summary>
    public static RewardedAds? m_RewardedAds => CurrentComponents("AdManager.m_RewardedAds").Rewarded;

    /// <summary>The current world's banner component.</summary>
    public static BannerAds? m_BannerAds => CurrentComponents("AdManager.m_BannerAds").Banner;

    /// <summary>True switches advertising off.</summary>
    public bool _disableAds;

    public string m_android_AppId = "";
    public string m_iOS_AppId = "";
    public string m_android_BannerAdUnitID = "";
    public string m_android_InterstitialAdUnitID = "";
    public string m_android_RewardedAdUnitID = "";

    [NonSerialized] IReadOnlyList<AdapterStatus>? startReport;

    public string AndroidAppId => m_android_AppId;

    public string iOSAppId => m_iOS_AppId;

    public bool AreAdsOn => !_disableAds;

    public string InterstitialAdUnitId => UnitOr(m_android_InterstitialAdUnitID, AdFormat.Interstitial);

    public string RewardedAdUnitId => UnitOr(m_android_RewardedAdUnitID, AdFormat.Rewarded);

    public string BannerAdUnitId => UnitOr(m_android_BannerAdUnitID, AdFormat.Banner);

    /// <summary>The ads service of <paramref name="world"/>: its platform's, or the house ads made from the build's settings on first use.</summary>
    public static IAdsService ServiceOf(GameWorld world) => world.Platform.Ads ??= HouseAdsFromSettings(world);

    /// <summary>
    /// The house ads with the test units of <paramref name="world"/>'s build settings, keeping time by its frame
    /// loop so a recorded run replays exactly.
    /// </summary>
    static HouseAds HouseAdsFromSettings(GameWorld world)
    {
        var settings = ServiceSettings.Of(world);
        return new(new HouseAdsOptions
        {
            FrameClock = () => world.Clock.RealTime,
            TestUnits = new Dictionary<AdFormat, string>
            {
                [AdFormat.Interstitial] = settings.Get(ServiceSettings.MobileAdsTestInterstitialId),
                [AdFormat.Rewarded] = settings.Get(ServiceSettings.MobileAdsTestRewardedId),
                [AdFormat.Banner] = settings.Get(ServiceSettings.MobileAdsTestBannerId),
            },
        });
    }

    protected override void OnAwake()
    {
        var components = AdComponents.Of(World);
        components.Interstitial = Get<InterstitialAds>();
        components.Rewarded = Get<RewardedAds>();
        components.Banner = Get<BannerAds>();
        if (ServiceOf(World) is HouseAds house) HouseAdsOverlay.Ensure(World, house);
    }

    protected override void OnBeforeFirstFrame()
    {
        if (_disableAds) return;
        ServiceOf(World).Initialize(report => Volatile.Write(ref startReport, report));
    }

    protected override void OnFrame()
    {
        var report = Interlocked.Exchange(ref startReport, null);
        if (report != null) OnInitCallback(report);
    }

    /// <summary>Logs each adapter's readiness; every ready one loads the interstitial and the rewarded ad and creates the banner.</summary>
    public void OnInitCallback(IReadOnlyList<AdapterStatus> status)
    {
        ArgumentNullException.ThrowIfNull(status);
        var components = AdComponents.Of(World);
        foreach (var adapter in status)
        {
            if (!adapter.IsReady)
            {
                EngineLog.Info("Adapter: " + adapter.Name + " not ready.");
                continue;
            }
            EngineLog.Info("Adapter: " + adapter.Name + " is initialized.");
            if (components.Interstitial is { } interstitial)
            {
                interstitial._adUnitId = InterstitialAdUnitId;
                interstitial.LoadInterstitial();
            }
            if (components.Rewarded is { } rewarded)
            {
                rewarded._adUnitId = RewardedAdUnitId;
                rewarded.LoadRewarded();
            }
            components.Banner?.Initialize(BannerAdUnitId);
        }
    }

    string UnitOr(string unitId, AdFormat format) => unitId.Length != 0 ? unitId : ServiceOf(World).TestUnitId(format);

    static AdComponents CurrentComponents(string need) => AdComponents.Of(GameWorld.CurrentFor(need));
}
