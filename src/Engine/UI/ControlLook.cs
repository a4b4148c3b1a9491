using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// How a control's state changes the way it and everything under it are drawn: lighter while hovered,
/// slightly smaller while pressed (its pressed tint darkens it), and a ring round it while the keys' focus
/// is on it. A pure description; the drawing passes apply it.
/// </summary>
public readonly record struct ControlLook(float Lighten, float Scale)
{
    /// <summary>How far a hovered control's colours move toward white (0..1).</summary>
    public const float HoverLighten = 0.18f;

    /// <summary>The size of a pressed control relative to its own, about its centre.</summary>
    public const float PressedScale = 0.95f;

    /// <summary>The focus ring's width, in window pixels.</summary>
    public const float FocusRingPixels = 4f;

    /// <summary>How far the focus ring stands out from the control's rectangle, in window pixels.</summary>
    public const float FocusRingGapPixels = 5f;

    /// <summary>The look of an untouched control: as drawn.</summary>
    public static readonly ControlLook Plain = new(0f, 1f);

    /// <summary>The focus ring's colour next to the control.</summary>
    public static readonly Rgba FocusRingColor = Rgba.White;

    /// <summary>The colour of the ring's outer edge, as wide again, so the ring shows on pale and dark panels alike.</summary>
    public static readonly Rgba FocusRingEdgeColor = Rgba.FromHex("#2B2240");

    /// <summary>The look a control has now; plain for one that takes no pointer or covers the play area.</summary>
    public static ControlLook Of(UiControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (!control.IsClickable || !control.AcceptsPointer) return Plain;
        if (control.IsPressed && control is PressableControl) return new ControlLook(0f, PressedScale);
        return control.IsHovered ? new ControlLook(HoverLighten, 1f) : Plain;
    }

    /// <summary>A colour moved toward white by <see cref="Lighten"/>, keeping its alpha.</summary>
    public Rgba Apply(Rgba color) =>
        Lighten <= 0f ? color : new Rgba(color.R + (1f - color.R) * Lighten, color.G + (1f - color.G) * Lighten, color.B + (1f - color.B) * Lighten, color.A);
}
