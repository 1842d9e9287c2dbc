/*
 * Turns a Replay into one block of bytes and back, and loads such a block from disk. Write appends
 * each field through a private Writer and seals the bytes with a StateHash; Load brings a file
 * into memory and hands it to Read, which checks size, magic and hash before a private Reader
 * takes the fields one after another. No field carries a tag or an offset, so Write and Read must
 * name the same fields in the same order and widths. Every limit is enforced on reading, where a
 * broken rule ends in a ReplayException and no partial replay is returned.
 */
using System.Buffers.Binary;
using System.Text;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The replay file. Little-endian, in this order: "FLRP", the format's number (u16); the game's
/// version, the scene, the fighters, the arena and the result as short strings (a byte of length,
/// then UTF-8); the date (i64, Unix seconds), the seed (i32), the demo flag (u8); the clock (two f64
/// seconds, i64 ticks, f32 time scale); the store's integers and floats (u16 count, then key and
/// value each); the ticks (u32 count) as runs: a byte saying which fields of the record changed, the
/// changed fields (keys and pads as varints, the pointer as zigzag varints, the flags as a byte)
/// and the run's length (varint); the checksums (u32 count of tick, u64 sum); last a u64 checksum
/// of everything before it. Anything else, or a count out of bounds, refuses the whole file.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Read accepts this number alone, so a change to the order, width or meaning of any field
    /// needs another one.
    /// </summary>
    public const ushort Format = 1;
    /// <summary>The most a replay file may hold: two hours of ticks fit well inside.</summary>
    public const int MaxBytes = 8 << 20;
    /// <summary>
    /// 432,000 ticks. OnlineRecording.Catch stops recording at this count, and Read refuses a
    /// larger one before it reserves memory for the list.
    /// </summary>
    public const int MaxTicks = 60 * 60 * 60 * 2;
    /// <summary>
    /// Bounds the integers and the floats separately: each table may hold up to 512 entries.
    /// </summary>
    const int MaxKeys = 512;
    static ReadOnlySpan<byte> Magic => "FLRP"u8;

    /// <summary>
    /// These bits are stored in the file, and the changed fields follow in the order of the bits,
    /// lowest first. Bit 128 is unassigned, and Read refuses a byte that has it.
    /// </summary>
    [Flags]
    enum Changed : byte { Keys = 1, MoreKeys = 2, Pads = 4, Pads2 = 8, X = 16, Y = 32, Flags = 64 }

    /// <summary>
    /// Checks none of the limits Read enforces, so the caller brings a replay within them: up to
    /// MaxKeys entries in each table, finite floats and clock, and checksums in strictly rising
    /// tick order from 1 to the tick count.
    /// </summary>
    public static byte[] Write(Replay r)
    {
        var w = new Writer();
        w.Bytes(Magic);
        w.U16(Format);
        w.Text(r.GameVersion);
        w.Text(r.Scene);
        w.Text(r.Fighters);
        w.Text(r.Arena);
        w.Text(r.Result);
        w.I64(r.Date);
        w.I32(r.Seed);
        w.U8(r.Demo ? (byte)1 : (byte)0);
        w.F64(r.Clock.Seconds);
        w.F64(r.Clock.UnscaledSeconds);
        w.I64(r.Clock.Ticks);
        w.F32(r.Clock.TimeScale);
        // The carried record is stored whole, at fixed widths. It is not the base the first run is
        // compared with; that is an empty record.
        w.U64(r.Carried.Keys);
        w.U64(r.Carried.MoreKeys);
        w.U32(r.Carried.Pads);
        w.U32(r.Carried.Pads2);
        w.I32(r.Carried.PointerX);
        w.I32(r.Carried.PointerY);
        w.U8((byte)r.Carried.Flags);
        w.U16((ushort)r.Ints.Count);
        // A dictionary promises no order, so sorting by ordinal key makes equal contents give
        // equal bytes on any machine and in any culture.
        foreach (var kv in r.Ints.OrderBy(k => k.Key, StringComparer.Ordinal)) { w.Text(kv.Key); w.I32(kv.Value); }
        w.U16((ushort)r.Floats.Count);
        foreach (var kv in r.Floats.OrderBy(k => k.Key, StringComparer.Ordinal)) { w.Text(kv.Key); w.F32(kv.Value); }

        w.U32((uint)r.Ticks.Count);
        // Starts as an empty record, just as Read starts its own; the two must agree, or the
        // fields left out of the first run would come back different.
        var last = new InputRecord();
        for (int i = 0; i < r.Ticks.Count;)
        {
            var rec = r.Ticks[i];
            // Counts how many ticks from i on hold the same record. Ticks A, A, A, B become two
            // runs: A with length 3, then B with length 1, holding just the fields in which B
            // differs from A.
            int run = 1;
            while (i + run < r.Ticks.Count && r.Ticks[i + run] == rec) run++;
            // Stays 0 when the first run is of empty records: the run is then this byte and its
            // length alone.
            Changed c = 0;
            if (rec.Keys != last.Keys) c |= Changed.Keys;
            if (rec.MoreKeys != last.MoreKeys) c |= Changed.MoreKeys;
            if (rec.Pads != last.Pads) c |= Changed.Pads;
            if (rec.Pads2 != last.Pads2) c |= Changed.Pads2;
            if (rec.PointerX != last.PointerX) c |= Changed.X;
            if (rec.PointerY != last.PointerY) c |= Changed.Y;
            if (rec.Flags != last.Flags) c |= Changed.Flags;
            w.U8((byte)c);
            if ((c & Changed.Keys) != 0) w.Var(rec.Keys);
            if ((c & Changed.MoreKeys) != 0) w.Var(rec.MoreKeys);
            if ((c & Changed.Pads) != 0) w.Var(rec.Pads);
            if ((c & Changed.Pads2) != 0) w.Var(rec.Pads2);
            if ((c & Changed.X) != 0) w.Var(Zig(rec.PointerX));
            if ((c & Changed.Y) != 0) w.Var(Zig(rec.PointerY));
            if ((c & Changed.Flags) != 0) w.U8((byte)rec.Flags);
            w.Var((ulong)run);
            last = rec;
            i += run;
        }
        w.U32((uint)r.Sums.Count);
        foreach (var (tick, sum) in r.Sums) { w.I32(tick); w.U64(sum); }
        // The hash is computed over all bytes so far, magic included, before its own eight are
        // appended; nothing may be written after it.
        w.U64(StateHash.Of(w.Written));
        return w.ToArray();
    }

    /// <summary>Reads a replay; a damaged, hostile or foreign file throws <see cref="ReplayException"/> with one line.</summary>
    public static Replay Read(ReadOnlySpan<byte> data)
    {
        if (data.Length > MaxBytes) throw new ReplayException($"the file is larger than a replay can be ({data.Length} bytes)");
        // Fourteen bytes at least: the magic, the format's number and the closing hash. This makes
        // the slices below valid for the shortest input.
        if (data.Length < Magic.Length + 2 + 8 || !data[..Magic.Length].SequenceEqual(Magic)) throw new ReplayException("the file is not a replay");
        var body = data[..^8];
        // Comes before any field is parsed, so accidental damage is reported as such and not as
        // some odd value. A matching hash says nothing about ranges, so the counts and values
        // below are still checked.
        if (BinaryPrimitives.ReadUInt64LittleEndian(data[^8..]) != StateHash.Of(body)) throw new ReplayException("the replay is damaged (its checksum does not match)");
        var rd = new Reader(body[Magic.Length..]);
        int format = rd.U16();
        if (format != Format) throw new ReplayException($"the replay is of another file format ({format}; this game reads {Format})");
        // Initializers run in the order they are written, and each one moves the reader on, so
        // their order here is the file's order; rearranging them would misread the file.
        var r = new Replay
        {
            GameVersion = rd.Text(),
            Scene = rd.Text(),
            Fighters = rd.Text(),
            Arena = rd.Text(),
            Result = rd.Text(),
            Date = rd.I64(),
            Seed = rd.I32(),
            Demo = rd.U8() switch { 0 => false, 1 => true, _ => throw new ReplayException("the replay is damaged (a flag is neither 0 nor 1)") },
        };
        // Arguments are evaluated left to right, which matches the order Write stored them in.
        r.Clock = new Time.Clock(rd.F64(), rd.F64(), rd.I64(), rd.F32());
        if (!double.IsFinite(r.Clock.Seconds) || !double.IsFinite(r.Clock.UnscaledSeconds) || r.Clock.Ticks < 0 ||
            !float.IsFinite(r.Clock.TimeScale) || r.Clock.TimeScale < 0)
            throw new ReplayException("the replay is damaged (its clock is out of range)");
        r.Carried = new InputRecord { Keys = rd.U64(), MoreKeys = rd.U64(), Pads = rd.U32(), Pads2 = rd.U32() };
        int px = rd.I32(), py = rd.I32();
        // The pointer is stored in 32 bits but kept in 16; without this test the casts below would
        // wrap, 40000 turning into -25536.
        if (px is < short.MinValue or > short.MaxValue || py is < short.MinValue or > short.MaxValue) throw new ReplayException("the replay is damaged (its pointer is out of range)");
        (r.Carried.PointerX, r.Carried.PointerY) = ((short)px, (short)py);
        r.Carried.Flags = (RecordFlags)rd.U8();
        int ints = rd.U16();
        if (ints > MaxKeys) throw new ReplayException($"the replay names too many saved values ({ints})");
        // The key is read before the value because the index is evaluated before the right-hand
        // side. If a key appears twice, the later value stands.
        for (int i = 0; i < ints; i++) r.Ints[rd.Text()] = rd.I32();
        int floats = rd.U16();
        if (floats > MaxKeys) throw new ReplayException($"the replay names too many saved values ({floats})");
        for (int i = 0; i < floats; i++)
        {
            var key = rd.Text();
            float v = rd.F32();
            if (!float.IsFinite(v)) throw new ReplayException($"the replay's value of '{key}' is not a number");
            r.Floats[key] = v;
        }

        uint ticks = rd.U32();
        // Must precede the list's creation, since the capacity is taken straight from the file.
        if (ticks > MaxTicks) throw new ReplayException($"the replay is longer than a replay can be ({ticks} ticks)");
        r.Ticks = new List<InputRecord>((int)ticks);
        // Kept from one run to the next: a field whose bit is clear retains the value of the run
        // before.
        var rec = new InputRecord();
        while (r.Ticks.Count < ticks)
        {
            var c = (Changed)rd.U8();
            if ((byte)c >= 128) throw new ReplayException("the replay is damaged (an unknown change of input)");
            if ((c & Changed.Keys) != 0) rec.Keys = rd.Var();
            if ((c & Changed.MoreKeys) != 0) rec.MoreKeys = rd.Var();
            if ((c & Changed.Pads) != 0) rec.Pads = rd.VarU32();
            if ((c & Changed.Pads2) != 0) rec.Pads2 = rd.VarU32();
            if ((c & Changed.X) != 0) rec.PointerX = Unzig(rd.Var());
            if ((c & Changed.Y) != 0) rec.PointerY = Unzig(rd.Var());
            if ((c & Changed.Flags) != 0) rec.Flags = (RecordFlags)rd.U8();
            ulong run = rd.Var();
            // A run of 0 would add nothing and could keep the loop from advancing; a longer one
            // than the ticks still missing would overfill the list. With 10 ticks announced and 7
            // read, a run of 4 is refused and a run of 3 completes it.
            if (run == 0 || run > ticks - (uint)r.Ticks.Count) throw new ReplayException("the replay is damaged (its runs of input do not add up to its ticks)");
            for (ulong k = 0; k < run; k++) r.Ticks.Add(rec);
        }
        uint sums = rd.U32();
        // Beyond one checksum per full SumEvery ticks there is room for two: the one at the last
        // tick and an extra one such as OnlineRecording.KeepSum inserts.
        if (sums > ticks / Replay.SumEvery + 2) throw new ReplayException($"the replay has more checksums than ticks allow ({sums})");
        int before = 0;
        for (int i = 0; i < sums; i++)
        {
            int tick = rd.I32();
            // Starting from 0, this demands ticks of at least 1, strictly rising and without
            // duplicates.
            if (tick <= before || tick > ticks) throw new ReplayException("the replay is damaged (a checksum's tick is out of order)");
            r.Sums.Add((tick, rd.U64()));
            before = tick;
        }
        // The reader was given the body without the closing hash, so a well-formed file is used up
        // exactly here.
        if (!rd.AtEnd) throw new ReplayException("the replay is damaged (bytes after its end)");
        return r;
    }

    /// <summary>Reads a replay file of at most <see cref="MaxBytes"/>; every fault is one line.</summary>
    public static Replay Load(string path)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayException($"there is no replay '{path}'");
            if ((info.Attributes & FileAttributes.Directory) != 0) throw new ReplayException($"'{path}' is a folder, not a replay");
            // Refuses a large file by its recorded length, before it is opened or a buffer is
            // made.
            if (info.Length > MaxBytes) throw new ReplayException($"'{path}' is larger than a replay can be ({info.Length} bytes)");
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // The file may have grown since its length was checked. One byte beyond the limit is
            // enough for Read to see that it is too large, without loading the rest.
            data = new byte[Math.Min(f.Length, MaxBytes + 1)];
            int n = 0;
            // A single call may return fewer bytes than asked for, so it repeats until the buffer
            // is full or the file ends; if it ended early, the buffer is cut to what arrived.
            while (n < data.Length)
            {
                int got = f.Read(data, n, data.Length - n);
                if (got == 0) break;
                n += got;
            }
            if (n != data.Length) Array.Resize(ref data, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"cannot read the replay '{path}': {e.Message}");
        }
        return Read(data);
    }

    /// <summary>
    /// Folds the sign into the lowest bit so that small moves either way stay short as varints: 0,
    /// -1, 1, -2 become 0, 1, 2, 3. The full range of a short maps onto 0 to 65535.
    /// </summary>
    static ulong Zig(short v) => (ulong)(uint)((v << 1) ^ (v >> 31));

    /// <summary>
    /// Undoes Zig: 5 has its low bit set, so 2 ^ -1 gives -3. Larger values than 65535 cannot come
    /// from a short and are refused.
    /// </summary>
    static short Unzig(ulong v)
    {
        if (v > ushort.MaxValue) throw new ReplayException("the replay is damaged (a pointer is out of range)");
        int u = (int)v;
        return (short)((u >> 1) ^ -(u & 1));
    }

    sealed class Writer
    {
        readonly MemoryStream m = new();
        /// <summary>
        /// A view of the stream's own buffer, cut to the bytes written because the buffer is
        /// usually longer. Use it before the next write, which may move the stream to a new buffer.
        /// </summary>
        public ReadOnlySpan<byte> Written => m.GetBuffer().AsSpan(0, (int)m.Length);
        public byte[] ToArray() => m.ToArray();
        public void Bytes(ReadOnlySpan<byte> b) => m.Write(b);
        public void U8(byte v) => m.WriteByte(v);
        public void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); m.Write(b); }
        public void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); m.Write(b); }
        public void I32(int v) => U32((uint)v);
        public void U64(ulong v) { Span<byte> b = stackalloc byte[8]; BinaryPrimitives.WriteUInt64LittleEndian(b, v); m.Write(b); }
        public void I64(long v) => U64((ulong)v);
        /// <summary>
        /// Stores the exact bits, so a value returns unchanged, with no rounding through text.
        /// </summary>
        public void F32(float v) => U32(BitConverter.SingleToUInt32Bits(v));
        public void F64(double v) => U64(BitConverter.DoubleToUInt64Bits(v));
        /// <summary>
        /// Seven bits a byte, lowest first, with the high bit set while more follow: 300 becomes
        /// 0xAC, 0x02. Values below 128 take one byte, the largest take ten.
        /// </summary>
        public void Var(ulong v)
        {
            while (v >= 0x80) { m.WriteByte((byte)(v | 0x80)); v >>= 7; }
            m.WriteByte((byte)v);
        }
        public void Text(string s)
        {
            var b = Encoding.UTF8.GetBytes(s);
            if (b.Length > byte.MaxValue) b = b[..byte.MaxValue];
            U8((byte)b.Length);
            m.Write(b);
        }
    }

    /// <summary>
    /// Its position advances with each read, so one instance must serve the whole file; a copy
    /// would go on from its own position.
    /// </summary>
    ref struct Reader
    {
        readonly ReadOnlySpan<byte> data;
        int at;

        public Reader(ReadOnlySpan<byte> data)
        {
            this.data = data;
            at = 0;
        }

        public bool AtEnd => at == data.Length;

        /// <summary>
        /// The other reads all come through here, which makes this the one place where running past
        /// the end is caught.
        /// </summary>
        ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || at + n > data.Length) throw new ReplayException("the replay ends early (it is cut off)");
            var s = data.Slice(at, n);
            at += n;
            return s;
        }

        public byte U8() => Take(1)[0];
        public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
        public int I32() => (int)U32();
        public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
        public long I64() => (long)U64();
        public float F32() => BitConverter.UInt32BitsToSingle(U32());
        public double F64() => BitConverter.UInt64BitsToDouble(U64());

        public ulong Var()
        {
            ulong v = 0;
            // Shifts 0 to 63 allow ten bytes, as many as a 64-bit value needs; if the tenth still
            // announces another, the number is refused.
            for (int shift = 0; shift < 64; shift += 7)
            {
                byte b = U8();
                v |= (ulong)(b & 0x7f) << shift;
                if (b < 0x80) return v;
            }
            throw new ReplayException("the replay is damaged (a number runs on too long)");
        }

        /// <summary>
        /// Pads have 32 bits while a varint can carry 64, so a larger value is refused, not cut
        /// down.
        /// </summary>
        public uint VarU32()
        {
            ulong v = Var();
            return v <= uint.MaxValue ? (uint)v : throw new ReplayException("the replay is damaged (a pad's buttons are out of range)");
        }

        public string Text()
        {
            int n = U8();
            var bytes = Take(n);
            try
            {
                // The strict decoder throws on invalid UTF-8 where the default one would put in
                // replacement characters; its exception is an ArgumentException, caught below.
                return new UTF8Encoding(false, true).GetString(bytes);
            }
            catch (ArgumentException)
            {
                throw new ReplayException("the replay is damaged (a name is not text)");
            }
        }
    }
}
