namespace Engine.UI;

/// <summary>
/// A picture in an element's rectangle: a sprite, or a built-in shape in <see cref="UiVisual.Color"/>.
/// Simple, or filled: a vertical band or a radial sweep covering <see cref="FillAmount"/> of it.
/// </summary>
public sealed class Image : UiVisual
{
    float fillAmount = 1f;

    /// <summary>The picture; null draws the shape in plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The outline drawn (and the outline a sprite is clipped to).</summary>
    public ImageShape Shape { get; set; }

    /// <summary>Corner radius of a rounded rectangle, in UI units.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Width of a ring's band, in UI units.</summary>
    public float RingThickness { get; set; } = 16f;

    public ImageFill Fill { get; set; }

    /// <summary>How much of the image a filled image shows, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A vertical fill grows from the top instead of the bottom.</summary>
    public bool FillFromTop { get; set; }

    /// <summary>A radial fill sweeps clockwise (else counter-clockwise).</summary>
    public bool SweepsClockwise { get; set; } = true;

    /// <summary>Where a radial sweep starts, in degrees clockwise from twelve o'clock.</summary>
    public float SweepStartDegrees { get; set; }

    /// <summary>A sprite keeps its proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
