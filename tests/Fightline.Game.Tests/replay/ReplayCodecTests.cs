using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class ReplayCodecTests
{
    static Replay Sample()
    {
        var r = new Replay
        {
            GameVersion = "Fightline test", Scene = "Level2", Seed = 1234, Demo = true, Date = 1_700_000_000,
            Fighters = "Player vs Sable", Arena = "Harbour", Result = "won",
            Clock = new Time.Clock(12.5, 13.25, 795, 1f),
            Carried = new InputRecord { Keys = 1UL << (int)Key.J, PointerX = 400, PointerY = -8, Flags = RecordFlags.PointerHeld },
        };
        r.Ints["Round"] = 1;
        r.Floats["AttackTime"] = 2.5f;
        var rec = new InputRecord();
        for (int i = 0; i < 600; i++)
        {
            if (i % 50 == 0) rec.SetKey(Key.Right, !rec.IsKeyDown(Key.Right));
            // A key past the first 64 bits: room that player 2's keys may take.
            if (i == 300) rec.SetKey((Key)70, true);
            if (i == 310) rec.SetPad(PadButton.FaceSouth, true, player: 1);
            if (i == 320) rec.SetPointer(new System.Numerics.Vector2(1279.75f, 0.25f));
            r.Ticks.Add(rec);
            if ((i + 1) % Replay.SumEvery == 0) r.Sums.Add((i + 1, (ulong)i * 0x9E3779B97F4A7C15UL));
        }
        return r;
    }

    [Fact]
    public void A_replay_reads_back_as_written_and_a_minute_of_input_takes_little_room()
    {
        var r = Sample();
        var bytes = ReplayCodec.Write(r);
        var back = ReplayCodec.Read(bytes);
        Assert.Equal(r.Ticks, back.Ticks);
        Assert.Equal(r.Sums, back.Sums);
        Assert.Equal((r.Scene, r.Seed, r.Demo, r.Clock, r.Carried, r.Fighters, r.Result), (back.Scene, back.Seed, back.Demo, back.Clock, back.Carried, back.Fighters, back.Result));
        Assert.Equal(r.Ints, back.Ints);
        Assert.Equal(r.Floats, back.Floats);
        // Ten seconds of changing input and its checksums.
        Assert.True(bytes.Length < 600, $"{bytes.Length} bytes");
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => Array.Empty<byte>() },
        { "not a replay", b => "hello, this is a text file"u8.ToArray() },
        { "cut off", b => b[..(b.Length / 2)] },
        { "a bit flipped", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x10; return c; } },
        { "random bytes", b => { var c = new byte[b.Length]; new Random(5).NextBytes(c); "FLRP"u8.CopyTo(c); return c; } },
        { "huge", _ => new byte[ReplayCodec.MaxBytes + 1] },
        { "pad buttons past 32 bits", b => WithPads(b, ulong.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_hostile_file_is_refused_with_one_line(string what, Func<byte[], byte[]> damage)
    {
        var e = Assert.Throws<ReplayException>(() => ReplayCodec.Read(damage(ReplayCodec.Write(Sample()))));
        Assert.DoesNotContain('\n', e.Message);
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    [Fact]
    public void Counts_that_lie_are_refused_even_when_the_file_checksum_is_made_to_match()
    {
        // A hostile file with a valid trailing checksum: the tick count says far more than the runs hold.
        var bytes = ReplayCodec.Write(Sample());
        int at = IndexOfTickCount(bytes);
        BitConverter.GetBytes(uint.MaxValue).CopyTo(bytes, at);
        Reseal(bytes);
        Assert.Throws<ReplayException>(() => ReplayCodec.Read(bytes));
        BitConverter.GetBytes(601u).CopyTo(bytes, at);
        Reseal(bytes);
        Assert.Throws<ReplayException>(() => ReplayCodec.Read(bytes));
    }

    /// <summary>A file whose first run sets player 1's pad buttons to <paramref name="pads"/>, sealed anew.</summary>
    static byte[] WithPads(byte[] good, ulong pads)
    {
        int at = IndexOfTickCount(good) + 4;
        var head = good[..at].ToList();
        head.Add(4); // the first run changes the pads alone
        for (ulong v = pads; ; v >>= 7)
        {
            if (v < 0x80) { head.Add((byte)v); break; }
            head.Add((byte)(v | 0x80));
        }
        head.Add(1); // a run of one tick; the file ends early after it, but the pads come first
        head.AddRange(new byte[8]);
        var b = head.ToArray();
        Reseal(b);
        return b;
    }

    static void Reseal(byte[] b) => BitConverter.GetBytes(StateHash.Of(b.AsSpan(0, b.Length - 8))).CopyTo(b, b.Length - 8);

    /// <summary>The u32 tick count: right after the store's one float ("AttackTime" and its value).</summary>
    static int IndexOfTickCount(byte[] b)
    {
        var key = "AttackTime"u8.ToArray();
        for (int i = 0; i + key.Length < b.Length; i++)
            if (b.AsSpan(i, key.Length).SequenceEqual(key)) return i + key.Length + 4;
        throw new InvalidOperationException("no float key in the sample");
    }

    [Fact]
    public void Thousands_of_hostile_edits_that_keep_a_valid_checksum_are_read_or_refused_never_anything_else()
    {
        var good = ReplayCodec.Write(Sample());
        var rng = new Random(17);
        int refused = 0;
        for (int round = 0; round < 3000; round++)
        {
            var b = (byte[])good.Clone();
            // A few bytes anywhere before the trailing checksum, and sometimes the end cut off.
            for (int n = rng.Next(1, 4); n > 0; n--) b[rng.Next(4, b.Length - 8)] = (byte)rng.Next(256);
            if (rng.Next(5) == 0) b = b[..rng.Next(12, b.Length)];
            if (b.Length >= 8) Reseal(b);
            try
            {
                var r = ReplayCodec.Read(b);
                Assert.True(r.Length <= ReplayCodec.MaxTicks);
            }
            catch (ReplayException)
            {
                refused++;
            }
        }
        Assert.True(refused > 1000, $"{refused} refused");
    }
}
