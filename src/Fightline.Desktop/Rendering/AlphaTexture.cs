/*
 * Creates and updates single-channel OpenGL textures by calling the system's GL library through
 * function pointers looked up once. Available must be true before Create or Update is called,
 * since both use the pointers unchecked, and a GL context must be current on the calling thread.
 * Both leave texture 0 bound on the active unit.
 */
using System.Runtime.InteropServices;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// A smooth texture of one byte a texel, read back as that byte in all four channels: white ink
/// premultiplied by its coverage, as glyphs are drawn, in a quarter of the room of RGBA.
/// </summary>
static unsafe class AlphaTexture
{
    const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    const int WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;
    const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    const int Red = 0x1903, R8 = 0x8229, UnsignedByte = 0x1401, UnpackAlignment = 0x0CF5;

    /// <summary>
    /// Must stay above the pointers: static fields are initialised in textual order, and Export
    /// reads this one.
    /// </summary>
    static readonly nint library = NativeLibrary.TryLoad("libGL.so.1", out var h) ? h : 0;
    static readonly delegate* unmanaged<int, uint*, void> genTextures = (delegate* unmanaged<int, uint*, void>)Export("glGenTextures");
    static readonly delegate* unmanaged<int, uint, void> bindTexture = (delegate* unmanaged<int, uint, void>)Export("glBindTexture");
    static readonly delegate* unmanaged<int, int, int, void> texParameteri = (delegate* unmanaged<int, int, int, void>)Export("glTexParameteri");
    static readonly delegate* unmanaged<int, int, void> pixelStorei = (delegate* unmanaged<int, int, void>)Export("glPixelStorei");
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Export("glTexImage2D");
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texSubImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Export("glTexSubImage2D");

    /// <summary>
    /// A missing library or function gives 0, which shows up as a null pointer in Available instead
    /// of an exception.
    /// </summary>
    static nint Export(string name) => library != 0 && NativeLibrary.TryGetExport(library, name, out var f) ? f : 0;

    /// <summary>False where the system's GL library cannot be reached: glyphs go up as RGBA then.</summary>
    public static bool Available => genTextures != null && bindTexture != null && texParameteri != null
                                    && pixelStorei != null && texImage2D != null && texSubImage2D != null;

    /// <summary>
    /// Expects width * height bytes, rows without padding; the caller owns the returned texture.
    /// </summary>
    public static uint Create(byte* alpha, int width, int height)
    {
        uint id;
        genTextures(1, &id);
        bindTexture(Texture2D, id);
        // GL's default alignment of 4 would expect rows of width 5 to lie 8 bytes apart and so
        // skew the picture.
        pixelStorei(UnpackAlignment, 1);
        texImage2D(Texture2D, 0, R8, width, height, 0, Red, UnsignedByte, alpha);
        texParameteri(Texture2D, MinFilter, Linear);
        texParameteri(Texture2D, MagFilter, Linear);
        texParameteri(Texture2D, WrapS, ClampToEdge);
        texParameteri(Texture2D, WrapT, ClampToEdge);
        // A sampled R8 texel would otherwise read as (r, 0, 0, 1); pointing all four channels at
        // red gives (r, r, r, r).
        texParameteri(Texture2D, SwizzleR, Red);
        texParameteri(Texture2D, SwizzleG, Red);
        texParameteri(Texture2D, SwizzleB, Red);
        texParameteri(Texture2D, SwizzleA, Red);
        bindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>Replaces whole rows, from <paramref name="top"/> on.</summary>
    public static void Update(uint id, byte* rows, int top, int width, int height)
    {
        bindTexture(Texture2D, id);
        pixelStorei(UnpackAlignment, 1);
        // Overwrites the full width from x 0; rows points at the first replaced row, not at the
        // start of the picture.
        texSubImage2D(Texture2D, 0, 0, top, width, height, Red, UnsignedByte, rows);
        bindTexture(Texture2D, 0);
    }
}
