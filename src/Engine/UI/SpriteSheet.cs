using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One picture holding many named sprites. Its pixels are painted by code the first time they are
/// asked for (the window asks when it uploads the atlas), so a headless run knows every sprite by name
/// and size without painting anything.
/// </summary>
public sealed class SpriteSheet
{
    readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    readonly List<Sprite> sprites = new();
    readonly List<(PixelRect Region, Action<VectorPainter> Paint)> painters = new();
    PixelImage? pixels;

    internal SpriteSheet(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>True once the pixels have been painted.</summary>
    public bool IsPainted => pixels != null;

    /// <summary>The sprite with that name, or null.</summary>
    public Sprite? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The sprite with that name; throws when the atlas has none.</summary>
    public Sprite Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"The atlas \"{Name}\" has no sprite \"{name}\"; it has {string.Join(", ", byName.Keys)}.");

    /// <summary>The atlas's pixels, painted on first use; a worker may paint them ahead while others wait for them.</summary>
    public PixelImage GetPixels()
    {
        lock (painters)
        {
            if (pixels != null) return pixels;
            var image = new PixelImage(Width, Height);
            foreach (var (region, paint) in painters) paint(new VectorPainter(image, region));
            BleedIntoTransparent(image);
            pixels = image;
            return image;
        }
    }

    internal void Add(string name, PixelRect region, Action<VectorPainter> paint)
    {
        var sprite = new Sprite(name, this, region);
        byName.Add(name, sprite);
        sprites.Add(sprite);
        painters.Add((region, paint));
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their painted neighbours, so a filtered texture
    /// does not blend dark fringes into the edges of its pictures.
    /// </summary>
    static void BleedIntoTransparent(PixelImage image)
    {
        var source = image.Pixels;
        var copy = new Rgba32[source.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            Array.Copy(source, copy, source.Length);
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    if (copy[y * image.Width + x].A != 0) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int ny = y + dy;
                        if (ny < 0 || ny >= image.Height) continue;
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx;
                            if (nx < 0 || nx >= image.Width) continue;
                            var c = copy[ny * image.Width + nx];
                            // Untouched pixels are transparent black; bled ones already carry a colour.
                            if (c.A == 0 && (c.R | c.G | c.B) == 0) continue;
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            n++;
                        }
                    }
                    if (n > 0) source[y * image.Width + x] = new Rgba32((byte)(r / n), (byte)(g / n), (byte)(b / n), 0);
                }
            }
        }
    }
}
