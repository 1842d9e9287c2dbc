using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupClock.Mark("runtime");
        // First of all, so that a signal at any moment ends the program.
        StopSignal.Listen();
        var scenes = Scenes(MenuForm.Select);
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
        if (options.Version)
        {
            Console.Out.WriteLine(BuildVersion.Line());
            return 0;
        }
        LogFile.Start();
        // "Main" holds the menu the command line chose; the scene names are the same in both.
        scenes = Scenes(options.Menu);
        GameSession.StartMode = options.Mode;
        var log = new Log { Shown = options.Verbose ? LogLevel.Info : LogLevel.Warning };
        if (!options.Headless) WindowLibraryLog.Route(log);
        using var heldTrace = options.HeldTrace;
        return options.Headless ? HeadlessLoop.Run(options, scenes, log) : WindowHost.Run(options, scenes, log);
    }

    /// <summary>The game's scenes, "Main" holding the chosen menu, and the renderer's showroom.</summary>
    static SceneRegistry Scenes(MenuForm menu) => GameScenes.Create(menu).AddExtra(Showroom.Name, Showroom.Build);
}
