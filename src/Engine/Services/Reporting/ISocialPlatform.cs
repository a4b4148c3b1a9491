namespace Engine.Services.Reporting;

/// <summary>The social platform service: initialized once, then told when the app is activated.</summary>
public interface ISocialPlatform
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the service. <paramref name="onInitComplete"/> follows when it has started (or failed);
    /// <paramref name="onHideGame"/> gets true when the service's own screens uncover the game again, false while they cover it.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();
}
