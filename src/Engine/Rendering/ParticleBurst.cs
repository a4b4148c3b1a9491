namespace Engine.Rendering;

/// <summary>
/// A number of particles emitted at once, <see cref="TimeSeconds"/> into each cycle of the system, repeated
/// <see cref="Cycles"/> times <see cref="IntervalSeconds"/> apart.
/// </summary>
public readonly record struct ParticleBurst(float TimeSeconds, int Count, int Cycles = 1, float IntervalSeconds = 0f);
