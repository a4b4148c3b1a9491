using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A behaviour that writes each handler it gets into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    protected override void OnCreated() => Journal.Add($"{Label}:created");

    protected override void OnEnabled() => Journal.Add($"{Label}:enabled");

    protected override void OnDisabled() => Journal.Add($"{Label}:disabled");

    protected override void OnBeforeFirstFrame() => Journal.Add($"{Label}:first");

    protected override void OnPhysicsStep() => Journal.Add($"{Label}:physics");

    protected override void OnFrame() => Journal.Add($"{Label}:frame");

    protected override void OnLateFrame() => Journal.Add($"{Label}:late");

    protected override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
}
