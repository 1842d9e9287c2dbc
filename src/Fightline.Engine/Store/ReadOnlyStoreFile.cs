namespace Fightline.Engine;

/// <summary>Reads another store file and never changes it: writes stay in memory (attract mode). It
/// never prepares the other file either, so it holds no lock on the save.</summary>
public sealed class ReadOnlyStoreFile : IStoreFile
{
    readonly IStoreFile source;
    // The last text written, as UTF-8 in a buffer kept between writes.
    byte[] written = Array.Empty<byte>();
    int writtenLength = -1;

    public ReadOnlyStoreFile(IStoreFile source) => this.source = source;

    /// <summary>Room for a save of the game's size, so that the first write allocates nothing.</summary>
    public void Prepare()
    {
        if (written.Length < Store.Room) written = new byte[Store.Room];
    }

    public string Location => source.Location;

    public string? Read() => writtenLength >= 0 ? System.Text.Encoding.UTF8.GetString(written, 0, writtenLength) : source.Read();
    public void Write(string text) => Write(System.Text.Encoding.UTF8.GetBytes(text));

    public void Write(ReadOnlySpan<byte> utf8)
    {
        if (written.Length < utf8.Length) written = new byte[Math.Max(utf8.Length, 2 * written.Length)];
        utf8.CopyTo(written);
        writtenLength = utf8.Length;
    }

    public string? SetAside() => null;
}
