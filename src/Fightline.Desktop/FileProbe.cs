/*
 * Classifies paths and compares file identities from the raw bytes statx fills in, read at fixed
 * offsets. Of, Same and Names get a path's bytes through Status, which returns null on failure;
 * Names also queries an open handle itself. Once noStatx is set, Of and Same answer from
 * FileKinds.Runtime and Names returns null.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Fightline.Engine;

namespace Fightline.Desktop;

/// <summary>
/// What a path names, asked of the system (statx on Linux) without opening it, so that a pipe or a
/// device where a file was wanted is told apart before anything waits on it. Without the call,
/// the runtime's view.
/// </summary>
public sealed class FileProbe : IFileProbe
{
    /// <summary>The one the program uses.</summary>
    public static readonly FileProbe Shared = new();

    const int AtCurrentFolder = -100, StatxBasic = 0x7ff, Size = 256;
    const int ModeOffset = 28, InodeOffset = 32, DeviceOffset = 136;
    const ushort TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;

    const int EmptyPath = 0x1000, NoEntry = 2, NotAFolder = 20;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    bool noStatx = !OperatingSystem.IsLinux();

    public FileKind Of(string path)
    {
        if (Status(path, out int error) is { } buffer)
        {
            // The mask drops the permission bits: 0x81A4 & 0xF000 gives 0x8000, a regular file.
            int type = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & TypeMask;
            return type == RegularType ? FileKind.Regular : type == FolderType ? FileKind.Folder : FileKind.Other;
        }
        // Tested after Status, which may just have set noStatx. Errors 2 and 20 mean Missing;
        // another, such as 13 (permission denied), means Unreachable.
        if (!noStatx) return error is NoEntry or NotAFolder || string.IsNullOrEmpty(path) ? FileKind.Missing : FileKind.Unreachable;
        return FileKinds.Runtime.Of(path);
    }

    public bool Same(string a, string b) =>
        Status(a, out _) is { } x && Status(b, out _) is { } y ? SameFile(x, y) : FileKinds.Runtime.Same(a, b);

    /// <summary>
    /// Null when the handle cannot be queried; false also when the path has no status.
    /// </summary>
    public bool? Names(string path, Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (noStatx) return null;
        var open = new byte[Size];
        bool added = false;
        try
        {
            // Holding a reference keeps the descriptor from being closed, and its number reused,
            // during the call.
            handle.DangerousAddRef(ref added);
            if (Statx((int)handle.DangerousGetHandle(), "", EmptyPath, StatxBasic, open) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or ObjectDisposedException)
        {
            return null;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        return Status(path, out _) is { } named && SameFile(named, open);
    }

    /// <summary>
    /// Inode numbers are unique only within one device, so both must match.
    /// </summary>
    static bool SameFile(byte[] x, byte[] y) =>
        x.AsSpan(InodeOffset, 8).SequenceEqual(y.AsSpan(InodeOffset, 8)) &&
        x.AsSpan(DeviceOffset, 8).SequenceEqual(y.AsSpan(DeviceOffset, 8));

    byte[]? Status(string path, out int error)
    {
        error = 0;
        if (noStatx || string.IsNullOrEmpty(path)) return null;
        var buffer = new byte[Size];
        try
        {
            // Flags of 0 follow symbolic links, so a link reports its target.
            if (Statx(AtCurrentFolder, path, 0, StatxBasic, buffer) == 0) return buffer;
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Remembered, so later calls skip the failing import.
            noStatx = true;
            return null;
        }
    }
}
