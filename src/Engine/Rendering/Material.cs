namespace Engine.Rendering;

/// <summary>How a mesh looks: a colour, lit by the scene's light unless <see cref="Unlit"/>. Shared between renderers.</summary>
public sealed class Material(Rgba color)
{
    public Rgba Color { get; set; } = color;

    /// <summary>Drawn at full colour whatever the light (glowing zones, markers).</summary>
    public bool Unlit { get; set; }
}
