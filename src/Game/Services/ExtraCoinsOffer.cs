using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The result screen's offer of extra coins for watching a rewarded ad: its button asks for the ad, and
/// when the ad has paid (the reward alert, or at once with advertising off) the coins are added, once per
/// result; the button then goes.
/// </summary>
public sealed class ExtraCoinsOffer : Behaviour
{
    /// <summary>The coins a watched ad adds: as many again as the win gave.</summary>
    public int extraCoins = CoinManager.VictoryCoins;

    public Button? button;

    [NonSerialized] Action<RewardedAds.RewardType>? onReward;
    [NonSerialized] bool asked;

    /// <summary>True once this result's extra coins were added.</summary>
    public bool IsClaimed { get; private set; }

    protected override void OnCreated()
    {
        onReward = Rewarded;
        AdRewards.Of(World).RewardGiven += onReward;
        if (button != null) button.Clicked += Ask;
    }

    protected override void OnDestroyed() => AdRewards.Of(World).RewardGiven -= onReward;

    /// <summary>Asks for a rewarded ad for extra coins.</summary>
    public void Ask()
    {
        if (IsClaimed) return;
        asked = true;
        var viewer = World.FindFirst<AdViewer>();
        if (viewer != null) viewer.ShowRewarded((int)RewardedAds.RewardType.ExtraCoins);
        else asked = false;
    }

    void Rewarded(RewardedAds.RewardType type)
    {
        if (!this.IsAlive() || !asked || IsClaimed || type != RewardedAds.RewardType.ExtraCoins) return;
        asked = false;
        IsClaimed = true;
        CoinManager.Instance?.AddCoins(extraCoins);
        button?.Object.SetActive(false);
    }
}
