namespace Fightline.Engine;

/// <summary>Where the store's text lives.</summary>
public interface IStoreFile
{
    /// <summary>Where the text is kept, for messages.</summary>
    string Location { get; }
    /// <summary>
    /// The stored text, or null when there is none yet. Content that is not a save (not a regular
    /// file, too large, not UTF-8) throws <see cref="NotRegularFileException"/>,
    /// <see cref="FileTooLargeException"/> or <see cref="InvalidDataException"/>: it is set aside.
    /// Any other failure means the file is there but out of reach: it is left alone.
    /// </summary>
    string? Read();
    /// <summary>Replaces the stored text as a whole, so a failure leaves the old text intact.</summary>
    void Write(string text);
    /// <summary>The same with the text as UTF-8; a file that can write bytes straight away overrides it.</summary>
    void Write(ReadOnlySpan<byte> utf8) => Write(System.Text.Encoding.UTF8.GetString(utf8));
    /// <summary>Moves unreadable content out of the way, never over an earlier one; returns where it went, or null.</summary>
    string? SetAside();
    /// <summary>Gets ready for saves once the text is read, so that the first save costs no more than
    /// any other. Another copy of the game holding the file throws <see cref="StoreBusyException"/>;
    /// whatever else is in the way is left for that save to meet and report.</summary>
    void Prepare() { }
}

/// <summary>A store file in memory (tests, the headless host). A save copies its bytes into a kept
/// buffer, so saving in a frame allocates nothing; the text is made when it is read.</summary>
public sealed class MemoryStoreFile : IStoreFile
{
    string? text;
    byte[] bytes = Array.Empty<byte>();
    int length = -1;

    public string? Text
    {
        get
        {
            if (length >= 0)
            {
                text = System.Text.Encoding.UTF8.GetString(bytes, 0, length);
                length = -1;
            }
            return text;
        }
        set
        {
            text = value;
            length = -1;
        }
    }

    public string Location => "memory";
    public string? Read() => Text;
    public void Write(string text) => Text = text;

    public void Write(ReadOnlySpan<byte> utf8)
    {
        if (bytes.Length < utf8.Length) bytes = new byte[Math.Max(utf8.Length, 2 * bytes.Length)];
        utf8.CopyTo(bytes);
        length = utf8.Length;
    }

    public string? SetAside() { Text = null; return null; }

    /// <summary>Room for a save of the game's size, so that the first one allocates nothing.</summary>
    public void Prepare()
    {
        if (bytes.Length < Store.Room) bytes = new byte[Store.Room];
    }
}
