using System.Text.Json.Nodes;

namespace Engine.Services.Reporting;

/// <summary>The desktop's analytics service: every call is a line in its journal. The tracking answer waits for <see cref="Answer"/>.</summary>
public sealed class LocalAnalytics(ServiceJournal journal) : IAnalyticsService
{
    Action<TrackingAuthorization>? waiting;

    public ServiceJournal Journal { get; } = journal;

    public bool IsInitialized { get; private set; }

    /// <summary>How many times the service was initialized (once per process is right).</summary>
    public int InitializeCount { get; private set; }

    public void Initialize()
    {
        InitializeCount++;
        IsInitialized = true;
        Journal.Record("Initialize");
    }

    public void RequestTrackingAuthorization(Action<TrackingAuthorization> listener)
    {
        waiting = listener;
        Journal.Record("RequestTrackingAuthorization");
    }

    /// <summary>The player's answer to a pending tracking request; nothing happens when none is pending.</summary>
    public void Answer(TrackingAuthorization answer)
    {
        var listener = waiting;
        waiting = null;
        listener?.Invoke(answer);
    }

    public void ProgressionEvent(ProgressionStatus status, string progression) =>
        Journal.Record("ProgressionEvent", new JsonObject { ["status"] = status.ToString(), ["progression"] = progression });

    public void DesignEvent(string eventId) => Journal.Record("DesignEvent", "eventId", eventId);
}
