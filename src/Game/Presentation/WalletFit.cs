using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Keeps the wallet's pill around its figure: the pill grows to the right as the figure gets longer, as
/// far as the level label at the top middle leaves room, and past that the figure's text shrinks to fit.
/// It works in the canvas's reference units, so it holds in every window shape.
/// </summary>
public sealed class WalletFit : Behaviour
{
    /// <summary>About how wide a bold digit is, as a share of the font size (a little over the widest).</summary>
    public const float DigitWidthPerSize = 0.6f;

    /// <summary>The room left of the figure (the pill's rounded end and the money icon), in reference units, with a little to spare.</summary>
    public const float FigureStart = 150f;

    /// <summary>The room right of the figure, up to the pill's rounded end.</summary>
    public const float FigureEnd = 36f;

    /// <summary>The gap kept between the pill and the level label's text.</summary>
    public const float LabelGap = 24f;

    public RectTransform? pill;
    public Label? figure;
    public Label? levelLabel;

    [NonSerialized] float fullFontSize;
    [NonSerialized] float narrowestWidth;
    [NonSerialized] float left;
    [NonSerialized] int fittedVersion = -1;
    [NonSerialized] int fittedLabelVersion = -1;
    [NonSerialized] float fittedCanvasWidth = -1f;

    protected override void OnCreated()
    {
        if (pill == null || figure == null) return;
        fullFontSize = figure.FontSize;
        narrowestWidth = pill.Size.X;
        left = pill.AnchoredPosition.X - pill.Size.X * pill.Pivot.X;
        Refit();
    }

    protected override void OnLateFrame() => Refit();

    void Refit()
    {
        if (pill == null || figure == null) return;
        float canvasWidth = pill.ParentRect?.Width ?? 0f;
        int labelVersion = levelLabel?.Version ?? 0;
        if (figure.Version == fittedVersion && labelVersion == fittedLabelVersion && canvasWidth == fittedCanvasWidth) return;
        fittedVersion = figure.Version;
        fittedLabelVersion = labelVersion;
        fittedCanvasWidth = canvasWidth;
        float labelHalf = levelLabel == null ? 0f : levelLabel.Characters.Length * levelLabel.FontSize * HudClearance.TextWidthPerSize / 2f;
        float widest = canvasWidth / 2f - labelHalf - LabelGap - left;
        var (width, fontSize) = Fit(figure.Characters.Length, fullFontSize, narrowestWidth, widest);
        pill.Size = new Vector2(width, pill.Size.Y);
        pill.AnchoredPosition = new Vector2(left + width * pill.Pivot.X, pill.AnchoredPosition.Y);
        figure.FontSize = fontSize;
    }

    /// <summary>
    /// The pill's width and the figure's font size for a figure of <paramref name="characters"/> characters:
    /// at least <paramref name="narrowestWidth"/> wide, grown to hold the figure at <paramref name="fullFontSize"/>
    /// up to <paramref name="widestWidth"/> (or the narrowest, where that is less), then with the font shrunk
    /// so the figure fits the pill.
    /// </summary>
    public static (float Width, float FontSize) Fit(int characters, float fullFontSize, float narrowestWidth, float widestWidth)
    {
        float figureWidth = characters * fullFontSize * DigitWidthPerSize;
        float width = Math.Clamp(FigureStart + figureWidth + FigureEnd, narrowestWidth, MathF.Max(narrowestWidth, widestWidth));
        float room = width - FigureStart - FigureEnd;
        float fontSize = figureWidth <= room || characters == 0 ? fullFontSize : room / (characters * DigitWidthPerSize);
        return (width, fontSize);
    }
}
