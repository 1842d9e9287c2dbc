namespace Fightline.Engine;

/// <summary>Reads another store file and never changes it: writes stay in memory (attract mode).</summary>
public sealed class ReadOnlyStoreFile : IStoreFile
{
    readonly IStoreFile source;
    string? written;

    public ReadOnlyStoreFile(IStoreFile source) => this.source = source;

    public string Location => source.Location;

    public string? Read() => written ?? source.Read();
    public void Write(string text) => written = text;
    public string? SetAside() => null;
}
