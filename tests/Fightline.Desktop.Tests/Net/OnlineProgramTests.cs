/*
 * Tests online play at two levels. The match tests start two copies of the program as processes, a
 * host and a joiner on one loopback port, feed each a key script, and compare the last tick and
 * checksum they print or the replays they leave. Most follow one path: FreePort, Side for the
 * arguments, Start for each copy, Finish for its exit code and output, LastTick for the
 * comparison. The connection tests hold OnlinePeer or LanSearch objects in the test's own process
 * and poll them in a loop with a time limit, because a result only shows while they are being
 * polled.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

/// <summary>Two copies of the program play an online match on this machine, headless.</summary>
public class OnlineProgramTests
{
    /// <summary>
    /// The two scripts press different controls at different times, so each side has to act on
    /// input it could not have guessed from its own.
    /// </summary>
    const string HostScript = "0.3 press right\n0.9 release right\n1.0 tap punch\n1.3 tap kick\n1.7 press left\n2.2 release left\n2.4 tap punch\n2.9 press block\n3.3 release block\n";
    const string JoinerScript = "0.2 press left\n0.7 release left\n0.8 tap punch\n1.2 press right\n1.9 release right\n2.1 tap kick\n2.6 press block\n3.1 release block\n";

    /// <summary>
    /// Binding to port 0 lets the system choose a free UDP port. The socket is closed on return, so
    /// that the program under test can open the same number.
    /// </summary>
    static int FreePort()
    {
        using var u = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)u.Client.LocalEndPoint!).Port;
    }

    /// <summary>
    /// Starts one copy of the program without waiting for it. Its settings, data and state all go
    /// below dataHome, so two copies on one machine must be given different folders or they would
    /// share files.
    /// </summary>
    static Process Start(string dataHome, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dataHome };
        info.ArgumentList.Add(ProgramRunner.ProgramDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_DATA_HOME"] = info.Environment["XDG_CONFIG_HOME"] = info.Environment["XDG_STATE_HOME"] = dataHome;
        return Process.Start(info)!;
    }

    /// <summary>
    /// Waits for the program and gives its exit code and standard output. Both streams are read
    /// while waiting, because a program that fills a pipe nobody reads would block and never exit;
    /// the error text is dropped. A program still running after the limit is killed with its
    /// children, so that it does not outlive the test.
    /// </summary>
    static (int Code, string Out) Finish(Process p, int seconds = 60)
    {
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not finish");
        }
        return (p.ExitCode, output.Result);
    }

    /// <summary>
    /// Takes the tick and checksum from the closing line. The rollback counts have to be there but
    /// are not returned, since the two sides may well differ in them while the match itself agrees.
    /// </summary>
    static (string Tick, string Sum) LastTick(string output)
    {
        var m = Regex.Match(output, @"online match over: .*; last tick (\d+), checksum ([0-9a-f]{16}); (\d+) rollbacks, the largest (\d+) ticks");
        Assert.True(m.Success, output);
        return (m.Groups[1].Value, m.Groups[2].Value);
    }

    /// <summary>
    /// Writes the key script into the side's folder and puts the arguments shared by both sides in
    /// front: headless, that script, and 4 s of play.
    /// </summary>
    static string[] Side(TempDir dir, string script, string name, params string[] args)
    {
        File.WriteAllText(dir.File(name), script);
        return new[] { "--headless", "--input", dir.File(name), "--seconds", "4" }.Concat(args).ToArray();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(60, 5)]
    [InlineData(150, 10)]
    public void Two_programs_play_a_match_whose_last_checksums_agree(int latency, int loss)
    {
        using var a = new TempDir();
        using var b = new TempDir();
        int port = FreePort();
        // Both programs get the same delay, loss and jitter, so the traffic is disturbed at either
        // end.
        string[] net = { "--net-latency", $"{latency}", "--net-loss", $"{loss}", "--net-jitter", "10" };
        // Only the host is told a scene; the joiner has to take it from the host for the checksums
        // to agree.
        var host = Start(a.Path, Side(a, HostScript, "host.txt", new[] { "--host", $"{port}", "--scene", "Level2" }.Concat(net).ToArray()));
        var joiner = Start(b.Path, Side(b, JoinerScript, "join.txt", new[] { "--join", $"127.0.0.1:{port}" }.Concat(net).ToArray()));
        var (hc, ho) = Finish(host);
        var (jc, jo) = Finish(joiner);
        Assert.True(hc == 0 && jc == 0, ho + jo);
        // Tick and checksum are compared as a pair, because equal sums would mean little if the
        // sides had stopped at different ticks.
        Assert.Equal(LastTick(ho), LastTick(jo));
        // 4 s at 60 ticks a second: the whole match was played, not just a part on which both
        // agree.
        Assert.Equal("240", LastTick(ho).Tick);
        Assert.Contains("ping", ho);
    }

    [Fact]
    public void Each_program_keeps_a_replay_of_the_match_that_checks_headless_with_every_checksum()
    {
        using var a = new TempDir();
        using var b = new TempDir();
        int port = FreePort();
        string[] net = { "--net-latency", "60", "--net-loss", "5", "--net-jitter", "10" };
        var host = Start(a.Path, Side(a, HostScript, "host.txt", new[] { "--host", $"{port}", "--record", a.File("match.replay") }.Concat(net).ToArray()));
        var joiner = Start(b.Path, Side(b, JoinerScript, "join.txt", new[] { "--join", $"127.0.0.1:{port}", "--record", b.File("match.replay") }.Concat(net).ToArray()));
        var (hc, ho) = Finish(host);
        var (jc, jo) = Finish(joiner);
        Assert.True(hc == 0 && jc == 0, ho + jo);
        // At least one side must have rolled back, or the equal replays below would say nothing
        // about corrected ticks. "0 rollbacks" does not match, as the number has to begin with 1
        // to 9.
        Assert.Matches(@"[1-9]\d* rollbacks", ho + jo);
        // The same confirmed ticks on both sides: the same replay, and it plays back agreeing, to the last tick.
        var (ra, rb) = (Fightline.Game.ReplayCodec.Load(a.File("match.replay")), Fightline.Game.ReplayCodec.Load(b.File("match.replay")));
        Assert.Equal(ra.Ticks, rb.Ticks);
        Assert.Equal(ra.Sums, rb.Sums);
        foreach (var dir in new[] { a, b })
        {
            // The replay runs offline in a fresh process, so it has to reproduce the checksums
            // from the recorded ticks alone.
            var (code, output) = Finish(Start(dir.Path, new[] { "--headless", "--replay", dir.File("match.replay") }));
            Assert.True(code == 0, output);
            Assert.Matches(@"replay agrees: \w+ vs \w+ \(online\) in .*; 240 of 240 ticks, 4 checksums", output);
        }
        // Kept in the replays folder as well, for the list.
        Assert.Single(Directory.GetFiles(Path.Combine(a.Path, "fightline", "replays"), "*.replay"));
    }

    /// <summary>One match of 6 s at 60 ms with loss, the joiner on its own versus keys or on the defaults: both sides' last lines and the joiner's replay.</summary>
    static (string Host, string Joiner, Fightline.Game.Replay Replay) Match(Dictionary<string, int>? joinerKeys)
    {
        using var a = new TempDir();
        using var b = new TempDir();
        // The settings file has to be in place before the joiner starts. Each key is stored as its
        // enum number under "ints"; null writes no file and leaves the joiner on the defaults.
        if (joinerKeys != null)
        {
            var ints = string.Join(",", joinerKeys.Select(kv => $"\"{kv.Key}\":{kv.Value}"));
            Directory.CreateDirectory(Path.Combine(b.Path, "fightline"));
            File.WriteAllText(Path.Combine(b.Path, "fightline", "settings.json"), $"{{\"version\":1,\"ints\":{{{ints}}},\"floats\":{{}}}}");
        }
        int port = FreePort();
        string[] net = { "--net-latency", "60", "--net-loss", "5" };
        // The joiner's script begins well after the connection is made (its clock is the program's), and the match lasts 6 s.
        File.WriteAllText(b.File("join.txt"), "1.5 press left\n2.0 release left\n2.1 tap punch\n2.5 press right\n3.2 release right\n3.4 tap kick\n3.9 press block\n4.4 release block\n");
        File.WriteAllText(a.File("host.txt"), HostScript);
        var host = Start(a.Path, new[] { "--headless", "--input", a.File("host.txt"), "--seconds", "6", "--host", $"{port}", "--seed", "3" }.Concat(net).ToArray());
        var joiner = Start(b.Path, new[] { "--headless", "--input", b.File("join.txt"), "--seconds", "6", "--join", $"127.0.0.1:{port}", "--record", b.File("match.replay") }.Concat(net).ToArray());
        var (hc, ho) = Finish(host);
        var (jc, jo) = Finish(joiner);
        Assert.True(hc == 0 && jc == 0, ho + jo);
        Assert.Equal(LastTick(ho), LastTick(jo));
        // The replay is loaded here, before the two folders are disposed of on the way out.
        return (ho, jo, Fightline.Game.ReplayCodec.Load(b.File("match.replay")));
    }

    /// <summary>Each stretch a key is held in the records: its first tick and how many ticks.</summary>
    static List<(int From, int Ticks)> Holds(IReadOnlyList<InputRecord> ticks, Key key)
    {
        // A key that is down on ticks 90 to 119 gives (90, 30). A key still down at the end of the
        // records is closed by the end of the list, and a key never pressed gives an empty list.
        var holds = new List<(int, int)>();
        for (int i = 0; i < ticks.Count; i++)
        {
            if (!ticks[i].IsKeyDown(key)) continue;
            // The inner loop stops on the first tick with the key up, or at the end. The outer i++
            // then steps over that tick, which loses nothing, as it is known to be up.
            int from = i;
            while (i < ticks.Count && ticks[i].IsKeyDown(key)) i++;
            holds.Add((from, i - from));
        }
        return holds;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_joiner_on_keys_of_its_own_reaches_the_match_as_player_2s_default_keys(bool rebound)
    {
        // The script's words press the joiner's keys: punch on K, kick on F (punch's), left on Z; or the defaults.
        var own = new Dictionary<string, int>
        {
            ["Versus1KeyPunch"] = (int)Key.K,
            ["Versus1KeyKick"] = (int)Key.F,
            ["Versus1KeyLeft"] = (int)Key.Z,
        };
        // The expected keys are the same in both cases: the records must show the control the
        // joiner used, not the key under the finger.
        var ticks = Match(rebound ? own : null).Replay.Ticks;
        // The joiner's script as player 2's default keys, in its order: left held 0.5 s, a punch,
        // right held 0.7 s, a kick, block held 0.5 s (the network may move a change by a few ticks).
        var holds = new[] { (Key.Left, 0.5), (Key.Numpad1, 0), (Key.Right, 0.7), (Key.Numpad2, 0), (Key.Numpad3, 0.5) }
            .Select(k => (Hold: Assert.Single(Holds(ticks, k.Item1)), Seconds: k.Item2)).ToArray();
        // Each hold has to end no later than the next begins, which proves the order of the script
        // and not only its parts.
        Assert.True(holds.Zip(holds.Skip(1)).All(p => p.First.Hold.From + p.First.Hold.Ticks <= p.Second.Hold.From), string.Join(", ", holds));
        // 0.5 s is 30 ticks and passes from 24 to 36; 0.7 s is 42 and passes from 36 to 48. A tap
        // has 0 s, where the lower bound would be -6, so Math.Max asks for at least one tick.
        foreach (var (hold, seconds) in holds) Assert.InRange(hold.Ticks, Math.Max(1, seconds * 60 - 6), seconds * 60 + 6);
        // F is not in this check, because it is also player 1's default punch, which the host's
        // script taps.
        Assert.DoesNotContain(ticks, r => r.IsKeyDown(Key.K) || r.IsKeyDown(Key.Z));
    }

    [Fact]
    public void A_desync_ends_both_sides_with_each_sides_replay_and_state_of_the_first_differing_tick()
    {
        using var a = new TempDir();
        using var b = new TempDir();
        int port = FreePort();
        var host = Start(a.Path, Side(a, HostScript, "host.txt", "--host", $"{port}", "--net-latency", "60"));
        // The joiner's simulation parts ways from tick 100 on.
        var joiner = Start(b.Path, Side(b, JoinerScript, "join.txt", "--join", $"127.0.0.1:{port}", "--net-latency", "60", "--net-desync", "100"));
        var (hc, ho) = Finish(host);
        var (jc, jo) = Finish(joiner);
        // A desync is a failure for both programs, also for the host, whose own simulation did
        // nothing unusual.
        Assert.True(hc == 1 && jc == 1, ho + jo);
        // Filled in the order host, joiner: the checks below rely on index 0 being the host's
        // files and index 1 the joiner's.
        var files = new List<(string Replay, string State)>();
        foreach (var output in new[] { ho, jo })
        {
            var m = Regex.Match(output, @"desync: the two sides' checksums of tick 101 differ \(this side [0-9a-f]{16}\); the match is ended; this side's replay is (\S+\.replay) and its state after that tick (\S+\.txt)");
            Assert.True(m.Success, output);
            files.Add((m.Groups[1].Value, m.Groups[2].Value));
        }
        // Each side's state names where the two parted: the joiner's extra random number.
        var first = File.ReadAllLines(files[0].State).Zip(File.ReadAllLines(files[1].State)).First(p => p.First != p.Second);
        // The two state files are compared line by line, and the first pair that differs has to be
        // about the random numbers.
        Assert.StartsWith("random.", first.First);
        // The host's replay plays back agreeing; the joiner's does not meet its own checksums: that side parted.
        var (code, said) = Finish(Start(a.Path, new[] { "--headless", "--replay", files[0].Replay }));
        Assert.True(code == 0, said);
        // The \1 repeats the first number, so the replay must have been played to its last tick,
        // however many ticks that is.
        Assert.Matches(@"replay agrees: .* \(online\) in .*, desync; (\d+) of \1 ticks, 3 checksums", said);
        (code, said) = Finish(Start(b.Path, new[] { "--headless", "--replay", files[1].Replay }));
        Assert.True(code == 1, said);
        Assert.Contains("replay differs: the checksum of tick 101", said);
    }

    [Fact]
    public void A_search_on_the_local_network_lists_a_host_with_its_port_and_version()
    {
        int port = FreePort();
        var log = new Log { Sink = null };
        using var host = new OnlinePeer(new NetOptions { HostPort = port }, "Fightline 9.9.9", log);
        // Asked on two ports (the default one and the player's): the host on the second answers.
        using var search = new LanSearch(FreePort(), port);
        Assert.True(host.Start());
        var clock = Stopwatch.StartNew();
        // Host and search are polled in turn on this one thread: the question has to be read by
        // the host before its answer can reach the search. The loop ends with the first host
        // found, or after 5 s.
        while (search.Found.Count == 0 && clock.Elapsed.TotalSeconds < 5)
        {
            host.Poll();
            search.Poll();
            Thread.Sleep(5);
        }
        var found = Assert.Single(search.Found);
        Assert.Equal((port, "Fightline 9.9.9"), (found.Port, found.Version));
    }

    [Fact]
    public void A_joiner_on_the_local_network_that_hears_two_hosts_before_it_connects_makes_one_attempt()
    {
        var log = new Log { Sink = null };
        // The address "lan" makes the joiner look for a host instead of naming one.
        using var joiner = new OnlinePeer(new NetOptions { JoinAddress = "lan", JoinPort = FreePort() }, "Fightline 1", log);
        Assert.True(joiner.Start());
        // Two hosts that answer at once and leave the connection pending: each counts the requests it hears.
        var asked = new int[2];
        var hosts = new LiteNetLib.NetManager[2];
        for (int i = 0; i < 2; i++)
        {
            // Each handler needs its own copy. The loop has one i for all its rounds, so handlers
            // that captured it would both see 2 later and index past the end of asked.
            int at = i;
            var listener = new LiteNetLib.EventBasedNetListener();
            // The handler neither accepts nor rejects, so the joiner's request stays open for as
            // long as the test runs.
            listener.ConnectionRequestEvent += _ => asked[at]++;
            hosts[i] = new LiteNetLib.NetManager(listener) { UnconnectedMessagesEnabled = true, IPv6Enabled = false };
            Assert.True(hosts[i].Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0));
        }
        try
        {
            var to = new IPEndPoint(IPAddress.Loopback, joiner.LocalPort);
            // Both answers are sent before the joiner is polled again, so it can find the two of
            // them waiting at once.
            foreach (var h in hosts) h.SendUnconnectedMessage(LanQuestion.Answer(h.LocalPort, "Fightline 1"), to);
            var clock = Stopwatch.StartNew();
            // The loop runs its full 1.5 s with no early way out, because a second attempt could
            // come after the first.
            while (clock.Elapsed.TotalSeconds < 1.5)
            {
                joiner.Poll();
                foreach (var h in hosts) h.PollEvents();
                Thread.Sleep(5);
            }
            // Counts the hosts that were asked, not the requests: a request repeated to the same
            // host is allowed. {3, 0} gives 1 and passes, {1, 1} gives 2 and fails.
            Assert.Equal(1, asked.Count(n => n > 0));
            Assert.False(joiner.Connected);
        }
        finally
        {
            // In the finally block, so that the sockets are closed even when a check above fails.
            foreach (var h in hosts) h.Stop();
        }
    }

    /// <summary>
    /// A null failure means that the address has to connect; otherwise it is the expected message,
    /// with {0} standing for the port. Names under .invalid are reserved and never resolve, so that
    /// case does not depend on the network.
    /// </summary>
    [Theory]
    [InlineData("localhost", null)]
    [InlineData("::1", null)]
    [InlineData("no-such-host.invalid", "no-such-host.invalid:{0}: no such host")]
    public void A_joiner_by_name_or_IPv6_address_connects_and_an_unknown_name_says_so(string address, string? failure)
    {
        int port = FreePort();
        var log = new Log { Sink = null };
        using var host = new OnlinePeer(new NetOptions { HostPort = port }, "Fightline 1", log);
        using var joiner = new OnlinePeer(new NetOptions { JoinAddress = address, JoinPort = port }, "Fightline 1", log);
        Assert.True(host.Start() && joiner.Start());
        var clock = Stopwatch.StartNew();
        // Ends when both sides are connected, when the joiner gives up, or after 8 s. The time
        // limit alone decides nothing; the checks below do.
        while (!(joiner.Connected && host.Connected) && joiner.Failure == null && clock.Elapsed.TotalSeconds < 8)
        {
            host.Poll();
            joiner.Poll();
            Thread.Sleep(5);
        }
        if (failure == null) Assert.True(joiner.Connected && host.Connected, joiner.Failure);
        else Assert.Equal(string.Format(failure, port), joiner.Failure);
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { (byte)'F', (byte)'L', (byte)'H', (byte)'R', 0x1e, 0x1d })]
    [InlineData(new byte[] { (byte)'F', (byte)'L', (byte)'H', (byte)'R', 0x1e, 0x1d, 5, (byte)'a' })]
    [InlineData(new byte[] { (byte)'F', (byte)'L', (byte)'H', (byte)'R', 0, 0, 1, (byte)'a' })]
    [InlineData(new byte[] { (byte)'F', (byte)'L', (byte)'H', (byte)'R', 0x1e, 0x1d, 1, 7 })]
    [InlineData(new byte[] { (byte)'F', (byte)'L', (byte)'X', (byte)'R', 0x1e, 0x1d, 1, (byte)'a' })]
    public void A_malformed_answer_names_no_host(byte[] answer)
    {
        Assert.False(LanQuestion.TryRead(answer, out _, out _));
        // A well-formed answer has to be read back with its port and version, so a reader that
        // refuses everything would not pass.
        Assert.True(LanQuestion.TryRead(LanQuestion.Answer(7610, "Fightline 1"), out int port, out var version));
        Assert.Equal((7610, "Fightline 1"), (port, version));
    }

    [Fact]
    public void A_flood_of_random_packets_at_the_host_neither_crashes_nor_stalls_the_match()
    {
        using var a = new TempDir();
        using var b = new TempDir();
        int port = FreePort();
        var host = Start(a.Path, Side(a, HostScript, "host.txt", "--host", $"{port}"));
        using var stop = new CancellationTokenSource();
        int sent = 0;
        var flood = Task.Run(() =>
        {
            using var u = new UdpClient();
            // The fixed seed makes the same sequence of packets in every run; how many are sent
            // still depends on the machine.
            var random = new Random(5);
            var to = new IPEndPoint(IPAddress.Loopback, port);
            while (!stop.IsCancellationRequested)
            {
                var junk = new byte[random.Next(1, 1400)];
                random.NextBytes(junk);
                // Some look like the library's own packets at first glance.
                if (random.Next(3) == 0) junk[0] = (byte)random.Next(0, 20);
                u.Send(junk, junk.Length, to);
                // A pause after every 200 packets leaves some processor time for the two programs.
                if (++sent % 200 == 0) Thread.Sleep(1);
            }
        });
        // The flood runs for half a second before the joiner starts, so the host meets junk while
        // it waits, while it connects and during the match.
        Thread.Sleep(500);
        var joiner = Start(b.Path, Side(b, JoinerScript, "join.txt", "--join", $"127.0.0.1:{port}"));
        var (jc, jo) = Finish(joiner);
        var (hc, ho) = Finish(host);
        stop.Cancel();
        // The wait also passes on an exception from the flood, and after it the count in sent no
        // longer changes.
        flood.Wait();
        // Guards the test itself: with few packets sent, a good match would prove nothing.
        Assert.True(sent > 5000, $"{sent} packets");
        Assert.True(hc == 0 && jc == 0, ho + jo);
        Assert.Equal(LastTick(ho), LastTick(jo));
    }

    [Fact]
    public void A_joiner_that_stops_answering_is_named_within_three_seconds()
    {
        using var a = new TempDir();
        using var b = new TempDir();
        int port = FreePort();
        // The host is given no --seconds, so it is the loss of the joiner that has to end it.
        var host = Start(a.Path, new[] { "--headless", "--demo", "--host", $"{port}" });
        var killed = new Stopwatch();
        // -1 means that the line has not been seen; the check for a negative value in the reader
        // keeps the time of the first such line.
        double took = -1;
        // Timed to the line that names the joiner, not to the program's exit after it.
        var output = Task.Run(() =>
        {
            var all = new System.Text.StringBuilder();
            while (host.StandardOutput.ReadLine() is { } line)
            {
                if (took < 0 && line.Contains("stopped answering")) took = killed.Elapsed.TotalSeconds;
                all.AppendLine(line);
            }
            return all.ToString();
        });
        var joiner = Start(b.Path, new[] { "--headless", "--join", $"127.0.0.1:{port}" });
        // Gives the two programs time to connect and begin the match before the joiner is killed.
        Thread.Sleep(3000);
        joiner.Kill(entireProcessTree: true);
        killed.Start();
        Assert.True(host.WaitForExit(10_000));
        // The reader ends when the host's output closes. Waiting for it makes sure that the text
        // is complete and took is set before they are checked.
        Assert.True(output.Wait(10_000));
        Assert.Equal(1, host.ExitCode);
        Assert.Matches(@"the joiner at 127\.0\.0\.1:\d+ stopped answering; the match is unfinished at tick \d+", output.Result);
        // The lower bound also catches a host that names the joiner too early: the watch would
        // still stand at 0, and a line never seen leaves -1.
        Assert.True(took is > 0 and < 3, $"named after {took:0.0} s");
    }

    [Fact]
    public void A_joiner_of_another_version_is_refused_with_one_line()
    {
        int port = FreePort();
        var log = new Log { Sink = null };
        using var host = new OnlinePeer(new NetOptions { HostPort = port }, "Fightline 9.9.9", log);
        // The version is just a string given to each peer, so two versions can meet in one process
        // without a second build.
        using var joiner = new OnlinePeer(new NetOptions { JoinAddress = "127.0.0.1", JoinPort = port }, "Fightline 0.1.0", log);
        Assert.True(host.Start() && joiner.Start());
        var clock = Stopwatch.StartNew();
        while (joiner.Failure == null && clock.Elapsed.TotalSeconds < 5)
        {
            host.Poll();
            joiner.Poll();
            Thread.Sleep(5);
        }
        // The refusal has to reach the joiner with the host's version in it, so its player can see
        // both versions.
        Assert.Equal("refused: the host runs Fightline 9.9.9; this is Fightline 0.1.0", joiner.Failure);
        Assert.False(host.Connected);
    }
}
