namespace Engine.Services.Ads;

/// <summary>The house banner: a strip at the bottom centre of the window, drawn while shown and loaded.</summary>
public sealed class HouseBanner : HouseAdUnit, IBannerView
{
    volatile bool isVisible = true;

    internal HouseBanner(HouseAds service, string unitId) : base(service, unitId)
    {
    }

    public override AdFormat Format => AdFormat.Banner;

    /// <summary>True while shown (a new banner starts shown, as the mobile service's do).</summary>
    public bool IsVisible => isVisible && !IsDestroyed;

    /// <summary>True while the strip is on screen: shown and loaded.</summary>
    public bool IsOnScreen => IsVisible && IsLoaded;

    public void Show() => isVisible = true;

    public void Hide() => isVisible = false;
}
