using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Fightline.Engine;

public enum FileKind { Missing, Regular, Folder, Other }

/// <summary>
/// What a path names, found without opening it: opening a pipe waits for a writer and a device
/// may never end, so only regular files are opened for reading.
/// </summary>
public static class FileKinds
{
    const int AtCurrentFolder = -100, StatxBasic = 0x7ff, Size = 256;
    const int ModeOffset = 28, InodeOffset = 32, DeviceMajorOffset = 136, DeviceMinorOffset = 140;
    const ushort TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    static bool noStatx = !OperatingSystem.IsLinux();

    /// <summary>What the path names, following links.</summary>
    public static FileKind Of(string path)
    {
        if (Status(path) is { } buffer)
        {
            int type = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & TypeMask;
            return type == RegularType ? FileKind.Regular : type == FolderType ? FileKind.Folder : FileKind.Other;
        }
        if (!noStatx) return FileKind.Missing;
        // Without the system call: the runtime's view, which cannot tell a device from a file.
        return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>True when both paths name one file (through links or other spellings).</summary>
    public static bool Same(string a, string b)
    {
        if (Status(a) is { } x && Status(b) is { } y)
            return x.AsSpan(InodeOffset, 8).SequenceEqual(y.AsSpan(InodeOffset, 8)) &&
                   x.AsSpan(DeviceMajorOffset, 8).SequenceEqual(y.AsSpan(DeviceMajorOffset, 8));
        try
        {
            return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>The descriptive kind for a message: "a folder", "not a regular file (a pipe or a device)".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Other => "not a regular file (a pipe, a device or a socket)",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    static byte[]? Status(string path)
    {
        if (noStatx || string.IsNullOrEmpty(path)) return null;
        var buffer = new byte[Size];
        try
        {
            return Statx(AtCurrentFolder, path, 0, StatxBasic, buffer) == 0 ? buffer : null;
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
    public static string ReadText(string path, int limit)
    {
        var kind = Of(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException("no such file", path);
        if (kind != FileKind.Regular) throw new NotRegularFileException(kind);
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var bytes = new MemoryStream();
        var chunk = new byte[16384];
        int got;
        while (bytes.Length <= limit && (got = f.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1L - bytes.Length))) > 0)
            bytes.Write(chunk, 0, got);
        int n = (int)bytes.Length;
        if (n > limit) throw new FileTooLargeException(limit);
        using var reader = new StreamReader(new MemoryStream(bytes.GetBuffer(), 0, n), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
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
