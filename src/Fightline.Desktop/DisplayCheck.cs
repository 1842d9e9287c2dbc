using System.Runtime.InteropServices;

namespace Fightline.Desktop;

/// <summary>
/// Finds out before the window is opened whether there is a display to open it on: the window
/// library cannot recover from a display that is missing or unreachable.
/// </summary>
public static partial class DisplayCheck
{
    const string Hint = "run it on a desktop, or on a virtual screen with `xvfb-run -a`, or use --headless";

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    static IntPtr held;
    static Action? lost;
    static int lostExitCode;

    /// <summary>
    /// When the connection to the display breaks, <paramref name="onLost"/> runs and the program ends
    /// with <paramref name="exitCode"/> (the window library would otherwise end it with no word).
    /// </summary>
    public static unsafe void OnLost(Action onLost, int exitCode)
    {
        lost = onLost;
        lostExitCode = exitCode;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            XSetIOErrorHandler(&Lost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [UnmanagedCallersOnly]
    static int Lost(IntPtr display)
    {
        try
        {
            lost?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"fightline: the display was lost and the game could not be saved: {e.Message}");
        }
        // The connection cannot be used again; returning would end the program without the exit code.
        Environment.Exit(lostExitCode);
        return 0;
    }

    /// <summary>
    /// Null when a window can be opened and drawn with OpenGL; otherwise the reason, one line. The test connection stays
    /// open until <see cref="Release"/>: a virtual screen resets when its last client leaves, and
    /// the window would race that reset.
    /// </summary>
    public static string? Problem()
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(wayland)
                ? $"no display (neither DISPLAY nor WAYLAND_DISPLAY is set); {Hint}"
                : $"no X display for the window (WAYLAND_DISPLAY is set but DISPLAY is not; enable XWayland); {Hint}";
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"cannot open the display '{x}' (is its X server running and reachable?); {Hint}";
            Release();
            held = d;
            return GraphicsCheck.Problem(d, x);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 client library (libX11.so.6) is not installed, so no window can be opened; {Hint}";
        }
    }

    /// <summary>Closes the test connection once the window has its own.</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        _ = XCloseDisplay(held);
        held = IntPtr.Zero;
    }
}
