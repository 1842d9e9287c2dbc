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
        using (run)
        {
            var host = new HeadlessHost(run.Runtime, run.Script) { AfterGui = run.AfterGui };
            while (true)
            {
                long alloc = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                long t1 = Stopwatch.GetTimestamp();
                bool last = run.Finished;
                run.Bench?.Add(t1 - t0, 0, GC.GetAllocatedBytesForCurrentThread() - alloc);
                if (last) break;
            }
            if (run.Bench != null) Console.WriteLine(run.Bench.Report());
        }
        return run.ExitCode();
    }
}
