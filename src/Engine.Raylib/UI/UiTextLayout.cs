using System.Numerics;
using System.Text;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.UI;

/// <summary>One glyph to draw: where it is in the font's texture and where it goes, in text pixels (y down from the box's top-left).</summary>
internal readonly record struct GlyphQuad(Rectangle Source, Rectangle Destination);

/// <summary>
/// A label's text laid out in a box of pixels: broken into lines at "\n" (and at spaces when wrapping),
/// each line aligned, every glyph placed. Kept per label and rebuilt only when the text, the face, the
/// size, the box or the alignment changed.
/// </summary>
internal sealed class UiTextLayout
{
    const float LineSpacing = 1.2f;

    readonly List<GlyphQuad> glyphs = new();
    readonly List<(int Start, int End, float Width)> lines = new();
    // A layout belongs to one label, whose version stands for its text: the text is read as characters, so no string is built per change.
    int version = -1;
    UiFontFace? face;
    float pixelSize;
    Vector2 box;
    TextAlignment alignment;
    bool wrap;

    public IReadOnlyList<GlyphQuad> Glyphs => glyphs;

    /// <summary>Where a caret after the text goes: the top of its line, in text pixels.</summary>
    public Vector2 CaretTop { get; private set; }

    public float PixelSize => pixelSize;

    /// <summary>Lays the text out again unless nothing that shapes it changed.</summary>
    public void Update(Label label, UiFontFace newFace, float newPixelSize, Vector2 newBox)
    {
        if (version == label.Version && ReferenceEquals(face, newFace) && alignment == label.Alignment && wrap == label.WrapWords &&
            Close(pixelSize, newPixelSize) && Close(box.X, newBox.X) && Close(box.Y, newBox.Y))
            return;
        version = label.Version;
        face = newFace;
        pixelSize = newPixelSize;
        box = newBox;
        alignment = label.Alignment;
        wrap = label.WrapWords;
        Build(label.Characters);
    }

    static bool Close(float a, float b) => MathF.Abs(a - b) <= 0.01f + 0.001f * MathF.Abs(a);

    void Build(ReadOnlySpan<char> source)
    {
        glyphs.Clear();
        lines.Clear();
        float scale = pixelSize / face!.BaseSize;
        BreakLines(source, scale);

        float lineHeight = pixelSize * LineSpacing;
        float total = lines.Count == 0 ? 0f : (lines.Count - 1) * lineHeight + pixelSize;
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float top = row switch
        {
            0 => 0f,
            1 => (box.Y - total) / 2f,
            _ => box.Y - total,
        };
        CaretTop = new Vector2(column switch { 0 => 0f, 1 => box.X / 2f, _ => box.X }, top);
        for (int l = 0; l < lines.Count; l++)
        {
            var (start, end, width) = lines[l];
            float x = column switch
            {
                0 => 0f,
                1 => (box.X - width) / 2f,
                _ => box.X - width,
            };
            float y = top + l * lineHeight;
            int i = start;
            while (i < end)
            {
                Rune.DecodeFromUtf16(source[i..end], out var rune, out int used);
                i += used;
                ref readonly var g = ref face.Glyph(rune.Value);
                if (rune.Value != ' ')
                    glyphs.Add(new GlyphQuad(g.Source, new Rectangle(x + g.OffsetX * scale, y + g.OffsetY * scale, g.Source.Width * scale, g.Source.Height * scale)));
                x += g.Advance * scale;
            }
            CaretTop = new Vector2(x, y);
        }
    }

    void BreakLines(ReadOnlySpan<char> source, float scale)
    {
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        int i = 0;
        while (i < source.Length)
        {
            Rune.DecodeFromUtf16(source[i..], out var rune, out int used);
            if (rune.Value == '\n')
            {
                lines.Add((lineStart, i, width));
                i += used;
                lineStart = i;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = face!.Glyph(rune.Value).Advance * scale;
            if (wrap && rune.Value != ' ' && width + advance > box.X && lastSpace > lineStart)
            {
                // Break at the last space: the word that did not fit starts the next line.
                lines.Add((lineStart, lastSpace, widthAtSpace));
                lineStart = lastSpace + 1;
                width = MeasureRange(source, lineStart, i, scale);
                lastSpace = -1;
            }
            if (rune.Value == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += advance;
            i += used;
        }
        lines.Add((lineStart, source.Length, TrimmedWidth(source, lineStart, source.Length, width, scale)));
    }

    float MeasureRange(ReadOnlySpan<char> source, int start, int end, float scale)
    {
        float width = 0f;
        int i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(source[i..end], out var rune, out int used);
            width += face!.Glyph(rune.Value).Advance * scale;
            i += used;
        }
        return width;
    }

    float TrimmedWidth(ReadOnlySpan<char> source, int start, int end, float width, float scale)
    {
        // A line's trailing spaces do not count when aligning it.
        while (end > start && source[end - 1] == ' ')
        {
            width -= face!.Glyph(' ').Advance * scale;
            end--;
        }
        return width;
    }
}
