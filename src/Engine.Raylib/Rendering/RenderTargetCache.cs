using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The GPU side of the engine's render textures: made on first use, looked up by the render texture
/// itself, and freed once released or unused for a while.
/// </summary>
internal sealed class RenderTargetCache : IDisposable
{
    const long UnusedFramesBeforeEviction = 300;

    readonly Dictionary<RenderTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<RenderTexture> evicted = new();

    public RenderTexture2D Get(RenderTexture texture, long frameNumber)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Native = RL.LoadRenderTexture(texture.Width, texture.Height) };
            RL.SetTextureWrap(entry.Native.Texture, TextureWrap.Clamp);
            entries.Add(texture, entry);
        }
        entry.LastUsedFrame = frameNumber;
        return entry.Native;
    }

    /// <summary>The picture of a render texture if it has been drawn into, else false.</summary>
    public bool TryGet(RenderTexture texture, long frameNumber, out RenderTexture2D native)
    {
        if (!texture.IsReleased && entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsedFrame = frameNumber;
            native = entry.Native;
            return true;
        }
        native = default;
        return false;
    }

    public void Sweep(long frameNumber)
    {
        foreach (var (texture, entry) in entries)
            if (texture.IsReleased || frameNumber - entry.LastUsedFrame > UnusedFramesBeforeEviction) evicted.Add(texture);
        foreach (var texture in evicted)
        {
            RL.UnloadRenderTexture(entries[texture].Native);
            entries.Remove(texture);
        }
        evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) RL.UnloadRenderTexture(entry.Native);
        entries.Clear();
    }

    sealed class Entry
    {
        public RenderTexture2D Native;
        public long LastUsedFrame;
    }
}
