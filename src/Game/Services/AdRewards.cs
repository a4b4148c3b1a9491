using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// What one world's rewarded ads have paid (<see cref="Of"/>): whether any has, and the event, raised on the
/// main thread, through which a screen grants what it offered.
/// </summary>
public sealed class AdRewards
{
    /// <summary>The rewards of <paramref name="world"/>.</summary>
    public static AdRewards Of(GameWorld world) => world.Services.Get<AdRewards>();

    /// <summary>True once any rewarded ad of this world has paid out; never cleared.</summary>
    public bool IsRewarded { get; private set; }

    /// <summary>
    /// Raised whenever the reward alert is given (an ad watched to the end, or a request while advertising is
    /// off), with the reward type asked for.
    /// </summary>
    public event Action<RewardedAds.RewardType>? RewardGiven;

    /// <summary>Notes that an ad has paid out.</summary>
    public void MarkPaid() => IsRewarded = true;

    /// <summary>Raises <see cref="RewardGiven"/>.</summary>
    public void Give(RewardedAds.RewardType type) => RewardGiven?.Invoke(type);
}
