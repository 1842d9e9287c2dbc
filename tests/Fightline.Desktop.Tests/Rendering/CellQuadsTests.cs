using System.Numerics;
using Fightline.Desktop.Rendering;
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

/// <summary>
/// Sprites are drawn only over the cells of their picture that can show anything: a pixel left out
/// must have sampled nothing but clear texels.
/// </summary>
public class CellQuadsTests
{
    static void Mark(byte[] rgba, int w, int x, int y, byte alpha = 255) => rgba[(y * w + x) * 4 + 3] = alpha;

    [Fact]
    public void An_unmarked_cell_has_only_clear_texels_within_the_margin()
    {
        // A bilinear sample of the picture or of its half-size level reaches this far.
        const int w = 83, h = 61, margin = 4;
        var rng = new Random(7);
        for (int round = 0; round < 20; round++)
        {
            var rgba = new byte[w * h * 4];
            for (int n = rng.Next(1, 12); n > 0; n--) Mark(rgba, w, rng.Next(w), rng.Next(h), (byte)rng.Next(1, 256));
            var mask = CellMask.From(rgba, w, h);
            Assert.Equal((w + 7) / 8, mask.Columns);
            Assert.Equal((h + 7) / 8, mask.Rows);
            for (int cy = 0; cy < mask.Rows; cy++)
                for (int cx = 0; cx < mask.Columns; cx++)
                {
                    if (mask[cx, cy]) continue;
                    for (int y = cy * 8 - margin; y < cy * 8 + 8 + margin; y++)
                        for (int x = cx * 8 - margin; x < cx * 8 + 8 + margin; x++)
                            if (x >= 0 && y >= 0 && x < w && y < h)
                                Assert.True(rgba[(y * w + x) * 4 + 3] == 0, $"cell {cx},{cy} left out though texel {x},{y} shows");
                }
        }
    }

    [Theory]
    // One texel at (20, 9): the cells whose texels, grown by the margin, hold it, and no others.
    [InlineData(20, 9, new[] { 2, 3 }, new[] { 0, 1 })]
    // In a cell's corner: its neighbours within the margin too.
    [InlineData(8, 8, new[] { 0, 1 }, new[] { 0, 1 })]
    [InlineData(15, 15, new[] { 1, 2 }, new[] { 1, 2 })]
    public void One_texel_marks_the_cells_around_it(int x, int y, int[] columns, int[] rows)
    {
        const int w = 40, h = 32;
        var rgba = new byte[w * h * 4];
        Mark(rgba, w, x, y, 1);
        var mask = CellMask.From(rgba, w, h);
        for (int cy = 0; cy < mask.Rows; cy++)
            for (int cx = 0; cx < mask.Columns; cx++)
                Assert.Equal(columns.Contains(cx) && rows.Contains(cy), mask[cx, cy]);
    }

    [Fact]
    public void Only_the_engines_rectangle_is_drawn_by_cells()
    {
        Assert.True(CellQuads.IsRectangle(Shapes.Quad(12, 9, "cell test quad")));
        Assert.True(CellQuads.IsRectangle(Shapes.Plane(4, 4, "cell test plane")));
        Assert.False(CellQuads.IsRectangle(Shapes.Sphere(1, 4, 6, "cell test sphere")));
        Assert.False(CellQuads.IsRectangle(Shapes.Box(Vector3.One, "cell test box")));
    }

    // A camera at the origin looking down -z with a 45° view, 1280 × 800 pixels.
    static readonly Matrix4x4 ViewProjection =
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 4, 1.6f, 0.1f, 200);

    [Theory]
    // A 12 × 9 rectangle of 160 × 120 texels facing the eye 60 away: about 0.8 texels a pixel.
    [InlineData(60, 0, 0, 160, 120, true)]
    // Much farther: many texels to a pixel, sampled from small levels the margin does not cover.
    [InlineData(400, 0, 0, 160, 120, false)]
    // Turned far away from the eye: its depth varies too much across it.
    [InlineData(20, 70, 0, 160, 120, false)]
    // Tilted a little: still fine.
    [InlineData(60, 10, 5, 160, 120, true)]
    // Behind the eye.
    [InlineData(-60, 0, 0, 160, 120, false)]
    public void Cells_are_drawn_only_where_the_picture_is_sampled_finely(float distance, float turn, float tilt, int texelsWide, int texelsHigh, bool fine)
    {
        var quad = Shapes.Quad(12, 9, "cell test quad");
        var world = Matrix4x4.CreateRotationY(turn * MathF.PI / 180) * Matrix4x4.CreateRotationX(tilt * MathF.PI / 180)
                    * Matrix4x4.CreateTranslation(0, 0, -distance);
        Assert.Equal(fine, CellQuads.FineEnough(quad.Positions, world, ViewProjection, 1280, 800, texelsWide, texelsHigh));
    }
}
