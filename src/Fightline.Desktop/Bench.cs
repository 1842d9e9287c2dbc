using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Fightline.Engine;

namespace Fightline.Desktop;

/// <summary>
/// Frame timings and allocations of a benchmark run: a given number of frames, measured after a
/// warm-up. In the window, blocks of the scene's frames take turns with blocks of a bare draw of the
/// same meshes (<see cref="Rendering.BareDraw"/>), so both see the same load on the machine.
/// </summary>
public sealed class Bench
{
    /// <summary>Frames of each turn of the scene and of the bare draw.</summary>
    public const int Block = 30;
    /// <summary>Bare frames drawn before the first measured one (the driver builds its shader meanwhile).</summary>
    const int BareWarmUp = 10;

    readonly string scene;
    readonly int frames;
    readonly double warmUpSeconds;
    readonly int warmUpFrames;
    readonly bool withBare;
    int warmUp;
    int seen;
    long started, lastAdded;
    long updateTicks, drawTicks, allocated;
    long measured, drawCalls, culled;
    long frameTicks, bareTicks;
    // Processor time of the whole process (every thread, the rasterizer's too), between one frame
    // added and the next: each frame of the scene and of the bare draw is charged what it cost.
    TimeSpan cpuAtLast, sceneCpu, bareCpu;
    int bareSeen, bareMeasured, bareMeshes;
    long bareTriangles;
    // Loads: the load itself and the new scene's first frame (its starts and first pictures).
    int loads;
    long loadBytes, loadTicks;
    bool afterLoad;

    /// <summary>The window's size in pixels, for the report (none headless).</summary>
    public (int Width, int Height) Window;

    public Bench(string scene, int frames, double warmUpSeconds, bool withBare = false)
    {
        this.warmUpSeconds = warmUpSeconds;
        this.scene = scene;
        this.frames = frames;
        this.withBare = withBare;
        warmUpFrames = Math.Min(120, frames / 4);
    }

    /// <summary>True when the frame being run, not yet added, is the last one.</summary>
    public bool Done => measured + 1 >= frames && !WarmingUp(seen + 1) && (!withBare || bareMeasured >= frames);

    /// <summary>True when the next frame of the window is to be one of the bare draw.</summary>
    public bool BareNext =>
        withBare && seen > 0 && !WarmingUp(seen + 1) && bareMeasured < frames &&
        (bareSeen < BareWarmUp || bareMeasured % Block != 0 || bareMeasured == measured);

    // The warm-up lasts some frames and some seconds, however fast frames go: the runtime's compiler
    // settles meanwhile. Judged by the frames added so far, so that Done and Add agree.
    bool WarmingUp(int frame) =>
        measured == 0 && (frame <= Math.Max(1, warmUpFrames) || Stopwatch.GetElapsedTime(started, lastAdded).TotalSeconds < warmUpSeconds);

    /// <summary>One frame of the scene: its update and draw time, its bytes allocated outside a load,
    /// the meshes drawn and the whole frame's time from start to shown.</summary>
    public void Add(long updateTicks, long drawTicks, long allocatedBytes, int drawCalls = 0, long frameTicks = 0, int culled = 0)
    {
        bool warming = WarmingUp(++seen);
        lastAdded = Stopwatch.GetTimestamp();
        var cpu = CpuSinceLast();
        if (seen == 1) started = lastAdded;
        bool firstAfterLoad = afterLoad;
        afterLoad = false;
        if (firstAfterLoad)
        {
            // The new scene's starts and first pictures belong to its load.
            loadBytes += allocatedBytes;
            loadTicks += updateTicks + drawTicks;
        }
        if (warming)
        {
            warmUp = seen;
            return;
        }
        measured++;
        this.updateTicks += updateTicks;
        this.drawTicks += drawTicks;
        if (!firstAfterLoad) allocated += allocatedBytes;
        this.drawCalls += drawCalls;
        this.culled += culled;
        this.frameTicks += frameTicks;
        sceneCpu += cpu;
    }

    TimeSpan CpuSinceLast()
    {
        var now = Environment.CpuUsage.TotalTime;
        var spent = now - cpuAtLast;
        cpuAtLast = now;
        return spent;
    }

    /// <summary>A scene load at the end of the frame just added: its time and bytes.</summary>
    public void AddLoad(long ticks, long bytes)
    {
        loads++;
        loadTicks += ticks;
        loadBytes += bytes;
        afterLoad = true;
    }

    /// <summary>One frame of the bare draw: its whole time, and what it drew.</summary>
    public void AddBare(long ticks, int meshes, long triangles)
    {
        var cpu = CpuSinceLast();
        if (++bareSeen <= BareWarmUp) return;
        bareMeasured++;
        bareCpu += cpu;
        bareTicks += ticks;
        bareMeshes = meshes;
        bareTriangles = triangles;
    }

    // The stamps of the window frame being run (see WindowHost): the frame asks for them only when benchmarking.
    long frameStart, updateStart, updateEnd, drawEnd, guiEnd, shownAt, allocatedBefore, allocatedShown;

    static long Now => Stopwatch.GetTimestamp();

    /// <summary>A window frame begins.</summary>
    public void FrameBegins() => frameStart = Now;

    /// <summary>The frame's update is about to run: from here on its bytes are counted.</summary>
    public void UpdateBegins()
    {
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        updateStart = Now;
    }

    public void UpdateEnds() => updateEnd = Stage("first update");
    public void DrawEnds() => drawEnd = Stage("3D drawing");
    public void GuiPassEnds() => guiEnd = Stage("GUI pass");

    /// <summary>Ends a stage of start-up (its report's figures); after the first frame, nothing.</summary>
    public static long Stage(string name)
    {
        StartupClock.Mark(name);
        return Now;
    }

    /// <summary>The frame's picture is up; what follows is the end of the frame (the store, a load).</summary>
    public void Shown()
    {
        shownAt = Now;
        allocatedShown = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The window frame ends: its update (the end of the frame included, but for a load),
    /// its drawing, its bytes and its meshes are added, and a load apart.</summary>
    public void FrameEnds(bool loaded, int drawCalls, int culled)
    {
        long end = Now;
        long allocatedNow = GC.GetAllocatedBytesForCurrentThread();
        Add((updateEnd - updateStart) + (guiEnd - drawEnd) + (loaded ? 0 : end - shownAt), (drawEnd - updateEnd) + (shownAt - guiEnd),
            (loaded ? allocatedShown : allocatedNow) - allocatedBefore, drawCalls, (loaded ? shownAt : end) - frameStart, culled);
        if (loaded) AddLoad(end - shownAt, allocatedNow - allocatedShown);
    }

    /// <summary>Headless: the tick's GUI pass is done; what follows is the end of the frame.</summary>
    public void EndOfFrameBegins()
    {
        shownAt = Now;
        allocatedShown = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Headless: the tick ends; its time and bytes are added, and a load apart.</summary>
    public void TickEnds(bool loaded)
    {
        long end = Now;
        long allocatedNow = GC.GetAllocatedBytesForCurrentThread();
        StartupClock.Mark(StartupClock.FirstFrame);
        Add((loaded ? shownAt : end) - updateStart, 0, (loaded ? allocatedShown : allocatedNow) - allocatedBefore);
        if (loaded) AddLoad(end - shownAt, allocatedNow - allocatedShown);
    }

    /// <summary>A frame of the bare draw, timed.</summary>
    public void DrawBare(Rendering.BareDraw bare, int width, int height)
    {
        long start = Now;
        bare.Frame(width, height);
        AddBare(Now - start, bare.Meshes, bare.Triangles);
    }

    /// <summary>Prints the report and the savestates' figures of the run's last scene.</summary>
    public void Print(Runtime rt)
    {
        Console.WriteLine(Report());
        Console.WriteLine("  " + StateBench.Measure(rt));
    }

    public string Report()
    {
        if (measured == 0)
            return $"bench {scene}: stopped during the warm-up ({seen} frames, {warmUpSeconds:0.#} s at least)";
        long n = Math.Max(1, measured);
        double ms = 1000.0 / Stopwatch.Frequency;
        double update = updateTicks * ms / n, draw = drawTicks * ms / n;
        double total = update + draw;
        string meshes = drawCalls > 0 ? string.Create(CultureInfo.InvariantCulture, $", {drawCalls / (double)n:0} meshes drawn") : "";
        if (culled > 0) meshes += string.Create(CultureInfo.InvariantCulture, $" ({culled / (double)n:0} more outside the view)");
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"bench {scene}: {measured} frames after {warmUp} warm-up; update {update:0.000} ms, draw {draw:0.000} ms, " +
            $"allocated {allocated / (double)n:0.#} bytes per frame{meshes} ({(total > 0 ? 1000 / total : 0):0} frames per second possible)");
        if (frameTicks > 0)
        {
            double frame = frameTicks * ms / n;
            text.Append(CultureInfo.InvariantCulture, $"\n  {Window.Width} × {Window.Height}: whole frame {frame:0.000} ms ({1000 / frame:0.0} frames per second)");
            if (bareMeasured > 0)
            {
                double bare = bareTicks * ms / bareMeasured;
                text.Append(CultureInfo.InvariantCulture,
                    $"; bare draw of the same {bareMeshes} meshes and {bareTriangles} triangles {bare:0.000} ms ({1000 / bare:0.0} frames per second), " +
                    $"{bareMeasured} frames taking turns in blocks of {Block}: the scene's frames per second are {bare / frame:0.00} × the bare draw's");
            }
            double sceneCpuMs = sceneCpu.TotalMilliseconds / n;
            text.Append(CultureInfo.InvariantCulture, $"\n  processor time per frame, all threads: {sceneCpuMs:0.000} ms");
            if (bareMeasured > 0)
            {
                double bareCpuMs = bareCpu.TotalMilliseconds / bareMeasured;
                text.Append(CultureInfo.InvariantCulture,
                    $", the bare draw's {bareCpuMs:0.000} ms: the scene's is {sceneCpuMs / Math.Max(bareCpuMs, 1e-9):0.00} × the bare draw's");
            }
        }
        else
        {
            // Headless: every frame is 1/60 s of play.
            double real = updateTicks / (double)Stopwatch.Frequency;
            double whole = StartupClock.SinceProcessStart(Stopwatch.GetTimestamp());
            text.Append(CultureInfo.InvariantCulture, $"\n  simulated seconds per real second: {measured * Time.FixedStepLength / Math.Max(real, 1e-9):0} × in the frame loop");
            if (whole > 0)
                text.Append(CultureInfo.InvariantCulture, $", {seen * Time.FixedStepLength / whole:0} × for the whole process ({seen} frames in {whole:0.00} s since it started)");
        }
        if (loads > 0)
            text.Append(CultureInfo.InvariantCulture,
                $"\n  scene loads: {loads}, {loadTicks * ms / loads:0.00} ms and {loadBytes / 1024.0 / loads:0.0} KB allocated each (the load and the new scene's first frame)");
        string startup = StartupClock.Report();
        if (startup.Length > 0) text.Append('\n').Append("  ").Append(startup).Append(ColdStart ? " (an empty shader cache)" : "");
        text.Append(CultureInfo.InvariantCulture, $"\n  peak memory {PeakMegabytes():0} MB (the managed heap now {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0} MB)");
        return text.ToString();
    }

    static string? emptyShaderCache;

    /// <summary>
    /// Before the window opens: the graphics driver keeps its compiled shaders in a folder of its own
    /// for the next run; a benchmark starts as a fresh machine's first run does, with an empty one,
    /// made for it and removed at its end.
    /// </summary>
    public static void UseEmptyShaderCache()
    {
        if (!OperatingSystem.IsLinux() || emptyShaderCache != null) return;
        try
        {
            emptyShaderCache = Directory.CreateTempSubdirectory("fightline-shaders-").FullName;
            if (setenv("MESA_SHADER_CACHE_DIR", emptyShaderCache, 1) != 0) return;
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { Directory.Delete(emptyShaderCache, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // The driver's own cache stands: the start-up figures are then those of a later run.
        }
    }

    /// <summary>True when the start-up was measured with an empty shader cache.</summary>
    public static bool ColdStart => emptyShaderCache != null;

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    static double PeakMegabytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
