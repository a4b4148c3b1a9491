/*
 * Checks that a built sprite atlas already knows its layout while the paint callbacks have yet to
 * run, and that asking for pixels gives the painted shapes. The first test counts callback runs
 * and compares regions; the second reads single pixels at offsets from a sprite's region.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SpriteSheetTests
{
    [Fact]
    public void Sprites_are_known_by_name_and_size_before_anything_is_painted()
    {
        int painted = 0;
        var atlas = new SpriteSheetBuilder("icons")
            .Add("coin", 128, 128, p => { painted++; p.FillCircle(new Vector2(50, 50), 40, Rgba.FromHex("#FFC83D")); })
            .Add("note", 192, 96, _ => painted++)
            .Add("dot", 16, 16, _ => painted++)
            .Build();

        Assert.Equal(new Vector2(192, 96), atlas.Get("note").Size);
        Assert.Null(atlas.Find("missing"));
        Assert.False(atlas.IsPainted);
        Assert.Equal(0, painted);
        Assert.Throws<KeyNotFoundException>(() => atlas.Get("missing"));

        var regions = atlas.Sprites.Select(s => s.Region).ToList();
        for (int i = 0; i < regions.Count; i++)
        {
            Assert.InRange(regions[i].X + regions[i].Width, 0, atlas.Width);
            Assert.InRange(regions[i].Y + regions[i].Height, 0, atlas.Height);
            // Starting at i + 1 compares each pair once, which is enough because Overlap gives the
            // same answer either way round.
            for (int j = i + 1; j < regions.Count; j++) Assert.False(Overlap(regions[i], regions[j]), $"{regions[i]} overlaps {regions[j]}");
        }
    }

    [Fact]
    public void Painting_draws_smooth_shapes_into_each_sprites_region()
    {
        var atlas = new SpriteSheetBuilder("icons")
            .Add("other", 64, 64, p => p.FillRect(0, 0, 100, 100, Rgba.Black))
            .Add("coin", 100, 100, p => p.FillCircle(new Vector2(50, 50), 40.5f, Rgba.FromHex("#FFC83D")))
            .Build();
        var pixels = atlas.GetPixels();
        var coin = atlas.Get("coin").Region;

        Assert.Equal(Rgba32.FromHex("#FFC83D"), pixels[coin.X + 50, coin.Y + 50]);
        Assert.Equal(0, pixels[coin.X + 2, coin.Y + 2].A);
        // On the rim the coverage is partial: an anti-aliased edge, not a stair.
        var edge = pixels[coin.X + 50, coin.Y + 9];
        // The circle's top is at 50 - 40.5 = 9.5, so row 9 is about half covered and alpha should
        // land near 128.
        Assert.InRange(edge.A, 60, 200);
        Assert.Same(pixels, atlas.GetPixels());
    }

    /// <summary>
    /// Strict comparisons let regions touch: one ending at x = 16 does not overlap one starting
    /// there.
    /// </summary>
    static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
