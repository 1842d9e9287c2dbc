using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Fightline.Engine;
using Raylib_cs;

namespace Fightline.Desktop;

/// <summary>The window library's own lines go to the game's log (and so to its file) instead of straight to the console.</summary>
static unsafe class WindowLibraryLog
{
    static Log? log;

    /// <summary>Lines the library has written so far.</summary>
    public static int Lines { get; private set; }

    public static void Route(Log into)
    {
        log = into;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
            var l = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Info,
            };
            Lines++;
            log?.Write(l, text);
        }
        catch (Exception)
        {
            // Nothing may escape into the native caller; a line that cannot be formatted is not worth the game.
        }
    }
}
