namespace Engine.Rendering;

/// <summary>How a mesh looks: a colour, lit by the scene's light unless <see cref="Unlit"/>. Shared between renderers.</summary>
public sealed class Material(Rgba color)
{
    public Rgba Color { get; set; } = color;

    /// <summary>Drawn at full colour whatever the light (glowing zones, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// While see-through, drawn as a fine pattern of whole pixels (as many as its colour's alpha keeps)
    /// instead of blended: only its nearest surface shows, so a faded building shows none of its insides.
    /// </summary>
    public bool ScreenDoor { get; set; }

    /// <summary>
    /// A camera's picture shown on the surface, mapped in screen space: each pixel shows what the picture
    /// holds at the same place on the screen (the picture is the screen's size), as a see-through portal
    /// needs. Multiplied by <see cref="Color"/>.
    /// </summary>
    public RenderTexture? Texture { get; set; }
}
