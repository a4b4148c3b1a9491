namespace Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>Emitted particles stay where they are in the world when the emitter moves on (trails, confetti).</summary>
    World,

    /// <summary>Particles move with the emitter's object.</summary>
    Local,
}
