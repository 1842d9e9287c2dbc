/*
 * Runs the host and the joiner of an online match in one process and checks that rollback keeps
 * their simulations identical. Each Side owns a headless runtime, a RollbackSession feeding it, an
 * outgoing link and a recording; Play steps both sides frame by frame, delivering packets before
 * either side runs. Agreement is judged by per-tick checksums of confirmed ticks, by the match
 * result and by replaying the recordings. Other tests cover allocation, a forced desync and
 * waiting for a silent peer. GameSession.Demo is static, so the tests that turn it on reset it in
 * a finally block.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>
/// Two runtimes in one process play one fight through rollback sessions, their packets carried
/// with a scripted latency and loss; each side presses keys of its own at random.
/// </summary>
[Collection(nameof(ReplayTests))]
public class RollbackSessionTests
{
    /// <summary>Carries packets a number of frames late, losing some; the order of arrival is kept per delay.</summary>
    sealed class ScriptedLink : IPeerLink
    {
        /// <summary>
        /// Seeded, so a given set of arguments loses and delays the same packets on each run, as
        /// long as the sends come in the same order.
        /// </summary>
        readonly Random random;
        readonly int latency, jitter;
        readonly double loss;
        readonly List<(int At, byte[] Bytes)> flying = new();
        /// <summary>
        /// The link has no clock of its own: the caller must set this before delivering or sending,
        /// since due times are reckoned from it.
        /// </summary>
        public int Frame;
        public ScriptedLink(int seed, int latency, int jitter, double loss) => (random, this.latency, this.jitter, this.loss) = (new Random(seed), latency, jitter, loss);

        /// <summary>
        /// With latency 5 and jitter 2, a packet sent at frame 100 falls due at frame 105, 106 or
        /// 107. The bytes are copied because a span cannot be kept in the list.
        /// </summary>
        public void Send(ReadOnlySpan<byte> packet)
        {
            if (random.NextDouble() < loss) return;
            flying.Add((Frame + latency + random.Next(jitter + 1), packet.ToArray()));
        }

        public void Deliver(RollbackSession to)
        {
            // The whole list is scanned, because with jitter a later packet may fall due before an
            // earlier one and overtake it. Stepping the index back after a removal keeps the next
            // packet from being skipped.
            for (int i = 0; i < flying.Count; i++)
                if (flying[i].At <= Frame)
                {
                    // Packets may be late or lost here but never damaged, so the session must
                    // accept each one.
                    Assert.True(to.Receive(flying[i].Bytes));
                    flying.RemoveAt(i--);
                }
        }
    }

    sealed class Side
    {
        public readonly HeadlessHost Host;
        public readonly RollbackSession Session;
        public readonly ScriptedLink Out;
        readonly Random presses;
        static readonly Key[] Keys = { Key.J, Key.K, Key.L, Key.Left, Key.Right, Key.Up, Key.Down };
        /// <summary>
        /// Checksum by tick, as this side first saw it once the tick was confirmed; the two sides'
        /// tables are compared after the run.
        /// </summary>
        public readonly Dictionary<int, ulong> Sums = new();
        public readonly OnlineRecording Recording;

        /// <summary>
        /// The seed drives only the link and the key presses. The runtime's seed of 1, the scene
        /// and the 77 given to Setup are alike on both sides, so any difference in the simulation
        /// must come from the netcode. The match is started before the session is built on its
        /// runtime and made its feed.
        /// </summary>
        public Side(bool isHost, int seed, int latency, int jitter, double loss, string scene)
        {
            Host = new HeadlessHost(GameScenes.Create(), seed: 1);
            Out = new ScriptedLink(seed, latency, jitter, loss);
            presses = new Random(seed);
            var setup = OnlineMatch.Setup(Host.Runtime, "test", scene, 77);
            Assert.True(OnlineMatch.Start(Host.Runtime, setup));
            Session = new RollbackSession(Host.Runtime, Out, isHost, RollbackSession.DefaultInputDelay, OnlineMatch.Remap(), OnlineMatch.IsOver);
            Host.Runtime.Feed = Session;
            Recording = new OnlineRecording(setup, Host.Runtime.Store, 0);
        }

        public void Frame()
        {
            // A key pressed or let go now and then: the other side's predictions go wrong.
            if (presses.Next(12) == 0)
            {
                var key = Keys[presses.Next(Keys.Length)];
                if (Host.Runtime.Input.Source!.IsKeyDown(key)) Host.Release(key);
                else Host.Press(key);
            }
            // Order matters: the session does its work between ticks, the recording then takes
            // what is confirmed, and only after that does the runtime step.
            Session.BetweenTicks();
            Recording.Catch(Session);
            Host.Step();
            // One frame can confirm several ticks, so a window of the last 200 is read again each
            // time. TryAdd keeps the first sum stored for a tick, and the loop does nothing while
            // Confirmed is below zero.
            for (int k = Math.Max(0, Session.Confirmed - 200); k <= Session.Confirmed; k++) Sums.TryAdd(k, Session.SumAt(k));
        }
    }

    /// <summary>
    /// Plays until both sessions are settled or the frame limit is reached, so callers that need a
    /// finished match must check for it themselves. The meddle callback runs after both sides have
    /// had their frame.
    /// </summary>
    static (Side A, Side B) Play(int latency, int jitter, double loss, int frames, bool demo = false, Action<int, Side, Side>? meddle = null)
    {
        GameSession.Demo = demo;
        try
        {
            var a = new Side(true, 11, latency, jitter, loss, "Level1");
            var b = new Side(false, 23, latency, jitter, loss, "Level1");
            for (int f = 0; f < frames && !(a.Session.Settled && b.Session.Settled); f++)
            {
                a.Out.Frame = b.Out.Frame = f;
                // Both links deliver before either side runs, so what a side sends while running
                // frame f arrives at f + 1 at the earliest, even with a latency of 0.
                a.Out.Deliver(b.Session);
                b.Out.Deliver(a.Session);
                // The joiner starts a few frames after the host, as it does over a network.
                a.Frame();
                if (f >= 5) b.Frame();
                meddle?.Invoke(f, a, b);
            }
            return (a, b);
        }
        finally
        {
            // Reset even when an assertion throws, or later tests would run with the demo flag
            // still on.
            GameSession.Demo = false;
        }
    }

    [Theory]
    [InlineData(0, 0, 0.0)]
    [InlineData(2, 1, 0.05)]
    [InlineData(5, 2, 0.10)]
    public void Both_sides_agree_on_every_tick_through_latency_and_loss(int latency, int jitter, double loss)
    {
        // 1500 frames at most, of which more than 1200 must end up confirmed and compared. That
        // leaves room for the joiner's late start and for waits on lost packets.
        var (a, b) = Play(latency, jitter, loss, 60 * 25);
        Assert.Null(a.Session.DesyncAt);
        Assert.Null(b.Session.DesyncAt);
        Assert.Equal(0, a.Session.BadPackets + b.Session.BadPackets);
        // Every confirmed tick that both kept has the same checksum on both sides.
        int common = 0;
        // Ticks that only one side has confirmed are passed over; the count below keeps the loop
        // from succeeding with nothing compared.
        foreach (var (tick, sum) in a.Sums)
            if (b.Sums.TryGetValue(tick, out var other))
            {
                Assert.True(sum == other, $"tick {tick}: {sum:x16} and {other:x16}");
                common++;
            }
        Assert.True(common > 60 * 20, $"{common} ticks compared");
        // The sessions also compare sums between themselves, so this shows their own desync check
        // was at work and that a null DesyncAt means something.
        Assert.True(a.Session.SumsCompared > 60 * 20 && b.Session.SumsCompared > 60 * 20);
        // The row without latency is not required to roll back. In the others, too few rollbacks
        // would mean that predictions were hardly put to the test.
        if (latency > 0)
        {
            Assert.True(a.Session.Rollbacks > 10 && b.Session.Rollbacks > 10, $"{a.Session.Rollbacks} and {b.Session.Rollbacks} rollbacks");
            Assert.InRange(a.Session.LargestRollback, 1, RollbackSession.MaxPrediction);
            Assert.InRange(b.Session.LargestRollback, 1, RollbackSession.MaxPrediction);
        }
        // Neither side runs far from the other.
        Assert.InRange(a.Session.Tick - b.Session.Tick, -RollbackSession.MaxPrediction - 2, RollbackSession.MaxPrediction + 2);
    }

    [Fact]
    public void An_online_match_shows_no_pause_button_a_ladder_fight_does()
    {
        var online = new HeadlessHost(GameScenes.Create(), seed: 1);
        Assert.True(OnlineMatch.Start(online.Runtime, OnlineMatch.Setup(online.Runtime, "test", "Level0", 77)));
        var ladder = new HeadlessHost(GameScenes.Create(), seed: 1);
        // The ladder fight is the control: it proves the button is drawn under that style name
        // after the same 480 steps, so its absence online is not just a matter of timing.
        ladder.Load("Level0");
        online.Step(8 * 60);
        ladder.Step(8 * 60);
        Assert.DoesNotContain(online.GuiCommands, c => c.Style?.Name == "Pause");
        Assert.Contains(ladder.GuiCommands, c => c.Style?.Name == "Pause");
    }

    [Fact]
    public void A_whole_match_ends_at_the_same_tick_with_the_same_checksum_on_both_sides()
    {
        // The 12000 frames are only a ceiling, as Play stops once both sides are settled. Demo is
        // on for this run.
        var (a, b) = Play(3, 1, 0.05, 60 * 200, demo: true);
        Assert.NotNull(a.Session.EndedAt);
        Assert.Equal(a.Session.EndedAt, b.Session.EndedAt);
        Assert.True(a.Session.Settled && b.Session.Settled);
        int end = a.Session.EndedAt!.Value;
        // Comparing the end tick alone is not enough; equal sums there show both sides reached the
        // same state, not just the same length.
        Assert.Equal(a.Session.SumAt(end), b.Session.SumAt(end));
        Assert.Null(a.Session.DesyncAt);
        Assert.Equal(OnlineMatch.Result(a.Host.Runtime), OnlineMatch.Result(b.Host.Runtime));
    }

    /// <summary>Plays a replay in a fresh runtime to its end; the checksums it met and the first that differed.</summary>
    static (int Matched, int? Differs, int Played) PlayBack(Replay replay)
    {
        var host = new HeadlessHost(GameScenes.Create(), Store.InMemory(new Log { Sink = null }));
        // Watched after the menu, as from the list of replays: the scene before leaves nothing in the match.
        host.Load(SceneNames.Main);
        host.Step(2);
        // The replay is written out and read back first, so the codec must preserve whatever
        // playback depends on.
        var player = ReplayPlayer.Start(host.Runtime, ReplayCodec.Read(ReplayCodec.Write(replay)));
        try
        {
            // The ten spare frames bound the loop, so a player that never reaches its end fails
            // the caller's checks instead of hanging.
            for (int f = 0; f < replay.Length + 10 && !player.AtEnd; f++)
            {
                host.Step();
                player.AfterFrame();
            }
            return (player.SumsMatched, player.Differs, player.Position);
        }
        finally
        {
            player.Stop();
        }
    }

    [Fact]
    public void Each_side_records_the_confirmed_ticks_and_its_replay_plays_back_with_every_checksum_agreeing()
    {
        var (a, b) = Play(4, 2, 0.10, 60 * 200, demo: true);
        // Recordings made without rollbacks would prove little: the point is that corrected
        // predictions leave no trace in them.
        Assert.True(a.Session.Rollbacks > 10 && b.Session.Rollbacks > 10);
        int end = a.Session.EndedAt!.Value;
        var ra = a.Recording.Finish(a.Session, OnlineMatch.Result(a.Host.Runtime));
        var rb = b.Recording.Finish(b.Session, OnlineMatch.Result(b.Host.Runtime));
        // Both sides hold the very same match: every tick's record and checksum, to the last tick.
        Assert.Equal(end, ra.Length);
        Assert.Equal(ra.Ticks, rb.Ticks);
        Assert.Equal(ra.Sums, rb.Sums);
        Assert.Equal((end, a.Session.SumAt(end)), ra.Sums[^1]);
        // A sum is kept every SumEvery ticks plus one for the last tick when it falls between,
        // which is a division rounded up: an end of 3 * SumEvery + 1 gives four sums.
        Assert.Equal(end / Replay.SumEvery + (end % Replay.SumEvery == 0 ? 0 : 1), ra.Sums.Count);
        Assert.NotEqual("unfinished", ra.Result);
        Assert.DoesNotContain("lost", ra.Result);
        var (matched, differs, played) = PlayBack(ra);
        Assert.Null(differs);
        Assert.Equal(end, played);
        // A null Differs could also mean nothing was checked, so the number of matches must equal
        // the number of recorded sums.
        Assert.Equal(ra.Sums.Count, matched);
    }

    /// <summary>Carries packets a fixed number of frames late in buffers made once.</summary>
    sealed class RingLink : IPeerLink
    {
        /// <summary>
        /// Room for 64 undelivered packets, allocated up front so that the link adds nothing to the
        /// measured allocations.
        /// </summary>
        readonly byte[][] buffers = Enumerable.Range(0, 64).Select(_ => new byte[TickPacket.MaxSize]).ToArray();
        readonly int[] lengths = new int[64], due = new int[64];
        /// <summary>
        /// Both only ever grow, and the mask by 63 turns them into slots: packet 70 goes into slot
        /// 6. They are equal when the ring is empty.
        /// </summary>
        int head, tail;
        public int Frame, Latency;
        public void Send(ReadOnlySpan<byte> packet)
        {
            packet.CopyTo(buffers[tail & 63]);
            lengths[tail & 63] = packet.Length;
            due[tail & 63] = Frame + Latency;
            tail++;
        }
        public void Deliver(RollbackSession to)
        {
            // With a fixed latency the due frames never go down from one packet to the next, so
            // the first one not yet due ends the search.
            while (head < tail && due[head & 63] <= Frame)
            {
                to.Receive(buffers[head & 63].AsSpan(0, lengths[head & 63]));
                head++;
            }
        }
    }

    [Fact]
    public void Rollbacks_and_the_recording_of_confirmed_ticks_allocate_nothing_once_warm()
    {
        AllocationCount.AssertExact();
        GameSession.Demo = true;
        try
        {
            var hosts = new[] { new HeadlessHost(GameScenes.Create(), seed: 1), new HeadlessHost(GameScenes.Create(), seed: 1) };
            var links = new[] { new RingLink { Latency = 4 }, new RingLink { Latency = 4 } };
            var sessions = new RollbackSession[2];
            var recordings = new OnlineRecording[2];
            // Built by hand rather than through Side, whose link copies each packet to a new array
            // and whose checksum table grows, which would both show up in the count.
            for (int i = 0; i < 2; i++)
            {
                var setup = OnlineMatch.Setup(hosts[i].Runtime, "test", "Level1", 77);
                Assert.True(OnlineMatch.Start(hosts[i].Runtime, setup));
                sessions[i] = new RollbackSession(hosts[i].Runtime, links[i], i == 0, 1, OnlineMatch.Remap(), OnlineMatch.IsOver);
                hosts[i].Runtime.Feed = sessions[i];
                recordings[i] = new OnlineRecording(setup, hosts[i].Runtime.Store, 0);
            }
            var presses = new Random(3);
            long allocated = 0;
            int rollbacksMeasured = 0;
            for (int f = 0; f < 60 * 12; f++)
            {
                // The first 360 of the 720 frames are warm-up, letting buffers grow and code be
                // compiled before anything is counted.
                bool measured = f >= 60 * 6;
                // A key changes now and then on each side: the other's predictions go wrong.
                if (presses.Next(8) == 0)
                {
                    var h = hosts[presses.Next(2)];
                    if (h.Runtime.Input.Source!.IsKeyDown(Key.Right)) h.Release(Key.Right);
                    else h.Press(Key.Right);
                }
                int before = sessions[0].Rollbacks + sessions[1].Rollbacks;
                // Read after the key changes, so the test's own input handling stays out of the
                // figure. The counter covers this thread only.
                long start = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 2; i++)
                {
                    links[i].Frame = f;
                    links[i].Deliver(sessions[1 - i]);
                }
                for (int i = 0; i < 2; i++)
                {
                    sessions[i].BetweenTicks();
                    recordings[i].Catch(sessions[i]);
                    hosts[i].Step();
                }
                if (!measured) continue;
                allocated += GC.GetAllocatedBytesForCurrentThread() - start;
                rollbacksMeasured += sessions[0].Rollbacks + sessions[1].Rollbacks - before;
            }
            // Guards against an empty success: zero bytes means something only if rollbacks really
            // took place in the measured frames.
            Assert.True(rollbacksMeasured > 20, $"{rollbacksMeasured} rollbacks measured");
            Assert.Null(sessions[0].DesyncAt);
            Assert.True(recordings[0].Length > 60 * 10);
            Assert.Equal(0, allocated);
        }
        finally
        {
            GameSession.Demo = false;
        }
    }

    [Fact]
    public void A_side_whose_simulation_parts_ways_is_a_desync_named_with_its_tick()
    {
        int meddledAt = -1;
        var (a, b) = Play(2, 0, 0, 60 * 10, meddle: (f, a, b) =>
        {
            // Once, after both sides have run frame 300, the joiner's fighter is shifted by half a
            // unit. No input accounts for it, so the host cannot reproduce it and the sums part.
            if (f != 300) return;
            var fighter = b.Host.FindComponent<PlayerRelativeControl>()!;
            fighter.Transform.LocalPosition += new System.Numerics.Vector3(0.5f, 0, 0);
            meddledAt = b.Session.Tick;
        });
        Assert.NotNull(a.Session.DesyncAt);
        Assert.NotNull(b.Session.DesyncAt);
        // The tick named must lie close to the meddling: at most MaxPrediction ticks before the
        // one the joiner had reached, or one after it.
        Assert.InRange(a.Session.DesyncAt!.Value, meddledAt - RollbackSession.MaxPrediction, meddledAt + 1);
    }

    [Fact]
    public void A_side_waits_rather_than_predict_more_than_eight_ticks()
    {
        // The joiner never starts: the host runs its delay and eight predicted ticks, then holds.
        GameSession.Demo = false;
        var a = new Side(true, 11, 0, 0, 0, "Level1");
        // Nothing is ever delivered to this side, so no remote input is confirmed. Eight ticks run
        // out of 120 frames leave 112 for waiting, above the 100 asked for below.
        for (int f = 0; f < 120; f++) a.Frame();
        Assert.Equal(RollbackSession.MaxPrediction, a.Session.Tick);
        Assert.True(a.Session.HeldForInput > 100);
    }
}
