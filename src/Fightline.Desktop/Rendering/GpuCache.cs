using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Fightline.Desktop.Painting;
using Fightline.Engine;
using RMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>Geometry uploaded once; kept in <see cref="Engine.Mesh.NativeHandle"/>.</summary>
public sealed class GpuMesh
{
    public RMesh Mesh;
    /// <summary>Each triangle has one normal at all three corners: it is lit alike all over under an
    /// orthographic camera (<see cref="ShaderFeatures.Flat"/>).</summary>
    public bool Faceted;

    public static bool IsFaceted(Engine.Mesh mesh)
    {
        var n = mesh.Normals;
        var t = mesh.Indices;
        for (int i = 0; i + 2 < t.Length; i += 3)
            if (!n[t[i]].Equals(n[t[i + 1]]) || !n[t[i]].Equals(n[t[i + 2]])) return false;
        return t.Length > 0;
    }
}

/// <summary>Pixels painted and uploaded once; kept in <see cref="Engine.Texture.NativeHandle"/>.</summary>
public sealed class GpuTexture
{
    public Texture2D Texture;
    public int Width, Height;
    /// <summary>Some pixels are not fully opaque: meshes wearing it are drawn with the see-through ones.</summary>
    public bool SeeThrough;
    /// <summary>Texels (left, top, width, height) outside which all is clear, with a margin for filtering;
    /// flat pictures draw only this part. Empty when nothing shows.</summary>
    public int VisibleX, VisibleY, VisibleWidth, VisibleHeight;
    /// <summary>The live frame now on it (camera pictures).</summary>
    public long LiveVersion;
    /// <summary>Of a see-through picture that does not repeat: the cells that can show anything.</summary>
    public CellMask? Cells;
}

/// <summary>
/// Uploads meshes and paints and uploads pictures the first time they are drawn, and frees them
/// once the game no longer holds them (checked when a scene is loaded).
/// </summary>
public sealed class GpuCache
{
    readonly List<(WeakReference<Engine.Mesh> Owner, GpuMesh Gpu)> meshes = new();
    readonly List<(WeakReference<Engine.Texture> Owner, GpuTexture Gpu)> textures = new();
    readonly Log log;
    readonly List<Engine.Texture> wanted = new();

    public GameFont? Font;
    public Texture2D White { get; }

    public GpuCache(Log log)
    {
        this.log = log;
        var img = Raylib.GenImageColor(1, 1, Color.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    // Shrunk views sample coarser levels, which smear a few texels into the clear border.
    const int VisibleMargin = 8;

    /// <summary>The texels (left, top, width, height) holding every one that is not fully clear, grown by
    /// <paramref name="margin"/> within the picture; all zero when every texel is clear.</summary>
    public static (int X, int Y, int Width, int Height) VisibleRect(ReadOnlySpan<byte> rgba, int width, int height, int margin)
    {
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                if (rgba[row + x * 4 + 3] == 0) continue;
                if (x < x0) x0 = x;
                if (x >= x1) x1 = x + 1;
                if (y < y0) y0 = y;
                y1 = y + 1;
            }
        }
        if (x1 <= x0) return (0, 0, 0, 0);
        x0 = Math.Max(0, x0 - margin);
        y0 = Math.Max(0, y0 - margin);
        return (x0, y0, Math.Min(width, x1 + margin) - x0, Math.Min(height, y1 + margin) - y0);
    }

    public GpuMesh Get(Engine.Mesh mesh)
    {
        if (mesh.NativeHandle is GpuMesh g) return g;
        g = new GpuMesh { Mesh = Upload(mesh), Faceted = GpuMesh.IsFaceted(mesh) };
        mesh.NativeHandle = g;
        meshes.Add((new WeakReference<Engine.Mesh>(mesh), g));
        return g;
    }

    static unsafe RMesh Upload(Engine.Mesh m)
    {
        var r = new RMesh { VertexCount = m.Positions.Length, TriangleCount = m.Indices.Length / 3 };
        r.AllocVertices();
        r.AllocNormals();
        r.AllocTexCoords();
        r.AllocIndices();
        m.Positions.AsSpan().CopyTo(r.VerticesAs<Vector3>());
        m.Normals.AsSpan().CopyTo(r.NormalsAs<Vector3>());
        m.Uvs.AsSpan().CopyTo(r.TexCoordsAs<Vector2>());
        m.Indices.AsSpan().CopyTo(r.IndicesAs<ushort>());
        Raylib.UploadMesh(ref r, false);
        // The driver holds the vertices now (and the game its own): the window library's copy can go.
        // The indices stay: drawing reads whether there are any to choose an indexed draw.
        Raylib.MemFree(r.Vertices);
        Raylib.MemFree(r.Normals);
        Raylib.MemFree(r.TexCoords);
        r.Vertices = r.Normals = r.TexCoords = null;
        return r;
    }

    public GpuTexture Get(Engine.Texture texture)
    {
        if (texture.NativeHandle is GpuTexture g) return g;
        var painted = Painted.Make(texture, Font);
        if (painted.Error != null) log.Error(painted.Error);
        return Adopt(texture, painted);
    }

    /// <summary>
    /// A picture's pixels, painted off the main thread: premultiplied RGBA bytes in native memory,
    /// which go back to the system as soon as the driver holds them (<see cref="Adopt"/>).
    /// </summary>
    readonly unsafe struct Painted
    {
        public readonly byte* Pixels;
        public readonly long Length;
        public readonly bool SeeThrough;
        public readonly string? Error;
        public readonly (int X, int Y, int Width, int Height) Visible;
        public readonly CellMask? Cells;
        /// <summary>Levels in <see cref="Pixels"/>: smooth pictures carry their smaller ones too.</summary>
        public readonly int Levels;

        Painted(byte* pixels, long length, int levels, bool seeThrough, string? error, (int, int, int, int) visible, CellMask? cells)
        {
            Pixels = pixels;
            Length = length;
            Levels = levels;
            SeeThrough = seeThrough;
            Error = error;
            Visible = visible;
            Cells = cells;
        }

        public static Painted Make(Engine.Texture texture, GameFont? font)
        {
            // Smooth pictures carry their smaller levels too, made here, beside the painting, rather
            // than by the driver; they are painted straight into the room for them all.
            int w = texture.Width, h = texture.Height, size = w * h * 4;
            int levels = texture.Smooth ? MipChain.Levels(w, h) : 1;
            long length = MipChain.Bytes(w, h, levels);
            var bytes = PageMemory.Alloc(length);
            try
            {
                var picture = new Span<byte>(bytes, size);
                string? error = null;
                // Without the painting library every picture stays clear; that was logged once at start.
                if (NativeLibraries.Problem == null)
                {
                    try
                    {
                        SkiaPainter.PaintInto((nint)bytes, texture, font, out error).Dispose();
                    }
                    catch (InvalidOperationException e)
                    {
                        // The canvas could not be made over the room: the picture stays clear.
                        error = $"painting picture '{texture.Name}' failed: {e.Message}";
                        picture.Clear();
                    }
                }
                else picture.Clear();
                bool seeThrough = false;
                for (int i = 3; i < size && !seeThrough; i += 4) seeThrough = picture[i] < 250;
                var visible = seeThrough ? VisibleRect(picture, w, h, VisibleMargin) : (0, 0, w, h);
                var cells = seeThrough && !texture.Repeat ? CellMask.From(picture, w, h) : null;
                if (levels > 1) MipChain.Fill(new Span<byte>(bytes, checked((int)length)), w, h, levels);
                return new Painted(bytes, length, levels, seeThrough, error, visible, cells);
            }
            catch
            {
                PageMemory.Free(bytes, length);
                throw;
            }
        }

        public void Free() => PageMemory.Free(Pixels, Length);
    }

    unsafe GpuTexture Adopt(Engine.Texture texture, in Painted painted)
    {
        GpuTexture g;
        try
        {
            g = new GpuTexture
            {
                Texture = Upload(painted.Pixels, painted.Levels, texture.Width, texture.Height, texture.Smooth, texture.Repeat),
                Width = texture.Width,
                Height = texture.Height,
                SeeThrough = painted.SeeThrough,
            };
        }
        finally
        {
            painted.Free();
        }
        (g.VisibleX, g.VisibleY, g.VisibleWidth, g.VisibleHeight) = painted.Visible;
        g.Cells = painted.Cells;
        texture.NativeHandle = g;
        textures.Add((new WeakReference<Engine.Texture>(texture), g));
        return g;
    }

    /// <summary>Notes a picture that is about to be drawn; <see cref="PaintWanted"/> paints them all at once.</summary>
    public void Want(Engine.Texture? texture)
    {
        if (texture == null || texture.NativeHandle != null || wanted.Contains(texture)) return;
        wanted.Add(texture);
    }

    /// <summary>Paints the wanted pictures side by side on the worker threads, uploading each as soon as it is done.</summary>
    public void PaintWanted()
    {
        if (wanted.Count == 0) return;
        if (wanted.Count == 1)
        {
            Get(wanted[0]);
            wanted.Clear();
            return;
        }
        var jobs = wanted.ToArray();
        wanted.Clear();
        long painted = PaintAll(jobs);
        // The pixels now live in the driver; the room that painted them goes back to the system.
        if (painted >= TrimAfter) FreedMemory.TrimNative();
    }

    const long TrimAfter = 4 << 20;

    readonly record struct Finished(int Index, Painted Painted, Exception? Fault);

    // Apart from the method above, whose every frame must not pay for these closures. A picture goes
    // to the driver the moment it is painted, so that only the few in hand are held twice, not the
    // whole batch; a picture that fails to paint fails the batch once the others are uploaded.
    long PaintAll(Engine.Texture[] jobs)
    {
        var font = Font;
        using var done = new BlockingCollection<Finished>();
        var painting = Task.Run(() => Parallel.For(0, jobs.Length, i =>
        {
            try
            {
                done.Add(new Finished(i, Painted.Make(jobs[i], font), null));
            }
            catch (Exception e)
            {
                done.Add(new Finished(i, default, e));
            }
        }));
        long painted = 0;
        Exception? fault = null;
        int taken = 0;
        try
        {
            while (taken < jobs.Length)
            {
                var f = done.Take();
                taken++;
                if (f.Fault != null)
                {
                    fault ??= f.Fault;
                    continue;
                }
                painted += f.Painted.Length;
                if (f.Painted.Error != null) log.Error(f.Painted.Error);
                if (jobs[f.Index].NativeHandle == null) Adopt(jobs[f.Index], f.Painted);
                else f.Painted.Free();
            }
        }
        finally
        {
            // An upload that threw leaves the rest painted: their room goes back all the same.
            for (; taken < jobs.Length; taken++)
            {
                var f = done.Take();
                if (f.Fault == null) f.Painted.Free();
            }
            painting.Wait();
        }
        if (fault != null) ExceptionDispatchInfo.Throw(fault);
        return painted;
    }

    static unsafe Texture2D Upload(byte* pixels, int levels, int width, int height, bool smooth, bool repeat)
    {
        Texture2D tex;
        if (levels > 1 && GlTexture.Available) tex = GlTexture.Upload(pixels, width, height, levels);
        else
        {
            var img = new Image { Data = pixels, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Uploads premultiplied RGBA bytes as a smooth texture (text atlases).</summary>
    public static unsafe Texture2D UploadRaw(byte[] rgba, int width, int height)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Frees what belonged to objects the game has let go of.</summary>
    public void Sweep()
    {
        for (int i = meshes.Count - 1; i >= 0; i--)
            if (!meshes[i].Owner.TryGetTarget(out _))
            {
                Raylib.UnloadMesh(meshes[i].Gpu.Mesh);
                meshes.RemoveAt(i);
            }
        for (int i = textures.Count - 1; i >= 0; i--)
            if (!textures[i].Owner.TryGetTarget(out _))
            {
                Raylib.UnloadTexture(textures[i].Gpu.Texture);
                textures.RemoveAt(i);
            }
    }

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;
}
