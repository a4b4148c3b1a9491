using Engine.Scenes;

namespace TALVOR;

/// <summary>The three ad components of one world's ads manager (<see cref="Of"/>), found on its own object when it is created.</summary>
public sealed class AdComponents
{
    /// <summary>The ad components of <paramref name="world"/>.</summary>
    public static AdComponents Of(GameWorld world) => world.Services.Get<AdComponents>();

    public InterstitialAds? Interstitial { get; set; }

    public RewardedAds? Rewarded { get; set; }

    public BannerAds? Banner { get; set; }
}
