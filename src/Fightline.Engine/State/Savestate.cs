namespace Fightline.Engine;

/// <summary>
/// The whole simulation at the end of one tick, as plain bytes and a table of references (the
/// objects whose contents the bytes hold, and shared data kept by reference). Made and restored by
/// <see cref="Runtime.SaveState"/> and <see cref="Runtime.LoadState"/>; one savestate is reused
/// from save to save, so that saving allocates nothing once it has grown to the fight's size.
/// </summary>
public sealed class Savestate
{
    internal byte[] Bytes = new byte[32 * 1024];
    internal int Length;
    internal object?[] Slots = new object?[512];
    internal int SlotCount;
    /// <summary>Where the store's values begin in <see cref="Bytes"/>.</summary>
    internal int StoreAt;
    /// <summary>Set to a list, the next save notes where each part begins in it.</summary>
    public List<(int At, string Part)>? Parts;
    public ReadOnlySpan<byte> Data => Bytes.AsSpan(0, Length);

    /// <summary>The scene the state is of, and the build of it (a reload is another build).</summary>
    public string SceneName { get; internal set; } = "";
    internal Scene? Scene;
    /// <summary>The tick the state was taken after.</summary>
    public long Tick { get; internal set; }
    /// <summary>The checksum of the state: two equal states have equal sums.</summary>
    public ulong Checksum { get; internal set; }
    public bool IsEmpty => Length == 0;

    /// <summary>Bytes held: the state's bytes and its references.</summary>
    public int Size => Length + SlotCount * IntPtr.Size;

    /// <summary>Forgets the state (its references no longer keep objects alive).</summary>
    public void Clear()
    {
        Array.Clear(Slots, 0, SlotCount);
        Length = SlotCount = 0;
        Scene = null;
        SceneName = "";
    }
}
