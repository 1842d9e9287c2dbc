using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// Which keys of the joining side's record become which keys of the shared record (its fight keys
/// to the second player's), and which keys and pad buttons reach an online match from neither side.
/// A key the table does not map is dropped from the joiner's record.
/// </summary>
public sealed class KeyRemap
{
    readonly byte[] to = new byte[InputRecord.KeyBits];
    ulong targetsLo, targetsHi, droppedLo, droppedHi;
    uint droppedPads;

    /// <summary>The joiner's <paramref name="from"/> arrives as <paramref name="onto"/>; the host's own <paramref name="onto"/> is dropped.</summary>
    public KeyRemap Map(Key from, Key onto)
    {
        if ((uint)from >= InputRecord.KeyBits || (uint)onto >= InputRecord.KeyBits || onto == Key.None) return this;
        to[(int)from] = (byte)onto;
        if ((int)onto < 64) targetsLo |= 1UL << (int)onto;
        else targetsHi |= 1UL << ((int)onto - 64);
        return this;
    }

    /// <summary>The key reaches the match from neither side.</summary>
    public KeyRemap Drop(Key key)
    {
        if ((uint)key >= InputRecord.KeyBits) return this;
        if ((int)key < 64) droppedLo |= 1UL << (int)key;
        else droppedHi |= 1UL << ((int)key - 64);
        return this;
    }

    /// <summary>The pad button reaches the match from neither side's pad.</summary>
    public KeyRemap Drop(PadButton button)
    {
        if ((uint)button < 32) droppedPads |= 1U << (int)button;
        return this;
    }

    /// <summary>
    /// The record the simulation reads in an online tick: the host's keys, pointer and pad; the
    /// joiner's keys through the table and its pad as the second player's. No loss of focus and no
    /// pad that comes or goes reaches it: an online match never pauses.
    /// </summary>
    public InputRecord Merge(in InputRecord host, in InputRecord joiner)
    {
        var r = host;
        r.Keys &= ~(targetsLo | droppedLo);
        r.MoreKeys &= ~(targetsHi | droppedHi);
        r.Pads &= ~droppedPads;
        r.Pads2 = joiner.Pads & ~droppedPads;
        r.Flags &= ~(RecordFlags.FocusLost | RecordFlags.PadsChanged);
        MapBits(joiner.Keys, 0, ref r);
        MapBits(joiner.MoreKeys, 64, ref r);
        return r;
    }

    void MapBits(ulong bits, int from, ref InputRecord r)
    {
        while (bits != 0)
        {
            int i = BitOperations.TrailingZeroCount(bits) + from;
            bits &= bits - 1;
            int onto = to[i];
            if (onto == 0) continue;
            if (onto < 64) r.Keys |= 1UL << onto;
            else r.MoreKeys |= 1UL << (onto - 64);
        }
        r.Keys &= ~droppedLo;
        r.MoreKeys &= ~droppedHi;
    }
}
