using System.Collections.Concurrent;

namespace Engine.Services.Ads;

/// <summary>
/// The desktop's ads service: the game's own house ads. It starts and loads after a short delay on a
/// worker thread, shows one full-window ad at a time (drawn by <see cref="HouseAdsOverlay"/>), keeps its
/// banners for the overlay's bottom strip, and raises its ads' events on worker threads.
/// </summary>
public sealed class HouseAds : IAdsService
{
    readonly ConcurrentQueue<AdRequest> requests = new();
    readonly List<HouseBanner> banners = new();
    HouseAdUnit? showing;
    Action<IReadOnlyList<AdapterStatus>>? pendingStart;
    double startAt;

    public HouseAds(HouseAdsOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
    }

    public HouseAdsOptions Options { get; }

    public bool IsNetworkReachable { get; set; } = true;

    /// <summary>How many times the service was started.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>Every request made so far, in order (format and unit id).</summary>
    public IReadOnlyCollection<AdRequest> Requests => requests;

    /// <summary>The full-window ad on screen, or null.</summary>
    public HouseAdUnit? Showing => Volatile.Read(ref showing);

    /// <summary>The banners created so far (destroyed ones are dropped).</summary>
    public IReadOnlyList<HouseBanner> Banners => banners;

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        InitializeCount++;
        if (Options.FrameClock is { } clock)
        {
            pendingStart = onInitialized;
            startAt = clock() + Options.LoadDelay.TotalSeconds;
            return;
        }
        _ = Task.Delay(Options.LoadDelay).ContinueWith(_ => onInitialized(Options.Adapters), TaskScheduler.Default);
    }

    /// <summary>With a <see cref="HouseAdsOptions.FrameClock"/>, reports the start once its delay has passed; the overlay calls it each frame.</summary>
    public void Poll()
    {
        if (pendingStart is not { } report || Options.FrameClock!() < startAt) return;
        pendingStart = null;
        report(Options.Adapters);
    }

    /// <summary>Raises an ad's closing events: at once with a frame clock, else on a worker thread as a mobile service would.</summary>
    internal void Raise(Action events)
    {
        if (Options.FrameClock != null) events();
        else Task.Run(events);
    }

    /// <summary>The test unit of the format; empty when the build supplies none, and a request for it then never loads.</summary>
    public string TestUnitId(AdFormat format) => Options.TestUnits.TryGetValue(format, out var unit) ? unit.Trim() : "";

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this, Checked(unitId));

    public IRewardedAd CreateRewarded(string unitId) => new HouseRewardedAd(this, Checked(unitId));

    public IBannerView CreateBanner(string unitId)
    {
        var banner = new HouseBanner(this, Checked(unitId));
        banners.Add(banner);
        return banner;
    }

    internal void Requested(AdFormat format, string unitId) => requests.Enqueue(new AdRequest(format, unitId));

    internal void StartShowing(HouseAdUnit unit) => Volatile.Write(ref showing, unit);

    internal bool StopShowing(HouseAdUnit unit) => Interlocked.CompareExchange(ref showing, null, unit) == unit;

    internal void Dismissed(HouseAdUnit unit)
    {
        StopShowing(unit);
        if (unit is HouseBanner banner) banners.Remove(banner);
    }

    static string Checked(string? unitId) => unitId?.Trim() ?? "";
}
