using System.Diagnostics;
using Fightline.Engine;

namespace Fightline.Desktop;

/// <summary>Runs the game without a window at a fixed 1/60 s step.</summary>
public static class HeadlessLoop
{
    public static int Run(Options options, SceneRegistry scenes, Log log)
    {
        var run = GameRun.Start(options, scenes, log, new SilentAudio(), null, out var error);
        if (run == null)
        {
            Console.Error.WriteLine($"fightline: {error}");
            return CommandLine.BadArguments;
        }
        StartupClock.Mark("scene built");
        using (run)
        {
            var rt = run.Runtime;
            while (true)
            {
                run.BeforeFrame(rt.ScreenWidth, rt.ScreenHeight);
                long alloc = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                rt.BeginFrame(Time.FixedStepLength);
                rt.GuiPass();
                run.AfterGui();
                int loads = rt.LoadCount;
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                long t1 = Stopwatch.GetTimestamp();
                rt.EndFrame();
                long t2 = Stopwatch.GetTimestamp();
                StartupClock.Mark(StartupClock.FirstFrame);
                bool last = run.Finished;
                bool loaded = rt.LoadCount != loads;
                run.Bench?.Add(loaded ? t1 - t0 : t2 - t0, 0, (loaded ? a1 : GC.GetAllocatedBytesForCurrentThread()) - alloc);
                if (loaded) run.Bench?.AddLoad(t2 - t1, GC.GetAllocatedBytesForCurrentThread() - a1);
                if (last) break;
            }
            if (run.Bench != null) Console.WriteLine(run.Bench.Report());
        }
        return 0;
    }
}
