using System.Runtime.CompilerServices;
using Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// The textures of sprite atlases: each atlas is painted (in managed code) with its smaller mipmap levels,
/// ahead on a worker when <see cref="Prepare"/> was asked, and uploaded the first time a sprite of it is drawn.
/// </summary>
internal sealed class UiTextures : IDisposable
{
    static readonly ConditionalWeakTable<SpriteSheet, Task<byte[]>> Painting = new();

    readonly Dictionary<SpriteSheet, Texture2D> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts painting an atlas and its mipmaps on a worker, so the first frame showing it only uploads it; the painting's task.</summary>
    public static Task Prepare(SpriteSheet atlas) => Painting.GetValue(atlas, static a => Task.Run(() => MipmapChain.Of(a.GetPixels())));

    /// <summary>The texture id for an atlas.</summary>
    public uint TextureOf(SpriteSheet atlas)
    {
        if (uploaded.TryGetValue(atlas, out var texture)) return texture.Id;
        var levels = Painting.TryGetValue(atlas, out var painting) ? painting.GetAwaiter().GetResult() : MipmapChain.Of(atlas.GetPixels());
        Painting.Remove(atlas);
        texture = Upload(levels, atlas.Width, atlas.Height);
        uploaded.Add(atlas, texture);
        return texture.Id;
    }

    static unsafe Texture2D Upload(byte[] levels, int width, int height)
    {
        fixed (void* data = levels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                // Icons are mostly drawn smaller than painted: mipmaps keep them smooth instead of sparkly.
                // Made here rather than by the driver, which takes most of a frame for them in software.
                Mipmaps = MipmapChain.LevelCount(width, height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var texture in uploaded.Values) RL.UnloadTexture(texture);
        uploaded.Clear();
    }
}
