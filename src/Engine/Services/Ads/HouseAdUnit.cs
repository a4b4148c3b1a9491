namespace Engine.Services.Ads;

/// <summary>
/// What the house ads share: a unit id and a request that loads after the service's delay on a worker
/// thread. A new request or a destroy makes an older, still-loading request land on nothing.
/// </summary>
public abstract class HouseAdUnit
{
    int generation;
    volatile bool isLoaded;
    volatile bool isDestroyed;

    // With a frame clock: when the latest request loads on it; never while none waits.
    double loadsAt = double.PositiveInfinity;

    private protected HouseAdUnit(HouseAds service, string unitId)
    {
        Service = service;
        UnitId = unitId;
    }

    private protected HouseAds Service { get; }

    public string UnitId { get; }

    /// <summary>The format of this unit.</summary>
    public abstract AdFormat Format { get; }

    public bool IsLoaded => !isDestroyed && (Service.Options.FrameClock is { } clock ? clock() >= loadsAt : isLoaded);

    public bool IsDestroyed => isDestroyed;

    public void Load()
    {
        if (isDestroyed) return;
        isLoaded = false;
        loadsAt = double.PositiveInfinity;
        int request = Interlocked.Increment(ref generation);
        Service.Requested(Format, UnitId);
        // A request for no unit fails, as the service would fail it; failed loads are not reported.
        if (UnitId.Length == 0) return;
        if (Service.Options.FrameClock is { } clock)
        {
            loadsAt = clock() + Service.Options.LoadDelay.TotalSeconds;
            return;
        }
        _ = Task.Delay(Service.Options.LoadDelay).ContinueWith(_ =>
        {
            if (!isDestroyed && Volatile.Read(ref generation) == request) isLoaded = true;
        }, TaskScheduler.Default);
    }

    public void Destroy()
    {
        isDestroyed = true;
        isLoaded = false;
        Service.Dismissed(this);
    }

    /// <summary>Takes the loaded ad for showing: true when there was one, which is then no longer loaded.</summary>
    private protected bool TakeForShowing()
    {
        if (!IsLoaded) return false;
        isLoaded = false;
        loadsAt = double.PositiveInfinity;
        return true;
    }
}
