namespace Fightline.Engine;

/// <summary>Reads another store file and never changes it: writes stay in memory (attract mode).</summary>
public sealed class ReadOnlyStoreFile : IStoreFile
{
    readonly IStoreFile source;
    // The last text written, as UTF-8 in a buffer kept between writes.
    byte[] written = Array.Empty<byte>();
    int writtenLength = -1;

    public ReadOnlyStoreFile(IStoreFile source) => this.source = source;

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
