using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fightline.Desktop;

/// <summary>
/// Finds out before the window is opened whether OpenGL works on the display: the window library
/// ends the process with no clear word when it cannot make a GL context. The check loads the GL
/// library the window library will load, and makes and drops one context.
/// </summary>
static unsafe partial class GraphicsCheck
{
    const string Packages = "install libgl1, libglx-mesa0 and libgl1-mesa-dri";
    // The window library tries these, in this order.
    static readonly string[] Libraries = { "libGLX.so.0", "libGL.so.1", "libGL.so" };

    const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1;
    const int GlxDoubleBuffer = 5, GlxRgbaType = 0x8014;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    const int StandardError = 2, WriteOnly = 1;

    static int xErrors;

    /// <summary>Null when a GL context can be made on <paramref name="display"/>; otherwise the reason, one line.</summary>
    public static string? Problem(IntPtr display, string name)
    {
        IntPtr lib = IntPtr.Zero;
        foreach (var file in Libraries)
            if (NativeLibrary.TryLoad(file, out lib)) break;
        if (lib == IntPtr.Zero) return $"OpenGL is not installed (no libGL.so.1), so the window cannot be drawn; {Packages}";
        if (!NativeLibrary.TryGetExport(lib, "glXChooseFBConfig", out var choose) ||
            !NativeLibrary.TryGetExport(lib, "glXCreateNewContext", out var create) ||
            !NativeLibrary.TryGetExport(lib, "glXDestroyContext", out var destroy))
            return $"the OpenGL library has no GLX functions, so the window cannot be drawn; {Packages}";

        // The GL library prints a line of its own for each driver it cannot load; this check says it once.
        int savedError = HoldStandardError();
        xErrors = 0;
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&CountError);
        try
        {
            int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            int count = 0;
            var configs = ((delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*>)choose)(display, XDefaultScreen(display), attributes, &count);
            if (configs == null || count <= 0)
                return $"the display '{name}' offers no OpenGL (GLX) picture format, so the window cannot be drawn; {Packages}";
            var context = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)create)(display, configs[0], GlxRgbaType, IntPtr.Zero, 1);
            _ = XSync(display, 0);
            _ = XFree((IntPtr)configs);
            if (context != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)destroy)(display, context);
            _ = XSync(display, 0);
            if (context == IntPtr.Zero || xErrors > 0)
                return $"no OpenGL context can be made on the display '{name}' (is the Mesa driver missing?); {Packages}";
            return null;
        }
        finally
        {
            _ = XSetErrorHandler(previous);
            RestoreStandardError(savedError);
        }
    }

    /// <summary>Points standard error at /dev/null; the descriptor to restore, or -1 when it was left alone.</summary>
    static int HoldStandardError()
    {
        int nul = Open("/dev/null", WriteOnly);
        if (nul < 0) return -1;
        int saved = Dup(StandardError);
        if (saved >= 0 && Dup2(nul, StandardError) < 0)
        {
            _ = Close(saved);
            saved = -1;
        }
        _ = Close(nul);
        return saved;
    }

    static void RestoreStandardError(int saved)
    {
        if (saved < 0) return;
        _ = Dup2(saved, StandardError);
        _ = Close(saved);
    }

    // An X error during the check is counted instead of ending the program.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int CountError(IntPtr display, IntPtr error)
    {
        xErrors++;
        return 0;
    }
}
