namespace Engine.UI;

/// <summary>
/// Collects pictures painted by code and packs them, row by row, into one atlas whose sides are powers of
/// two, as small as they can be. Each picture gets a margin so filtering never samples its neighbour.
/// </summary>
public sealed class SpriteSheetBuilder(string name, int padding = 2)
{
    readonly List<(string Name, int Width, int Height, Action<VectorPainter> Paint)> entries = new();

    /// <summary>Adds a picture of the given pixel size; <paramref name="paint"/> draws it when the atlas is painted.</summary>
    public SpriteSheetBuilder Add(string spriteName, int width, int height, Action<VectorPainter> paint)
    {
        ArgumentException.ThrowIfNullOrEmpty(spriteName);
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite is at least one pixel wide and high.");
        if (entries.Exists(e => e.Name == spriteName)) throw new ArgumentException($"The atlas already has a sprite \"{spriteName}\".", nameof(spriteName));
        entries.Add((spriteName, width, height, paint));
        return this;
    }

    /// <summary>Packs the pictures into the smallest power-of-two atlas that holds them (without painting anything).</summary>
    public SpriteSheet Build()
    {
        PixelRect[]? best = null;
        int bestWidth = 0, bestHeight = 0;
        for (int width = 64; width <= 8192; width *= 2)
        {
            var placed = TryPack(width, out int usedHeight);
            if (placed == null) continue;
            int height = 64;
            while (height < usedHeight) height *= 2;
            if (height > 8192) continue;
            long area = (long)width * height, bestArea = (long)bestWidth * bestHeight;
            if (best == null || area < bestArea || (area == bestArea && Math.Max(width, height) < Math.Max(bestWidth, bestHeight)))
            {
                (best, bestWidth, bestHeight) = (placed, width, height);
            }
        }
        if (best == null) throw new InvalidOperationException($"The sprites of \"{name}\" do not fit in an 8192-pixel atlas.");
        var atlas = new SpriteSheet(name, bestWidth, bestHeight);
        for (int i = 0; i < entries.Count; i++) atlas.Add(entries[i].Name, best[i], entries[i].Paint);
        return atlas;
    }

    PixelRect[]? TryPack(int side, out int usedHeight)
    {
        // Tallest first packs shelves tightly; the result keeps the order sprites were added in.
        var order = Enumerable.Range(0, entries.Count).OrderByDescending(i => entries[i].Height).ToArray();
        var placed = new PixelRect[entries.Count];
        int x = padding, y = padding, shelf = 0;
        usedHeight = 0;
        foreach (int i in order)
        {
            var (_, width, height, _) = entries[i];
            if (x + width + padding > side)
            {
                x = padding;
                y += shelf + padding;
                shelf = 0;
            }
            if (x + width + padding > side) return null;
            placed[i] = new PixelRect(x, y, width, height);
            x += width + padding;
            shelf = Math.Max(shelf, height);
            usedHeight = Math.Max(usedHeight, y + height + padding);
        }
        return placed;
    }
}
