namespace Engine.Rendering;

/// <summary>How each particle is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A small cube turned by the particle's rotation.</summary>
    Cube,

    /// <summary>A flat square turned by the particle's rotation (confetti).</summary>
    Quad,

    /// <summary>A flat square always facing the camera (sparkles, pops).</summary>
    Billboard,
}
