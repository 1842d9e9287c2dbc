namespace Fightline.Desktop.Video;

/// <summary>Packed YUYV camera pictures to RGBA, with the studio-range coefficients of standard video.</summary>
public static class Yuyv
{
    /// <summary>
    /// Converts <paramref name="width"/> × <paramref name="height"/> pixels whose rows are
    /// <paramref name="stride"/> bytes apart into opaque RGBA rows of width × 4 bytes.
    /// </summary>
    public static void ToRgba(ReadOnlySpan<byte> yuyv, int width, int height, int stride, Span<byte> rgba)
    {
        for (int y = 0; y < height; y++)
        {
            var src = yuyv.Slice(y * stride, width * 2);
            var dst = rgba.Slice(y * width * 4, width * 4);
            for (int x = 0; x + 1 < width; x += 2)
            {
                int i = x * 2;
                int u = src[i + 1] - 128, v = src[i + 3] - 128;
                Pixel(src[i], u, v, dst.Slice(x * 4, 4));
                Pixel(src[i + 2], u, v, dst.Slice(x * 4 + 4, 4));
            }
            if ((width & 1) == 1)
            {
                int i = (width - 1) * 2;
                Pixel(src[i], src[i + 1] - 128, 0, dst.Slice((width - 1) * 4, 4));
            }
        }
    }

    static void Pixel(int luma, int u, int v, Span<byte> o)
    {
        int c = 298 * (luma - 16) + 128;
        o[0] = Clamp((c + 409 * v) >> 8);
        o[1] = Clamp((c - 100 * u - 208 * v) >> 8);
        o[2] = Clamp((c + 516 * u) >> 8);
        o[3] = 255;
    }

    static byte Clamp(int x) => (byte)(x < 0 ? 0 : x > 255 ? 255 : x);
}
