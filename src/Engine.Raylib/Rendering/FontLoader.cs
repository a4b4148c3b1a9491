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

    /// <summary>The font at <paramref name="pixelSize"/> pixels, or null when the file cannot be loaded.</summary>
    public static Font? Load(string path, int pixelSize)
    {
        var font = RL.LoadFontEx(path, pixelSize, CodepointSet, CodepointSet.Length);
        if (!RL.IsFontValid(font)) return null;
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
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
