using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// Uploads a picture with all its levels so that the driver makes room for them once. Handed level 0
/// while the texture still has the default filter, the driver keeps that level apart, as
/// a picture without levels, until the first draw copies it beside the others: a second copy of
/// every picture uploaded in a batch, all held at once. A mipmapped filter set first avoids it.
/// </summary>
static unsafe class GlTexture
{
    const int Texture2D = 0x0DE1, MinFilter = 0x2801, LinearMipmapNearest = 0x2701;
    const int UnpackAlignment = 0x0CF5, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401;

    static readonly nint library = NativeLibrary.TryLoad("libGL.so.1", out var h) ? h : 0;
    static readonly delegate* unmanaged<int, uint*, void> genTextures = (delegate* unmanaged<int, uint*, void>)Export("glGenTextures");
    static readonly delegate* unmanaged<int, uint, void> bindTexture = (delegate* unmanaged<int, uint, void>)Export("glBindTexture");
    static readonly delegate* unmanaged<int, int, int, void> texParameteri = (delegate* unmanaged<int, int, int, void>)Export("glTexParameteri");
    static readonly delegate* unmanaged<int, int, void> pixelStorei = (delegate* unmanaged<int, int, void>)Export("glPixelStorei");
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Export("glTexImage2D");

    static nint Export(string name) => library != 0 && NativeLibrary.TryGetExport(library, name, out var f) ? f : 0;

    /// <summary>False where the system's GL library cannot be reached: the window library's upload serves then.</summary>
    public static bool Available => genTextures != null && bindTexture != null && texParameteri != null && pixelStorei != null && texImage2D != null;

    /// <summary>RGBA bytes of every level, one after the other, the picture itself first, as a texture.
    /// The caller sets its filter and wrap as for any other.</summary>
    public static Texture2D Upload(byte* pixels, int width, int height, int levels)
    {
        uint id;
        genTextures(1, &id);
        bindTexture(Texture2D, id);
        pixelStorei(UnpackAlignment, 1);
        texParameteri(Texture2D, MinFilter, LinearMipmapNearest);
        byte* level = pixels;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            texImage2D(Texture2D, i, Rgba8, w, h, 0, Rgba, UnsignedByte, level);
            level += (long)w * h * 4;
        }
        bindTexture(Texture2D, 0);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}
