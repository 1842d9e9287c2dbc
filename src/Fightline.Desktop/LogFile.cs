using System.Text;

namespace Fightline.Desktop;

/// <summary>
/// The lines the console shows, each with its time, also in <c>$XDG_STATE_HOME/fightline/fightline.log</c>
/// (default <c>~/.local/state</c>), for a player who started the game from a menu and has no console.
/// Each run starts a new file; the last <see cref="Runs"/> are kept, each up to <see cref="MaxBytes"/>.
/// </summary>
public static class LogFile
{
    public const string Name = "fightline.log";
    /// <summary>Files kept: this run's and the ones before it, as fightline.1.log, fightline.2.log.</summary>
    public const int Runs = 3;
    public const long MaxBytes = 256 * 1024;

    /// <summary>The log's folder: <c>$XDG_STATE_HOME/fightline</c>, or <c>~/.local/state/fightline</c>; null without a home.</summary>
    public static string? Folder()
    {
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        // Only an absolute path counts; a relative one is ignored, as the desktop standard says.
        if (string.IsNullOrEmpty(state) || !Path.IsPathRooted(state))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) return null;
            state = Path.Combine(home, ".local", "state");
        }
        return Path.Combine(state, "fightline");
    }

    static string Older(string folder, int run) => Path.Combine(folder, run == 0 ? Name : $"fightline.{run}.log");

    /// <summary>
    /// Sends the console's standard output and error through to a new log file as well. Where the
    /// file cannot be made the console alone is used, and one line says so.
    /// </summary>
    public static void Start()
    {
        var folder = Folder();
        if (folder == null) return;
        FileStream file;
        try
        {
            Directory.CreateDirectory(folder);
            for (int run = Runs - 1; run > 0; run--)
                if (File.Exists(Older(folder, run - 1))) File.Move(Older(folder, run - 1), Older(folder, run), overwrite: true);
            // A new file only: never through a link or over something the rename could not move.
            var how = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows()) how.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            file = new FileStream(Older(folder, 0), how);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"[warn] the log file could not be made in {folder} ({e.Message}); lines go to the console only");
            return;
        }
        var sink = new Sink(file);
        Console.SetOut(new TimedCopy(Console.Out, sink));
        Console.SetError(new TimedCopy(Console.Error, sink));
    }

    /// <summary>The file both console streams write to, a line at a time, until it is full or fails.</summary>
    internal sealed class Sink
    {
        readonly Stream stream;
        readonly long limit;
        readonly byte[] bytes = new byte[4096];
        long written;
        bool closed;

        public Sink(Stream stream, long limit = MaxBytes)
        {
            this.stream = stream;
            this.limit = limit;
        }

        public void WriteLine(ReadOnlySpan<char> line)
        {
            lock (this)
            {
                if (closed) return;
                try
                {
                    if (written + Encoding.UTF8.GetByteCount(line) + 1 > limit)
                    {
                        Put($"{Stamp()} [log] the log file is full ({limit / 1024} KB); the rest of this run is on the console only");
                        closed = true;
                        stream.Dispose();
                        return;
                    }
                    Put(line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
                {
                    // A full disk costs the file, not the game.
                    closed = true;
                }
            }
        }

        void Put(ReadOnlySpan<char> line)
        {
            while (line.Length > 0)
            {
                int take = Math.Min(line.Length, bytes.Length / 4);
                int n = Encoding.UTF8.GetBytes(line[..take], bytes);
                stream.Write(bytes, 0, n);
                written += n;
                line = line[take..];
            }
            stream.WriteByte((byte)'\n');
            written++;
            stream.Flush();
        }
    }

    internal static string Stamp() => DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Writes to the console as before, and each whole line to the file with its time in front.</summary>
    internal sealed class TimedCopy : TextWriter
    {
        readonly TextWriter console;
        readonly Sink sink;
        readonly StringBuilder line = new();

        public TimedCopy(TextWriter console, Sink sink)
        {
            this.console = console;
            this.sink = sink;
        }

        public override Encoding Encoding => console.Encoding;

        public override void Write(char value)
        {
            console.Write(value);
            lock (line)
            {
                if (value == '\n') EndLine();
                else if (value != '\r') line.Append(value);
            }
        }

        public override void Write(string? value) => Write(value.AsSpan());

        public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

        public override void Write(ReadOnlySpan<char> value)
        {
            console.Write(value);
            lock (line)
            {
                while (value.Length > 0)
                {
                    int end = value.IndexOf('\n');
                    var part = end < 0 ? value : value[..end];
                    if (part.Length > 0 && part[^1] == '\r') part = part[..^1];
                    line.Append(part);
                    if (end < 0) break;
                    EndLine();
                    value = value[(end + 1)..];
                }
            }
        }

        public override void WriteLine() => Write('\n');
        public override void WriteLine(string? value) => WriteLine(value.AsSpan());

        public override void WriteLine(ReadOnlySpan<char> value)
        {
            Write(value);
            Write('\n');
        }

        public override void Flush() => console.Flush();

        void EndLine()
        {
            line.Insert(0, ' ').Insert(0, Stamp());
            sink.WriteLine(line.ToString());
            line.Clear();
        }
    }
}
