/*
 * Each handler override appends one "label:event" entry, which lets tests compare call order as
 * plain strings. Give several recorders the same Journal to see how their calls interleave.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A behaviour that writes each handler it gets into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Set this before adding the behaviour to an active object, or the created and enabled entries
    /// land in this private default list.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    protected internal override void OnCreated() => Journal.Add($"{Label}:created");

    protected internal override void OnEnabled() => Journal.Add($"{Label}:enabled");

    protected internal override void OnDisabled() => Journal.Add($"{Label}:disabled");

    protected internal override void OnBeforeFirstFrame() => Journal.Add($"{Label}:first");

    protected internal override void OnPhysicsStep() => Journal.Add($"{Label}:physics");

    protected internal override void OnFrame() => Journal.Add($"{Label}:frame");

    protected internal override void OnLateFrame() => Journal.Add($"{Label}:late");

    protected internal override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
}
