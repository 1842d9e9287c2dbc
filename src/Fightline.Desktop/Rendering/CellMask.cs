namespace Fightline.Desktop.Rendering;

/// <summary>
/// Which 8 × 8 texel cells of a see-through picture can show anything: a cell is marked when a texel
/// that is not fully clear lies in it or within <see cref="Margin"/> texels of it, so that a pixel
/// whose texture coordinate falls in an unmarked cell samples only clear texels, at the picture's
/// own size or one level smaller.
/// </summary>
public sealed class CellMask
{
    public const int Cell = 8;
    /// <summary>Far enough for a bilinear sample of the picture or of its half-size level.</summary>
    public const int Margin = 4;

    readonly ulong[] bits;
    public int Columns { get; }
    public int Rows { get; }

    CellMask(int columns, int rows)
    {
        Columns = columns;
        Rows = rows;
        bits = new ulong[(columns * rows + 63) / 64];
    }

    public bool this[int column, int row] => (bits[(row * Columns + column) >> 6] & (1UL << ((row * Columns + column) & 63))) != 0;

    /// <summary>The mask of a picture's RGBA bytes, rows from the top.</summary>
    public static CellMask From(ReadOnlySpan<byte> rgba, int width, int height)
    {
        // Groups of Margin × Margin texels holding one that is not clear; a cell then looks at its own
        // groups and one group further each way.
        const int G = Margin;
        int gw = (width + G - 1) / G, gh = (height + G - 1) / G;
        var groups = new bool[gw * gh];
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4, g = (y / G) * gw;
            for (int x = 0; x < width; x++)
                if (rgba[row + x * 4 + 3] != 0) groups[g + x / G] = true;
        }
        var mask = new CellMask((width + Cell - 1) / Cell, (height + Cell - 1) / Cell);
        const int per = Cell / G;
        for (int cy = 0; cy < mask.Rows; cy++)
        {
            int gy0 = Math.Max(0, cy * per - 1), gy1 = Math.Min(gh - 1, cy * per + per);
            for (int cx = 0; cx < mask.Columns; cx++)
            {
                int gx0 = Math.Max(0, cx * per - 1), gx1 = Math.Min(gw - 1, cx * per + per);
                bool any = false;
                for (int gy = gy0; gy <= gy1 && !any; gy++)
                    for (int gx = gx0; gx <= gx1 && !any; gx++)
                        any = groups[gy * gw + gx];
                if (any)
                {
                    int i = cy * mask.Columns + cx;
                    mask.bits[i >> 6] |= 1UL << (i & 63);
                }
            }
        }
        return mask;
    }
}
