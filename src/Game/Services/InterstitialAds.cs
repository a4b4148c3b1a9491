using Engine.Scenes;
using Engine.Services.Ads;

namespace TALVOR;

/// <summary>
/// Paces the interstitials: one is shown only when more than <see cref="TIME_VAR_LIMIT"/> seconds of game
/// time have passed since the last close or the last call that did not show, and never again once a
/// rewarded ad has paid out. The closed event may come on any thread; it only sets a flag this
/// component's per-frame handler takes.
/// </summary>
public sealed class InterstitialAds : Behaviour
{
    public const float TIME_VAR_LIMIT = 15.0f;

    [NonSerialized] public IInterstitialAd? _interstitial;
    public string _adUnitId = "";
    public float _timeVar;
    [NonSerialized] volatile bool _isClosed;

    public void Initialize(string adUnitId)
    {
        _adUnitId = adUnitId ?? "";
        LoadInterstitial();
    }

    /// <summary>Destroys the current interstitial, then requests a new one for the unit id.</summary>
    public void LoadInterstitial()
    {
        if (_interstitial != null)
        {
            _interstitial.Closed -= HandleOnAdClosed;
            _interstitial.Destroy();
        }
        _interstitial = AdManager.ServiceOf(World).CreateInterstitial(_adUnitId);
        _interstitial.Closed += HandleOnAdClosed;
        _interstitial.Load();
    }

    public void ShowInterstitial()
    {
        var manager = Get<AdManager>() ?? AdManager.Instance;
        if (manager != null && !manager.AreAdsOn)
        {
            _timeVar = 0f;
            LoadInterstitial();
            return;
        }
        if (_interstitial == null || !_interstitial.IsLoaded)
        {
            _timeVar = 0f;
            LoadInterstitial();
            return;
        }
        if (_timeVar <= TIME_VAR_LIMIT || AdRewards.Of(World).IsRewarded)
        {
            _timeVar = 0f;
            LoadInterstitial();
            return;
        }
        _interstitial.Show();
    }

    public void InterstitialAdClosed()
    {
        _timeVar = 0f;
        LoadInterstitial();
    }

    /// <summary>The service's closed event, on whatever thread it comes: only the flag.</summary>
    public void HandleOnAdClosed(object? sender, EventArgs args) => _isClosed = true;

    protected override void OnFrame()
    {
        _timeVar += World.Clock.DeltaSeconds;
        if (!_isClosed) return;
        InterstitialAdClosed();
        _isClosed = false;
    }
}
