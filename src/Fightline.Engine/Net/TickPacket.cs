using System.Buffers.Binary;

namespace Fightline.Engine;

/// <summary>
/// The packet a rollback session sends once a tick, little-endian: its kind and format, the
/// sender's tick and how far it runs ahead, what it has of the other side (records and checksums
/// before these ticks), then the checksums and the input records it has not yet heard acknowledged,
/// oldest first (a record the same as the one before it is one byte). At most <see cref="MaxSize"/>
/// bytes, well inside any path's datagram; every field is checked on reading.
/// </summary>
public static class TickPacket
{
    public const byte Kind = 0x54;
    public const byte Format = 1;
    public const int MaxSize = 480;
    public const int MaxRecords = 32, MaxSums = 16;
    public const int RecordSize = 29;
    /// <summary>Ticks above this are no match's (nine days): a packet naming one is refused.</summary>
    public const int MostTicks = 1 << 26;
    const int HeaderSize = 1 + 1 + 4 + 2 + 4 + 4;

    public struct Header
    {
        public int Tick;
        public short Ahead;
        public int HasRecords, HasSums;
        public int FirstSum, SumCount, FirstRecord, RecordCount;
    }

    /// <summary>Writes a packet into <paramref name="into"/> (at least <see cref="MaxSize"/> bytes); the
    /// header's counts say how many of the sums and records it took. Returns the length.</summary>
    public static int Write(Span<byte> into, ref Header h, ReadOnlySpan<ulong> sums, ReadOnlySpan<InputRecord> records)
    {
        into[0] = Kind;
        into[1] = Format;
        BinaryPrimitives.WriteInt32LittleEndian(into[2..], h.Tick);
        BinaryPrimitives.WriteInt16LittleEndian(into[6..], h.Ahead);
        BinaryPrimitives.WriteInt32LittleEndian(into[8..], h.HasRecords);
        BinaryPrimitives.WriteInt32LittleEndian(into[12..], h.HasSums);
        int at = HeaderSize;
        int ns = Math.Min(sums.Length, MaxSums);
        BinaryPrimitives.WriteInt32LittleEndian(into[at..], h.FirstSum);
        into[at + 4] = (byte)ns;
        at += 5;
        for (int i = 0; i < ns; i++, at += 8) BinaryPrimitives.WriteUInt64LittleEndian(into[at..], sums[i]);
        h.SumCount = ns;
        BinaryPrimitives.WriteInt32LittleEndian(into[at..], h.FirstRecord);
        int countAt = at + 4;
        at += 5;
        int nr = 0;
        for (; nr < records.Length && nr < MaxRecords; nr++)
        {
            bool same = nr > 0 && records[nr] == records[nr - 1];
            if (at + (same ? 1 : 1 + RecordSize) > MaxSize) break;
            into[at++] = same ? (byte)0 : (byte)1;
            if (!same) at = Put(into, at, records[nr]);
        }
        into[countAt] = (byte)nr;
        h.RecordCount = nr;
        return at;
    }

    /// <summary>Reads a packet's header and checks the whole packet; false for anything malformed.</summary>
    public static bool TryRead(ReadOnlySpan<byte> p, out Header h)
    {
        h = default;
        if (p.Length < HeaderSize + 10 || p.Length > MaxSize || p[0] != Kind || p[1] != Format) return false;
        h.Tick = BinaryPrimitives.ReadInt32LittleEndian(p[2..]);
        h.Ahead = BinaryPrimitives.ReadInt16LittleEndian(p[6..]);
        h.HasRecords = BinaryPrimitives.ReadInt32LittleEndian(p[8..]);
        h.HasSums = BinaryPrimitives.ReadInt32LittleEndian(p[12..]);
        int at = HeaderSize;
        h.FirstSum = BinaryPrimitives.ReadInt32LittleEndian(p[at..]);
        h.SumCount = p[at + 4];
        at += 5 + h.SumCount * 8;
        if (h.SumCount > MaxSums || at + 5 > p.Length) return false;
        h.FirstRecord = BinaryPrimitives.ReadInt32LittleEndian(p[at..]);
        h.RecordCount = p[at + 4];
        at += 5;
        if (h.RecordCount > MaxRecords) return false;
        if (!InRange(h.Tick) || !InRange(h.HasRecords) || !InRange(h.HasSums) || !InRange(h.FirstSum) || !InRange(h.FirstRecord)) return false;
        for (int i = 0; i < h.RecordCount; i++)
        {
            byte tag = p[at];
            if (tag > 1 || (i == 0 && tag == 0)) return false;
            at += tag == 0 ? 1 : 1 + RecordSize;
            if (at > p.Length) return false;
        }
        return at == p.Length;
    }

    static bool InRange(int tick) => tick >= 0 && tick <= MostTicks;

    /// <summary>The checksums of a packet <see cref="TryRead"/> passed.</summary>
    public static ulong Sum(ReadOnlySpan<byte> p, int index) =>
        BinaryPrimitives.ReadUInt64LittleEndian(p[(HeaderSize + 5 + index * 8)..]);

    /// <summary>The records of a packet <see cref="TryRead"/> passed, in order, into <paramref name="into"/>.</summary>
    public static void Records(ReadOnlySpan<byte> p, in Header h, Span<InputRecord> into)
    {
        int at = HeaderSize + 5 + h.SumCount * 8 + 5;
        for (int i = 0; i < h.RecordCount; i++)
        {
            if (p[at++] == 0) into[i] = into[i - 1];
            else
            {
                into[i] = Get(p[at..]);
                at += RecordSize;
            }
        }
    }

    static int Put(Span<byte> b, int at, in InputRecord r)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(b[at..], r.Keys);
        BinaryPrimitives.WriteUInt64LittleEndian(b[(at + 8)..], r.MoreKeys);
        BinaryPrimitives.WriteUInt32LittleEndian(b[(at + 16)..], r.Pads);
        BinaryPrimitives.WriteUInt32LittleEndian(b[(at + 20)..], r.Pads2);
        BinaryPrimitives.WriteInt16LittleEndian(b[(at + 24)..], r.PointerX);
        BinaryPrimitives.WriteInt16LittleEndian(b[(at + 26)..], r.PointerY);
        b[at + 28] = (byte)r.Flags;
        return at + RecordSize;
    }

    static InputRecord Get(ReadOnlySpan<byte> b) => new()
    {
        Keys = BinaryPrimitives.ReadUInt64LittleEndian(b),
        MoreKeys = BinaryPrimitives.ReadUInt64LittleEndian(b[8..]),
        Pads = BinaryPrimitives.ReadUInt32LittleEndian(b[16..]),
        Pads2 = BinaryPrimitives.ReadUInt32LittleEndian(b[20..]),
        PointerX = BinaryPrimitives.ReadInt16LittleEndian(b[24..]),
        PointerY = BinaryPrimitives.ReadInt16LittleEndian(b[26..]),
        // Only the flags a record has; a loss of focus never crosses.
        Flags = (RecordFlags)(b[28] & (byte)(RecordFlags.PointerHeld | RecordFlags.PointerIsFinger)),
    };
}
