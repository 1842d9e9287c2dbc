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

    GameRun(Options options, Runtime runtime, ScriptedInput script, FrameTrace? trace)
    {
        this.options = options;
        this.trace = trace;
        Runtime = runtime;
        Script = script;
        if (options.Bench is int n) Bench = new Bench(options.Scene ?? "", n, options.Headless ? 0.25 : 2, withBare: !options.Headless);
    }

    /// <summary>
    /// Builds the runtime and the first scene; null with an error line when that fails. The input
    /// source is made from the scripted input (the headless loop uses the script alone).
    /// </summary>
    public static GameRun? Start(Options options, SceneRegistry scenes, Log log, IAudioOutput audio,
        Func<ScriptedInput, IInputSource>? input, out string? error)
    {
        FrameTrace? trace = null;
        if (options.TraceFile != null)
        {
            trace = FrameTrace.Open(options.TraceFile, log, out error);
            if (trace == null) return null;
        }
        // Progress in the data folder, settings in the settings folder; a demo plays with both but changes neither.
        IStoreFile progress = new FileStore(FileStore.DefaultPath("fightline"), log);
        IStoreFile settings = new FileStore(FileStore.SettingsPath("fightline"), log);
        if (options.Demo) (progress, settings) = (new ReadOnlyStoreFile(progress), new ReadOnlyStoreFile(settings));
        var store = new Store(progress, settings, log);
        var runtime = new Runtime(scenes, store, log, audio);
        ControlTable.Use(runtime, ControlTable.Current);
        PlayerSettings.Apply(runtime);
        SaveNotice.Watch(runtime);
        if (options.Fullscreen) runtime.Display.FullScreen = true;
        if (options.Seed is int seed) runtime.Random = new Random(seed);
        // Every host runs the game in ticks of exactly 1/60 s (--fixed-step is the default, still accepted).
        runtime.Time.FixedStep = true;
        runtime.Unattended = options.Headless || options.Demo || options.Bench != null;
        var script = new ScriptedInput();
        if (options.Script != null) script.Load(options.Script);
        runtime.Input.Source = input != null ? input(script) : script;
        GameSession.Demo = options.Demo;
        var first = options.Scene ?? scenes.NameAt(0);
        if (!runtime.Start(first))
        {
            trace?.Dispose();
            error = $"scene '{first}' could not be started";
            return null;
        }
        error = null;
        StopSignal.LoopRunning = true;
        return new GameRun(options, runtime, script, trace);
    }

    /// <summary>Applies scripted input due by now; call before each frame with the screen size.</summary>
    public void BeforeFrame(int screenWidth, int screenHeight)
    {
        Runtime.ScreenWidth = Script.ScreenWidth = screenWidth;
        Runtime.ScreenHeight = Script.ScreenHeight = screenHeight;
        Script.Advance(Runtime.Time.RealSeconds);
    }

    /// <summary>Call after the GUI pass, before the frame ends.</summary>
    public void AfterGui() => trace?.Write(Runtime);

    /// <summary>True when the frame just run is the last one: time or frames are up, the game quit, or the benchmark is done.</summary>
    public bool Finished
    {
        get
        {
            var t = Runtime.Time;
            if (Runtime.QuitRequested || StopSignal.Requested) return true;
            if (options.Frames is int f && t.FrameCount >= f) return true;
            if (options.Seconds is double s && t.RealSeconds >= s - 1e-9) return true;
            return Bench != null && Bench.Done;
        }
    }

    /// <summary>Ends the run once: the store is written and the trace finished.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StopSignal.LoopRunning = false;
        Runtime.Shutdown();
        trace?.Dispose();
    }

    /// <summary>After <see cref="Dispose"/>: the program's exit code, with a line when a signal or a failed trace ended it.</summary>
    public int ExitCode()
    {
        if (StopSignal.Report() is int signal) return signal;
        return trace is { Failed: true } ? TraceFailed : 0;
    }

    /// <summary>The trace could not be written in full.</summary>
    public const int TraceFailed = 1;
}
