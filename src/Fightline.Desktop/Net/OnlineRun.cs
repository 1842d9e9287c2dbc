using System.Diagnostics;
using System.Globalization;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop;

/// <summary>
/// An online match as a run of the program: it connects (hosting or joining), the host sends the
/// match's setup and both sides start it alike, then a rollback session feeds the runtime its
/// ticks. Headless, it keeps the ticks to real time itself. It ends when the match is over and the
/// other side has all it needs, or on a desync, a refusal or a peer that stopped answering, each
/// with one line.
/// </summary>
public sealed class OnlineRun : ITickFeed, IDisposable
{
    /// <summary>How long a headless host waits for a joiner, and a finished side for the other's last news.</summary>
    public const double WaitSeconds = 30, LingerSeconds = 3;

    readonly Runtime runtime;
    readonly OnlinePeer peer;
    readonly NetOptions options;
    readonly Log log;
    readonly bool paced;
    readonly string version;
    readonly string? scene;
    readonly int? seed;
    readonly int? tickLimit;
    readonly long started = Stopwatch.GetTimestamp();
    long slots, matchStarted, endedAt;

    /// <summary>What makes this side's input from the live devices (the attract mode's player), if anything.</summary>
    ITickFeed? local;
    /// <summary>This side's player's own keys and pad buttons, read before the match sets the store aside.</summary>
    readonly OnlineKeys keys;
    OnlineRecording? recording;
    bool kept;
    // For tests: from this tick on, this side's simulation parts ways.
    readonly int? partAt;

    /// <summary>Keeps a replay of the match (with a mark in its name, "" or "-desync"); returns where it went, or null.</summary>
    public Func<Replay, string, string?>? Keep;
    /// <summary>Where this side's replay of the match went, once kept.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>Where the state of a desync's first differing tick was written.</summary>
    public string? DescribePath { get; private set; }

    public RollbackSession? Session { get; private set; }
    /// <summary>The run is over: <see cref="Line"/> says how.</summary>
    public bool Done { get; private set; }
    public string? Line { get; private set; }
    public bool Failed { get; private set; }

    OnlineRun(Runtime runtime, OnlinePeer peer, NetOptions options, Log log, bool paced, string version, string? scene, int? seed, int? tickLimit)
    {
        partAt = options.PartAt;
        this.tickLimit = tickLimit;
        this.runtime = runtime;
        this.peer = peer;
        this.options = options;
        this.log = log;
        this.paced = paced;
        this.version = version;
        this.scene = scene;
        this.seed = seed;
        keys = OnlineKeys.Of(runtime.Store);
    }

    /// <summary>Opens the network and waits (the game holds) until the match starts; null with a line when the network cannot be opened.</summary>
    public static OnlineRun? Start(Options o, Runtime runtime, Log log, out string? error)
    {
        var net = o.Net!;
        var peer = new OnlinePeer(net, BuildVersion.Line(), log);
        if (!peer.Start())
        {
            error = peer.Failure;
            peer.Dispose();
            return null;
        }
        // --seconds and --frames end the match after that many ticks on each side (give both sides the same).
        int? limit = o.Seconds is double s ? (int)Math.Round(s * Time.TicksPerSecond) : o.Frames;
        var run = new OnlineRun(runtime, peer, net, log, o.Headless, BuildVersion.Line(), OnlineMatch.SceneFor(o.Scene), o.Seed, limit);
        // The attract mode's player, if any, makes this side's keys.
        run.local = runtime.Feed;
        runtime.Feed = run;
        if (net.HostPort is int port) Console.Out.WriteLine($"online: hosting on UDP port {port}, waiting for a joiner");
        else Console.Out.WriteLine(net.FindsOnLan ? $"online: looking for a host on the local network (UDP port {net.JoinPort})" : $"online: joining {net.JoinAddress}:{net.JoinPort}");
        error = null;
        return run;
    }

    /// <summary>What the corner readout shows: how the match stands on the network.</summary>
    public string Readout => Done || shortLine != null ? shortLine ?? Line ?? "the match is over"
        : Session is not { } s ? (peer.IsHost ? "waiting for a joiner" : "looking for the host")
        : $"{peer.PeerName} · ping {peer.RoundTripMs} ms · delay {s.InputDelay} · rollbacks {s.Rollbacks} (most {s.LargestRollback})";

    /// <summary>Not recorded by the run's recorder (a tick may run again after a late record): the match's replay is made from its confirmed ticks.</summary>
    public bool Recorded => false;

    public bool Next(Runtime rt, in InputRecord live, out InputRecord record)
    {
        if (Session != null && !Done)
        {
            // The player's own keys as the default ones both sides simulate; the attract mode's player presses those.
            var mine = keys.Canonical(live);
            if (local != null && local.Next(rt, mine, out var played)) mine = played;
            bool tick = Session.Next(rt, mine, out record);
            // The injected fault: a random number drawn that the other side never draws.
            if (tick && Session.Tick > partAt) rt.Random.Next();
            return tick;
        }
        record = default;
        return false;
    }

    /// <summary>Before each tick: the network's news, the session's rollbacks, and (headless) the wait for the tick's time.</summary>
    public void BeforeTick()
    {
        if (Done) return;
        peer.Poll();
        if (Session == null) Connecting();
        else Playing();
        if (paced) Pace();
    }

    void Connecting()
    {
        if (peer.Failure != null)
        {
            End(peer.Failure, failed: true);
            return;
        }
        if (Seconds(started) > WaitSeconds && paced)
        {
            End(peer.IsHost ? $"no joiner came within {WaitSeconds:0} s" : "no host answered", failed: true);
            return;
        }
        Replay setup;
        if (peer.IsHost)
        {
            if (!peer.Connected) return;
            setup = OnlineMatch.Setup(runtime, version, scene ?? OnlineMatch.DefaultScene, seed ?? runtime.Random.Next());
            peer.SendSetup(ReplayCodec.Write(setup));
        }
        else
        {
            if (peer.Setup == null) return;
            try
            {
                setup = ReplayCodec.Read(peer.Setup);
            }
            catch (ReplayException e)
            {
                End($"the host's match could not be read ({e.Message})", failed: true);
                return;
            }
            if (setup.GameVersion != version)
            {
                End($"the host runs {setup.GameVersion}; this is {version}", failed: true);
                return;
            }
        }
        if (!OnlineMatch.Start(runtime, setup))
        {
            End($"the match's scene '{setup.Scene}' is not one this game can play online", failed: true);
            return;
        }
        var session = new RollbackSession(runtime, peer, peer.IsHost, options.InputDelay, OnlineMatch.Remap(), OnlineMatch.IsOver);
        if (tickLimit is int limit) session.TickLimit = limit;
        peer.Ticks = p => session.Receive(p);
        Session = session;
        recording = new OnlineRecording(setup, runtime.Store, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        matchStarted = Stopwatch.GetTimestamp();
        slots = 0;
        Console.Out.WriteLine($"online: playing {setup.Scene} against {peer.PeerName} ({(peer.IsHost ? "hosting" : "joined")}, input delay {session.InputDelay})");
    }

    void Playing()
    {
        var s = Session!;
        s.BetweenTicks();
        if (s.DesyncAt is int tick)
        {
            if (desyncLine == null)
            {
                Desync(s, tick);
                desyncSince = Stopwatch.GetTimestamp();
            }
            // A moment more of this side's checksums, so that the other side finds the desync too.
            s.Resend();
            if (Seconds(desyncSince) > DesyncLingerSeconds || peer.Failure != null) End(desyncLine!, failed: true);
            return;
        }
        recording!.Catch(s);
        if (s.EndedAt != null)
        {
            if (endedAt == 0) endedAt = Stopwatch.GetTimestamp();
            // The other side may still need this side's last records and checksums.
            if (s.Settled && (Seconds(endedAt) > 0.5 || peer.Failure != null) || Seconds(endedAt) > LingerSeconds)
            {
                KeepReplay("");
                End(Summary(), failed: false);
            }
            return;
        }
        if (peer.Failure != null)
        {
            s.Stop();
            KeepReplay("");
            End($"{peer.Failure}; the match is unfinished at tick {s.Confirmed}", failed: true);
        }
    }

    /// <summary>
    /// The two sides part ways at <paramref name="tick"/>: this side keeps its replay (its confirmed
    /// ticks, with the checksum of that tick) and the state after that tick, field by field (the other
    /// side does the same: the first line in which the two files differ names the component and
    /// field), and the match ends.
    /// </summary>
    void Desync(RollbackSession s, int tick)
    {
        s.Stop();
        recording!.Catch(s);
        recording.KeepSum(s, tick);
        KeepReplay("-desync");
        if (s.TryStateAt(tick, out var state))
        {
            runtime.LoadState(state);
            var path = ReplayPath != null ? Path.ChangeExtension(ReplayPath, null) + $"-tick{tick}.txt" : Path.Combine(Path.GetTempPath(), $"fightline-desync-{Environment.ProcessId}-tick{tick}.txt");
            try
            {
                File.WriteAllLines(path, StateDescription.Of(runtime));
                DescribePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"online: the state of tick {tick} could not be written to '{path}': {e.Message}");
            }
        }
        string files = (ReplayPath, DescribePath) switch
        {
            (null, null) => "nothing could be kept",
            (string r, null) => $"this side's replay is {r}",
            (null, string d) => $"this side's state after it is {d}",
            (string r, string d) => $"this side's replay is {r} and its state after that tick {d} (the first line that differs from the other side's names the part that parted)",
        };
        shortLine = $"online: desync at tick {tick}: the match is ended; the replay and the state are kept (see the log)";
        desyncLine = $"desync: the two sides' checksums of tick {tick} differ (this side {s.SumAt(tick):x16}); the match is ended; {files}";
    }

    string? shortLine, desyncLine;
    long desyncSince;
    const double DesyncLingerSeconds = 1;

    void KeepReplay(string mark)
    {
        if (kept || recording == null || recording.Length == 0) return;
        kept = true;
        var replay = recording.Finish(Session!, mark.Length == 0 ? OnlineMatch.Result(runtime) : "desync");
        ReplayPath = Keep?.Invoke(replay, mark);
    }

    /// <summary>The line both sides print at the end, to be compared.</summary>
    string Summary()
    {
        var s = Session!;
        int end = s.EndedAt!.Value;
        double real = (endedAt - matchStarted) / (double)Stopwatch.Frequency;
        return string.Create(CultureInfo.InvariantCulture,
            $"online match over: {OnlineMatch.Result(runtime)}; last tick {end}, checksum {s.SumAt(end):x16}; " +
            $"{s.Rollbacks} rollbacks, the largest {s.LargestRollback} ticks; {s.SumsCompared} checksums agreed; " +
            $"{end} ticks in {real:0.00} s ({end / (real * Time.TicksPerSecond) * 100:0.0} % of real time); " +
            $"held {s.HeldForInput} frames waiting, {s.HeldForSync} to let the other side catch up; ping {peer.RoundTripMs} ms");
    }

    void End(string line, bool failed)
    {
        Done = true;
        Failed = failed;
        Line = (failed ? "online: " : "") + line;
        if (failed) log.Warning(Line);
    }

    /// <summary>Waits for the next tick's time: a headless run keeps to the clock, as the window does.</summary>
    void Pace()
    {
        long from = matchStarted != 0 ? matchStarted : started;
        slots++;
        long due = from + (long)(slots * (double)Stopwatch.Frequency / Time.TicksPerSecond);
        while (true)
        {
            long wait = due - Stopwatch.GetTimestamp();
            if (wait <= 0) break;
            double ms = wait * 1000.0 / Stopwatch.Frequency;
            if (ms > 1.5) Thread.Sleep(1);
            else Thread.SpinWait(50);
        }
    }

    static double Seconds(long since) => (Stopwatch.GetTimestamp() - since) / (double)Stopwatch.Frequency;

    public void Dispose()
    {
        if (runtime.Feed == this) runtime.Feed = null;
        peer.Dispose();
    }

    /// <summary>The program's exit code for how the run ended.</summary>
    public int ExitCode => Failed ? 1 : 0;
}
