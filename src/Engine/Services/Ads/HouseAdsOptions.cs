namespace Engine.Services.Ads;

/// <summary>How the house ads behave: their test units, how long a request takes to load, how long a rewarded ad runs.</summary>
public sealed record HouseAdsOptions
{
    /// <summary>The test units served for an empty unit id, by format; supplied from the build's settings (a missing one never loads).</summary>
    public required IReadOnlyDictionary<AdFormat, string> TestUnits { get; init; }

    /// <summary>How long a request takes to load, as a network request would; counted on another thread.</summary>
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(0.6);

    /// <summary>Real seconds a rewarded ad must run before closing it pays.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>
    /// When set, the service keeps time by this clock (real seconds as the frame loop counts them) instead of
    /// on worker threads: requests load and the service starts once the delay has passed on it (the start
    /// reported by <see cref="HouseAds.Poll"/>), and closing an ad raises its events at once. A recorded run
    /// needs this to replay exactly, since a worker's timing is the machine's, not the run's.
    /// </summary>
    public Func<double>? FrameClock { get; init; }

    /// <summary>The mediation adapters the service reports when started, in order.</summary>
    public IReadOnlyList<AdapterStatus> Adapters { get; init; } = [new AdapterStatus("HouseAds", true)];
}
