using Engine.Services.Ads;

/// <summary>The bot closes the house ads as a player would: an interstitial after a look, a rewarded ad once its countdown has run.</summary>
public sealed partial class AutoRider
{
    /// <summary>Real seconds the bot looks at an interstitial before closing it.</summary>
    public const float AdLookSeconds = 1.5f;

    [NonSerialized] HouseAdUnit? adSeen;
    [NonSerialized] double adSeenAt;

    /// <summary>True while a house ad covers the game; the bot closes it when it would.</summary>
    bool ClosesTheAd()
    {
        var overlay = World.FindFirst<HouseAdsOverlay>();
        var showing = World.Platform.Ads is HouseAds house ? house.Showing : null;
        if (overlay == null || showing == null)
        {
            adSeen = null;
            return false;
        }
        if (adSeen != showing)
        {
            adSeen = showing;
            adSeenAt = World.Clock.RealTime;
        }
        bool done = showing is HouseRewardedAd rewarded ? rewarded.RemainingSeconds <= 0f : World.Clock.RealTime - adSeenAt >= AdLookSeconds;
        if (done) overlay.CloseShowing();
        return true;
    }
}
