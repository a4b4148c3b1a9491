namespace Engine.Services.Ads;

/// <summary>The house interstitial: a full-window overlay with a close button; closing raises <see cref="Closed"/> on a worker thread (at once with a frame clock).</summary>
public sealed class HouseInterstitial : HouseAdUnit, IInterstitialAd
{
    internal HouseInterstitial(HouseAds service, string unitId) : base(service, unitId)
    {
    }

    public override AdFormat Format => AdFormat.Interstitial;

    public event EventHandler? Closed;

    public void Show()
    {
        if (TakeForShowing()) Service.StartShowing(this);
    }

    /// <summary>The player's close button: the overlay goes and the closed event follows on a worker thread (at once with a frame clock).</summary>
    public void Close()
    {
        if (!Service.StopShowing(this)) return;
        Service.Raise(() => Closed?.Invoke(this, EventArgs.Empty));
    }
}
