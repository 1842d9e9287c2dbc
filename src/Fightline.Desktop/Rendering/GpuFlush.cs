using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// Hands the drawing queued so far to the graphics driver without waiting for it. A software
/// rasterizer then shades those pixels on its threads while this thread queues the rest.
/// </summary>
public static unsafe class GpuFlush
{
    static readonly delegate* unmanaged<void> flush = Find();

    static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (flush != null) flush();
    }
}
