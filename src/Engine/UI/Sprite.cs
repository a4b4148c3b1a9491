using System.Numerics;

namespace Engine.UI;

/// <summary>A named picture: a region of a <see cref="SpriteSheet"/>. Headless it still has its name and size.</summary>
public sealed class Sprite
{
    internal Sprite(string name, SpriteSheet atlas, PixelRect region)
    {
        Name = name;
        Sheet = atlas;
        Region = region;
    }

    public string Name { get; }

    public SpriteSheet Sheet { get; }

    /// <summary>Where the picture lies in the atlas, in pixels.</summary>
    public PixelRect Region { get; }

    /// <summary>The picture's own size in pixels.</summary>
    public Vector2 Size => new(Region.Width, Region.Height);

    /// <summary>Texture coordinates of the region's top-left corner (0..1 of the atlas, y down).</summary>
    public Vector2 UvTopLeft => new((float)Region.X / Sheet.Width, (float)Region.Y / Sheet.Height);

    /// <summary>Texture coordinates of the region's bottom-right corner.</summary>
    public Vector2 UvBottomRight => new((float)(Region.X + Region.Width) / Sheet.Width, (float)(Region.Y + Region.Height) / Sheet.Height);

    public override string ToString() => Name;
}
