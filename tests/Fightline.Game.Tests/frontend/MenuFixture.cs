using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>
/// The real menu scene between a blank splash and fight scenes that hold only the match controller,
/// with the player's steps through it: clicks at the buttons' canvas places, and keys.
/// </summary>
public static class MenuFixture
{
    public static SceneRegistry Registry()
    {
        // The game's own keys, so that every value is read as the game reads it.
        var r = new SceneRegistry { StoreKeys = SavedKeys.Schema };
        r.Add(SceneNames.Splash, _ => { });
        r.Add(SceneNames.Main, MainScene.Build);
        for (int i = 0; i < SceneNames.Opponents; i++)
        {
            int opponent = i;
            r.Add(SceneNames.LevelPrefix + opponent, s => MatchFixture.Build(s, opponent, 60f));
        }
        return r;
    }

    /// <summary>The menu, run until the main panel has slid in.</summary>
    public static HeadlessHost Menu(Store? store = null)
    {
        var host = new HeadlessHost(Registry(), store);
        host.Load(SceneNames.Main);
        host.Advance(1);
        return host;
    }

    public static MainGUI Gui(this HeadlessHost host) => host.FindComponent<MainGUI>()!;

    // Button centres on the canvas, with every panel at rest.
    public static readonly (float X, float Y) Play = (250.5f, 439.5f), Music = (148.5f, 543.5f), Sound = (250.5f, 543.5f), Help = (351.5f, 543.5f), Options = (452.5f, 543.5f), Quit = (553.5f, 543.5f);
    public static readonly (float X, float Y) Next = (MainGUI.ColorGroupX + 300.5f, 556), ColorBack = (MainGUI.ColorGroupX + 300.5f, 652);
    public static readonly (float X, float Y) Fight = (343.5f, 546), CarouselBack = (343.5f, 626), Left = (83, 704.5f), Right = (1197, 704.5f);
    public static readonly (float X, float Y) Yes = (498, 436), No = (782, 436);

    public static (float X, float Y) Colour(int code) =>
        (MainGUI.ColorGroupX + new[] { 103f, 242f, 380f }[code % 3] + 58.5f, 150 + (code < 3 ? 100 : 220) + 48.5f);

    public static void Click(this HeadlessHost host, (float X, float Y) at) => host.Click(at.X, at.Y);

    /// <summary>Clicks and lets the panels settle.</summary>
    public static void ClickAndWait(this HeadlessHost host, (float X, float Y) at, double seconds = 1)
    {
        host.Click(at.X, at.Y);
        host.Advance(seconds);
    }

    public static void ToCarousel(this HeadlessHost host)
    {
        host.ClickAndWait(Play);
        host.ClickAndWait(Next);
    }

    /// <summary>Whether this pass drew a button in the named style.</summary>
    public static bool Shows(this HeadlessHost host, string style)
    {
        foreach (var c in host.GuiCommands)
            if (c.Kind == GuiCommandKind.Button && c.Style?.Name == style && c.Visible) return true;
        return false;
    }
}
