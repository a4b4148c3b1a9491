namespace Engine.Services.Ads;

/// <summary>A full-screen advertisement: request it, wait until it has loaded, show it once.</summary>
public interface IInterstitialAd
{
    string UnitId { get; }

    /// <summary>True once a request has loaded and the ad has neither been shown nor destroyed.</summary>
    bool IsLoaded { get; }

    /// <summary>Requests the ad (an empty request); loading finishes later, on another thread.</summary>
    void Load();

    void Show();

    /// <summary>Drops the ad; a destroyed ad raises no more events.</summary>
    void Destroy();

    /// <summary>The shown ad was closed; may be raised on any thread.</summary>
    event EventHandler? Closed;
}
