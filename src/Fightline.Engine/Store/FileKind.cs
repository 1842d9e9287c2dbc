using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Fightline.Engine;

public enum FileKind { Missing, Regular, Folder, Other, Unreachable }

/// <summary>
/// What a path names, found without opening it: opening a pipe waits for a writer and a device
/// may never end, so only regular files are opened for reading.
/// </summary>
public static class FileKinds
{
    const int AtCurrentFolder = -100, StatxBasic = 0x7ff, Size = 256;
    const int ModeOffset = 28, InodeOffset = 32, DeviceMajorOffset = 136, DeviceMinorOffset = 140;
    const ushort TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;

    const int EmptyPath = 0x1000, NoEntry = 2, NotAFolder = 20;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    static bool noStatx = !OperatingSystem.IsLinux();

    /// <summary>What the path names, following links; <see cref="FileKind.Unreachable"/> when a folder
    /// on the way may not be looked into, so that nobody takes a file there for missing.</summary>
    public static FileKind Of(string path)
    {
        if (Status(path, out int error) is { } buffer)
        {
            int type = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & TypeMask;
            return type == RegularType ? FileKind.Regular : type == FolderType ? FileKind.Folder : FileKind.Other;
        }
        if (!noStatx) return error is NoEntry or NotAFolder || string.IsNullOrEmpty(path) ? FileKind.Missing : FileKind.Unreachable;
        // Without the system call: the runtime's view, which cannot tell a device from a file.
        return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>True when both paths name one file (through links or other spellings).</summary>
    public static bool Same(string a, string b)
    {
        if (Status(a, out _) is { } x && Status(b, out _) is { } y) return SameFile(x, y);
        try
        {
            return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>True when the path names the file open in <paramref name="handle"/>; null when that cannot be told.</summary>
    public static bool? Names(string path, Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (noStatx) return null;
        var open = new byte[Size];
        bool added = false;
        try
        {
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

    static bool SameFile(byte[] x, byte[] y) =>
        x.AsSpan(InodeOffset, 8).SequenceEqual(y.AsSpan(InodeOffset, 8)) &&
        x.AsSpan(DeviceMajorOffset, 8).SequenceEqual(y.AsSpan(DeviceMajorOffset, 8));

    /// <summary>The descriptive kind for a message: "a folder", "not a regular file (a pipe or a device)".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Other => "not a regular file (a pipe, a device or a socket)",
        FileKind.Missing => "missing",
        FileKind.Unreachable => "out of reach: a folder on the way may not be looked into",
        _ => "a file",
    };

    static byte[]? Status(string path, out int error)
    {
        error = 0;
        if (noStatx || string.IsNullOrEmpty(path)) return null;
        var buffer = new byte[Size];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxBasic, buffer) == 0) return buffer;
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            noStatx = true;
            return null;
        }
    }

    /// <summary>
    /// Reads a regular file of at most <paramref name="limit"/> bytes as UTF-8 text; a longer file, or
    /// anything that is not a regular file, is an <see cref="IOException"/> that says so.
    /// </summary>
    /// <param name="strict">text that is not UTF-8 is an <see cref="InvalidDataException"/>, not read with replacement characters</param>
    public static string ReadText(string path, int limit, bool strict = false)
    {
        var kind = Of(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException("no such file", path);
        if (kind == FileKind.Unreachable) throw new UnauthorizedAccessException($"it is {Describe(kind)}");
        if (kind != FileKind.Regular) throw new NotRegularFileException(kind);
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var bytes = new MemoryStream();
        var chunk = new byte[16384];
        int got;
        while (bytes.Length <= limit && (got = f.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1L - bytes.Length))) > 0)
            bytes.Write(chunk, 0, got);
        int n = (int)bytes.Length;
        if (n > limit) throw new FileTooLargeException(limit);
        var encoding = strict ? new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true) : System.Text.Encoding.UTF8;
        using var reader = new StreamReader(new MemoryStream(bytes.GetBuffer(), 0, n), encoding, detectEncodingFromByteOrderMarks: !strict);
        try
        {
            var text = reader.ReadToEnd();
            return strict && text.StartsWith('\uFEFF') ? text[1..] : text;
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new InvalidDataException("it is not UTF-8 text");
        }
    }
}

/// <summary>A path that names a folder, a pipe or a device where a file was wanted.</summary>
public sealed class NotRegularFileException(FileKind kind) : IOException($"it is {FileKinds.Describe(kind)}")
{
    public FileKind Kind { get; } = kind;
}

/// <summary>A file longer than its reader allows.</summary>
public sealed class FileTooLargeException(int limit)
    : IOException(limit >= 1 << 20 ? $"it is larger than {limit >> 20} MB" : $"it is larger than {limit} bytes");
