using Engine.Scenes;
using Engine.Services.Ads;

namespace TALVOR;

/// <summary>The bottom banner: created and requested once per ready adapter (unless advertising is off), then only shown or hidden.</summary>
public sealed class BannerAds : Behaviour
{
    public string _adUnitId = "";
    [NonSerialized] public IBannerView? _bannerView;

    public void Initialize(string adUnitId)
    {
        _adUnitId = adUnitId ?? "";
        var manager = Get<AdManager>() ?? AdManager.Instance;
        if (manager == null || manager.AreAdsOn) LoadBanner();
    }

    /// <summary>Creates a standard banner at the bottom centre for the unit id and requests it.</summary>
    public void LoadBanner()
    {
        _bannerView = AdManager.ServiceOf(World).CreateBanner(_adUnitId);
        _bannerView.Load();
    }

    public void ShowBanner() => _bannerView?.Show();

    public void HideBanner() => _bannerView?.Hide();
}
