using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupClock.Mark("runtime");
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
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }
        var log = new Log();
        StopSignal.Listen();
        return options.Headless ? HeadlessLoop.Run(options, scenes, log) : WindowHost.Run(options, scenes, log);
    }
}
