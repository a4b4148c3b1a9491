using Engine.Scenes;
using Engine.Services.Ads;

namespace TALVOR;

/// <summary>
/// Rewarded ads: shows one on request, and pays when the player watched it to the end (the reward alert
/// and the world's <see cref="AdRewards"/>). The service's closed and reward events may come on any
/// thread; they only set the flags that this component's per-frame handler takes on the main thread.
/// </summary>
public sealed class RewardedAds : Behaviour
{
    public const string ExtraCoinsMessage = "Hurray! You got extra coins";
    public const string UnlockPropMessage = "Congratulations! New Item Unlocked";
    public const string NoInternetMessage = "No Internet Connection";
    public const string NotAvailableMessage = "AD not available, Please Try Later";
    public const string NoRewardMessage = "No Reward : Please watch the full video";

    [NonSerialized] public IRewardedAd? _rewardedAd;
    public string _adUnitId = "";
    public RewardType _rewardType;

    // The flags and the ad they belong to change together, on two threads.
    [NonSerialized] readonly object flagGate = new();
    [NonSerialized] bool _isClosed;
    [NonSerialized] bool _isRewarded;
    [NonSerialized] object? paidAd;

    /// <summary>What a rewarded ad is watched for; the scene passes it as a whole number.</summary>
    public enum RewardType
    {
        ExtraCoins = 0,
        UnlockProp = 1,
    }

    /// <summary>True once any rewarded ad of the current world has paid out; never cleared.</summary>
    public static bool IsRewarded => AdRewards.Of(GameWorld.CurrentFor("RewardedAds.IsRewarded")).IsRewarded;

    public void Initialize(string adUnitId)
    {
        _adUnitId = adUnitId ?? "";
        LoadRewarded();
    }

    /// <summary>Requests a new rewarded ad; the previous one is let go (not destroyed) and heard no more.</summary>
    public void LoadRewarded()
    {
        var ad = AdManager.ServiceOf(World).CreateRewarded(_adUnitId);
        lock (flagGate)
        {
            if (_rewardedAd != null)
            {
                _rewardedAd.Closed -= HandleOnAdClosed;
                _rewardedAd.EarnedReward -= HandleOnUserEarnedReward;
            }
            _rewardedAd = ad;
        }
        ad.Closed += HandleOnAdClosed;
        ad.EarnedReward += HandleOnUserEarnedReward;
        ad.Load();
    }

    /// <summary>Shows a rewarded ad for the reward type; a type outside the enumeration is kept as it is.</summary>
    public void ShowRewarded(RewardType rewardType)
    {
        _rewardType = rewardType;
        var manager = Get<AdManager>() ?? AdManager.Instance;
        if (manager != null && !manager.AreAdsOn)
        {
            RewardedAdClosed();
            return;
        }
        if (!AdManager.ServiceOf(World).IsNetworkReachable)
        {
            Alert(NoInternetMessage);
            return;
        }
        var ad = _rewardedAd;
        if (ad != null && ad.IsLoaded)
        {
            ad.Show();
            return;
        }
        Alert(NotAvailableMessage);
        LoadRewarded();
    }

    /// <summary>The service's closed event, on whatever thread it comes: only the flag.</summary>
    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        lock (flagGate)
        {
            // The ad that just paid has set the flag already; its close is the same ending, not a second one.
            if (sender != null && ReferenceEquals(sender, paidAd)) return;
            _isClosed = true;
        }
    }

    /// <summary>The service's reward event, on whatever thread it comes: only the flags (its amount and type are ignored).</summary>
    public void HandleOnUserEarnedReward(object? sender, AdReward reward)
    {
        lock (flagGate)
        {
            paidAd = sender;
            _isClosed = true;
            _isRewarded = true;
        }
    }

    /// <summary>Requests the next ad, then gives the alert of the reward type (none for a type outside the enumeration).</summary>
    public void RewardedAdClosed()
    {
        LoadRewarded();
        var message = _rewardType switch
        {
            RewardType.ExtraCoins => ExtraCoinsMessage,
            RewardType.UnlockProp => UnlockPropMessage,
            _ => null,
        };
        if (message != null) Alert(message);
        AdRewards.Of(World).Give(_rewardType);
    }

    protected override void OnFrame()
    {
        bool closed, rewarded;
        lock (flagGate)
        {
            closed = _isClosed;
            rewarded = _isRewarded;
            _isClosed = false;
            _isRewarded = false;
        }
        if (!closed) return;
        if (rewarded)
        {
            RewardedAdClosed();
            AdRewards.Of(World).MarkPaid();
        }
        else Alert(NoRewardMessage);
    }

    void Alert(string message) => AlertManager.Notification(World, message, 1f, 0.5f);
}
