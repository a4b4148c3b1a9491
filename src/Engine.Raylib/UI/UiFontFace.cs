using Raylib_cs;

namespace Engine.Raylib.UI;

/// <summary>Where one glyph lies in a font's texture, and how it sits on the line, in the face's own pixels.</summary>
internal readonly record struct GlyphMetrics(Rectangle Source, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// One loaded font at one pixel size, with its glyph table copied into managed memory once, so text is
/// laid out and measured without calling native code.
/// </summary>
internal sealed class UiFontFace
{
    readonly Dictionary<int, int> indexByCodepoint = new();
    readonly GlyphMetrics[] glyphs;
    readonly int fallback;

    public unsafe UiFontFace(Font font, bool builtIn)
    {
        Font = font;
        IsBuiltIn = builtIn;
        BaseSize = Math.Max(font.BaseSize, 1);
        glyphs = new GlyphMetrics[font.GlyphCount];
        float padding = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            // The padding around each glyph in the atlas keeps filtering from bleeding; draw it too, shifted back.
            var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            if (builtIn) advance += BaseSize / 10f;
            glyphs[i] = new GlyphMetrics(source, info.OffsetX - padding, info.OffsetY - padding, advance);
            indexByCodepoint.TryAdd(info.Value, i);
        }
        fallback = indexByCodepoint.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }

    public Texture2D Texture => Font.Texture;

    /// <summary>The pixel size the face was rasterised at.</summary>
    public int BaseSize { get; }

    /// <summary>True for raylib's small pixel font, used when no font file was found.</summary>
    public bool IsBuiltIn { get; }

    /// <summary>A glyph, or the question mark for a character the face lacks.</summary>
    public ref readonly GlyphMetrics Glyph(int codepoint) =>
        ref glyphs[indexByCodepoint.TryGetValue(codepoint, out var index) ? index : fallback];
}
