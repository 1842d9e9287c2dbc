using System.Numerics;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// Draws a flat see-through rectangle showing part of a picture (a sprite sheet's tile) as a grid of
/// its picture's 8 × 8 texel cells, leaving out the cells that are clear. Layers of falling petals or
/// snow cover most of the screen with a picture that is mostly clear; every pixel of a left-out
/// cell would have sampled only clear texels and been dropped, so the picture does not change.
/// The grid's vertices for every draw of a frame go into one buffer, each draw to its own part.
/// </summary>
public sealed unsafe class CellQuads
{
    const int MaxVertices = 8192, MaxIndices = 24576, Floats = 5;
    const int GlFloat = 0x1406;
    /// <summary>Texels per pixel the grid is drawn at, at most: the picture itself or its half-size
    /// level is sampled then, which the cell margin covers.</summary>
    const float MaxTexelsPerPixel = 2.5f;
    /// <summary>More of the cells than this showing: the whole rectangle is cheaper.</summary>
    const float MaxShare = 0.6f;

    readonly uint vao, vbo, ebo;
    readonly float[] vertices = new float[MaxVertices * Floats];
    readonly ushort[] indices = new ushort[MaxIndices];
    int vertexUsed, indexUsed;

    public CellQuads()
    {
        vao = Rlgl.LoadVertexArray();
        if (vao == 0) return;
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, MaxVertices * Floats * sizeof(float), true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Floats * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Floats * sizeof(float), 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        ebo = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>A new frame: its draws may use the whole buffer again.</summary>
    public void BeginFrame() => vertexUsed = indexUsed = 0;

    /// <summary>The corners of the engine's flat rectangle (positions 0..3 at texture coordinates
    /// (0,1), (1,1), (1,0), (0,0), two triangles 0 1 2 and 0 2 3), or false for any other mesh.</summary>
    public static bool IsRectangle(Engine.Mesh mesh)
    {
        var uv = mesh.Uvs;
        var ix = mesh.Indices;
        if (uv.Length != 4 || ix.Length != 6) return false;
        if (ix[0] != 0 || ix[1] != 1 || ix[2] != 2 || ix[3] != 0 || ix[4] != 2 || ix[5] != 3) return false;
        if (uv[0] != new Vector2(0, 1) || uv[1] != new Vector2(1, 1) || uv[2] != new Vector2(1, 0) || uv[3] != new Vector2(0, 0)) return false;
        var p = mesh.Positions;
        return Vector3.DistanceSquared(p[0] + p[2], p[1] + p[3]) < 1e-10f;
    }

    /// <summary>
    /// Draws the rectangle <paramref name="mesh"/> with the shader already bound and set, showing the
    /// picture's part at <paramref name="offset"/> and <paramref name="scale"/> (texture coordinates,
    /// origin top left); false when it must be drawn whole instead.
    /// </summary>
    public bool TryDraw(Engine.Mesh mesh, GpuTexture picture, Vector2 offset, Vector2 scale,
        in Matrix4x4 world, in Matrix4x4 viewProjection, float viewWidth, float viewHeight)
    {
        var mask = picture.Cells;
        if (vao == 0 || mask == null || !IsRectangle(mesh)) return false;
        if (!Whole(offset.X * picture.Width, out int x0) || !Whole(offset.Y * picture.Height, out int y0)
            || !Whole(scale.X * picture.Width, out int w) || !Whole(scale.Y * picture.Height, out int h)) return false;
        if (w <= 0 || h <= 0 || x0 < 0 || y0 < 0 || x0 + w > mask.Columns * CellMask.Cell || y0 + h > mask.Rows * CellMask.Cell) return false;
        int columns = w / CellMask.Cell, rows = h / CellMask.Cell, c0 = x0 / CellMask.Cell, r0 = y0 / CellMask.Cell;
        if (!FineEnough(mesh.Positions, world, viewProjection, viewWidth, viewHeight, w, h)) return false;

        int shown = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if (mask[c0 + c, r0 + r]) shown++;
        if (shown == 0) return true;
        if (shown > MaxShare * columns * rows) return false;
        int vertexCount = (columns + 1) * (rows + 1);
        if (vertexUsed + vertexCount > MaxVertices || indexUsed + shown * 6 > MaxIndices) return false;

        // Corners: top left (texture 0,0), top right, bottom left, bottom right; blended so that the
        // grid's own corners are exactly the rectangle's.
        var p = mesh.Positions;
        Vector3 tl = p[3], tr = p[2], bl = p[0], br = p[1];
        int v = vertexUsed * Floats;
        for (int r = 0; r <= rows; r++)
        {
            float t = r / (float)rows;
            var left = tl * (1 - t) + bl * t;
            var right = tr * (1 - t) + br * t;
            for (int c = 0; c <= columns; c++)
            {
                float s = c / (float)columns;
                var at = left * (1 - s) + right * s;
                vertices[v++] = at.X;
                vertices[v++] = at.Y;
                vertices[v++] = at.Z;
                vertices[v++] = s;
                vertices[v++] = t;
            }
        }
        int k = indexUsed, stride = columns + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                if (!mask[c0 + c, r0 + r]) continue;
                int topLeft = vertexUsed + r * stride + c, bottomLeft = topLeft + stride;
                // As the rectangle's own triangles: bottom left, bottom right, top right; bottom left, top right, top left.
                indices[k++] = (ushort)bottomLeft;
                indices[k++] = (ushort)(bottomLeft + 1);
                indices[k++] = (ushort)(topLeft + 1);
                indices[k++] = (ushort)bottomLeft;
                indices[k++] = (ushort)(topLeft + 1);
                indices[k++] = (ushort)topLeft;
            }

        Rlgl.EnableVertexArray(vao);
        fixed (float* f = &vertices[vertexUsed * Floats])
            Rlgl.UpdateVertexBuffer(vbo, f, vertexCount * Floats * sizeof(float), vertexUsed * Floats * sizeof(float));
        fixed (ushort* i = &indices[indexUsed])
            Rlgl.UpdateVertexBufferElements(ebo, i, shown * 6 * sizeof(ushort), indexUsed * sizeof(ushort));
        Rlgl.DrawVertexArrayElements(indexUsed, shown * 6, null);
        vertexUsed += vertexCount;
        indexUsed += shown * 6;
        return true;
    }

    static bool Whole(float value, out int whole)
    {
        whole = (int)MathF.Round(value);
        return MathF.Abs(value - whole) < 0.01f && whole % CellMask.Cell == 0;
    }

    /// <summary>True when the rectangle shows at most <see cref="MaxTexelsPerPixel"/> texels per pixel
    /// in any direction (<see cref="TexelDensity.MostTexelsPerPixel"/>).</summary>
    internal static bool FineEnough(Vector3[] p, in Matrix4x4 world, in Matrix4x4 viewProjection, float viewWidth, float viewHeight, int texelsWide, int texelsHigh) =>
        TexelDensity.MostTexelsPerPixel(p, world, viewProjection, viewWidth, viewHeight, texelsWide, texelsHigh) <= MaxTexelsPerPixel;

    public void Unload()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Rlgl.UnloadVertexArray(vao);
    }
}
