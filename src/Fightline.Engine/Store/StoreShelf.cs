using System.Buffers;
using System.Text.Json;

namespace Fightline.Engine;

/// <summary>
/// One file of a store: what it held besides the values, whether it may be written, and the kept
/// buffer its saves are formatted in. A file that another copy of the game holds, that a newer
/// version wrote, or that could not be read is never written: its changes last for the session.
/// </summary>
internal sealed class StoreShelf
{
    public readonly IStoreFile File;
    /// <summary>What the file holds, for messages: "The game", "Settings", "Progress".</summary>
    public readonly string Name;
    public readonly int Index;
    string Lower => char.ToLowerInvariant(Name[0]) + Name[1..];
    public bool Dirty;
    /// <summary>Why the file is never written this session; null while it may be.</summary>
    public string? Kept { get; private set; }
    List<(string Name, string Raw)>? sections;
    bool reportedWriteFailure, waitForChange, reportedTooLarge;
    // Kept between saves, so that a save of known keys allocates next to nothing.
    readonly ArrayBufferWriter<byte> text = new(Store.Room);
    Utf8JsonWriter? writer;

    public StoreShelf(IStoreFile file, string name, int index)
    {
        File = file;
        Name = name;
        Index = index;
    }

    /// <summary>Reads the file into <paramref name="values"/>; what is wrong with it is logged and, where
    /// the player should know, said through <paramref name="notice"/>.</summary>
    public void Load(StoreValues values, Log log, Action<StoreNotice> notice)
    {
        string? stored;
        try
        {
            stored = File.Read();
        }
        catch (Exception e) when (e is NotRegularFileException or FileTooLargeException or InvalidDataException)
        {
            // Moved out of the way, so that the first save does not write over what may still be good.
            SetAside(log, $"cannot be used ({e.Message})");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damaged, only out of reach: left as it is and never written over.
            Kept = $"it could not be read ({e.Message})";
            log.Error($"{Lower} could not be read from {File.Location} ({e.Message}); it is left as it is, and changes are not saved this session");
            notice(new($"{Name} could not be read", $"{Reason(e)}: it stays as it is, and changes are not saved."));
            return;
        }
        if (stored == null) return;
        if (!StoreFormat.TryRead(stored, values, Index, out var read, out var problem))
        {
            SetAside(log, $"is damaged ({problem})");
            return;
        }
        if (read.Sections.Count > 0) sections = read.Sections;
        if (read.OtherVersion != null)
        {
            Kept = $"it is of version {read.OtherVersion}";
            log.Warning($"{File.Location} is of version {read.OtherVersion}, written by another version of the game; it is read and never written over");
            notice(new($"{Name} file is of another version", "Read, never written over: changes last until the game ends."));
        }
    }

    void SetAside(Log log, string why)
    {
        var kept = File.SetAside();
        log.Error($"{Lower} file {File.Location} {why}; " + (kept != null ? $"kept it as {kept} and " : "") + "starting from defaults");
    }

    /// <summary>Gets the file ready for saves; another copy of the game holding it keeps it for the session.</summary>
    public void Prepare(Log log, Action<StoreNotice> notice)
    {
        if (Kept != null) return;
        try
        {
            File.Prepare();
        }
        catch (StoreBusyException e)
        {
            Busy(log, notice, e);
        }
    }

    void Busy(Log log, Action<StoreNotice> notice, StoreBusyException e)
    {
        Kept = e.Message;
        log.Warning($"{Lower} in {File.Location}: {e.Message}; changes made here are not saved");
        notice(new("Another copy of the game is running", "Changes made in this one are not saved."));
    }

    /// <summary>
    /// Writes the file if it changed and may be written; true when it was. A failed write is said
    /// once and tried again after the next change (not on every frame), or when <paramref name="retry"/>.
    /// </summary>
    public bool Save(StoreValues values, Log log, Action<StoreNotice> notice, bool retry)
    {
        if (retry) waitForChange = false;
        if (!Dirty || waitForChange || Kept != null) return false;
        try
        {
            File.Write(Text(values, log));
            Dirty = false;
            reportedWriteFailure = false;
            return true;
        }
        catch (StoreBusyException e)
        {
            Busy(log, notice, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!reportedWriteFailure)
            {
                log.Error($"{Lower} could not be saved to {File.Location} ({e.Message}); changes are kept for this session");
                notice(new($"{Name} could not be saved", $"{Reason(e)}: changes last until the game ends."));
            }
            reportedWriteFailure = true;
            waitForChange = true;
        }
        return false;
    }

    /// <summary>A change came: a failed write is tried again.</summary>
    public void Changed()
    {
        Dirty = true;
        waitForChange = false;
    }

    // Keys that a newer version wrote are kept while the file stays within its bound.
    ReadOnlySpan<byte> Text(StoreValues values, Log log)
    {
        Format(values);
        if (text.WrittenCount <= Store.MaxBytes || values.Schema == null) return text.WrittenSpan;
        int dropped = values.DropUnknown(Index) + (sections?.Count ?? 0);
        sections = null;
        if (!reportedTooLarge)
            log.Warning($"{Lower} holds {dropped} keys this version does not use, more than fit in {Store.MaxBytes >> 20} MB; they are dropped");
        reportedTooLarge = true;
        Format(values);
        return text.WrittenSpan;
    }

    /// <summary>Formats a save now, so that what it needs is made before play.</summary>
    public void Format(StoreValues values)
    {
        text.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true });
        else writer.Reset(text);
        StoreFormat.Write(writer, values, Index, sections);
    }

    // Few words for the screen; the log has the whole message.
    static string Reason(Exception e)
    {
        var m = e.Message;
        if (e is UnauthorizedAccessException || m.Contains("ermission denied", StringComparison.Ordinal)) return "Permission denied";
        if (m.Contains("No space left", StringComparison.Ordinal) || m.Contains("quota", StringComparison.OrdinalIgnoreCase)) return "The disk is full";
        if (m.Contains("Read-only file system", StringComparison.Ordinal)) return "The disk is read-only";
        if (m.Contains("not a folder", StringComparison.Ordinal)) return "Its folder is a file";
        return "The disk refused it";
    }
}
