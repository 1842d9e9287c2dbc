using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Fightline.Desktop.Tests;

/// <summary>A virtual screen of the test's own, which it can take away or use to close a window as a desktop would.</summary>
sealed class VirtualScreen : IDisposable
{
    readonly Process server;
    public int Number { get; }
    public string Display => ":" + Number;

    /// <param name="serverArguments">More arguments for the X server, e.g. "-extension GLX" for a screen without OpenGL.</param>
    public VirtualScreen(string serverArguments = "")
    {
        Number = Random.Shared.Next(300, 30000);
        server = Process.Start(new ProcessStartInfo("Xvfb", $"{Display} -screen 0 1280x800x24 -nolisten tcp {serverArguments}")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        var clock = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{Number}") && clock.Elapsed.TotalSeconds < 20) Thread.Sleep(50);
    }

    public static bool Available => ProgramRunner.OnPath("Xvfb");

    /// <summary>Ends the screen, as a display that goes away.</summary>
    public void Kill()
    {
        if (!server.HasExited) server.Kill();
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, long[] ev);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);

    /// <summary>Asks the window named <paramref name="title"/> to close, as its close button does; false when there is none.</summary>
    public bool Close(string title)
    {
        var find = new ProcessStartInfo("xdotool", $"search --name {title}") { RedirectStandardOutput = true };
        find.Environment["DISPLAY"] = Display;
        using var p = Process.Start(find)!;
        var ids = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        p.WaitForExit();
        if (ids.Length == 0) return false;
        var d = XOpenDisplay(Display);
        if (d == IntPtr.Zero) return false;
        try
        {
            foreach (var id in ids)
            {
                ulong window = ulong.Parse(id);
                // An XClientMessageEvent (64-bit layout): type, serial, send_event, display, window, message_type, format, data.
                var ev = new long[24];
                ev[0] = 33;
                ev[2] = 1;
                ev[3] = d;
                ev[4] = (long)window;
                ev[5] = (long)XInternAtom(d, "WM_PROTOCOLS", false);
                ev[6] = 32;
                ev[7] = (long)XInternAtom(d, "WM_DELETE_WINDOW", false);
                if (XSendEvent(d, window, false, 0, ev) == 0) return false;
            }
            _ = XFlush(d);
            return true;
        }
        finally
        {
            _ = XCloseDisplay(d);
        }
    }

    public void Dispose()
    {
        Kill();
        server.Dispose();
    }
}
