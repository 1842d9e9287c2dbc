namespace Fightline.Desktop.Rendering;

/// <summary>
/// A picture's smaller levels, each half the last (rounded down, at least 1), built on the CPU so that
/// the driver only stores them: a software renderer takes far longer to make them itself.
/// </summary>
public static class MipChain
{
    /// <summary>The number of levels down to 1 × 1.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Room for every level of a picture, one after the other, the picture itself first.</summary>
    public static byte[] Allocate(int width, int height, out int levels)
    {
        levels = Levels(width, height);
        return new byte[Bytes(width, height, levels)];
    }

    /// <summary>The bytes of the first <paramref name="levels"/> levels of a picture, one after the other.</summary>
    public static long Bytes(int width, int height, int levels)
    {
        long total = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * 4;
        return total;
    }

    /// <summary>RGBA bytes of every level, one after the other, the picture itself first.</summary>
    public static byte[] Build(byte[] rgba, int width, int height, out int levels)
    {
        var all = Allocate(width, height, out levels);
        Buffer.BlockCopy(rgba, 0, all, 0, width * height * 4);
        Fill(all, width, height, levels);
        return all;
    }

    /// <summary>Makes levels 1 and on from level 0, already at the start of <paramref name="all"/>.</summary>
    public static void Fill(Span<byte> all, int width, int height, int levels)
    {
        int src = 0, sw = width, sh = height;
        int dst = width * height * 4;
        for (int i = 1; i < levels; i++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Shrink(all, src, sw, sh, dst, dw, dh);
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
    }

    // Each texel is the bilinear sample at its centre, in 8-bit fixed point as the software
    // rasterizer's linear blit to the smaller size takes it; for even sizes the mean of a 2 × 2 block.
    static void Shrink(Span<byte> px, int src, int sw, int sh, int dst, int dw, int dh)
    {
        float sx = sw / (float)dw, sy = sh / (float)dh;
        for (int y = 0; y < dh; y++)
        {
            int v = (int)((y + 0.5f) * sy * 256) - 128;
            int fy = v & 255;
            int y0 = Math.Clamp(v >> 8, 0, sh - 1), y1 = Math.Clamp((v >> 8) + 1, 0, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int u = (int)((x + 0.5f) * sx * 256) - 128;
                int fx = u & 255;
                int x0 = Math.Clamp(u >> 8, 0, sw - 1), x1 = Math.Clamp((u >> 8) + 1, 0, sw - 1);
                int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4;
                int c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                int o = dst + (y * dw + x) * 4;
                for (int k = 0; k < 4; k++)
                {
                    int top = px[a + k] + (((px[b + k] - px[a + k]) * fx + 128) >> 8);
                    int bottom = px[c + k] + (((px[d + k] - px[c + k]) * fx + 128) >> 8);
                    px[o + k] = (byte)(top + (((bottom - top) * fy + 128) >> 8));
                }
            }
        }
    }
}
