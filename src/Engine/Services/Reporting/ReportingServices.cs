namespace Engine.Services.Reporting;

/// <summary>
/// The five reporting services the game starts together, and the writer their journals share. The
/// desktop's kinds keep one file each, "&lt;service&gt;.jsonl" in the "Services" folder of the data folder.
/// </summary>
public sealed class ReportingServices(IAnalyticsService analytics, IPublisherAnalytics publisher, IAttribution attribution, ISocialPlatform social, IMediation mediation, JsonLinesWriter? writer = null) : IDisposable
{
    public const string FolderName = "Services";

    public IAnalyticsService Analytics { get; } = analytics;

    public IPublisherAnalytics Publisher { get; } = publisher;

    public IAttribution Attribution { get; } = attribution;

    public ISocialPlatform Social { get; } = social;

    public IMediation Mediation { get; } = mediation;

    /// <summary>The desktop's local services, writing under <paramref name="dataFolder"/> (or keeping their lines in memory when null).</summary>
    public static ReportingServices Local(string? dataFolder, Func<double> gameTime)
    {
        var writer = dataFolder != null ? new JsonLinesWriter() : null;
        ServiceJournal Journal(string service) =>
            new(service, dataFolder != null ? Path.Combine(dataFolder, FolderName, service + ".jsonl") : null, writer, gameTime);
        return new ReportingServices(
            new LocalAnalytics(Journal("analytics")),
            new LocalPublisherAnalytics(Journal("publisher")),
            new LocalAttribution(Journal("attribution")),
            new LocalSocialPlatform(Journal("social")),
            new LocalMediation(Journal("mediation")),
            writer);
    }

    /// <summary>Waits until every recorded line is in its file.</summary>
    public void Flush() => writer?.Flush();

    public void Dispose() => writer?.Dispose();
}
