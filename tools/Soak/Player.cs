using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Soak;

/// <summary>
/// A player's hands on a headless game, one frame at a time: from the menu into a fight against an
/// opponent picked in the carousel, into the help scene, or into the options and out again; in a
/// fight the demo driver plays, and after the result the player goes back to the menu or plays
/// the match again. A visit that runs far longer than any should is ended by loading the menu.
/// </summary>
sealed class Player
{
    // The menu's buttons on the canvas, with every panel at rest.
    static readonly (float X, float Y) Play = (250.5f, 439.5f), Help = (351.5f, 543.5f), Options = (452.5f, 543.5f),
        Next = (200.5f, 556), Fight = (343.5f, 546), CarouselBack = (343.5f, 626), Right = (1197, 704.5f), ResultMenu = (642, 654);
    const double LongestVisit = 600;

    readonly HeadlessHost host;
    readonly Random random;
    readonly Queue<(double At, Action Do)> steps = new();
    int loads = -1;
    double visitStart, decidedAt = -1;
    bool playAgain, backToMenu;

    public int Matches { get; private set; }
    public int Rescues { get; private set; }

    public Player(HeadlessHost host, int seed)
    {
        this.host = host;
        random = new Random(seed);
    }

    double Now => host.Runtime.Time.RealSeconds;

    /// <summary>Input for the next frame.</summary>
    public void Act()
    {
        var rt = host.Runtime;
        if (rt.LoadCount != loads)
        {
            loads = rt.LoadCount;
            Arrived();
        }
        if (rt.PendingLoad != null) return;
        if (Now - visitStart > LongestVisit)
        {
            Rescues++;
            steps.Clear();
            rt.LoadScene(SceneNames.Main);
            return;
        }
        while (steps.Count > 0 && steps.Peek().At <= Now) steps.Dequeue().Do();
        if (host.FindComponent<PowerBar>() is { game_Over: true } && decidedAt < 0)
        {
            decidedAt = Now;
            Matches++;
            // The demo driver starts the next match by itself a little later.
            backToMenu = !playAgain;
        }
        // Once the adverts of the match's end are gone and the result screen shows its menu button.
        if (backToMenu && !rt.Overlays.HoldGame && Shows(ResultMenu))
        {
            backToMenu = false;
            Click(ResultMenu);
        }
    }

    void Arrived()
    {
        steps.Clear();
        visitStart = Now;
        decidedAt = -1;
        backToMenu = false;
        var name = host.SceneName;
        if (name == SceneNames.Main) PlanMenuVisit();
        else if (name == SceneNames.Testing) After(10 + random.Next(20), () => host.Tap(Key.Escape));
        else if (SceneNames.IsFight(name))
        {
            playAgain = random.Next(4) == 0;
            // The driver plays the match again after its result, unless the player goes back to the menu first.
            if (DemoDriver.Attach(host.Scene) is { } driver && !playAgain) driver.ResultScreenSeconds = 60;
        }
    }

    void PlanMenuVisit()
    {
        int roll = random.Next(10);
        double t = 1.5;
        if (roll == 0)
        {
            At(ref t, 0, () => Click(Help));
            return;
        }
        if (roll == 1)
        {
            At(ref t, 0, () => Click(Options));
            At(ref t, 2, () => host.Tap(Key.Escape));
            t += 1;
        }
        At(ref t, 0, () => Click(Play));
        At(ref t, 1.2, () => Click(Next));
        // Opponents still locked show an inert "Lock": after a while the player goes back, and the menu reloads.
        for (int k = random.Next(3); k > 0; k--) At(ref t, 1.2, () => Click(Right));
        At(ref t, 1.2, () => Click(Fight));
        At(ref t, 6, () => Click(CarouselBack));
    }

    void At(ref double t, double wait, Action action)
    {
        t += wait;
        After(t, action);
    }

    void After(double seconds, Action action) => steps.Enqueue((Now + seconds, action));

    void Click((float X, float Y) at) => host.Input.Click(at.X, at.Y);

    /// <summary>The last GUI pass drew a button over the point.</summary>
    bool Shows((float X, float Y) at)
    {
        foreach (var c in host.GuiCommands)
        {
            var r = c.CanvasRect;
            if (c.Kind == GuiCommandKind.Button && c.Visible && at.X >= r.X && at.X < r.X + r.Width && at.Y >= r.Y && at.Y < r.Y + r.Height) return true;
        }
        return false;
    }
}
