using System.Numerics;
using System.Text;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws and measures the overlay's text with DejaVu Sans found by <see cref="FontLocator"/> and loaded
/// by <see cref="FontLoader"/> (raylib's small pixel font when none is found). The font is loaded when the
/// overlay first draws or measures text, so a start with the overlay hidden does not wait for it. Texts go
/// to native code as UTF-8; the conversions are cached, so text that does not change costs no conversion
/// per frame.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    const int AtlasSize = 48;
    const int MaxCachedTexts = 1024;

    readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    readonly string? fontFolder;
    Font font;
    string? fontPath;
    bool loaded;
    bool ownsFont;
    bool disposed;

    /// <summary>Looks for the regular face in <paramref name="fontFolder"/> first when one is given, once it is needed.</summary>
    public TextRenderer(string? fontFolder = null) => this.fontFolder = fontFolder;

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FontPath
    {
        get
        {
            EnsureLoaded();
            return fontPath;
        }
    }

    void EnsureLoaded()
    {
        if (loaded) return;
        ObjectDisposedException.ThrowIf(disposed, this);
        loaded = true;
        var path = FontLocator.Find(FontLocator.RegularFileName, fontFolder == null ? null : [fontFolder]);
        if (path != null && FontLoader.Load(path, AtlasSize) is { } file)
        {
            font = file;
            ownsFont = true;
            fontPath = path;
            return;
        }
        font = RL.GetFontDefault();
    }

    public unsafe void Draw(string text, Vector2 position, float size, Color color)
    {
        EnsureLoaded();
        fixed (byte* bytes = Utf8(text))
            RL.DrawTextEx(font, (sbyte*)bytes, position, size, Spacing(size), color);
    }

    public unsafe Vector2 Measure(string text, float size)
    {
        EnsureLoaded();
        fixed (byte* bytes = Utf8(text))
            return RL.MeasureTextEx(font, (sbyte*)bytes, size, Spacing(size));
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
        if (ownsFont) RL.UnloadFont(font);
    }
}
