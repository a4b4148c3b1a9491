namespace Engine.Services.Reporting;

/// <summary>The attribution service, which tells where players came from; started once with its configuration.</summary>
public interface IAttribution
{
    bool IsStarted { get; }

    void Start(AttributionConfig config);
}
