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
    // The keys the joiner's map onto, and the keys and pads that reach the match from neither side, as records' bits.
    InputRecord targets, dropped;

    /// <summary>The joiner's <paramref name="from"/> arrives as <paramref name="onto"/>; the host's own <paramref name="onto"/> is dropped.</summary>
    public KeyRemap Map(Key from, Key onto)
    {
        if ((uint)from >= InputRecord.KeyBits || (uint)onto >= InputRecord.KeyBits || onto == Key.None) return this;
        to[(int)from] = (byte)onto;
        targets.SetKey(onto, true);
        return this;
    }

    /// <summary>The key reaches the match from neither side.</summary>
    public KeyRemap Drop(Key key)
    {
        dropped.SetKey(key, true);
        return this;
    }

    /// <summary>The pad button reaches the match from neither side's pad.</summary>
    public KeyRemap Drop(PadButton button)
    {
        dropped.SetPad(button, true);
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
        r.Keys &= ~(targets.Keys | dropped.Keys);
        r.MoreKeys &= ~(targets.MoreKeys | dropped.MoreKeys);
        r.Pads &= ~dropped.Pads;
        r.Pads2 = joiner.Pads & ~dropped.Pads;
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
            if (onto != 0) r.SetKey((Key)onto, true);
        }
        r.Keys &= ~dropped.Keys;
        r.MoreKeys &= ~dropped.MoreKeys;
    }
}
