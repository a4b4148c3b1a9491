namespace Engine.Services.Ads;

/// <summary>
/// An ads service: started once with a per-adapter readiness report, then a factory of interstitials,
/// rewarded ads and banners for unit ids. Its ads' closed and reward events may arrive on any thread.
/// </summary>
public interface IAdsService
{
    /// <summary>Starts the service; <paramref name="onInitialized"/> gets the adapters in the service's order, on any thread.</summary>
    void Initialize(Action<IReadOnlyList<AdapterStatus>> onInitialized);

    /// <summary>Whether the device can reach the network (a rewarded ad is only offered when it can).</summary>
    bool IsNetworkReachable { get; }

    /// <summary>The service's own test unit for a format, which serves when a build supplies no unit id.</summary>
    string TestUnitId(AdFormat format);

    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewarded(string unitId);

    /// <summary>A banner of the service's standard size, anchored at the bottom centre of the screen.</summary>
    IBannerView CreateBanner(string unitId);
}
