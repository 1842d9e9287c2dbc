using System.Numerics;
using Fightline.Desktop.Painting;
using Fightline.Engine;
using RMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>Geometry uploaded once; kept in <see cref="Engine.Mesh.NativeHandle"/>.</summary>
public sealed class GpuMesh
{
    public RMesh Mesh;
}

/// <summary>Pixels painted and uploaded once; kept in <see cref="Engine.Texture.NativeHandle"/>.</summary>
public sealed class GpuTexture
{
    public Texture2D Texture;
    public int Width, Height;
    /// <summary>Some pixels are not fully opaque: meshes wearing it are drawn with the see-through ones.</summary>
    public bool SeeThrough;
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
    byte[] pixels = Array.Empty<byte>();

    public IFontFace? Font;
    public Texture2D White { get; }

    public GpuCache(Log log)
    {
        this.log = log;
        var img = Raylib.GenImageColor(1, 1, Color.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public GpuMesh Get(Engine.Mesh mesh)
    {
        if (mesh.NativeHandle is GpuMesh g) return g;
        g = new GpuMesh { Mesh = Upload(mesh) };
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
        return r;
    }

    public GpuTexture Get(Engine.Texture texture)
    {
        if (texture.NativeHandle is GpuTexture g) return g;
        var canvas = SoftCanvas.Paint(texture, Font, log);
        g = new GpuTexture { Texture = Upload(canvas, texture.Smooth, texture.Repeat, out bool seeThrough), Width = texture.Width, Height = texture.Height };
        g.SeeThrough = seeThrough;
        texture.NativeHandle = g;
        textures.Add((new WeakReference<Engine.Texture>(texture), g));
        return g;
    }

    unsafe Texture2D Upload(SoftCanvas canvas, bool smooth, bool repeat, out bool seeThrough)
    {
        int n = canvas.Width * canvas.Height * 4;
        if (pixels.Length < n) pixels = new byte[n];
        canvas.CopyPremultiplied(pixels);
        seeThrough = false;
        for (int i = 3; i < n && !seeThrough; i += 4) seeThrough = pixels[i] < 250;
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = canvas.Width, Height = canvas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (smooth)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Point);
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
