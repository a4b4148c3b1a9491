using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The scene's one directional light, its ambient light, the sky colour behind everything and the distance
/// fog that fades far things into the sky.
/// </summary>
public sealed class Lighting
{
    Vector3 direction = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));

    /// <summary>The direction the light travels in (from the light towards the ground), normalised.</summary>
    public Vector3 Direction
    {
        get => direction;
        set => direction = value.LengthSquared() > 0 ? Vector3.Normalize(value) : throw new ArgumentException("A light needs a direction.");
    }

    public Rgba LightColor { get; set; } = new(1f, 0.97f, 0.9f);

    public Rgba AmbientColor { get; set; } = new(0.45f, 0.48f, 0.55f);

    public Rgba SkyColor { get; set; } = new(0.62f, 0.82f, 0.96f);

    /// <summary>World units from the camera where the fog begins.</summary>
    public float FogStartDistance { get; set; } = 45f;

    /// <summary>World units from the camera where everything has faded into the sky colour.</summary>
    public float FogEndDistance { get; set; } = 170f;
}
