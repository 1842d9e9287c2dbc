using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // First of all, so that a signal at any moment ends the program.
        StopSignal.Listen();
        var scenes = GameScenes.Create().AddExtra(Showroom.Name, Showroom.Build);
        var parsed = CommandLine.Parse(args, scenes);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"fightline: {parsed.Error}");
            return CommandLine.BadArguments;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.Out.Write(CommandLine.Usage(scenes));
            return 0;
        }
        var log = new Log { Shown = options.Verbose ? LogLevel.Info : LogLevel.Warning };
        return options.Headless ? HeadlessLoop.Run(options, scenes, log) : WindowHost.Run(options, scenes, log);
    }
}
