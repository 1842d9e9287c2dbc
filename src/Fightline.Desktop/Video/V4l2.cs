/*
 * Gives the camera code its access to Linux video devices through libc. Callers open a device,
 * pass zeroed byte blocks of the sizes given here to Ioctl with one of the request numbers, and
 * wait for pictures with Poll. The request numbers are computed by Code from a direction, a number
 * and the size of the block. Failures come back as errno values, which Describe turns into words
 * for messages.
 */
using System.Runtime.InteropServices;

namespace Fightline.Desktop.Video;

/// <summary>The Video4Linux calls the camera reader uses, with the structures as byte layouts of 64-bit Linux.</summary>
static unsafe class V4l2
{
    const string Libc = "libc";

    public const int O_RDWR = 2, O_NONBLOCK = 0x800;
    public const int PROT_READ = 1, PROT_WRITE = 2, MAP_SHARED = 1;
    public const short POLLIN = 1;
    public const int EINTR = 4, EAGAIN = 11;

    public const uint BufTypeVideoCapture = 1, MemoryMmap = 1;
    public const uint CapVideoCapture = 0x1, CapStreaming = 0x04000000, CapDeviceCaps = 0x80000000;
    /// <summary>Packed 4:2:2 luma and chroma, "YUYV".</summary>
    public const uint PixYuyv = 'Y' | 'U' << 8 | 'Y' << 16 | 'V' << 24;
    /// <summary>One JPEG picture a frame, "MJPG".</summary>
    public const uint PixMjpeg = 'M' | 'J' << 8 | 'P' << 16 | 'G' << 24;

    /// <summary>
    /// These sizes are both the lengths of the callers' blocks and a part of the request numbers,
    /// so a wrong one makes a request the driver does not know.
    /// </summary>
    public const int CapabilitySize = 104, FormatSize = 208, RequestBuffersSize = 20, BufferSize = 88, StreamParmSize = 204;

    /// <summary>
    /// Linux packs a request as direction from bit 30, size from bit 16, the letter 'V' from bit 8
    /// and the number below. QueryCap is 2, 104 and 0, which gives 0x80685600.
    /// </summary>
    static nuint Code(uint dir, uint nr, int size) => (nuint)(dir << 30 | (uint)size << 16 | 'V' << 8 | nr);
    const uint W = 1, R = 2, RW = 3;

    public static readonly nuint QueryCap = Code(R, 0, CapabilitySize);
    public static readonly nuint SetFormat = Code(RW, 5, FormatSize);
    public static readonly nuint RequestBuffers = Code(RW, 8, RequestBuffersSize);
    public static readonly nuint QueryBuffer = Code(RW, 9, BufferSize);
    public static readonly nuint QueueBuffer = Code(RW, 15, BufferSize);
    public static readonly nuint DequeueBuffer = Code(RW, 17, BufferSize);
    public static readonly nuint StreamOn = Code(W, 18, sizeof(int));
    public static readonly nuint StreamOff = Code(W, 19, sizeof(int));
    public static readonly nuint SetParm = Code(RW, 22, StreamParmSize);

    /// <summary>
    /// The order and widths of the fields must match the native pollfd, since poll reads and writes
    /// this memory directly.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct PollFd
    {
        public int Fd;
        public short Events, Revents;
    }

    [DllImport(Libc, EntryPoint = "open", SetLastError = true)]
    public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport(Libc, EntryPoint = "close", SetLastError = true)]
    public static extern int Close(int fd);

    /// <summary>
    /// Private so that callers go through Ioctl, which handles interrupted calls.
    /// </summary>
    [DllImport(Libc, EntryPoint = "ioctl", SetLastError = true)]
    static extern int RawIoctl(int fd, nuint request, void* arg);

    /// <summary>
    /// Failure comes back as the address -1, not as null.
    /// </summary>
    [DllImport(Libc, EntryPoint = "mmap", SetLastError = true)]
    public static extern void* Mmap(void* addr, nuint length, int prot, int flags, int fd, long offset);

    [DllImport(Libc, EntryPoint = "munmap", SetLastError = true)]
    public static extern int Munmap(void* addr, nuint length);

    [DllImport(Libc, EntryPoint = "poll", SetLastError = true)]
    public static extern int Poll(PollFd* fds, nuint count, int timeoutMs);

    /// <summary>An ioctl, tried again when a signal cut it short; false with <paramref name="errno"/> set on failure.</summary>
    public static bool Ioctl(int fd, nuint request, void* arg, out int errno)
    {
        while (true)
        {
            if (RawIoctl(fd, request, arg) != -1)
            {
                errno = 0;
                return true;
            }
            // Read straight after the call, before another native call can replace the saved
            // value.
            errno = Marshal.GetLastPInvokeError();
            if (errno != EINTR) return false;
        }
    }

    /// <summary>
    /// A few errors a camera user may meet get plain words, such as 16 for a busy device; the
    /// others use the system's own message.
    /// </summary>
    public static string Describe(int errno) => errno switch
    {
        1 or 13 => "permission denied",
        2 or 6 or 19 => "the device is gone",
        16 => "the device is busy",
        _ => Marshal.GetPInvokeErrorMessage(errno),
    };

    public static string CString(ReadOnlySpan<byte> bytes)
    {
        // A name that fills its whole field has no closing zero, so then all the bytes are taken.
        int n = bytes.IndexOf((byte)0);
        return System.Text.Encoding.UTF8.GetString(n < 0 ? bytes : bytes[..n]).Trim();
    }
}
