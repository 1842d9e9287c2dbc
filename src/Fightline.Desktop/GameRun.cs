using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop;

/// <summary>
/// One run of the game as the command line set it up: the runtime, its store, scripted input,
/// the trace, the benchmark and when to stop. The window and the headless loop share it.
/// </summary>
public sealed class GameRun : IDisposable
{
    readonly Options options;
    readonly FrameTrace? trace;
    bool disposed;

    public Runtime Runtime { get; }
    public ScriptedInput Script { get; }
    public Bench? Bench { get; }

    public RunReplays Replays { get; }

    /// <summary>The online match this run plays, if any.</summary>
    public OnlineRun? Online { get; private set; }
    // Started from the versus screen, not the command line: its end goes back there, not out of the program.
    bool onlineInGame;
    Net.OnlineReadout? readout;
    double onlineEndedAt = -1;
    Log? log;

    // How the last online attempt from the lobby ended, for the lobby to show.
    string? lastOnlineLine;

    /// <summary>
    /// The lobby's way online: hosting on the port the player chose (7610 unless changed), or joining
    /// a host by its address, with the input delay the options set; and the search for hosts on the
    /// local network, on the default port and the chosen one.
    /// </summary>
    sealed class Lobby(GameRun run) : IOnlineLobby
    {
        LanSearch? search;
        public void Host(string scene) => run.StartOnline(new NetOptions { HostPort = HostPort, InputDelay = Delay }, scene);
        public void Join(JoinAddress a) => run.StartOnline(new NetOptions { JoinAddress = a.Host, JoinPort = a.Port, InputDelay = Delay }, null);
        public void Cancel()
        {
            if (run.Online is { Session: null }) run.EndOnlineInGame("online: given up");
        }
        int Delay => PlayerSettings.OnlineDelay(run.Runtime.Store);
        public bool Busy => run.Online != null;
        public bool Playing => run.Online?.Session != null;
        public string Status => run.Online is { } o ? Plain(o.Readout) : run.lastOnlineLine ?? "";
        public int HostPort
        {
            get => PlayerSettings.HostPort(run.Runtime.Store);
            set => PlayerSettings.SetHostPort(run.Runtime.Store, value);
        }
        public string Version => BuildVersion.Line();
        public void Search(bool on)
        {
            if (!on)
            {
                search?.Dispose();
                search = null;
                return;
            }
            int port = HostPort;
            if (search != null && !search.AsksOn(port))
            {
                search.Dispose();
                search = null;
            }
            search ??= new LanSearch(NetOptions.DefaultPort, port);
            search.Poll();
        }
        public IReadOnlyList<LanHost> Found => search?.Found ?? (IReadOnlyList<LanHost>)Array.Empty<LanHost>();
    }

    // The lobby is all online: its lines need no "online: " before them.
    static string Plain(string line) => line.StartsWith("online: ", StringComparison.Ordinal) ? line["online: ".Length..] : line;

    void StartOnline(NetOptions net, string? scene)
    {
        if (Online != null || log == null) return;
        var online = OnlineRun.Start(new Options { Net = net, Scene = scene }, Runtime, log, out var error);
        if (online == null)
        {
            log.Warning($"online: {error}");
            return;
        }
        online.Keep = Replays.KeepOnline;
        Online = online;
        onlineInGame = true;
        onlineEndedAt = -1;
        lastOnlineLine = null;
        // The lobby says how the attempt stands; the corner shows the match.
        readout = new Net.OnlineReadout(online) { QuietUntilPlaying = true };
        Runtime.Overlays.Show(readout);
    }

    /// <summary>The in-game online match is over (or given up): the player's own store and controls, and back to the versus screen.</summary>
    void EndOnlineInGame(string? line = null)
    {
        if (Online == null || !onlineInGame) return;
        bool started = Online.Session != null;
        lastOnlineLine = Plain(line ?? Online.Line ?? "");
        Online.Dispose();
        Online = null;
        onlineInGame = false;
        readout?.Close();
        readout = null;
        if (Runtime.Store.Sandboxed)
        {
            Runtime.Store.EndSandbox();
            PlayerSettings.LoadControls(Runtime);
        }
        GameSession.Demo = false;
        if (started) Runtime.Start(SceneNames.Versus);
    }

    GameRun(Options options, Runtime runtime, ScriptedInput script, FrameTrace? trace, RunReplays replays)
    {
        this.options = options;
        this.trace = trace;
        Replays = replays;
        Runtime = runtime;
        Script = script;
        if (options.Bench is int n) Bench = new Bench(options.Scene ?? "", n, options.Headless ? 0.25 : 2, withBare: !options.Headless);
    }

    /// <summary>
    /// Builds the runtime and the first scene; null with an error line when that fails. The input
    /// source is made from the scripted input (the headless loop uses the script alone).
    /// </summary>
    public static GameRun? Start(Options options, SceneRegistry scenes, Log log, IAudioOutput audio,
        Func<ScriptedInput, ControlTable, IInputSource>? input, out string? error)
    {
        FrameTrace? trace = null;
        if (options.TraceFile != null)
        {
            trace = FrameTrace.Open(options.TraceFile, log, out error);
            if (trace == null) return null;
        }
        // Progress in the data folder, settings in the settings folder; a demo plays with both but changes neither.
        IStoreFile progress = new FileStore(FileStore.DefaultPath("fightline"), log, FileProbe.Shared);
        IStoreFile settings = new FileStore(FileStore.SettingsPath("fightline"), log, FileProbe.Shared);
        // A demo, and a replay played, read the player's settings and change nothing.
        if (options.Demo || options.ReplayFile != null) (progress, settings) = (new ReadOnlyStoreFile(progress), new ReadOnlyStoreFile(settings));
        var store = new Store(progress, settings, log);
        var runtime = new Runtime(scenes, store, log, audio);
        PlayerSettings.Apply(runtime);
        SaveNotice.Watch(runtime);
        if (options.Fullscreen) runtime.Display.FullScreen = true;
        if (options.Seed is int seed) runtime.Random = new Random(seed);
        // Every host runs the game in ticks of exactly 1/60 s (--fixed-step is the default, still accepted).
        runtime.Time.FixedStep = true;
        runtime.Unattended = options.Headless || options.Demo || options.Bench != null;
        var script = new ScriptedInput();
        if (options.ScriptFor(ControlTable.Of(runtime), VersusControls.Of(runtime, 1), VersusControls.Of(runtime, 2)) is { } events) script.Load(events);
        runtime.Input.Source = input != null ? input(script, ControlTable.Of(runtime)) : script;
        if (runtime.Input.Source is Fightline.Desktop.Input.DesktopInput desk) desk.PadRows = pad => VersusControls.RowsOfPad(runtime, pad);
        GameSession.Demo = options.Demo;
        // Attract mode's player sits at the keys: its choices come from a seed of its own.
        if (options.Demo) runtime.Feed = new DemoDriver(options.Seed ?? runtime.Random.Next());
        RunReplays? replays;
        if (options.ReplayFile != null)
        {
            replays = RunReplays.Playing(runtime, log, options.ReplayFile, controls: !options.Headless, out error);
            if (replays == null)
            {
                trace?.Dispose();
                return null;
            }
        }
        else
        {
            // An online match is not recorded (its feed says so); the run's other matches are.
            replays = RunReplays.Recording(runtime, log, options.RecordFile, toFolder: !options.Demo && options.Bench == null);
            var first = options.Scene ?? scenes.NameAt(0);
            if (!runtime.Start(first))
            {
                trace?.Dispose();
                error = $"scene '{first}' could not be started";
                return null;
            }
        }
        // Every run has the same shelf, so that a fight's result screen has the same buttons in a
        // recording and in its playback.
        ReplayShelf.Current = replays;
        OnlineRun? online = null;
        if (options.Net != null && (online = OnlineRun.Start(options, runtime, log, out error)) == null)
        {
            trace?.Dispose();
            return null;
        }
        if (online != null) online.Keep = replays.KeepOnline;
        // In the window, the match's network in a corner: ping, input delay, rollbacks.
        if (online != null && !options.Headless) runtime.Overlays.Show(new Net.OnlineReadout(online));
        error = null;
        StopSignal.LoopRunning = true;
        var run = new GameRun(options, runtime, script, trace, replays) { Online = online, log = log };
        // The versus screen can host or join in the window, when the command line did not already.
        if (online == null && !options.Headless) OnlineLobby.Current = new Lobby(run);
        return run;
    }

    /// <summary>Call before each frame; <paramref name="tick"/> says whether a tick follows. Scripted input
    /// moves on only before ticks, so that a tap is held by one tick, not by a frame that draws the last.</summary>
    public void BeforeFrame(bool tick = true)
    {
        // The game lays itself out on its canvas whatever the window's size: the views scale it, so
        // that the simulation never reads the window.
        Runtime.ScreenWidth = Script.ScreenWidth = Runtime.CanvasWidth;
        Runtime.ScreenHeight = Script.ScreenHeight = Runtime.CanvasHeight;
        if (tick) Script.Advance(Runtime.Time.ScriptSeconds);
        ReplayPlayer.Active?.BetweenFrames();
        Online?.BeforeTick();
        // An online match from the versus screen: its last line stands a moment, then the screen comes back.
        if (onlineInGame && Online is { Done: true })
        {
            // One that never began ends at once: the lobby shows why.
            if (Online.Session == null) EndOnlineInGame();
            else if (onlineEndedAt < 0) onlineEndedAt = Runtime.Time.RealSeconds;
            else if (Runtime.Time.RealSeconds - onlineEndedAt >= 3) EndOnlineInGame();
        }
    }

    /// <summary>Call after the GUI pass, before the frame ends.</summary>
    public void AfterGui()
    {
        trace?.Write(Runtime);
        Replays.AfterFrame();
        if (Runtime.Ticked && Runtime.Time.Ticks == options.DescribeAt) Describe(options.DescribeFile!);
    }

    /// <summary>The state field by field, for telling two runs apart (a developer's tool).</summary>
    void Describe(string path)
    {
        try
        {
            File.WriteAllLines(path, StateDescription.Of(Runtime));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"fightline: could not write '{path}': {e.Message}");
        }
    }

    /// <summary>True when the frame just run is the last one: time or frames are up, the game quit, or the benchmark is done.</summary>
    public bool Finished
    {
        get
        {
            var t = Runtime.Time;
            if (Runtime.QuitRequested || StopSignal.Requested) return true;
            // An online match ends as the match does, on the same tick on both sides.
            if (Online != null && !onlineInGame) return Online.Done;
            if (options.Frames is int f && t.FrameCount >= f) return true;
            if (options.Seconds is double s && t.RealSeconds >= s - 1e-9) return true;
            // A replay checked headless ends with its last tick; one in the window waits for Back.
            if (options.Headless && Replays.Player is { AtEnd: true }) return true;
            return Bench != null && Bench.Done;
        }
    }

    /// <summary>Ends the run once: the store is written and the trace finished.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StopSignal.LoopRunning = false;
        Replays.End();
        Online?.Dispose();
        Runtime.Shutdown();
        trace?.Dispose();
    }

    /// <summary>After <see cref="Dispose"/>: the program's exit code, with a line when a signal or a failed trace ended it.</summary>
    public int ExitCode()
    {
        if (StopSignal.Report() is int signal) return signal;
        if (Online != null)
        {
            Console.Out.WriteLine(Online.Line ?? "online: the run ended before the match did");
            if (Online.ExitCode != 0 || Online.Line == null) return OnlineFailed;
        }
        if (Replays.Player != null && options.Headless)
        {
            var (line, agreed) = Replays.Verdict();
            Console.Out.WriteLine(line);
            if (!agreed) return ReplayDiffers;
        }
        return trace is { Failed: true } ? TraceFailed : 0;
    }

    /// <summary>The trace could not be written in full.</summary>
    public const int TraceFailed = 1;

    /// <summary>An online match did not end as a match: a refusal, a desync, a peer that left.</summary>
    public const int OnlineFailed = 1;

    /// <summary>A checked replay's checksums did not all agree.</summary>
    public const int ReplayDiffers = 1;
}
