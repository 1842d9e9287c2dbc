namespace Fightline.Engine;

public enum FileKind { Missing, Regular, Folder, Other, Unreachable }

/// <summary>
/// What a path names, found without opening it: opening a pipe waits for a writer and a device
/// may never end, so only regular files are opened for reading. The program gives one that asks
/// the system; <see cref="FileKinds.Runtime"/> is the fallback.
/// </summary>
public interface IFileProbe
{
    /// <summary>What the path names, following links; <see cref="FileKind.Unreachable"/> when a folder
    /// on the way may not be looked into, so that nobody takes a file there for missing.</summary>
    FileKind Of(string path);

    /// <summary>True when both paths name one file (through links or other spellings).</summary>
    bool Same(string a, string b);

    /// <summary>True when the path names the file open in <paramref name="handle"/>; null when that cannot be told.</summary>
    bool? Names(string path, Microsoft.Win32.SafeHandles.SafeFileHandle handle);
}

/// <summary>
/// The runtime's view of files: it cannot tell a pipe or a device from a regular file, a file in a
/// folder that may not be looked into from a missing one, nor a file from its other spellings through links.
/// </summary>
public sealed class RuntimeFileProbe : IFileProbe
{
    public FileKind Of(string path) =>
        string.IsNullOrEmpty(path) ? FileKind.Missing
        : Directory.Exists(path) ? FileKind.Folder
        : File.Exists(path) ? FileKind.Regular : FileKind.Missing;

    public bool Same(string a, string b)
    {
        try
        {
            return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    public bool? Names(string path, Microsoft.Win32.SafeHandles.SafeFileHandle handle) => null;
}

/// <summary>Messages about what a path names, and the bounded read of a text file.</summary>
public static class FileKinds
{
    /// <summary>The fallback probe, for hosts and tests that give none.</summary>
    public static readonly IFileProbe Runtime = new RuntimeFileProbe();

    /// <summary>The descriptive kind for a message: "a folder", "not a regular file (a pipe or a device)".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Other => "not a regular file (a pipe, a device or a socket)",
        FileKind.Missing => "missing",
        FileKind.Unreachable => "out of reach: a folder on the way may not be looked into",
        _ => "a file",
    };

    /// <summary>
    /// Reads a regular file of at most <paramref name="limit"/> bytes as UTF-8 text; a longer file, or
    /// anything that <paramref name="probe"/> says is not a regular file, is an <see cref="IOException"/> that says so.
    /// </summary>
    /// <param name="strict">text that is not UTF-8 is an <see cref="InvalidDataException"/>, not read with replacement characters</param>
    public static string ReadText(string path, int limit, IFileProbe probe, bool strict = false)
    {
        var kind = probe.Of(path);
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
