using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>
/// The two-fighter menu between a blank splash and fight scenes that hold only the match
/// controller, with the places of its buttons on the canvas.
/// </summary>
public static class DuelMenuFixture
{
    public static SceneRegistry Registry()
    {
        var r = new SceneRegistry();
        r.Add(SceneNames.Splash, _ => { });
        r.Add(SceneNames.Main, DuelMenuScene.Build);
        for (int i = 0; i < SceneNames.Opponents; i++)
        {
            int opponent = i;
            r.Add(SceneNames.LevelPrefix + opponent, s => MatchFixture.Build(s, opponent, 60f));
        }
        return r;
    }

    /// <summary>The menu a moment after it opened; with <paramref name="fakes"/> its adverts go to them.</summary>
    public static HeadlessHost Menu(Store? store = null, FakeNetworks? fakes = null)
    {
        var host = new HeadlessHost(Registry(), store);
        fakes?.Install(host.Runtime);
        host.Load(SceneNames.Main);
        host.Advance(0.5);
        return host;
    }

    public static GUI_Main Duel(this HeadlessHost host) => host.FindComponent<GUI_Main>()!;

    // Button centres on the canvas. The heading is 600 × 120, so the selection's buttons sit
    // 140 and 244 units into its group at (10, 370).
    public static readonly (float X, float Y) Play = (385, 436.5f), Tovan = (148, 552), Mirel = (472, 552), Fight = (310.5f, 673);
    public static readonly (float X, float Y) Music = (1223.5f, 640), Sound = (1223.5f, 737), Quit = (1126.5f, 737);
    public static readonly (float X, float Y) Yes = (491, 465), No = (789, 465);
    /// <summary>Where the tick's top left lies beside each fighter.</summary>
    public static readonly (float X, float Y) TickTovan = (86, 510), TickMirel = (410, 510);

    /// <summary>The menu with the selection shown.</summary>
    public static HeadlessHost Selection(Store? store = null, FakeNetworks? fakes = null)
    {
        var host = Menu(store, fakes);
        host.Click(Play);
        host.Step();
        return host;
    }
}
