using System.Collections.Concurrent;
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

    /// <summary>The rungs rasterised ahead by <see cref="Prepare"/>: those a 1280 × 720 window's texts are drawn at.</summary>
    const int LargestPreparedSize = 96;

    // Faces rasterised on workers before the window asked for them, by file and size; taken when first used.
    static readonly ConcurrentDictionary<(string Path, int Size), Task<PackedFont?>> Prepared = new();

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

    /// <summary>
    /// Rasterises both faces at the rungs up to <see cref="LargestPreparedSize"/> on workers, before or while a
    /// window opens, so the first frame that draws text only uploads them.
    /// </summary>
    public static void Prepare(string? fontFolder)
    {
        string[] first = fontFolder == null ? [] : [fontFolder];
        foreach (var path in new[] { FontLocator.Find(FontLocator.RegularFileName, first), FontLocator.Find(FontLocator.BoldFileName, first) })
        {
            if (path == null) continue;
            foreach (int size in Sizes)
            {
                if (size > LargestPreparedSize) break;
                Prepared.GetOrAdd((path, size), static key => Task.Run(() => FontLoader.Rasterize(key.Path, key.Size)));
            }
        }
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
        var font = Prepared.TryRemove((path, size), out var rasterizing) ? FontLoader.Upload(rasterizing.GetAwaiter().GetResult()) : FontLoader.Load(path, size);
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
        foreach (var key in Prepared.Keys)
            if (Prepared.TryRemove(key, out var unused)) FontLoader.Discard(unused.GetAwaiter().GetResult());
    }
}
