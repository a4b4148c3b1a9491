using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The scene's one directional light with its shadows, its ambient light, the sky behind everything (a
/// gradient from overhead to the horizon) and the distance fog that fades far things into the horizon.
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

    /// <summary>The sky overhead, at the top of the view.</summary>
    public Rgba SkyColor { get; set; } = new(0.62f, 0.82f, 0.96f);

    /// <summary>The sky at the horizon, where the gradient from <see cref="SkyColor"/> ends; distant things fade into it.</summary>
    public Rgba HorizonColor { get; set; } = new(0.86f, 0.93f, 0.98f);

    /// <summary>Whether the light casts shadows (when the window's driver can draw them).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>How far around the point the camera looks at shadows reach, in world units.</summary>
    public float ShadowDistance { get; set; } = 60f;

    /// <summary>How dark a shadow is: 0 none, 1 all direct light blocked.</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <summary>World units from the camera where the fog begins.</summary>
    public float FogStartDistance { get; set; } = 45f;

    /// <summary>World units from the camera where everything has faded into the sky colour.</summary>
    public float FogEndDistance { get; set; } = 170f;
}
