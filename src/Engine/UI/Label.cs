using System.Globalization;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text in an element's rectangle. The text is rebuilt only when its value changes: setting the same
/// text or number again costs nothing, and <see cref="Version"/> tells the drawing layer when to
/// re-measure and re-send it. Numbers and formatted characters go into a buffer the label keeps, so a
/// value that changes every frame allocates nothing until someone asks for <see cref="Text"/>.
/// Lines break at "\n", and at spaces when <see cref="WrapWords"/> is on.
/// </summary>
public sealed class Label : UiVisual
{
    const int LeastBuffer = 16;

    // Holds the characters set by SetNumber or SetCharacters; text is null until a string of them is asked for.
    // Room for a price or an amount from the start, so a label's first number allocates nothing.
    char[] characters = new char[LeastBuffer];
    int length;
    string? text = "";
    long? number;

    public Label() => Color = Rgba.Black;

    /// <summary>The text shown; reading it after <see cref="SetNumber"/> or <see cref="SetCharacters"/> builds the string once.</summary>
    public string Text
    {
        get => text ??= new string(characters, 0, length);
        set
        {
            value ??= "";
            number = null;
            if (Characters.SequenceEqual(value)) return;
            text = value;
            Version++;
        }
    }

    /// <summary>The characters shown, without building a string of them.</summary>
    public ReadOnlySpan<char> Characters => text != null ? text.AsSpan() : characters.AsSpan(0, length);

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

    /// <summary>Shows a whole number, changing the text only when the number differs from the one shown.</summary>
    public void SetNumber(long value)
    {
        if (number == value) return;
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        Show(digits[..written]);
        number = value;
    }

    /// <summary>Shows a copy of <paramref name="value"/> (formatted by the caller into a span of its own), changing the text only when it differs.</summary>
    public void SetCharacters(ReadOnlySpan<char> value)
    {
        number = null;
        Show(value);
    }

    void Show(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters)) return;
        if (characters.Length < value.Length) characters = new char[Math.Max(Math.Max(value.Length, LeastBuffer), characters.Length * 2)];
        value.CopyTo(characters);
        length = value.Length;
        text = null;
        Version++;
    }
}
