using System.Runtime.InteropServices;
using System.Text;

namespace Fightline.Engine;

/// <summary>
/// On Linux, a save's create, write, flush and rename straight through the C library, with the two
/// paths encoded once, so that a save allocates nothing. Elsewhere <see cref="Available"/> is false
/// and the store saves through the runtime's files.
/// </summary>
internal static class PosixSave
{
    const int WriteOnly = 0x1, Create = 0x40, Exclusive = 0x80, CloseOnExec = 0x80000;
    const int NoEntry = 2, Interrupted = 4, Exists = 17;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    static extern int Open(ref byte path, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "write")]
    static extern nint Write(int fd, in byte data, nint count);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    static extern int Fsync(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    static extern int Close(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "rename")]
    static extern int Rename(ref byte from, ref byte to);

    [DllImport("libc", SetLastError = true, EntryPoint = "unlink")]
    static extern int Unlink(ref byte path);

    static bool missing = !OperatingSystem.IsLinux();

    public static bool Available => !missing;

    /// <summary>A path as the C library takes it: UTF-8 with a closing zero.</summary>
    public static byte[] Encode(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    public enum Result { Saved, TemporaryInTheWay, NoFolder, Unavailable }

    /// <summary>
    /// Writes <paramref name="data"/> to a new file at <paramref name="temp"/>, flushes it and renames it
    /// over <paramref name="path"/>. Other failures throw, naming the step: an <see cref="IOException"/>, or
    /// an <see cref="UnauthorizedAccessException"/> where the folder may not be written.
    /// </summary>
    public static Result Save(byte[] temp, byte[] path, ReadOnlySpan<byte> data)
    {
        if (missing) return Result.Unavailable;
        ref byte t = ref temp[0], p = ref path[0];
        int fd;
        try
        {
            fd = Open(ref t, WriteOnly | Create | Exclusive | CloseOnExec, 0x1b6);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return Result.Unavailable;
        }
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == Exists) return Result.TemporaryInTheWay;
            if (error == NoEntry) return Result.NoFolder;
            throw Failure("create the temporary file", error);
        }
        try
        {
            for (nint done = 0; done < data.Length;)
            {
                nint n = Write(fd, in data[(int)done], data.Length - done);
                if (n < 0)
                {
                    int error = Marshal.GetLastPInvokeError();
                    if (error == Interrupted) continue;
                    throw Failure("write", error);
                }
                done += n;
            }
            if (Fsync(fd) != 0) throw Failure("flush", Marshal.GetLastPInvokeError());
        }
        catch
        {
            _ = Close(fd);
            _ = Unlink(ref t);
            throw;
        }
        if (Close(fd) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            _ = Unlink(ref t);
            throw Failure("close", error);
        }
        if (Rename(ref t, ref p) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            _ = Unlink(ref t);
            throw Failure("rename the temporary file", error);
        }
        return Result.Saved;
    }

    static Exception Failure(string step, int error)
    {
        string message = $"could not {step}: {Marshal.GetPInvokeErrorMessage(error)}";
        return error is 1 or 13 ? new UnauthorizedAccessException(message) : new IOException(message);
    }
}
