using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>
/// Random hands on a headless game, one frame at a time: any key pressed and released, clicks on
/// whatever buttons the last GUI pass drew or anywhere at all, drags, fingers in every phase (in
/// order or not) on the on-screen controls or anywhere, and the window resized. It moves between
/// moods for a few seconds each, so that fights also run long enough for rounds to end.
/// </summary>
sealed class Monkey
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly Key[] FightKeys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.J, Key.K, Key.L, Key.I };
    static readonly TouchPhase[] Phases = Enum.GetValues<TouchPhase>();
    static readonly (int W, int H)[] Screens = { (1280, 800), (1920, 1080), (800, 1280), (320, 200), (3840, 2160), (1281, 799), (1, 1) };

    enum Mood { Chaos, Fight, Buttons, Idle }

    readonly HeadlessHost host;
    readonly Random rnd;
    readonly List<Key> held = new();
    readonly List<Vector2> buttonCentres = new();
    readonly List<ScreenElement> elements = new();
    Mood mood = Mood.Fight;
    int moodFrames, slowFrames;
    int screenW = 1280, screenH = 800;

    readonly bool calm;

    /// <summary>A <paramref name="calm"/> monkey mostly watches, with short bursts of mischief.</summary>
    public Monkey(HeadlessHost host, int seed, bool calm = false)
    {
        this.host = host;
        this.calm = calm;
        rnd = new Random(seed);
    }

    /// <summary>Input for the next frame.</summary>
    public void Act()
    {
        // A hand that paused the game also plays on after a while (Back resumes), so fights run on.
        if (host.Runtime.Time.TimeScale < 1) slowFrames++;
        else slowFrames = 0;
        if (slowFrames > (calm ? 120 : 480))
        {
            slowFrames = 0;
            host.Tap(Key.Escape);
        }
        if (--moodFrames <= 0)
        {
            int roll = rnd.Next(100);
            mood = calm
                ? (roll < 8 ? Mood.Chaos : roll < 20 ? Mood.Fight : roll < 30 ? Mood.Buttons : Mood.Idle)
                : (roll < 25 ? Mood.Chaos : roll < 70 ? Mood.Fight : roll < 90 ? Mood.Buttons : Mood.Idle);
            moodFrames = mood == Mood.Idle || !calm ? rnd.Next(30, 420) : rnd.Next(20, 90);
            if (mood == Mood.Idle) ReleaseAll();
            if (rnd.Next(8) == 0) Resize();
        }
        switch (mood)
        {
            case Mood.Chaos:
                if (Chance(0.2)) Press(AllKeys[rnd.Next(AllKeys.Length)]);
                if (Chance(0.2)) ReleaseOne();
                if (Chance(0.02)) host.Tap(Key.Escape);
                if (Chance(0.04)) ClickButton();
                if (Chance(0.03)) ClickAnywhere();
                if (Chance(0.03)) Drag();
                if (Chance(0.15)) RandomFinger();
                if (Chance(0.003)) Resize();
                break;
            case Mood.Fight:
                if (Chance(0.15)) Press(FightKeys[rnd.Next(FightKeys.Length)]);
                if (Chance(0.2)) ReleaseOne();
                if (Chance(0.05)) FingerOnControl();
                break;
            case Mood.Buttons:
                if (Chance(0.05)) ClickButton();
                if (Chance(0.05)) FingerOnControl();
                if (Chance(0.1)) ReleaseOne();
                break;
        }
    }

    public void ReleaseAll()
    {
        foreach (var k in held) host.Release(k);
        held.Clear();
    }

    bool Chance(double p) => rnd.NextDouble() < p;

    void Press(Key key)
    {
        host.Press(key);
        if (!held.Contains(key)) held.Add(key);
    }

    void ReleaseOne()
    {
        if (held.Count == 0) return;
        int i = rnd.Next(held.Count);
        host.Release(held[i]);
        held.RemoveAt(i);
    }

    void Resize()
    {
        (screenW, screenH) = Screens[rnd.Next(Screens.Length)];
        host.SetScreen(screenW, screenH);
    }

    /// <summary>A click near the middle of one of the buttons the last pass drew, in canvas units.</summary>
    void ClickButton()
    {
        buttonCentres.Clear();
        foreach (var c in host.GuiCommands)
            if (c.Kind == GuiCommandKind.Button && c.Visible)
                buttonCentres.Add(new Vector2(c.CanvasRect.X + c.CanvasRect.Width / 2, c.CanvasRect.Y + c.CanvasRect.Height / 2));
        if (buttonCentres.Count == 0)
        {
            ClickAnywhere();
            return;
        }
        var p = buttonCentres[rnd.Next(buttonCentres.Count)] + new Vector2(Jitter(20), Jitter(20));
        host.Input.Click(p.X, p.Y);
    }

    void ClickAnywhere() => host.Input.Click(rnd.NextSingle() * 1400 - 60, rnd.NextSingle() * 900 - 50);

    /// <summary>The pointer goes down or up somewhere, so presses and releases land in different places.</summary>
    void Drag()
    {
        host.Input.PointerPosition = new Vector2(rnd.NextSingle() * screenW, rnd.NextSingle() * screenH);
        host.Input.PointerHeld = !host.Input.PointerHeld;
    }

    void RandomFinger()
    {
        var at = new Vector2(rnd.NextSingle() * (screenW + 40) - 20, rnd.NextSingle() * (screenH + 40) - 20);
        host.Touch(rnd.Next(6), Phases[rnd.Next(Phases.Length)], at, rnd.Next(0, 4));
    }

    /// <summary>A finger (one per control) on one of the scene's screen elements, in a phase that may or may not follow the last.</summary>
    void FingerOnControl()
    {
        elements.Clear();
        foreach (var c in host.Scene.Components)
            if (c is ScreenElement e && e.IsActiveAndEnabled) elements.Add(e);
        if (elements.Count == 0)
        {
            RandomFinger();
            return;
        }
        int i = rnd.Next(elements.Count);
        var phase = Chance(0.8) ? (Chance(0.5) ? TouchPhase.Began : TouchPhase.Ended) : Phases[rnd.Next(Phases.Length)];
        host.Touch(10 + i, phase, elements[i].Centre + new Vector2(Jitter(10), Jitter(10)));
    }

    float Jitter(float r) => (rnd.NextSingle() * 2 - 1) * r;
}
