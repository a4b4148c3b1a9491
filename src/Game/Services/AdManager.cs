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
    public static InterstitialAds? m_InterstitialAds;
    public static RewardedAds? m_RewardedAds;
    public static BannerAds? m_BannerAds;

    /// <summary>True switches advertising off.</summary>
    public bool _disableAds;

    public string m_android_AppId = "";
    public string m_iOS_AppId = "";
    public string m_android_BannerAdUnitID = "";
    public string m_android_InterstitialAdUnitID = "";
    public string m_android_RewardedAdUnitID = "";

    [NonSerialized] IReadOnlyList<AdapterStatus>? startReport;

    static AdManager() => ProcessState.Register(static () =>
    {
        m_InterstitialAds = null;
        m_RewardedAds = null;
        m_BannerAds = null;
    });

    public string AndroidAppId => m_android_AppId;

    public string iOSAppId => m_iOS_AppId;

    public bool AreAdsOn => !_disableAds;

    public string InterstitialAdUnitId => UnitOr(m_android_InterstitialAdUnitID, AdFormat.Interstitial);

    public string RewardedAdUnitId => UnitOr(m_android_RewardedAdUnitID, AdFormat.Rewarded);

    public string BannerAdUnitId => UnitOr(m_android_BannerAdUnitID, AdFormat.Banner);

    /// <summary>The ads service: the platform's, or the house ads made from the build's settings on first use.</summary>
    public static IAdsService Service => GameWorld.CurrentFor("The ads service").Platform.Ads ??= HouseAdsFromSettings();

    /// <summary>The house ads with the test units of the build's settings, keeping time by the frame loop so a recorded run replays exactly.</summary>
    public static HouseAds HouseAdsFromSettings() => new(new HouseAdsOptions
    {
        FrameClock = static () => GameWorld.Current?.Clock.RealTime ?? 0,
        TestUnits = new Dictionary<AdFormat, string>
        {
            [AdFormat.Interstitial] = ServiceSettings.Get(ServiceSettings.MobileAdsTestInterstitialId),
            [AdFormat.Rewarded] = ServiceSettings.Get(ServiceSettings.MobileAdsTestRewardedId),
            [AdFormat.Banner] = ServiceSettings.Get(ServiceSettings.MobileAdsTestBannerId),
        },
    });

    protected override void OnAwake()
    {
        m_InterstitialAds = Get<InterstitialAds>();
        m_RewardedAds = Get<RewardedAds>();
        m_BannerAds = Get<BannerAds>();
        if (Service is HouseAds house) HouseAdsOverlay.Ensure(World, house);
    }

    protected override void OnBeforeFirstFrame()
    {
        if (_disableAds) return;
        Service.Initialize(report => Volatile.Write(ref startReport, report));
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
        foreach (var adapter in status)
        {
            if (!adapter.IsReady)
            {
                EngineLog.Info("Adapter: " + adapter.Name + " not ready.");
                continue;
            }
            EngineLog.Info("Adapter: " + adapter.Name + " is initialized.");
            if (m_InterstitialAds != null)
            {
                m_InterstitialAds._adUnitId = InterstitialAdUnitId;
                m_InterstitialAds.LoadInterstitial();
            }
            if (m_RewardedAds != null)
            {
                m_RewardedAds._adUnitId = RewardedAdUnitId;
                m_RewardedAds.LoadRewarded();
            }
            m_BannerAds?.Initialize(BannerAdUnitId);
        }
    }

    static string UnitOr(string unitId, AdFormat format) => unitId.Length != 0 ? unitId : Service.TestUnitId(format);
}
