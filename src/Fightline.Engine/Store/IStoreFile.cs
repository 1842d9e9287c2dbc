namespace Fightline.Engine;

/// <summary>Where the store's text lives.</summary>
public interface IStoreFile
{
    /// <summary>Where the text is kept, for messages.</summary>
    string Location { get; }
    /// <summary>The stored text, or null when there is none yet.</summary>
    string? Read();
    /// <summary>Replaces the stored text as a whole, so a failure leaves the old text intact.</summary>
    void Write(string text);
    /// <summary>The same with the text as UTF-8; a file that can write bytes straight away overrides it.</summary>
    void Write(ReadOnlySpan<byte> utf8) => Write(System.Text.Encoding.UTF8.GetString(utf8));
    /// <summary>Moves unreadable content out of the way, never over an earlier one; returns where it went, or null.</summary>
    string? SetAside();
}

public sealed class MemoryStoreFile : IStoreFile
{
    public string? Text;
    public string Location => "memory";
    public string? Read() => Text;
    public void Write(string text) => Text = text;
    public string? SetAside() { Text = null; return null; }
}
