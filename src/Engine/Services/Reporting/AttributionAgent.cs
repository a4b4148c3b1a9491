using Engine.Scenes;

namespace Engine.Services.Reporting;

/// <summary>The attribution service's component: it lives on a scene object of its own that survives scene loads, and starts the service.</summary>
public sealed class AttributionAgent : Behaviour
{
    [NonSerialized] IAttribution? service;

    public IAttribution? Service => service;

    /// <summary>Starts the service with the configuration; the agent's object stays for the whole process.</summary>
    public void Begin(IAttribution attribution, AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(attribution);
        Object.SurvivesLoads = true;
        service = attribution;
        attribution.Start(config);
    }
}
