using System.Runtime.InteropServices;
using Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>The textures of sprite atlases: each atlas is painted (in managed code) and uploaded the first time a sprite of it is drawn.</summary>
internal sealed class UiTextures : IDisposable
{
    readonly Dictionary<SpriteSheet, Texture2D> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture id for an atlas.</summary>
    public uint TextureOf(SpriteSheet atlas)
    {
        if (uploaded.TryGetValue(atlas, out var texture)) return texture.Id;
        texture = Upload(atlas.GetPixels());
        uploaded.Add(atlas, texture);
        return texture.Id;
    }

    static unsafe Texture2D Upload(PixelImage pixels)
    {
        fixed (void* data = MemoryMarshal.AsBytes(pixels.Pixels.AsSpan()))
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = RL.LoadTextureFromImage(image);
            // Icons are mostly drawn smaller than painted: mipmaps keep them smooth instead of sparkly.
            RL.GenTextureMipmaps(ref texture);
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
