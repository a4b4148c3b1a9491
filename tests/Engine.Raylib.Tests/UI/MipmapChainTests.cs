/*
 * Checks the mipmap bytes built for an image: how many levels there are, how long the buffer is
 * and which colours the smaller levels hold. Levels lie one after another in a single array,
 * largest first, four bytes a pixel, with nothing between them. The tests find a level by adding
 * up the sizes of those before it.
 */
using Engine.Raylib.UI;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib.Tests.UI;

public sealed class MipmapChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 2, 3)]
    [InlineData(512, 1024, 11)]
    [InlineData(6, 3, 3)]
    public void A_chain_halves_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipmapChain.LevelCount(width, height));
        long bytes = 0;
        // Each side halves rounding down but not below 1, so 6 × 3 gives 6 × 3, 3 × 1 and 1 × 1:
        // 72 + 12 + 4 = 88 bytes.
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        Assert.Equal(bytes, MipmapChain.Of(new PixelImage(width, height)).Length);
    }

    [Fact]
    public void Each_level_averages_the_two_by_two_it_covers_rounded_and_a_side_of_one_stays_one()
    {
        var image = new PixelImage(4, 2);
        // Left square: four shades of red with alpha; right square: white over clear.
        image[0, 0] = new Rgba32(0, 0, 0, 0);
        image[1, 0] = new Rgba32(100, 0, 0, 255);
        image[0, 1] = new Rgba32(201, 0, 0, 255);
        image[1, 1] = new Rgba32(255, 0, 0, 255);
        image[2, 0] = image[3, 0] = new Rgba32(255, 255, 255, 255);
        image[2, 1] = image[3, 1] = new Rgba32(255, 255, 255, 0);

        var chain = MipmapChain.Of(image);

        Assert.Equal([0, 0, 0, 0, 100, 0, 0, 255], chain[..8]);
        // 2 × 1: (0 + 100 + 201 + 255 + 2) / 4 = 139, alpha (0 + 3 × 255 + 2) / 4 = 191.
        Assert.Equal([139, 0, 0, 191, 255, 255, 255, 128], chain[32..40]);
        // 1 × 1: the two pixels of the 2 × 1 level, each counted twice along the side that stays one.
        Assert.Equal([197, 128, 128, 160], chain[40..44]);
    }
}
