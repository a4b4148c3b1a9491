namespace Engine.Services.Ads;

/// <summary>An advertisement the player chooses to watch for a reward; shown once per load.</summary>
public interface IRewardedAd
{
    string UnitId { get; }

    bool IsLoaded { get; }

    void Load();

    void Show();

    /// <summary>The shown ad was closed, watched or not; may be raised on any thread.</summary>
    event EventHandler? Closed;

    /// <summary>The player watched the ad to its end; may be raised on any thread.</summary>
    event EventHandler<AdReward>? EarnedReward;
}
