using System.Runtime.InteropServices;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// Room for a large one-off buffer (a picture and its smaller levels) straight from the system's
/// pages, given back whole the moment it is freed. From the C heap it could stay in the process: the
/// heap raises its bar for direct mappings as large blocks come and go, and keeps what is freed below
/// it until it is trimmed.
/// </summary>
public static unsafe class PageMemory
{
    const int ReadWrite = 1 | 2, Private = 0x02, Anonymous = 0x20;

    public static byte* Alloc(long length)
    {
        if (!OperatingSystem.IsLinux()) return (byte*)NativeMemory.Alloc(Size(length));
        var p = mmap(null, Size(length), ReadWrite, Private | Anonymous, -1, 0);
        if (p == (void*)-1) throw new OutOfMemoryException($"no room for {length} bytes");
        return (byte*)p;
    }

    /// <summary>Frees room from <see cref="Alloc"/> of the same length.</summary>
    public static void Free(byte* p, long length)
    {
        if (p == null) return;
        if (!OperatingSystem.IsLinux()) NativeMemory.Free(p);
        // It fails only for room it did not give.
        else _ = munmap(p, Size(length));
    }

    // Room of no bytes is still a byte, so that every allocation has an address of its own.
    static nuint Size(long length) => (nuint)Math.Max(1, length);

    [DllImport("libc", SetLastError = true)]
    static extern void* mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [DllImport("libc")]
    static extern int munmap(void* address, nuint length);
}
