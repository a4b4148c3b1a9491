using Engine.Rendering;
using Engine.Scenes;
using Game.Content;

namespace Demos.Kits;

/// <summary>
/// Lights its plate while any body is inside the trigger volume on the same object: each enter or stay
/// event marks the volume as occupied for that physics step, so a body that leaves (or is switched off
/// without an exit) lets it go dark by the next frame.
/// </summary>
internal sealed class TriggerLamp : Behaviour
{
    double lastOccupiedSeconds = double.NegativeInfinity;

    public MeshRenderer? Plate { get; set; }

    public Material Dark { get; set; } = new(Palette.Shade);

    public Material Lit { get; set; } = new(Palette.Lemon) { Unlit = true };

    /// <summary>Whether a body was inside at the last physics step.</summary>
    public bool IsLit { get; private set; }

    /// <summary>How many times a body has come in.</summary>
    public int Entries { get; private set; }

    protected override void OnTriggerEntered(Engine.Physics.Collider other)
    {
        Entries++;
        lastOccupiedSeconds = World.Clock.GameTime;
    }

    protected override void OnTriggerStaying(Engine.Physics.Collider other) => lastOccupiedSeconds = World.Clock.GameTime;

    protected override void OnFrame()
    {
        // Physics steps come 0.02 s apart; a frame later than that without an event means nobody is inside.
        IsLit = World.Clock.GameTime - lastOccupiedSeconds <= 0.025;
        if (Plate != null) Plate.Material = IsLit ? Lit : Dark;
    }
}
