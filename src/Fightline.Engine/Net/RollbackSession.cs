namespace Fightline.Engine;

/// <summary>Carries a rollback session's packets to the other side (unreliably: a packet may be lost or late).</summary>
public interface IPeerLink
{
    void Send(ReadOnlySpan<byte> packet);
}

/// <summary>
/// Two machines play one simulation: each side plays its own input at once (after an input delay),
/// predicts the other's by repeating its last record, and when the real record comes and differs,
/// restores the savestate of that tick and runs the ticks since again, silently. It feeds the
/// runtime its ticks (<see cref="ITickFeed"/>): the record of a tick is the host's and the joiner's
/// merged. It holds the game rather than predict more than <see cref="MaxPrediction"/> ticks, and
/// holds a frame now and then while it runs ahead of the other side. Both sides send the checksum
/// of every tick they have the real input for; the first that differs is a desync.
/// Call <see cref="BetweenTicks"/> before every tick the host runs, and <see cref="Receive"/> with
/// each packet from the other side.
/// </summary>
public sealed class RollbackSession : ITickFeed
{
    public const int MaxPrediction = 8, MaxInputDelay = 4, DefaultInputDelay = 2;
    /// <summary>At most one held frame in this many while this side runs ahead.</summary>
    public const int SyncHoldEvery = 10;

    const int InputRing = 64, StateRing = 32, SumRing = 256;

    readonly Runtime runtime;
    readonly IPeerLink link;
    readonly KeyRemap remap;
    readonly Func<Runtime, bool>? matchOver;

    readonly InputRecord[] local = new InputRecord[InputRing];
    readonly InputRecord[] remote = new InputRecord[InputRing];
    readonly InputRecord[] used = new InputRecord[InputRing];
    readonly Savestate[] states = new Savestate[StateRing];
    readonly ulong[] sums = new ulong[SumRing];
    readonly bool[] overs = new bool[SumRing];
    readonly ulong[] remoteSums = new ulong[SumRing];
    readonly byte[] packet = new byte[TickPacket.MaxSize];
    readonly InputRecord[] incoming = new InputRecord[TickPacket.MaxRecords];

    int localHave, remoteHave, savedThrough = -1;
    int firstWrong = int.MaxValue;
    int remoteHasMine, remoteHasMySums, remoteSumsHave, confirmed;
    // The states compared with the other side's, by their tick: through this one.
    int compared = -1;
    int remoteTick;
    short remoteAhead;
    float ahead;
    int sinceSyncHold;
    bool advancedSinceSend;

    public bool IsHost { get; }
    public int InputDelay { get; }
    /// <summary>The next tick to run, counted from the session's start.</summary>
    public int Tick { get; private set; }
    /// <summary>Ticks before this one were all run with both sides' real records.</summary>
    public int Confirmed => confirmed;
    public int Rollbacks { get; private set; }
    public int LargestRollback { get; private set; }
    public int TicksRunAgain { get; private set; }
    /// <summary>Frames held for the other side: waiting for its records, or letting it catch up.</summary>
    public int HeldForInput { get; private set; }
    public int HeldForSync { get; private set; }
    public int BadPackets { get; private set; }
    /// <summary>Checksums compared with the other side's so far (all agreed unless <see cref="DesyncAt"/> is set).</summary>
    public int SumsCompared => compared + 1;
    /// <summary>The first tick whose checksum differs from the other side's.</summary>
    public int? DesyncAt { get; private set; }
    /// <summary>The first tick, with the real input of both sides, after which the match was over.</summary>
    public int? EndedAt { get; private set; }
    /// <summary>The match ends after this many ticks at the latest (both sides must be given the same).</summary>
    public int TickLimit { get; set; } = int.MaxValue;

    /// <summary>The match is over or desynced: no more ticks run.</summary>
    public bool Stopped => EndedAt != null || DesyncAt != null || stopped;
    bool stopped;

    /// <summary>
    /// The record a confirmed tick ran with (both sides' real input, merged), the same on both
    /// sides; false for a tick not yet confirmed or too long ago to be kept.
    /// </summary>
    public bool TryConfirmedRecord(int tick, out InputRecord record)
    {
        record = default;
        if (tick < 0 || tick >= confirmed || tick < localHave - InputRing + 1 || tick < remoteHave - InputRing + 1) return false;
        int at = tick & (InputRing - 1);
        record = Merged(local[at], remote[at]);
        return true;
    }

    /// <summary>The savestate after <paramref name="tick"/> ticks, while it is still kept (the last few dozen ticks).</summary>
    public bool TryStateAt(int tick, out Savestate state)
    {
        state = states[tick & (StateRing - 1)];
        return tick >= 0 && tick <= savedThrough && tick > Tick - StateRing;
    }

    /// <summary>The checksum of the state after <paramref name="tick"/> ticks, once confirmed and kept.</summary>
    public ulong SumAt(int tick) => sums[tick & (SumRing - 1)];

    /// <summary>
    /// <paramref name="matchOver"/> tells from the simulation whether the match is over (checked
    /// after each tick). The runtime must stand at the match's first tick, built alike on both sides.
    /// </summary>
    public RollbackSession(Runtime runtime, IPeerLink link, bool isHost, int inputDelay, KeyRemap remap, Func<Runtime, bool>? matchOver = null)
    {
        this.runtime = runtime;
        this.link = link;
        this.remap = remap;
        this.matchOver = matchOver;
        IsHost = isHost;
        InputDelay = Math.Clamp(inputDelay, 0, MaxInputDelay);
        for (int i = 0; i < StateRing; i++) states[i] = new Savestate();
        // The first ticks of the delay have no record of this side: nothing held.
        localHave = InputDelay;
        Keep();
    }

    /// <summary>Sends this side's news again without a tick (after the session stopped: the other side may still need it).</summary>
    public void Resend() => Send();

    /// <summary>Ends the session's ticks (the other side left); the game holds.</summary>
    public void Stop() => stopped = true;

    /// <summary>
    /// Before each tick: a late record that differs from what was predicted restores the tick's
    /// savestate and the ticks up to now run again, silently; checksums of confirmed ticks are
    /// kept and compared; and the other side hears this one's news if no tick sent it.
    /// </summary>
    public void BetweenTicks()
    {
        if (firstWrong < Tick) RollBack();
        firstWrong = int.MaxValue;
        Keep();
        Confirm();
        if (!advancedSinceSend) Send();
        advancedSinceSend = false;
    }

    public bool Recorded => false;

    public bool Next(Runtime rt, in InputRecord live, out InputRecord record)
    {
        record = default;
        if (Stopped) return false;
        Keep();
        if (Tick - remoteHave >= MaxPrediction)
        {
            HeldForInput++;
            return false;
        }
        // The side that runs ahead holds a frame now and then until both keep the same tick.
        ahead = ahead * 0.9f + 0.1f * (Tick - remoteTick - remoteAhead) / 2f;
        if (++sinceSyncHold >= SyncHoldEvery && ahead >= 1f)
        {
            sinceSyncHold = 0;
            HeldForSync++;
            return false;
        }
        while (localHave <= Tick + InputDelay)
        {
            local[localHave & (InputRing - 1)] = live;
            localHave++;
        }
        record = RecordOf(Tick);
        Tick++;
        advancedSinceSend = true;
        Send();
        return true;
    }

    /// <summary>One packet from the other side; malformed ones are counted and dropped.</summary>
    public bool Receive(ReadOnlySpan<byte> p)
    {
        if (!TickPacket.TryRead(p, out var h))
        {
            BadPackets++;
            return false;
        }
        remoteTick = Math.Max(remoteTick, h.Tick);
        remoteAhead = h.Ahead;
        remoteHasMine = Math.Max(remoteHasMine, Math.Min(h.HasRecords, localHave));
        remoteHasMySums = Math.Max(remoteHasMySums, Math.Min(h.HasSums, confirmed + 1));
        for (int i = 0; i < h.SumCount; i++)
        {
            int k = h.FirstSum + i;
            if (k != remoteSumsHave) continue;
            remoteSums[k & (SumRing - 1)] = TickPacket.Sum(p, i);
            remoteSumsHave++;
        }
        TickPacket.Records(p, h, incoming);
        for (int i = 0; i < h.RecordCount; i++)
        {
            int t = h.FirstRecord + i;
            // Only the next record in order, and never so far on that the ring would lose one still needed.
            if (t != remoteHave || t >= Tick - MaxPrediction + InputRing - 1) continue;
            remote[t & (InputRing - 1)] = incoming[i];
            remoteHave++;
            if (t < Tick && used[t & (InputRing - 1)] != incoming[i]) firstWrong = Math.Min(firstWrong, t);
        }
        Compare();
        return true;
    }

    InputRecord RecordOf(int tick)
    {
        int at = tick & (InputRing - 1);
        var other = tick < remoteHave ? remote[at] : remoteHave > 0 ? remote[(remoteHave - 1) & (InputRing - 1)] : default;
        used[at] = other;
        return Merged(local[at], other);
    }

    /// <summary>This side's record and the other's as the simulation reads them: the host's first.</summary>
    InputRecord Merged(in InputRecord mine, in InputRecord other) => IsHost ? remap.Merge(mine, other) : remap.Merge(other, mine);

    /// <summary>Keeps the savestate after the ticks run so far (once each), its checksum and whether the match is over there.</summary>
    void Keep()
    {
        if (savedThrough >= Tick) return;
        var s = states[Tick & (StateRing - 1)];
        runtime.SaveState(s);
        sums[Tick & (SumRing - 1)] = s.Checksum;
        overs[Tick & (SumRing - 1)] = Tick >= TickLimit || (matchOver != null && matchOver(runtime));
        savedThrough = Tick;
    }

    void RollBack()
    {
        int from = firstWrong, to = Tick;
        runtime.LoadState(states[from & (StateRing - 1)]);
        bool silent = runtime.Silent;
        runtime.Silent = true;
        for (Tick = from; Tick < to;)
        {
            runtime.RunUnseenTick(RecordOf(Tick));
            Tick++;
            savedThrough = Tick - 1;
            Keep();
        }
        runtime.Silent = silent;
        Rollbacks++;
        TicksRunAgain += to - from;
        LargestRollback = Math.Max(LargestRollback, to - from);
    }

    /// <summary>States up to the last tick with both sides' real records are final: their checksums go out, and the match's end is found.</summary>
    void Confirm()
    {
        int upTo = Math.Min(Tick, remoteHave);
        while (confirmed < upTo)
        {
            confirmed++;
            if (EndedAt == null && overs[confirmed & (SumRing - 1)]) EndedAt = confirmed;
        }
        Compare();
    }

    void Compare()
    {
        int upTo = Math.Min(confirmed, remoteSumsHave - 1);
        while (compared < upTo)
        {
            int k = compared + 1;
            // A checksum older than the ring holds is past comparing.
            if (confirmed - k < SumRing && remoteSumsHave - 1 - k < SumRing && sums[k & (SumRing - 1)] != remoteSums[k & (SumRing - 1)])
                DesyncAt ??= k;
            compared = k;
        }
    }

    void Send()
    {
        // Checksums of confirmed ticks from the oldest the other side lacks (after the first, tick 0's state).
        int firstSum = Math.Max(remoteHasMySums, confirmed - SumRing + 1);
        int sumCount = Math.Clamp(confirmed + 1 - firstSum, 0, TickPacket.MaxSums);
        Span<ulong> outSums = stackalloc ulong[TickPacket.MaxSums];
        for (int i = 0; i < sumCount; i++) outSums[i] = sums[(firstSum + i) & (SumRing - 1)];
        int firstRecord = Math.Max(remoteHasMine, localHave - InputRing + 1);
        int recordCount = Math.Clamp(localHave - firstRecord, 0, TickPacket.MaxRecords);
        Span<InputRecord> outRecords = stackalloc InputRecord[TickPacket.MaxRecords];
        for (int i = 0; i < recordCount; i++) outRecords[i] = local[(firstRecord + i) & (InputRing - 1)];
        var h = new TickPacket.Header
        {
            Tick = Tick,
            Ahead = (short)Math.Clamp(Tick - remoteTick, short.MinValue, short.MaxValue),
            HasRecords = remoteHave,
            HasSums = remoteSumsHave,
            FirstSum = firstSum,
            FirstRecord = firstRecord,
        };
        int n = TickPacket.Write(packet, ref h, outSums[..sumCount], outRecords[..recordCount]);
        link.Send(packet.AsSpan(0, n));
    }

    /// <summary>This side's news is all with the other side: its records up to the match's end and the checksums.</summary>
    public bool Settled => EndedAt is int end && remoteHasMine >= end && remoteHasMySums > end && compared >= end;
}
