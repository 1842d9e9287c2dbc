using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// Textures handed straight to the driver, in forms the window library does not offer.
/// A picture with all its levels is uploaded so that the driver makes room for them once. Handed
/// level 0 while the texture still has the default filter, the driver keeps that level apart, as
/// a picture without levels, until the first draw copies it beside the others: a second copy of
/// every picture uploaded in a batch, all held at once. A mipmapped filter set first avoids it.
/// Glyphs go up as one byte a texel, read back as that byte in all four channels: white ink
/// premultiplied by its coverage, in a quarter of the room of RGBA.
/// </summary>
static unsafe class GlTexture
{
    const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, LinearMipmapNearest = 0x2701, Linear = 0x2601;
    const int WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F, RepeatWrap = 0x2901;
    const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    const int UnpackAlignment = 0x0CF5, Rgba = 0x1908, Rgba8 = 0x8058, Red = 0x1903, R8 = 0x8229, UnsignedByte = 0x1401;

    static readonly nint library = NativeLibrary.TryLoad("libGL.so.1", out var h) ? h : 0;
    static readonly delegate* unmanaged<int, uint*, void> genTextures = (delegate* unmanaged<int, uint*, void>)Export("glGenTextures");
    static readonly delegate* unmanaged<int, uint, void> bindTexture = (delegate* unmanaged<int, uint, void>)Export("glBindTexture");
    static readonly delegate* unmanaged<int, int, int, void> texParameteri = (delegate* unmanaged<int, int, int, void>)Export("glTexParameteri");
    static readonly delegate* unmanaged<int, int, void> pixelStorei = (delegate* unmanaged<int, int, void>)Export("glPixelStorei");
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Export("glTexImage2D");
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texSubImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Export("glTexSubImage2D");

    static readonly delegate* unmanaged<int, uint*, void> genSamplers = (delegate* unmanaged<int, uint*, void>)Export("glGenSamplers");
    static readonly delegate* unmanaged<uint, int, int, void> samplerParameteri = (delegate* unmanaged<uint, int, int, void>)Export("glSamplerParameteri");
    static readonly delegate* unmanaged<uint, uint, void> bindSampler = (delegate* unmanaged<uint, uint, void>)Export("glBindSampler");

    static nint Export(string name) => library != 0 && NativeLibrary.TryGetExport(library, name, out var f) ? f : 0;

    /// <summary>False where the system's GL library cannot be reached: the window library's upload serves then.</summary>
    public static bool Available => genTextures != null && bindTexture != null && texParameteri != null && pixelStorei != null && texImage2D != null;

    /// <summary>False where glyphs must go up as RGBA through the window library.</summary>
    public static bool AlphaAvailable => Available && texSubImage2D != null;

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

    static uint clampedLevelZero, repeatedLevelZero;

    /// <summary>
    /// A sampler that reads a smooth picture's own level only, bilinear, repeated or clamped; made on
    /// first use, and 0 where samplers cannot be made. Where the picture shows no more than one texel
    /// and a bit per pixel, its mipmapped filter reads that level alone too, so the pixels are the
    /// same; the driver then works out no level per pixel.
    /// </summary>
    public static uint LevelZeroSampler(bool repeat)
    {
        ref uint id = ref repeat ? ref repeatedLevelZero : ref clampedLevelZero;
        if (id != 0 || genSamplers == null || samplerParameteri == null || bindSampler == null) return id;
        uint made;
        genSamplers(1, &made);
        if (made == 0) return 0;
        samplerParameteri(made, MinFilter, Linear);
        samplerParameteri(made, MagFilter, Linear);
        int wrap = repeat ? RepeatWrap : ClampToEdge;
        samplerParameteri(made, WrapS, wrap);
        samplerParameteri(made, WrapT, wrap);
        return id = made;
    }

    /// <summary>Texture unit 0 reads with this sampler; 0 gives each texture its own filter back.</summary>
    public static void BindSampler(uint sampler) => bindSampler(0, sampler);

    /// <summary>A smooth, clamped texture of one byte a texel, sampled as that byte in every channel.</summary>
    public static uint CreateAlpha(byte* alpha, int width, int height)
    {
        uint id;
        genTextures(1, &id);
        bindTexture(Texture2D, id);
        pixelStorei(UnpackAlignment, 1);
        texImage2D(Texture2D, 0, R8, width, height, 0, Red, UnsignedByte, alpha);
        texParameteri(Texture2D, MinFilter, Linear);
        texParameteri(Texture2D, MagFilter, Linear);
        texParameteri(Texture2D, WrapS, ClampToEdge);
        texParameteri(Texture2D, WrapT, ClampToEdge);
        texParameteri(Texture2D, SwizzleR, Red);
        texParameteri(Texture2D, SwizzleG, Red);
        texParameteri(Texture2D, SwizzleB, Red);
        texParameteri(Texture2D, SwizzleA, Red);
        bindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>Replaces whole rows of an alpha texture, from <paramref name="top"/> on.</summary>
    public static void UpdateAlpha(uint id, byte* rows, int top, int width, int height)
    {
        bindTexture(Texture2D, id);
        pixelStorei(UnpackAlignment, 1);
        texSubImage2D(Texture2D, 0, 0, top, width, height, Red, UnsignedByte, rows);
        bindTexture(Texture2D, 0);
    }
}
