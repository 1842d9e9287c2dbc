using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The screens of <see cref="PowerBar"/> once the match is decided: the won or lost screen with the
/// match's figures and "BYes", "BNo" and "WATCH"; in versus the screen of the player who won with
/// "Rematch", "Change fighters" and "Menu"; and the VS screen that slides in over them.
/// </summary>
public sealed class ResultScreens
{
    readonly PowerBar bar;
    bool Vs_bool;
    float p1_pos = -GuiCanvas.Swidth, p2_pos = GuiCanvas.Swidth, vs_pos = -GuiCanvas.Sheight;
    GuiStyle? yesStyle, noStyle, rematchStyle, changeStyle, versusMenuStyle;

    public ResultScreens(PowerBar bar) => this.bar = bar;

    /// <summary>The VS screen slides in.</summary>
    public bool VsShown { get => Vs_bool; internal set => Vs_bool = value; }
    /// <summary>The VS screen's slide offsets in canvas units.</summary>
    public float P1Offset { get => p1_pos; internal set => p1_pos = value; }
    public float P2Offset { get => p2_pos; internal set => p2_pos = value; }
    public float VsOffset { get => vs_pos; internal set => vs_pos = value; }

    /// <summary>A round begins with the VS pictures out of sight.</summary>
    public void Begin()
    {
        vs_pos = -GuiCanvas.Sheight;
        p1_pos = -GuiCanvas.Swidth;
        p2_pos = GuiCanvas.Swidth;
    }

    public void TakeStyles(GuiSkin gui)
    {
        yesStyle = gui.Get("BYes");
        noStyle = gui.Get("BNo");
        rematchStyle = gui.Get(ScreenPictures.RematchStyle);
        changeStyle = gui.Get(ScreenPictures.ChangeStyle);
        versusMenuStyle = gui.Get(ScreenPictures.MenuStyle);
    }

    public void RaiseVs() => Vs_bool = true;

    /// <summary>Moves the VS pictures in while the VS screen is raised and out while it is not.</summary>
    public void Slide(float dt) => VersusScreen.Slide(Vs_bool, dt, ref p1_pos, ref p2_pos, ref vs_pos);

    /// <summary>
    /// The won screen shows the opponent beaten, the lost screen the opponent standing: the one pair
    /// of pictures the match's setup gave (the first opponent's as Mirel's, every other's as Tovan's).
    /// </summary>
    public Texture? WonPicture => bar.MirelLose ?? bar.TovanLose;
    public Texture? LostPicture => bar.MirelWin ?? bar.TovanWin;

    public void Draw(Gui g, bool won, bool lost)
    {
        if (bar.Versus)
        {
            if (won || lost) DrawVersusResult(g, won);
        }
        else if (won) DrawResultScreen(g, WonPicture, won);
        else if (lost) DrawResultScreen(g, LostPicture, won);
        if (Vs_bool) VersusScreen.Draw(g, bar.Swidth, bar.Sheight, bar.vs_bg, bar.p1_img, p1_pos, bar.p2_img, p2_pos, bar.vs_img, vs_pos, loading: null);
    }

    void DrawResultScreen(Gui g, Texture? picture, bool won)
    {
        float sw = bar.Swidth, sh = bar.Sheight;
        if (picture != null) g.DrawTexture(new Rect(0, 0, sw, sh), picture);
        if (won && bar.OpenedOpponent && bar.unlock_Tex is { } opened)
            g.DrawTexture(new Rect(sw / 2 - opened.Width / 2, ScreenPictures.UnlockTop, opened.Width, opened.Height), opened);
        var f = bar.matchFigures;
        if (f != null)
        {
            f.WriteOut();
            // Values beside the names the picture paints, right-aligned in its figures panel.
            float x = ScreenPictures.FiguresLeft, w = ScreenPictures.FiguresWidth - 24, y = ScreenPictures.FiguresTop, step = ScreenPictures.FiguresRow;
            var style = bar.figureStyle;
            g.Label(new Rect(x, y, w, step), f.Rounds, style);
            g.Label(new Rect(x, y + step, w, step), f.Hits, style);
            g.Label(new Rect(x, y + 2 * step, w, step), f.LongestChain, style);
            g.Label(new Rect(x, y + 3 * step, w, step), f.FightTime, style);
        }
        if (g.Button(new Rect(100, sh - 200, 315, 109), yesStyle)) bar.StartRoutine(bar.LoadNextLevel());
        if (g.Button(new Rect(485, sh - 200, 315, 109), noStyle)) bar.Runtime.LoadScene(SceneNames.Main);
        DrawWatch(g, new Rect(870, sh - 200, 315, 109));
    }

    void DrawVersusResult(Gui g, bool oneWon)
    {
        float sw = bar.Swidth, sh = bar.Sheight;
        var picture = oneWon ? bar.VersusOneWins : bar.VersusTwoWins;
        if (picture != null) g.DrawTexture(new Rect(0, 0, sw, sh), picture);
        var f = bar.matchFigures;
        if (f != null)
        {
            f.WriteOut();
            float one = ScreenPictures.FiguresLeft, w1 = ScreenPictures.VersusColumnOne - one;
            float w2 = ScreenPictures.VersusColumnTwo - one;
            float y = ScreenPictures.FiguresTop, step = ScreenPictures.FiguresRow;
            var style = bar.figureStyle;
            g.Label(new Rect(one, y, w1, step), f.RoundsOne, style);
            g.Label(new Rect(one, y, w2, step), f.RoundsTwo, style);
            g.Label(new Rect(one, y + step, w1, step), f.Hits, style);
            g.Label(new Rect(one, y + step, w2, step), f.HitsTwo, style);
            g.Label(new Rect(one, y + 2 * step, w1, step), f.LongestChain, style);
            g.Label(new Rect(one, y + 2 * step, w2, step), f.LongestChainTwo, style);
            g.Label(new Rect(one, y + 3 * step, w2, step), f.FightTime, style);
        }
        float top = sh - 200;
        if (g.Button(new Rect(30, top, 200, 109), rematchStyle, preferred: true))
        {
            bar.ClearPref();
            bar.Runtime.ReloadScene();
        }
        if (g.Button(new Rect(240, top, 200, 109), changeStyle)) bar.Runtime.LoadScene(SceneNames.Versus);
        if (g.Button(new Rect(450, top, 200, 109), versusMenuStyle)) bar.Runtime.LoadScene(SceneNames.Main);
        DrawWatch(g, new Rect(664, top + 22, 150, 64));
    }

    /// <summary>The way to the replay of the match just played.</summary>
    void DrawWatch(Gui g, Rect at)
    {
        if (ReplayShelf.Current is not { } shelf) return;
        if (!g.Button(at, ReplaysScreen.EntryStyle, "WATCH")) return;
        // The recording ends with the tick before this one: the press is not in it.
        if (shelf.FinishCurrent() is { } replay) ReplayShelf.Play(bar.Runtime, replay);
        else bar.Runtime.LoadScene(ReplayShelf.SceneName);
    }
}
