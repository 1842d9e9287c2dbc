using System.Runtime.InteropServices;
using Fightline.Engine;
using Microsoft.Win32.SafeHandles;

namespace Fightline.Desktop;

/// <summary>
/// The files one run reads and writes, checked before any is opened: no two may be one file (a
/// trace would empty the save, a screenshot would replace the script), and a trace that is a pipe
/// must have a reader, or opening it would wait for ever.
/// </summary>
public static class RunFiles
{
    /// <summary>Where the game keeps its settings and progress.</summary>
    public static string SavePath => FileStore.DefaultPath("fightline");

    /// <summary>The files of a run by what names them, those not asked for left out.</summary>
    public static List<(string Name, string Path)> Of(Options o, string savePath)
    {
        var files = new List<(string, string?)>
        {
            ("--input", o.InputFile),
            ("the save", savePath),
            ("--trace", o.TraceFile),
            ("--screenshot", o.Screenshot),
            ("--replay", o.ReplayFile),
            ("--record", o.RecordFile),
            ("--describe", o.DescribeFile),
        };
        return files.Where(f => !string.IsNullOrEmpty(f.Item2)).Select(f => (f.Item1, f.Item2!)).ToList();
    }

    /// <summary>The line for the first two of <paramref name="files"/> that are one file, or null.</summary>
    public static string? Clash(IReadOnlyList<(string Name, string Path)> files)
    {
        for (int i = 0; i < files.Count; i++)
            for (int j = i + 1; j < files.Count; j++)
                if (SameFile(files[i].Path, files[j].Path))
                    return $"{files[i].Name} and {files[j].Name} are the same file '{files[j].Path}'; give each a file of its own";
        return null;
    }

    /// <summary>Both paths name one file, by any spelling or link; two files not made yet count when they would be.</summary>
    public static bool SameFile(string a, string b)
    {
        var ka = FileProbe.Shared.Of(a);
        var kb = FileProbe.Shared.Of(b);
        if (ka != FileKind.Missing && kb != FileKind.Missing) return FileProbe.Shared.Same(a, b);
        if (ka != kb) return false;
        string? ta = WouldMake(a), tb = WouldMake(b);
        if (ta == null || tb == null) return false;
        string? da = Path.GetDirectoryName(ta), db = Path.GetDirectoryName(tb);
        return string.Equals(Path.GetFileName(ta), Path.GetFileName(tb), StringComparison.Ordinal) &&
               da != null && db != null && (da == db || FileProbe.Shared.Same(da, db));
    }

    /// <summary>The full path a missing file would be made at: through a dangling link, at its target.</summary>
    static string? WouldMake(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            for (int hops = 0; hops < 40; hops++)
            {
                var info = new FileInfo(full);
                if (info.LinkTarget is not { } target) return full;
                full = Path.GetFullPath(target, Path.GetDirectoryName(full) ?? "/");
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    const int WriteOnly = 1, NonBlocking = 0x800, CloseOnExec = 0x80000, NoReader = 6;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    static extern int Open(string path, int flags);

    /// <summary>
    /// For a trace that is not a regular file (a pipe, a device): opens it without waiting, and
    /// gives back the open file, to be kept open for the run so that a pipe's reader does not see
    /// it end before the trace opens it; or the reason it cannot be written. Null for anything else.
    /// </summary>
    public static string? OpenWithoutWaiting(string path, out SafeFileHandle? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux() || FileProbe.Shared.Of(path) != FileKind.Other) return null;
        int fd;
        try
        {
            fd = Open(path, WriteOnly | NonBlocking | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (fd >= 0)
        {
            held = new SafeFileHandle(fd, ownsHandle: true);
            return null;
        }
        int errno = Marshal.GetLastPInvokeError();
        return errno == NoReader ? "it is a pipe that nothing reads, or a socket" : Marshal.GetPInvokeErrorMessage(errno);
    }
}
