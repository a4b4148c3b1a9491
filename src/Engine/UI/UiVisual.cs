using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something a UI element draws in its rectangle (an image, a label). Its colour is multiplied by the
/// tint its control sets (pressed, switched off) and by the alpha of the canvas groups above it.
/// </summary>
public abstract class UiVisual : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the graphic is drawn at all.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>When true a pointer press on the graphic stops here (going to the control it belongs to, if any) instead of reaching what lies below.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>A colour multiplier a control sets for its look (pressed, switched off); white when untouched.</summary>
    [field: NonSerialized]
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>The colour to draw with before canvas-group alpha: <see cref="Color"/> × <see cref="Tint"/>.</summary>
    public Rgba TintedColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>The element's rectangle (added to the object when missing).</summary>
    public RectTransform Rect => Get<RectTransform>() ?? Object.Add<RectTransform>();
}
