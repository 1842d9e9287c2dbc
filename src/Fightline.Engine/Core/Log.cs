namespace Fightline.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The diagnostic log: lines of <see cref="Shown"/> and above go to standard error; every line is
/// kept for tests to read.
/// </summary>
[Shared]
public sealed class Log
{
    const int Kept = 500;
    readonly Queue<LogEntry> entries = new(Kept);

    /// <summary>Where lines are written; null keeps them only in memory.</summary>
    public TextWriter? Sink = Console.Error;

    /// <summary>The least level written to the sink: information lines only when asked for.</summary>
    public LogLevel Shown = LogLevel.Warning;

    public IReadOnlyCollection<LogEntry> Entries => entries;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        // Camera readers write from their own threads.
        lock (entries) WriteLocked(level, message);
    }

    void WriteLocked(LogLevel level, string message)
    {
        if (entries.Count == Kept) entries.Dequeue();
        entries.Enqueue(new LogEntry(level, message));
        if (Sink == null || level < Shown) return;
        // Written in two parts: a line costs no new text.
        Sink.Write(level switch
        {
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warn] ",
            _ => "[error] ",
        });
        Sink.WriteLine(message);
    }

    public bool Contains(string text)
    {
        lock (entries)
            foreach (var e in entries)
                if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }
}
