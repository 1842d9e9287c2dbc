using System.Diagnostics;
using Fightline.Engine;

namespace Fightline.Desktop;

/// <summary>
/// A worse network than the real one, for tests: each tick packet this side sends waits half the
/// round trip asked for plus up to the jitter, and some are lost. Give both sides the same numbers.
/// Packets keep their buffers in a ring, so sending allocates nothing; a packet that finds the
/// ring full is lost, as on a congested line.
/// </summary>
public sealed class NetSimulation
{
    const int Slots = 256;

    readonly byte[][] buffers = new byte[Slots][];
    readonly int[] lengths = new int[Slots];
    readonly long[] due = new long[Slots];
    readonly Random random;
    readonly long halfTrip, jitter;
    readonly int lossPercent;
    int head, count;

    public bool Active { get; }

    public NetSimulation(NetOptions o, int seed)
    {
        random = new Random(seed);
        halfTrip = o.LatencyMs * Stopwatch.Frequency / 2000;
        jitter = o.JitterMs * Stopwatch.Frequency / 1000;
        lossPercent = o.LossPercent;
        Active = o.LatencyMs > 0 || o.JitterMs > 0 || o.LossPercent > 0;
        for (int i = 0; i < Slots; i++) buffers[i] = new byte[TickPacket.MaxSize];
    }

    /// <summary>Takes a packet to send later; false when it is lost.</summary>
    public bool Hold(ReadOnlySpan<byte> packet)
    {
        if (random.Next(100) < lossPercent || count == Slots || packet.Length > TickPacket.MaxSize) return false;
        // Later than the one before it at the least: jitter delays, it does not reorder.
        long at = Stopwatch.GetTimestamp() + halfTrip + (jitter > 0 ? random.NextInt64(jitter + 1) : 0);
        if (count > 0) at = Math.Max(at, due[(head + count - 1) % Slots]);
        int slot = (head + count) % Slots;
        packet.CopyTo(buffers[slot]);
        lengths[slot] = packet.Length;
        due[slot] = at;
        count++;
        return true;
    }

    /// <summary>Sends the packets whose time has come.</summary>
    public void Release(Action<byte[], int> send)
    {
        long now = Stopwatch.GetTimestamp();
        while (count > 0 && due[head] <= now)
        {
            send(buffers[head], lengths[head]);
            head = (head + 1) % Slots;
            count--;
        }
    }
}
