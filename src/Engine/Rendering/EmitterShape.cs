namespace Engine.Rendering;

/// <summary>Where in the emitter new particles appear.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter's origin.</summary>
    Point,

    /// <summary>Anywhere in a ball of diameter <see cref="ParticleSystem.EmitterSize"/>.X.</summary>
    Sphere,

    /// <summary>Anywhere in a box of size <see cref="ParticleSystem.EmitterSize"/>.</summary>
    Box,
}
