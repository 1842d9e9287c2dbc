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
            // Measured only for the benchmark; a scene load at the end of the frame apart.
            var bench = run.Bench;
            int loads = 0;
            var host = new HeadlessHost(rt, run.Script)
            {
                AfterGui = () =>
                {
                    run.AfterGui();
                    loads = rt.LoadCount;
                    bench?.EndOfFrameBegins();
                },
            };
            while (true)
            {
                run.Online?.BeforeTick();
                bench?.UpdateBegins();
                host.Step();
                // Asked before the tick is added: the benchmark's last tick is the one it expects last.
                bool last = run.Finished;
                bench?.TickEnds(rt.LoadCount != loads);
                if (last) break;
            }
            bench?.Print(rt);
        }
        return run.ExitCode();
    }
}
