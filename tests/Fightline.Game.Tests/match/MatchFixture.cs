using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>
/// A registry in the game's build order whose fight scenes are the game's own, with fighters that
/// never move, so rounds end only when a test ends them. With <c>ads</c> the menu also carries the
/// ad component (a fight scene always does).
/// </summary>
public static class MatchFixture
{
    public static SceneRegistry Registry(float timer = 60f, bool ads = false)
    {
        var r = new SceneRegistry();
        r.Add(SceneNames.Splash, _ => { });
        r.Add(SceneNames.Main, s => { if (ads) s.Create("Ads").Add<ads_code>(); });
        for (int i = 0; i < SceneNames.Opponents; i++)
        {
            int opponent = i;
            r.Add(SceneNames.LevelPrefix + opponent, s => Build(s, opponent, timer));
        }
        return r;
    }

    /// <summary>
    /// The game's own fight scene with a round of <paramref name="timer"/> seconds, its fighters
    /// left out of the round's hand-over so that they stand still.
    /// </summary>
    internal static void Build(Scene scene, int opponent, float timer)
    {
        FightScene.Build(scene, opponent);
        scene.FindComponent<PowerBar>()!.Timer = timer;
        var handOver = scene.FindComponent<Announcement>()!;
        handOver.bot1 = null;
        handOver.bot2 = null;
    }

    /// <summary>
    /// Values the first frame should read must be in the store before this call, since the scene is
    /// loaded and stepped here.
    /// </summary>
    public static HeadlessHost Host(string scene = "Level0", float timer = 60f, Store? store = null, bool ads = false)
    {
        var host = new HeadlessHost(Registry(timer, ads), store);
        host.Load(scene);
        host.Step();
        return host;
    }

    /// <summary>
    /// Searches the current scene on each call, so the result stays right after a round has loaded
    /// a new one.
    /// </summary>
    public static PowerBar Bar(this HeadlessHost host) => host.FindComponent<PowerBar>()!;

    /// <summary>Presses and releases Escape over two frames; the release is the Back key.</summary>
    public static void Back(this HeadlessHost host) => host.TapKey(Key.Escape);

    /// <summary>
    /// The press and the release each get a frame, so the game can see the key down and then up.
    /// </summary>
    public static void TapKey(this HeadlessHost host, Key key)
    {
        host.Press(key);
        host.Step();
        host.Release(key);
        host.Step();
    }

    /// <summary>Centre of a canvas rectangle, for clicks.</summary>
    public static (float X, float Y) Centre(float x, float y, float w, float h) => (x + w / 2, y + h / 2);

    /// <summary>
    /// Runs lazily: the commands are read when the result is enumerated, so go through it before
    /// stepping the host again.
    /// </summary>
    public static IEnumerable<GuiCommand> Images(this HeadlessHost host, Texture t)
    {
        foreach (var c in host.GuiCommands)
            if (c.Texture == t) yield return c;
    }
}
