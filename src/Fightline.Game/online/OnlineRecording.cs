using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The replay of an online match, made from its confirmed ticks only: those both sides' real input
/// is known for, which never run again and are the same on both machines. It starts from the
/// match's setup (as both sides started it) and keeps each confirmed tick's record, with the
/// checksum once a second and at the last tick, so that it plays back as any other match does.
/// </summary>
public sealed class OnlineRecording
{
    public Replay Replay { get; }

    /// <summary>Call as the match starts, with the store of its setup (the sandbox) in place.</summary>
    public OnlineRecording(Replay setup, Store store, long date)
    {
        int opponent = SceneNames.OpponentOf(setup.Scene);
        Replay = new Replay
        {
            GameVersion = setup.GameVersion,
            Scene = setup.Scene,
            Seed = setup.Seed,
            Clock = setup.Clock,
            Carried = setup.Carried,
            Demo = setup.Demo,
            Date = date,
            Fighters = ReplayRecorder.Fighters(store, opponent, online: true),
            Arena = ReplayRecorder.ArenaOf(opponent),
            Result = "unfinished",
            // Room for a long match now: a tick's record then allocates nothing.
            Ticks = new List<InputRecord>(Time.TicksPerSecond * 60 * 5),
            Sums = new List<(int, ulong)>(60 * 5 + 1),
        };
        foreach (var kv in setup.Ints) Replay.Ints[kv.Key] = kv.Value;
        foreach (var kv in setup.Floats) Replay.Floats[kv.Key] = kv.Value;
    }

    /// <summary>The ticks recorded so far.</summary>
    public int Length => Replay.Ticks.Count;

    /// <summary>Takes the ticks the session confirmed since the last call (up to the match's end); call after every <see cref="RollbackSession.BetweenTicks"/>.</summary>
    public void Catch(RollbackSession session) => Catch(session, session.EndedAt ?? int.MaxValue);

    /// <summary>As <see cref="Catch(RollbackSession)"/>, up to tick <paramref name="upTo"/> at most.</summary>
    public void Catch(RollbackSession session, int upTo)
    {
        int last = Math.Min(Math.Min(session.Confirmed, upTo), ReplayCodec.MaxTicks);
        while (Replay.Ticks.Count < last && session.TryConfirmedRecord(Replay.Ticks.Count, out var record))
        {
            Replay.Ticks.Add(record);
            int n = Replay.Ticks.Count;
            if (n % Replay.SumEvery == 0) Replay.Sums.Add((n, session.SumAt(n)));
        }
    }

    /// <summary>Keeps the checksum of <paramref name="tick"/> too (a desync's first differing tick), in its place.</summary>
    public void KeepSum(RollbackSession session, int tick)
    {
        if (tick <= 0 || tick > Replay.Ticks.Count) return;
        var sums = Replay.Sums;
        int at = 0;
        while (at < sums.Count && sums[at].Tick < tick) at++;
        if (at < sums.Count && sums[at].Tick == tick) return;
        sums.Insert(at, (tick, session.SumAt(tick)));
    }

    /// <summary>The replay as it ends: the result, and the last tick's checksum.</summary>
    public Replay Finish(RollbackSession session, string result)
    {
        int n = Replay.Ticks.Count;
        if (n > 0 && (Replay.Sums.Count == 0 || Replay.Sums[^1].Tick != n)) Replay.Sums.Add((n, session.SumAt(n)));
        // Player 1's result as both sides write it, as a versus match's replay says it.
        Replay.Result = result == "player 1 lost" ? "player 2 won" : result;
        return Replay;
    }
}
