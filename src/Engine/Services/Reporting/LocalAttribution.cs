using System.Text.Json.Nodes;

namespace Engine.Services.Reporting;

/// <summary>The desktop's attribution service: its start is a line in its journal, with the app token shown only by its length.</summary>
public sealed class LocalAttribution(ServiceJournal journal) : IAttribution
{
    public ServiceJournal Journal { get; } = journal;

    public bool IsStarted { get; private set; }

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        IsStarted = true;
        Journal.Record("Start", new JsonObject
        {
            ["appToken"] = ServiceJournal.Secret(config.AppToken),
            ["environment"] = config.Environment,
            ["allowSuppressLogLevel"] = config.AllowSuppressLogLevel,
            ["logLevel"] = config.LogLevel,
            ["sendInBackground"] = config.SendInBackground,
        });
    }
}
