using Engine.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Loads a font file at a pixel size with the one character set every text of the game is drawn from,
/// filtered bilinearly: the UI's faces and the overlay's font both come from here.
/// </summary>
internal static class FontLoader
{
    /// <summary>
    /// Beyond ASCII and Latin-1 (which carry $ ¢ £ ¥): the euro and rupee, arrows, stars and ticks, dashes,
    /// curly quotes and the lightning sign the game's texts use.
    /// </summary>
    public const string ExtraCharacters = "€₹→←↑↓★☆✓✔✗✕•…–—×÷°±♥♪‘’“”⚡";

    static readonly int[] CodepointSet = BuildCodepoints();

    /// <summary>The characters every loaded font carries, as Unicode code points.</summary>
    public static ReadOnlySpan<int> Codepoints => CodepointSet;

    /// <summary>The largest font file read; the game's faces are under a megabyte.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    // Transparent pixels around each glyph in the atlas, as raylib's own loader leaves them.
    const int GlyphPadding = 4;

    /// <summary>The font at <paramref name="pixelSize"/> pixels, or null when the file cannot be loaded.</summary>
    public static Font? Load(string path, int pixelSize) => Upload(Rasterize(path, pixelSize));

    /// <summary>
    /// The font's glyphs rasterised at <paramref name="pixelSize"/> pixels and packed into an atlas image,
    /// on the window's thread like every raylib call; null when the file cannot be read or is no font.
    /// </summary>
    public static unsafe PackedFont? Rasterize(string path, int pixelSize)
    {
        byte[] data;
        try
        {
            data = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* bytes = data)
        fixed (int* codepoints = CodepointSet)
        {
            var glyphs = RL.LoadFontData(bytes, data.Length, pixelSize, codepoints, CodepointSet.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = RL.GenImageFontAtlas(glyphs, &recs, CodepointSet.Length, pixelSize, GlyphPadding, 0);
            var font = new Font { BaseSize = pixelSize, GlyphCount = CodepointSet.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
            return new PackedFont(font, atlas);
        }
    }

    /// <summary>The packed font with its atlas made a texture, on the window's thread; null when it cannot be drawn.</summary>
    public static Font? Upload(PackedFont? packed)
    {
        if (packed is not { } p) return null;
        var font = p.Font;
        font.Texture = RL.LoadTextureFromImage(p.Atlas);
        RL.UnloadImage(p.Atlas);
        if (!RL.IsFontValid(font))
        {
            RL.UnloadFont(font);
            return null;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Frees a packed font that was never uploaded.</summary>
    public static unsafe void Discard(PackedFont? packed)
    {
        if (packed is not { } p) return;
        RL.UnloadImage(p.Atlas);
        RL.UnloadFontData(p.Font.Glyphs, p.Font.GlyphCount);
        RL.MemFree(p.Font.Recs);
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var rune in ExtraCharacters.EnumerateRunes()) list.Add(rune.Value);
        return list.Distinct().ToArray();
    }
}
