using System.Numerics;

namespace Fightline.Desktop.Painting;

/// <summary>
/// Anti-aliased coverage of filled outlines by signed area accumulation: edges add their area to
/// the cells they cross, and a running sum along each row gives every pixel's covered fraction.
/// Overlapping outlines of the same direction stay covered once; opposite ones cut holes.
/// </summary>
public sealed class CoverageMask
{
    float[] acc = Array.Empty<float>();
    float[] direct = Array.Empty<float>();
    bool hasDirect;
    int stride;

    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Coverage 0..1 per pixel, row-major, after <see cref="Resolve"/>.</summary>
    public float[] Coverage { get; private set; } = Array.Empty<float>();

    /// <summary>Clears the mask for a region of this size (the buffers are reused).</summary>
    public void Reset(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        stride = Width + 2;
        int n = stride * Height;
        if (acc.Length < n) acc = new float[n];
        else Array.Clear(acc, 0, n);
        if (Coverage.Length < Width * Height) Coverage = new float[Width * Height];
        if (hasDirect) Array.Clear(direct, 0, Math.Min(direct.Length, Width * Height));
        hasDirect = false;
    }

    /// <summary>Adds coverage straight to a pixel (bitmap glyphs).</summary>
    public void AddDirect(int x, int y, float c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || c <= 0) return;
        if (!hasDirect)
        {
            if (direct.Length < Width * Height) direct = new float[Width * Height];
            else Array.Clear(direct, 0, Width * Height);
            hasDirect = true;
        }
        direct[y * Width + x] += c;
    }

    /// <summary>A closed polygon in mask pixels.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> points, Vector2 offset = default)
    {
        int n = points.Length;
        if (n < 3) return;
        for (int i = 0; i < n; i++)
            AddLine(points[i] + offset, points[(i + 1) % n] + offset);
    }

    /// <summary>One directed edge of an outline, in mask pixels.</summary>
    public void AddLine(Vector2 a, Vector2 b)
    {
        if (!float.IsFinite(a.X) || !float.IsFinite(a.Y) || !float.IsFinite(b.X) || !float.IsFinite(b.Y)) return;
        // Split at the left and right edges so that clamping x keeps the area exact.
        if ((a.X < 0 && b.X > 0) || (a.X > 0 && b.X < 0))
        {
            var m = Vector2.Lerp(a, b, -a.X / (b.X - a.X));
            m.X = 0;
            SplitAtRight(a, m);
            SplitAtRight(m, b);
            return;
        }
        SplitAtRight(a, b);
    }

    void SplitAtRight(Vector2 a, Vector2 b)
    {
        float w = Width;
        if ((a.X < w && b.X > w) || (a.X > w && b.X < w))
        {
            var m = Vector2.Lerp(a, b, (w - a.X) / (b.X - a.X));
            m.X = w;
            Clamped(a, m);
            Clamped(m, b);
            return;
        }
        Clamped(a, b);
    }

    void Clamped(Vector2 a, Vector2 b)
    {
        float w = Width;
        a.X = Math.Clamp(a.X, 0, w);
        b.X = Math.Clamp(b.X, 0, w);
        Edge(a, b);
    }

    void Edge(Vector2 p0, Vector2 p1)
    {
        if (MathF.Abs(p0.Y - p1.Y) <= 1e-7f) return;
        float dir = 1;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1;
        }
        if (p1.Y <= 0 || p0.Y >= Height) return;
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        if (p0.Y < 0) x -= p0.Y * dxdy;
        int yStart = Math.Max(0, (int)p0.Y);
        int yEnd = Math.Min(Height, (int)MathF.Ceiling(p1.Y));
        var a = acc;
        for (int y = yStart; y < yEnd; y++)
        {
            int line = y * stride;
            float dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            float x0 = MathF.Min(x, xNext), x1 = MathF.Max(x, xNext);
            float x0Floor = MathF.Floor(x0);
            int x0i = (int)x0Floor;
            float x1Ceil = MathF.Ceiling(x1);
            int x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                float xmf = 0.5f * (x + xNext) - x0Floor;
                a[line + x0i] += d - d * xmf;
                a[line + x0i + 1] += d * xmf;
            }
            else
            {
                float s = 1 / (x1 - x0);
                float x0f = x0 - x0Floor;
                float a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                float x1f = x1 - x1Ceil + 1;
                float am = 0.5f * s * x1f * x1f;
                a[line + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    a[line + x0i + 1] += d * (1 - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - x0f);
                    a[line + x0i + 1] += d * (a1 - a0);
                    for (int xi = x0i + 2; xi < x1i - 1; xi++) a[line + xi] += d * s;
                    float a2 = a1 + (x1i - x0i - 3) * s;
                    a[line + x1i - 1] += d * (1 - a2 - am);
                }
                a[line + x1i] += d * am;
            }
            x = xNext;
        }
    }

    /// <summary>Turns the accumulated edges into coverage.</summary>
    public void Resolve()
    {
        var cov = Coverage;
        for (int y = 0; y < Height; y++)
        {
            float sum = 0;
            int line = y * stride, row = y * Width;
            for (int x = 0; x < Width; x++)
            {
                sum += acc[line + x];
                float c = MathF.Abs(sum);
                if (hasDirect) c += direct[row + x];
                cov[row + x] = c > 1 ? 1 : c;
            }
        }
    }
}
