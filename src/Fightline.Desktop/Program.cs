using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Scenes(MenuForm.Select));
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
        var scenes = Scenes(options.Menu);
        var log = new Log();
        StopSignal.Listen();
        return options.Headless ? HeadlessLoop.Run(options, scenes, log) : WindowHost.Run(options, scenes, log);
    }

    /// <summary>The game's scenes, "Main" holding the chosen menu, and the renderer's showroom.</summary>
    static SceneRegistry Scenes(MenuForm menu) => GameScenes.Create(menu).AddExtra(Showroom.Name, Showroom.Build);
}
