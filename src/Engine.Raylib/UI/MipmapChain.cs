using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>
/// A picture and its mipmap levels down to one pixel, each half the size of the one before (a side of one
/// stays one), laid one after another as RGBA bytes the way a texture upload reads them. Each pixel of a
/// level is the rounded average of the two by two it covers, as a driver's own mipmaps are.
/// </summary>
internal static class MipmapChain
{
    /// <summary>The number of levels of a full chain: the picture itself and one per halving of its longer side.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    public static byte[] Of(PixelImage image)
    {
        int width = image.Width, height = image.Height, levels = LevelCount(width, height);
        long total = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        var bytes = new byte[total];
        for (int i = 0; i < image.Pixels.Length; i++)
        {
            var p = image.Pixels[i];
            bytes[i * 4] = p.R;
            bytes[i * 4 + 1] = p.G;
            bytes[i * 4 + 2] = p.B;
            bytes[i * 4 + 3] = p.A;
        }
        int from = 0, to = width * height * 4;
        for (int level = 1; level < levels; level++)
        {
            int halfWidth = Math.Max(1, width / 2), halfHeight = Math.Max(1, height / 2);
            Halve(bytes, from, width, height, to, halfWidth, halfHeight);
            from = to;
            to += halfWidth * halfHeight * 4;
            (width, height) = (halfWidth, halfHeight);
        }
        return bytes;
    }

    static void Halve(byte[] bytes, int from, int width, int height, int to, int halfWidth, int halfHeight)
    {
        for (int y = 0; y < halfHeight; y++)
        {
            // A side that is one pixel already is not halved: both samples along it are the same pixel.
            int row0 = Math.Min(2 * y, height - 1), row1 = Math.Min(2 * y + 1, height - 1);
            for (int x = 0; x < halfWidth; x++)
            {
                int column0 = Math.Min(2 * x, width - 1), column1 = Math.Min(2 * x + 1, width - 1);
                int a = from + (row0 * width + column0) * 4, b = from + (row0 * width + column1) * 4;
                int c = from + (row1 * width + column0) * 4, d = from + (row1 * width + column1) * 4;
                int target = to + (y * halfWidth + x) * 4;
                for (int channel = 0; channel < 4; channel++)
                    bytes[target + channel] = (byte)((bytes[a + channel] + bytes[b + channel] + bytes[c + channel] + bytes[d + channel] + 2) >> 2);
            }
        }
    }
}
