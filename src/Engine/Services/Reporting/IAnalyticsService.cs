namespace Engine.Services.Reporting;

/// <summary>The analytics service: progression and design events, started once per process.</summary>
public interface IAnalyticsService
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Asks the player for tracking permission; the listener gets the answer when it comes.</summary>
    void RequestTrackingAuthorization(Action<TrackingAuthorization> listener);

    void ProgressionEvent(ProgressionStatus status, string progression);

    void DesignEvent(string eventId);
}
