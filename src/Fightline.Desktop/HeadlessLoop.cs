using System.Diagnostics;
using Fightline.Engine;

namespace Fightline.Desktop;

/// <summary>The program without a window: the engine's headless host drives the run frame by frame.</summary>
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
            // Where the frame ends: what comes after (a scene load) is measured apart.
            int loads = 0;
            long endAlloc = 0, endStart = 0;
            var host = new HeadlessHost(rt, run.Script)
            {
                AfterGui = () =>
                {
                    run.AfterGui();
                    loads = rt.LoadCount;
                    endAlloc = GC.GetAllocatedBytesForCurrentThread();
                    endStart = Stopwatch.GetTimestamp();
                },
            };
            while (true)
            {
                run.Online?.BeforeTick();
                long alloc = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                long t1 = Stopwatch.GetTimestamp();
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                StartupClock.Mark(StartupClock.FirstFrame);
                bool last = run.Finished;
                bool loaded = rt.LoadCount != loads;
                run.Bench?.Add((loaded ? endStart : t1) - t0, 0, (loaded ? endAlloc : allocated) - alloc);
                if (loaded) run.Bench?.AddLoad(t1 - endStart, allocated - endAlloc);
                if (last) break;
            }
            if (run.Bench != null)
            {
                Console.WriteLine(run.Bench.Report());
                Console.WriteLine("  " + StateBench.Measure(rt));
            }
        }
        return run.ExitCode();
    }
}
