using Fightline.Desktop.Painting;
using Fightline.Desktop.Rendering;
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

/// <summary>Flat pictures are drawn only over their visible part: it must hold every texel that shows.</summary>
public class VisibleRectTests
{
    static byte[] Clear(int w, int h) => new byte[w * h * 4];

    static void Mark(byte[] rgba, int w, int x, int y, byte alpha = 255) => rgba[(y * w + x) * 4 + 3] = alpha;

    [Theory]
    // One faint texel in the middle, grown by the margin on every side.
    [InlineData(5, 4, 1, 2, 3, 2, 5, 5)]
    // The margin stops at the picture's edges.
    [InlineData(0, 0, 255, 2, 0, 0, 3, 3)]
    [InlineData(9, 7, 255, 2, 7, 5, 3, 3)]
    // No margin: exactly the texel.
    [InlineData(3, 6, 40, 0, 3, 6, 1, 1)]
    public void One_visible_texel(int x, int y, int alpha, int margin, int ex, int ey, int ew, int eh)
    {
        var rgba = Clear(10, 8);
        Mark(rgba, 10, x, y, (byte)alpha);
        Assert.Equal((ex, ey, ew, eh), GpuCache.VisibleRect(rgba, 10, 8, margin));
    }

    [Fact]
    public void Nothing_visible_gives_an_empty_rect()
    {
        Assert.Equal((0, 0, 0, 0), GpuCache.VisibleRect(Clear(6, 3), 6, 3, 8));
    }

    [Fact]
    public void A_painted_soft_shape_lies_wholly_inside()
    {
        using var canvas = new SkiaPainter(64, 32, null);
        canvas.Ellipse(40, 12, 9.5f, 6.3f, new Rgba(1, 0.5f, 0, 0.6f));
        canvas.FillRect(3.3f, 25.5f, 4, 3, Rgba.White);
        var rgba = canvas.Pixels.ToArray();
        var (rx, ry, rw, rh) = GpuCache.VisibleRect(rgba, 64, 32, 0);
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 64; x++)
        {
            bool inside = x >= rx && x < rx + rw && y >= ry && y < ry + rh;
            Assert.True(inside || rgba[(y * 64 + x) * 4 + 3] == 0, $"texel ({x}, {y}) shows but lies outside the drawn part");
        }
        Assert.True(rw < 64 || rh < 32);
    }
}
