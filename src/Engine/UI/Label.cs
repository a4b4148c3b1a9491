using System.Globalization;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text in an element's rectangle. The text is rebuilt only when its value changes: setting the same
/// text or number again costs nothing, and <see cref="Version"/> tells the drawing layer when to
/// re-measure and re-send it. Lines break at "\n", and at spaces when <see cref="WrapWords"/> is on.
/// </summary>
public sealed class Label : UiVisual
{
    string text = "";
    long? number;

    public Label() => Color = Rgba.Black;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            number = null;
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            Version++;
        }
    }

    /// <summary>Increases every time the text changes.</summary>
    [field: NonSerialized]
    public int Version { get; private set; }

    /// <summary>The height of a line in UI units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    public bool WrapWords { get; set; }

    public TextEffect Effect { get; set; }

    public Rgba EffectColor { get; set; } = new(0, 0, 0, 0.6f);

    /// <summary>Outline width or shadow offset, as a fraction of the font size.</summary>
    public float EffectSize { get; set; } = 0.06f;

    /// <summary>A text caret is drawn after the text (set by a focused input field).</summary>
    [field: NonSerialized]
    public bool ShowCaret { get; set; }

    /// <summary>Shows a whole number, building the text only when the number differs from the one shown.</summary>
    public void SetNumber(long value)
    {
        if (number == value) return;
        Text = value.ToString(CultureInfo.InvariantCulture);
        number = value;
    }
}
