/*
 * Checks the binary packet that carries a tick header, checksums and input records. One test
 * writes a packet, reads it back and compares each part, then overfills it to see where writing
 * stops. The other damages a good packet and feeds in random bytes. TryRead must accept a buffer
 * before Sum or Records are used on it.
 */
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class TickPacketTests
{
    static InputRecord Record(int i) => new() { Keys = (ulong)(i / 3), Pads2 = (uint)i, PointerX = (short)-i, Flags = RecordFlags.PointerHeld };

    [Fact]
    public void A_packet_reads_back_as_written_and_keeps_to_its_size()
    {
        var records = Enumerable.Range(0, TickPacket.MaxRecords).Select(Record).ToArray();
        var sums = Enumerable.Range(0, TickPacket.MaxSums).Select(i => (ulong)i * 0x9E3779B97F4A7C15).ToArray();
        var buf = new byte[TickPacket.MaxSize];
        var h = new TickPacket.Header { Tick = 500, Ahead = -3, HasRecords = 490, HasSums = 480, FirstSum = 470, FirstRecord = 495 };
        // The header goes in by reference because Write sets its counts: RecordCount says how many
        // records were really packed, so the comparison below runs to that count and not to the
        // length of the input.
        int n = TickPacket.Write(buf, ref h, sums, records);
        Assert.InRange(n, 1, TickPacket.MaxSize);
        Assert.True(TickPacket.TryRead(buf.AsSpan(0, n), out var r));
        Assert.Equal((500, -3, 490, 480, 470, 495), (r.Tick, (int)r.Ahead, r.HasRecords, r.HasSums, r.FirstSum, r.FirstRecord));
        Assert.Equal(TickPacket.MaxSums, r.SumCount);
        for (int i = 0; i < r.SumCount; i++) Assert.Equal(sums[i], TickPacket.Sum(buf.AsSpan(0, n), i));
        var back = new InputRecord[TickPacket.MaxRecords];
        TickPacket.Records(buf.AsSpan(0, n), r, back);
        Assert.Equal(h.RecordCount, r.RecordCount);
        for (int i = 0; i < r.RecordCount; i++) Assert.Equal(records[i], back[i]);

        // Records that all differ do not all fit: the packet stops at its size with the oldest.
        var distinct = Enumerable.Range(0, TickPacket.MaxRecords).Select(i => new InputRecord { Keys = (ulong)i + 1 }).ToArray();
        n = TickPacket.Write(buf, ref h, sums, distinct);
        Assert.InRange(n, 1, TickPacket.MaxSize);
        // At least five distinct records must fit, and fewer than the maximum, which shows that
        // the size limit ended the packet.
        Assert.InRange(h.RecordCount, 5, TickPacket.MaxRecords - 1);
    }

    [Fact]
    public void Malformed_packets_are_refused()
    {
        var buf = new byte[TickPacket.MaxSize];
        var h = new TickPacket.Header { Tick = 5, FirstRecord = 3 };
        int n = TickPacket.Write(buf, ref h, new ulong[] { 1, 2 }, new[] { Record(1), Record(1), Record(7) });
        var good = buf[..n];
        Assert.True(TickPacket.TryRead(good, out _));
        // One byte less and one byte more are both refused, so the length has to match the
        // contents exactly.
        Assert.False(TickPacket.TryRead(good[..^1], out _));
        Assert.False(TickPacket.TryRead(good.Append((byte)0).ToArray(), out _));
        Assert.False(TickPacket.TryRead(ReadOnlySpan<byte>.Empty, out _));
        // The good packet holds two sums, so a count of 3 is a small, plausible lie that can only
        // be caught by checking it against the length.
        var cases = new (int At, byte Value)[] { (0, 0x55), (1, 9), (5, 0x80) /* negative tick */, (20, 200) /* sum count */, (20, 3) /* one sum more than it holds */ };
        foreach (var (at, value) in cases)
        {
            // Each case starts from a fresh copy, so a refusal is due to that one byte alone.
            var bad = (byte[])good.Clone();
            bad[at] = value;
            Assert.False(TickPacket.TryRead(bad, out _), $"byte {at} = {value}");
        }
        // Random bytes never pass, nor throw.
        var random = new Random(3);
        for (int i = 0; i < 20000; i++)
        {
            var junk = new byte[random.Next(0, 600)];
            random.NextBytes(junk);
            // The first two bytes are made valid so that the random rest gets past those checks
            // and reaches the deeper parsing.
            if (junk.Length > 1) { junk[0] = TickPacket.Kind; junk[1] = TickPacket.Format; }
            if (TickPacket.TryRead(junk, out var jh))
            {
                var into = new InputRecord[TickPacket.MaxRecords];
                // A buffer that TryRead accepts is unpacked too, so Records must not throw on any
                // header that gets this far.
                TickPacket.Records(junk, jh, into);
            }
        }
    }
}
