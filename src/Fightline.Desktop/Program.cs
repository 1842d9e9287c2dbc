using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var host = new HeadlessHost(GameScenes.Create(), log: new Log());
        host.Load(SceneNames.Splash);
        host.Advance(3);
        Console.WriteLine($"scene: {host.SceneName}");
        return 0;
    }
}
