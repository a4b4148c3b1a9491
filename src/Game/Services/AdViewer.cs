using Engine.Scenes;

namespace TALVOR;

/// <summary>The scene's entry to advertising: its operations are bound to buttons and scene events.</summary>
public sealed class AdViewer : Behaviour
{
    public void ShowInterstitial() => AdComponents.Of(World).Interstitial?.ShowInterstitial();

    /// <summary>Shows a rewarded ad for the reward type given as a whole number (0 extra coins, 1 an unlocked item).</summary>
    public void ShowRewarded(int rewardType) => AdComponents.Of(World).Rewarded?.ShowRewarded((RewardedAds.RewardType)rewardType);

    public void ToggleBanner(bool state)
    {
        var banner = AdComponents.Of(World).Banner;
        if (banner == null) return;
        if (state) banner.ShowBanner();
        else banner.HideBanner();
    }
}
