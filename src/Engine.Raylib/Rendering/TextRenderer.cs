using System.Numerics;
using System.Text;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws and measures text with DejaVu Sans found by <see cref="FontLocator"/> (raylib's small pixel font
/// when none is found). Texts go to native code as UTF-8; the conversions are cached, so text that does
/// not change costs no conversion per frame.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    const int AtlasSize = 48;
    const int MaxCachedTexts = 1024;

    // Beyond ASCII and Latin-1: the symbols prices, arrows and ticks in the game's texts use.
    const string ExtraCharacters = "€£¥₹→←↑↓★☆✓✔✗✕•…–—×÷°±♥♪⚡";

    readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    readonly bool ownsFont;
    bool disposed;

    /// <summary>Loads the regular face, looking in <paramref name="fontFolder"/> first when one is given.</summary>
    public TextRenderer(string? fontFolder = null)
    {
        var path = FontLocator.Find(FontLocator.RegularFileName, fontFolder == null ? null : [fontFolder]);
        if (path != null)
        {
            var codepoints = Codepoints();
            var font = RL.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (RL.IsFontValid(font))
            {
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
                ownsFont = true;
                FontPath = path;
                return;
            }
        }
        Font = RL.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FontPath { get; }

    public unsafe void Draw(string text, Vector2 position, float size, Color color)
    {
        fixed (byte* bytes = Utf8(text))
            RL.DrawTextEx(Font, (sbyte*)bytes, position, size, Spacing(size), color);
    }

    public unsafe Vector2 Measure(string text, float size)
    {
        fixed (byte* bytes = Utf8(text))
            return RL.MeasureTextEx(Font, (sbyte*)bytes, size, Spacing(size));
    }

    float Spacing(float size) => ownsFont ? 0f : size / 10f;

    byte[] Utf8(string text)
    {
        if (utf8.TryGetValue(text, out var bytes)) return bytes;
        if (utf8.Count >= MaxCachedTexts) utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        utf8.Add(text, bytes);
        return bytes;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (ownsFont) RL.UnloadFont(Font);
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var rune in ExtraCharacters.EnumerateRunes()) list.Add(rune.Value);
        return list.Distinct().ToArray();
    }
}
