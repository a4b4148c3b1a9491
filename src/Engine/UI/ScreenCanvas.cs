using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A canvas over the whole window. It is laid out in reference units (1080 × 1920 by default) and
/// scaled to the window by a factor that matches the window's width and height by
/// <see cref="HeightMatch"/> (0 follows the width, 1 the height, 0.5 halfway), so the layout holds
/// in a portrait, square or landscape window of any size. Its world space is window pixels, y up from the
/// bottom-left corner.
/// </summary>
public sealed class ScreenCanvas : Canvas
{
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    public float HeightMatch { get; set; } = 0.5f;

    /// <summary>
    /// True for a layer of toasts (alerts): drawn after every screen and the modal veil, so what it shows lies
    /// on top of whatever opens later, and never in the pointer's way.
    /// </summary>
    public bool IsToastLayer { get; set; }

    /// <summary>Window pixels per reference unit, as of the last layout.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    public override bool IsScreenSpace => true;

    /// <summary>The factor for a screen size: the width and height ratios blended on a logarithmic scale.</summary>
    public static float ComputePixelsPerUnit(Vector2 screenSize, Vector2 referenceResolution, float heightMatch)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float t = Math.Clamp(heightMatch, 0f, 1f);
        float logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
    }

    protected override void Arrange(UiSystem ui)
    {
        var screen = ui.ScreenSize;
        PixelsPerUnit = ComputePixelsPerUnit(screen, ReferenceResolution, HeightMatch);
        var rect = Rect;
        rect.Anchors = RectAnchors.Center;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Size = screen / PixelsPerUnit;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(PixelsPerUnit, PixelsPerUnit, 1f);
        Transform.Position = new Vector3(screen * 0.5f, 0f);
    }
}
