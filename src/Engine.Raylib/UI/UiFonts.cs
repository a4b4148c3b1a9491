using Engine.Raylib.Rendering;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// DejaVu Sans, regular and bold, found by <see cref="FontLocator"/>, each loaded by <see cref="FontLoader"/>
/// at the pixel sizes the canvases draw at (the next larger rung of a ladder, loaded on first use), so
/// text is crisp at every size. Without the files it falls back to raylib's built-in font.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    static readonly int[] Sizes = [16, 24, 32, 44, 56, 72, 96, 128, 160];

    readonly string? regularPath;
    readonly string? boldPath;
    readonly Dictionary<(bool Bold, int Size), UiFontFace> loaded = new();
    UiFontFace? builtIn;
    bool disposed;

    /// <summary>Finds the faces, in <paramref name="fontFolder"/> first when one is given.</summary>
    public UiFonts(string? fontFolder = null)
    {
        string[] first = fontFolder == null ? [] : [fontFolder];
        regularPath = FontLocator.Find(FontLocator.RegularFileName, first);
        boldPath = FontLocator.Find(FontLocator.BoldFileName, first) ?? regularPath;
    }

    /// <summary>The regular face's file, or null when the built-in font stands in.</summary>
    public string? RegularPath => regularPath;

    public string? BoldPath => boldPath;

    /// <summary>The face to draw text of <paramref name="pixelSize"/> pixels with.</summary>
    public UiFontFace Face(bool bold, float pixelSize)
    {
        var path = bold ? boldPath : regularPath;
        if (path == null) return BuiltIn();
        int size = Sizes[^1];
        foreach (int rung in Sizes)
        {
            if (rung >= pixelSize * 0.95f)
            {
                size = rung;
                break;
            }
        }
        if (loaded.TryGetValue((bold, size), out var face)) return face;
        // Raylib's font routines are not said to be safe off the window's thread, so a face is rasterised here, when first drawn.
        var font = FontLoader.Load(path, size);
        face = font is { } file ? new UiFontFace(file, builtIn: false) : BuiltIn();
        loaded[(bold, size)] = face;
        return face;
    }

    UiFontFace BuiltIn()
    {
        if (builtIn != null) return builtIn;
        var font = RL.GetFontDefault();
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return builtIn = new UiFontFace(font, builtIn: true);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var face in loaded.Values.Distinct())
            if (!face.IsBuiltIn) RL.UnloadFont(face.Font);
        loaded.Clear();
    }
}
