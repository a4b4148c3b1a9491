namespace Engine.Services.Ads;

/// <summary>
/// The house rewarded ad: an overlay with a countdown of real seconds. Closed after the countdown, it raises
/// <see cref="EarnedReward"/> and then <see cref="Closed"/>; closed early, only <see cref="Closed"/>. Both
/// are raised on a worker thread, as a mobile service would (at once with a frame clock).
/// </summary>
public sealed class HouseRewardedAd : HouseAdUnit, IRewardedAd
{
    static readonly AdReward Reward = new("Reward", 1);

    float watchedSeconds;

    internal HouseRewardedAd(HouseAds service, string unitId) : base(service, unitId)
    {
    }

    public override AdFormat Format => AdFormat.Rewarded;

    public event EventHandler? Closed;

    public event EventHandler<AdReward>? EarnedReward;

    /// <summary>Real seconds still to watch before closing pays; 0 once watched to the end.</summary>
    public float RemainingSeconds => MathF.Max(0f, Service.Options.RewardedSeconds - watchedSeconds);

    public bool IsShowing => Service.Showing == this;

    public void Show()
    {
        if (!TakeForShowing()) return;
        watchedSeconds = 0f;
        Service.StartShowing(this);
    }

    /// <summary>Counts real seconds of watching while the ad is on screen (the overlay calls it each frame).</summary>
    public void Watch(float realSeconds)
    {
        if (IsShowing && realSeconds > 0f) watchedSeconds += realSeconds;
    }

    /// <summary>The player's close button: pays only when the countdown has run out.</summary>
    public void Close()
    {
        if (!Service.StopShowing(this)) return;
        bool watched = RemainingSeconds <= 0f;
        Service.Raise(() =>
        {
            if (watched) EarnedReward?.Invoke(this, Reward);
            Closed?.Invoke(this, EventArgs.Empty);
        });
    }
}
