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
                rt.EndFrame();
                long t1 = Stopwatch.GetTimestamp();
                bool last = run.Finished;
                run.Bench?.Add(t1 - t0, 0, GC.GetAllocatedBytesForCurrentThread() - alloc);
                if (last) break;
            }
            if (run.Bench != null) Console.WriteLine(run.Bench.Report());
        }
        return 0;
    }
}
