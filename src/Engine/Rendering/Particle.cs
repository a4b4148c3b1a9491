using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle: where it is (in world or emitter space, see <see cref="ParticleSpace"/>), how it moves and looks now.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;
    public Vector3 SpinAxis;

    /// <summary>Radians per second about <see cref="SpinAxis"/>.</summary>
    public float SpinSpeed;
    public float AgeSeconds;

    /// <summary>True once it came down on the system's floor, where it lies still.</summary>
    public bool Landed;
    public float LifetimeSeconds;
    public float StartSize;
    public Rgba StartColor;

    /// <summary>The size and colour it shows now (start values shaped by the curves over its life).</summary>
    public float Size;
    public Rgba Color;

    /// <summary>How far through its life it is, 0..1.</summary>
    public readonly float Life => LifetimeSeconds > 0 ? AgeSeconds / LifetimeSeconds : 1f;
}
