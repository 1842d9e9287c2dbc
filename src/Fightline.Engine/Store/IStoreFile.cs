namespace Fightline.Engine;

/// <summary>Where the store's text lives.</summary>
public interface IStoreFile
{
    /// <summary>The stored text, or null when there is none yet.</summary>
    string? Read();
    /// <summary>Replaces the stored text as a whole, so a failure leaves the old text intact.</summary>
    void Write(string text);
    /// <summary>Moves unreadable content out of the way; returns where it went, or null.</summary>
    string? SetAside();
}

public sealed class MemoryStoreFile : IStoreFile
{
    public string? Text;
    public string? Read() => Text;
    public void Write(string text) => Text = text;
    public string? SetAside() { Text = null; return null; }
}
