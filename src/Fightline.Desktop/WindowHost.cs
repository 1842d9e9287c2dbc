using System.Diagnostics;
using Fightline.Desktop.Audio;
using Fightline.Desktop.Input;
using Fightline.Desktop.Painting;
using Fightline.Desktop.Rendering;
using Fightline.Engine;
using Raylib_cs;

namespace Fightline.Desktop;

/// <summary>
/// The game in a window: one frame is input, the runtime's update, the 3D scene, screen elements,
/// the GUI pass and its drawing, then the end of the frame (store, scene load).
/// </summary>
public static class WindowHost
{
    public const int NoDisplay = 1;
    const int StartWidth = Runtime.CanvasWidth, StartHeight = Runtime.CanvasHeight;

    public static int Run(Options options, SceneRegistry scenes, Log log)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine($"fightline: {problem}");
            return NoDisplay;
        }

        bool bench = options.Bench != null;
        if (bench) Bench.UseEmptyShaderCache();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The sound device first: its clips render on a background thread while the window opens.
        var device = DeviceAudio.Open();
        if (device != null) DeviceAudio.Warm(Fightline.Game.GameSounds.All());
        StartupClock.Mark("sound device");
        var flags = ConfigFlags.ResizableWindow;
        // Smooth edges where a graphics device is present; software rendering cannot afford them.
        if (HasGraphicsDevice()) flags |= ConfigFlags.Msaa4xHint;
        if (!bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(StartWidth, StartHeight, "Fightline");
        StartupClock.Mark("window");
        // The driver and its shader compiler are loaded now, in large blocks of which a frame uses little.
        CodePages.ReleaseSoon();
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"fightline: could not open a window on display '{Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")}'; " +
                                    "check that the display is reachable, or run under a virtual screen with `xvfb-run -a`");
            device?.Close();
            return NoDisplay;
        }
        WindowIcon.Apply(log);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);

        IAudioOutput audio;
        if (device != null) audio = device;
        else
        {
            log.Warning(DeviceAudio.Problem);
            audio = new SilentAudio();
        }

        var gameFont = FontLocator.Bold();
        if (NativeLibraries.Problem != null) log.Error(NativeLibraries.Problem);
        else if (FontLocator.Problem != null) log.Warning(FontLocator.Problem);
        IFontFace font = (IFontFace?)gameFont ?? BitmapFace.FromDefaultFont();
        var cache = new GpuCache(log) { Font = gameFont };
        var renderer = new SceneRenderer(cache);
        if (!renderer.ShadersValid) log.Warning("the lighting shader could not be built; the scene is drawn without it");
        var colliders = new ColliderView();
        var gui = new GuiRenderer(cache, new TextCache(font));
        // The benchmark's yardstick: the same meshes drawn the plain way.
        var bare = bench ? new BareDraw(cache) : null;
        renderer.Recorder = bare;
        StartupClock.Mark("font and shaders");

        DesktopInput? input = null;
        var run = GameRun.Start(options, scenes, log, audio, (s, table) => input = new DesktopInput(s, table.Rows, log, listenForButtonEvents: true)
            {
                MenuControls = Fightline.Game.ControlTable.Default().Rows,
            }, out var error);
        if (run == null)
        {
            Console.Error.WriteLine($"fightline: {error}");
            device?.Close();
            Raylib.CloseWindow();
            return CommandLine.BadArguments;
        }

        StartupClock.Mark("scene built");
        // A display that goes away ends the window library's connection: save, finish and say so.
        DisplayCheck.OnLost(() =>
        {
            run.Dispose();
            Console.Error.WriteLine("fightline: the display was lost; the game is saved and the program ends");
        }, NoDisplay);

        int exit = 0;
        using (run)
        {
            var loop = new FrameLoop(run, input!, renderer, colliders, gui, device, options, log) { Bare = bare };
            exit = loop.Run();
        }
        if (exit == 0) exit = run.ExitCode();
        input?.Dispose();
        device?.Close();
        Raylib.CloseWindow();
        return exit;
    }

    static bool HasGraphicsDevice()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.GetFiles("/dev/dri", "renderD*").Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The per-frame work of the window; everything it needs is made before the first frame.</summary>
    sealed class FrameLoop
    {
        readonly GameRun run;
        readonly Runtime rt;
        readonly DesktopInput input;
        readonly SceneRenderer renderer;
        readonly ColliderView colliders;
        readonly GuiRenderer gui;
        readonly DeviceAudio? device;
        readonly Options options;
        readonly Log log;
        bool showColliders;
        int drawFailures;
        readonly FrameClock clock = new();
        readonly FramePacer pacer = new();
        public BareDraw? Bare;
        bool shown;

        public FrameLoop(GameRun run, DesktopInput input, SceneRenderer renderer, ColliderView colliders, GuiRenderer gui,
            DeviceAudio? device, Options options, Log log)
        {
            this.run = run;
            rt = run.Runtime;
            rt.Cameras.Devices = Video.CameraChoice.For(options.Camera, log);
            this.input = input;
            this.renderer = renderer;
            this.colliders = colliders;
            this.gui = gui;
            this.device = device;
            this.options = options;
            this.log = log;
        }

        public int Run()
        {
            clock.Restart();
            int loads = rt.LoadCount;
            while (true)
            {
                // A screenshot asked for without a time limit is of the last frame before the window closes.
                bool closing = Raylib.WindowShouldClose();
                if (closing && options.Screenshot == null) break;
                if (Raylib.IsWindowMinimized() && options.Bench == null)
                {
                    // Nothing to draw for a screenshot; a signal or the close still ends the run.
                    if (closing || run.Finished) break;
                    // Nothing to see: hold the game and the sound, and sleep.
                    rt.WindowFocused = false;
                    device?.SetPaused(true);
                    Raylib.WaitTime(0.05);
                    Raylib.PollInputEvents();
                    clock.Restart();
                    continue;
                }
                if (Bare != null && run.Bench!.BareNext)
                {
                    run.Bench.DrawBare(Bare, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    continue;
                }
                bool last = Frame(closing, out bool shotFailed);
                if (shotFailed) return 1;
                if (rt.LoadCount != loads)
                {
                    loads = rt.LoadCount;
                    renderer.SceneChanged();
                }
                if (last) break;
            }
            return 0;
        }

        /// <summary>The window's own keys, read before the game sees the frame's input: they never reach the GUI.</summary>
        void HandleWindowKeys()
        {
            bool altEnter = input.AltEnterPressed;
            if (altEnter) rt.Input.IgnoreUntilReleased(Key.Enter);
            if (input.WasPressed(Key.F11) || altEnter)
                Fightline.Game.PlayerSettings.ToggleFullScreen(rt);
            ApplyDisplay();
            if (input.WasPressed(Key.F1)) showColliders = !showColliders;
        }

        bool fullScreenShown, vsyncShown = true;

        // The game's display settings, applied when they differ from the window's.
        void ApplyDisplay()
        {
            var wanted = rt.Display;
            if (wanted.FullScreen != fullScreenShown)
            {
                Raylib.ToggleBorderlessWindowed();
                fullScreenShown = wanted.FullScreen;
            }
            // A benchmark runs unsynced whatever the settings say.
            if (wanted.VSync != vsyncShown && options.Bench == null)
            {
                if (wanted.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                vsyncShown = wanted.VSync;
            }
        }

        float FrameTime()
        {
            float dt = clock.Next(Stopwatch.GetTimestamp());
            if (options.Bench == null && !pacer.Capped)
            {
                int hz = FramePacer.Refresh(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
                if (pacer.Observe(dt, hz)) Raylib.SetTargetFPS(hz);
            }
            return dt;
        }

        /// <summary>At most this many ticks in one drawn frame: a machine further behind plays slower rather than skip.</summary>
        const int MostTicksAFrame = 4;
        double owed;

        int TicksDue(float realStep)
        {
            // The benchmark times one tick a frame, as fast as frames come.
            if (options.Bench != null) return 1;
            owed += realStep;
            int n = (int)Math.Floor(owed / Time.FixedStepLength + 1e-4);
            if (n > MostTicksAFrame)
            {
                owed = 0;
                return MostTicksAFrame;
            }
            owed -= n * Time.FixedStepLength;
            return n;
        }

        /// <summary>A tick that is not drawn: the machine is catching up.</summary>
        void CatchUp(int w, int h)
        {
            run.BeforeFrame();
            rt.BeginFrame(Time.FixedStepLength);
            rt.GuiPass();
            run.AfterGui();
            rt.EndFrame();
        }

        bool Frame(bool closing, out bool shotFailed)
        {
            shotFailed = false;
            // Measured only for the benchmark.
            var bench = run.Bench;
            bench?.FrameBegins();
            int windowW = Raylib.GetScreenWidth(), windowH = Raylib.GetScreenHeight();
            // The game sees only its 16:10 view: its size is the screen size, its pixels the mouse's.
            var view = GameView.Fit(windowW, windowH);
            int w = view.Width, h = view.Height;
            float dt = FrameTime();
            // The game runs in ticks of 1/60 s whatever the display's rate: the ticks the machine fell
            // behind by run first, undrawn; a frame that comes before the next tick is due draws the last.
            int ticks = TicksDue(dt);
            // The devices are read for the frame's ticks: a frame with none leaves their presses queued
            // for the next, so that a quick tap still reaches a tick.
            input.OnScreenWithButtons = rt.ButtonsTakeKeys;
            rt.WindowFocused = Raylib.IsWindowFocused();
            input.Read(rt.WindowFocused);
            rt.PadChanges = input.Pads.Changes;
            if (ticks > 0)
            {
                input.Take(view);
                HandleWindowKeys();
            }
            for (int i = 1; i < ticks && !run.Finished; i++) CatchUp(w, h);
            // A run that ends on a catch-up tick runs no tick after it: the frame draws that one.
            bool tick = ticks > 0 && !run.Finished;
            run.BeforeFrame(tick);

            bench?.UpdateBegins();
            if (tick) rt.BeginFrame(Time.FixedStepLength);
            bench?.UpdateEnds();

            var scene = rt.Scene;
            Raylib.BeginDrawing();
            var background = Opaque(scene.Lighting.Background);
            bool bars = !view.Fills(windowW, windowH);
            Raylib.ClearBackground(bars ? Color.Black : background);
            view.Begin(windowH);
            if (bars) Raylib.DrawRectangle(0, 0, w, h, background);
            try
            {
                long p0 = Stopwatch.GetTimestamp();
                renderer.PaintPictures(scene);
                clock.Exclude(Stopwatch.GetTimestamp() - p0);
                if (bench != null) Bench.Stage("scene pictures");
                if (renderer.Begin(scene, w, h))
                {
                    try
                    {
                        renderer.DrawScene(scene);
                        if (showColliders) colliders.Draw(scene);
                    }
                    finally
                    {
                        renderer.End();
                    }
                }
                gui.Begin(view);
                long p2 = Stopwatch.GetTimestamp();
                gui.PrepareText(scene);
                clock.Exclude(Stopwatch.GetTimestamp() - p2);
                // A replay with the HUD off shows the fight alone.
                if (!Fightline.Game.ReplayControls.HudHidden) gui.DrawElements(scene);
            }
            catch (Exception e)
            {
                DrawFailed(e);
            }
            bench?.DrawEnds();
            if (tick)
            {
                rt.GuiPass();
                run.AfterGui();
            }
            bench?.GuiPassEnds();
            try
            {
                long p1 = Stopwatch.GetTimestamp();
                gui.PaintPictures(rt.Gui.Commands);
                clock.Exclude(Stopwatch.GetTimestamp() - p1);
                if (bench != null) Bench.Stage("GUI pictures");
                gui.DrawCommands(rt.Gui.Commands, Fightline.Game.ReplayControls.HudHidden ? rt.Gui.SceneCommandCount : 0);
            }
            catch (Exception e)
            {
                DrawFailed(e);
            }
            finally
            {
                gui.End();
            }

            GameView.End(windowW, windowH);
            bool last = closing || run.Finished;
            if (last && options.Screenshot != null) shotFailed = !SaveScreenshot(options.Screenshot);
            Raylib.EndDrawing();
            if (bench != null) Bench.Stage(StartupClock.FirstFrame);
            if (!shown)
            {
                // Start-up's garbage goes back to the system once its picture is up; not play time.
                shown = true;
                long r0 = Stopwatch.GetTimestamp();
                FreedMemory.StartupDone();
                clock.Exclude(Stopwatch.GetTimestamp() - r0);
            }
            bench?.Shown();
            int loads = rt.LoadCount;
            if (tick) rt.EndFrame();
            // Loading a scene and painting pictures the first time they show are not play: their
            // time stays out of the next frame's step, and a new scene's first step is one tick.
            if (rt.LoadCount != loads) clock.Restart();
            bench?.FrameEnds(rt.LoadCount != loads, renderer.DrawCalls, renderer.Culled);
            if (last && bench != null)
            {
                bench.Window = (windowW, windowH);
                bench.Print(rt);
            }
            return last;
        }

        // A fault in drawing costs a frame's picture, not the game; it is logged now and then.
        void DrawFailed(Exception e)
        {
            if (drawFailures++ % 600 == 0) log.Error($"drawing failed ({drawFailures} so far): {e}");
        }

        bool SaveScreenshot(string path)
        {
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            if (!ok) Console.Error.WriteLine($"fightline: could not write the screenshot '{path}'");
            return ok;
        }

        static Color Opaque(Rgba c) =>
            new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)255);
    }
}
