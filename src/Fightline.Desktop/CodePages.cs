using System.Buffers;
using System.Buffers.Text;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Fightline.Desktop;

/// <summary>
/// Takes out of the process's resident memory the pages of its libraries' code and read-only data
/// that it is not using. The system maps a library in large blocks as it loads, most of which the
/// program never runs (the graphics driver's shader compiler alone is some 100 MB of code). Those
/// pages are the files' own, unchanged, so unmapping them loses nothing: what runs again is mapped
/// back from the file cache on its first use.
/// </summary>
public static class CodePages
{
    const int DontNeed = 4;
    static int unavailable;
    static readonly byte[] RuntimeDirectory = Encoding.UTF8.GetBytes(RuntimeEnvironment.GetRuntimeDirectory());

    /// <summary>Runs <see cref="Release"/> on a background thread, so that start-up does not wait for it.</summary>
    public static void ReleaseSoon()
    {
        if (Volatile.Read(ref unavailable) != 0 || !OperatingSystem.IsLinux()) return;
        new Thread(() => Release()) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code pages" }.Start();
    }

    /// <summary>Unmaps the pages of every mapping that <see cref="Mappings"/> finds releasable;
    /// returns the bytes that were resident in them.</summary>
    // Straight to optimised code: tiered, the loop's recompiling mid-run would take longer than the work.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long Release()
    {
        if (Volatile.Read(ref unavailable) != 0 || !OperatingSystem.IsLinux()) return 0;
        var buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            using var smaps = new FileStream("/proc/self/smaps", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var mappings = new Mappings(RuntimeDirectory);
            long released = 0;
            int kept = 0;
            while (true)
            {
                int read = smaps.Read(buffer, kept, buffer.Length - kept);
                if (read <= 0) break;
                int filled = kept + read, from = 0;
                for (int nl; (nl = Array.IndexOf(buffer, (byte)'\n', from, filled - from)) >= 0; from = nl + 1)
                    if (mappings.Line(buffer.AsSpan(from, nl - from), out var m) && madvise(m.Start, (nuint)(m.End - m.Start), DontNeed) == 0)
                        released += m.Resident;
                kept = filled - from;
                Buffer.BlockCopy(buffer, from, buffer, 0, kept);
                // A line longer than the buffer is no line of this file: stop where it is.
                if (kept == buffer.Length) break;
            }
            return released;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a system that describes its mappings so: its own policy stands.
            Volatile.Write(ref unavailable, 1);
            return 0;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>An address range and the bytes of it now resident.</summary>
    public readonly record struct Mapping(nint Start, nint End, long Resident);

    /// <summary>
    /// Reads the process's mappings one line at a time, as the system lists them: a header
    /// "start-end perms offset device inode path", then lines "Name: value kB", "VmFlags:" last.
    /// A mapping is releasable when it is of a file, cannot be written, has pages resident and none
    /// of its own (one the loader changed, say): its pages are then exactly the file's bytes. The
    /// runtime's own libraries, busy throughout, and its shared memory for compiled code stay.
    /// </summary>
    public struct Mappings(byte[] runtimeDirectory)
    {
        nint start, end;
        bool candidate;
        long resident, own;

        /// <summary>True when this line ends a releasable mapping, given in <paramref name="done"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Line(ReadOnlySpan<byte> line, out Mapping done)
        {
            done = default;
            if (Header(line) || !candidate) return false;
            if (line.StartsWith("Rss:"u8)) resident = Kilobytes(line) * 1024;
            else if (line.StartsWith("Anonymous:"u8)) own = Kilobytes(line);
            else if (line.StartsWith("VmFlags:"u8))
            {
                candidate = false;
                done = new Mapping(start, end, resident);
                return resident > 0 && own == 0;
            }
            return false;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        bool Header(ReadOnlySpan<byte> line)
        {
            int dash = line.IndexOf((byte)'-'), space = line.IndexOf((byte)' ');
            if (dash <= 0 || space <= dash || space + 5 > line.Length) return false;
            if (!Utf8Parser.TryParse(line[..dash], out ulong a, out int used, 'x') || used != dash) return false;
            if (!Utf8Parser.TryParse(line[(dash + 1)..space], out ulong b, out used, 'x') || used != space - dash - 1) return false;
            (start, end) = ((nint)a, (nint)b);
            resident = own = 0;
            var perms = line.Slice(space + 1, 4);
            int path = line[space..].IndexOf(" /"u8);
            var file = path < 0 ? default : line[(space + path + 1)..];
            candidate = perms[0] == (byte)'r' && perms[1] == (byte)'-' && path >= 0 &&
                        !file.StartsWith("/memfd:"u8) && !(runtimeDirectory.Length > 0 && file.StartsWith(runtimeDirectory));
            return true;
        }

        static long Kilobytes(ReadOnlySpan<byte> line)
        {
            var value = line[(line.IndexOf((byte)':') + 1)..].TrimStart((byte)' ');
            return Utf8Parser.TryParse(value, out long k, out _) ? k : 0;
        }
    }

    [DllImport("libc", EntryPoint = "madvise")]
    static extern int madvise(nint addr, nuint length, int advice);
}
