using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>A store file in memory that counts its writes, so that a test can leave out the frames that write it.</summary>
public sealed class CountedFile : IStoreFile
{
    public int Writes;
    public string? Text;
    public string Location => "memory";
    public string? Read() => Text;
    public void Write(string text) { Text = text; Writes++; }
    public string? SetAside() => null;
}
