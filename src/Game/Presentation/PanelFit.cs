using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Fits a panel into the part of its screen canvas that the HUD leaves free: under the level label and the
/// town's name, over the advert banner, in from the sides. A panel that does not fit shrinks as a whole, its
/// texts with it, and sits in the middle of that part; one that fits keeps its built size. It scales its own
/// object, so a panel that animates its own scale (the upgrade panel) hangs under a holder carrying this.
/// </summary>
public sealed class PanelFit : Behaviour
{
    /// <summary>The band along the bottom kept for the advert banner, in reference units.</summary>
    public const float BottomBand = 170f;

    /// <summary>The room kept from the sides, in reference units.</summary>
    public const float SideMargin = 24f;

    /// <summary>The panel whose built size is fitted; its own object when not set.</summary>
    public RectTransform? panel;

    [NonSerialized] Vector2 fittedCanvas = new(-1f);
    [NonSerialized] float builtY = float.NaN;

    protected override void OnCreated() => Refit();

    protected override void OnLateFrame() => Refit();

    void Refit()
    {
        var own = Get<RectTransform>();
        var fitted = panel ?? own;
        var canvas = Canvas.Of(this)?.Rect;
        if (own == null || fitted == null || canvas == null) return;
        var size = canvas.ActualSize;
        if (size == fittedCanvas || size.X <= 0f || size.Y <= 0f) return;
        fittedCanvas = size;
        if (float.IsNaN(builtY)) builtY = own.AnchoredPosition.Y;
        float top = HudRows.TopBand(size);
        var (scale, middle) = Fit(fitted.Size, size, top, BottomBand, SideMargin);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        // A panel that fits as built keeps its own height; one that had to shrink sits in the middle of the free part.
        float y = scale < 1f || !FitsAt(builtY, fitted.Size.Y, size.Y, top) ? middle : builtY;
        own.AnchoredPosition = new Vector2(own.AnchoredPosition.X, y);
    }

    static bool FitsAt(float y, float height, float canvasHeight, float top) =>
        y + height / 2f <= canvasHeight / 2f - top && y - height / 2f >= BottomBand - canvasHeight / 2f;

    /// <summary>
    /// The scale (at most 1) that fits a panel of <paramref name="panelSize"/> into a canvas of <paramref name="canvasSize"/>
    /// less a top band, a bottom band and the side margins, and the height of that free part's middle from the canvas's middle.
    /// </summary>
    public static (float Scale, float Middle) Fit(Vector2 panelSize, Vector2 canvasSize, float topBand, float bottomBand, float sideMargin)
    {
        float freeWidth = canvasSize.X - 2f * sideMargin;
        float freeHeight = canvasSize.Y - topBand - bottomBand;
        float scale = MathF.Min(1f, MathF.Min(freeWidth / MathF.Max(1f, panelSize.X), freeHeight / MathF.Max(1f, panelSize.Y)));
        return (MathF.Max(0f, scale), (bottomBand - topBand) / 2f);
    }
}
