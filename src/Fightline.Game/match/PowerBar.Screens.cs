using Fightline.Engine;

namespace Fightline.Game;

/// <summary>What lies flat over the fight: bars, pause button and clock; pause, result and VS screens.</summary>
public sealed partial class PowerBar
{
    public Texture? p1_img, p2_img, vs_img, vs_bg;
    /// <summary>VS screen slide offsets in canvas units.</summary>
    public float p1_pos = -1280, p2_pos = 1280, vs_pos = -800;
    public Texture? pause_Tex, pause_bg;
    /// <summary>Result pictures: the won screen shows the opponent's "Lose" picture, the lost screen its "Win" picture.</summary>
    public Texture? MirelWin, MirelLose, TovanWin, TovanLose;

    GuiStyle? barStyle, pauseStyle, optionsStyle, menuStyle, restartStyle, resumeStyle, yesStyle, noStyle;

    void CacheStyles()
    {
        if (gui == null) return;
        barStyle = gui.CustomStyles.Count > 0 ? gui.CustomStyles[0] : null;
        pauseStyle = gui.Get("Pause");
        optionsStyle = gui.Get("Options");
        menuStyle = gui.Get("Menu");
        restartStyle = gui.Get("Restart");
        resumeStyle = gui.Get("Resume");
        yesStyle = gui.Get("BYes");
        noStyle = gui.Get("BNo");
        CacheVersusStyles();
    }

    public override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, (int)Swidth, (int)Sheight);
        if (pause_bool)
        {
            if (options is not { Shown: true }) DrawPauseScreen(g);
            return;
        }
        if (!game_Over)
        {
            DrawPlayerBar(g);
            DrawBotBar(g);
            DrawRoundMarkers(g);
            // Not focusable: in the fight the arrow keys drive the fighter, and Esc pauses.
            if (g.Button(new Rect(Swidth * 0.5f - 38, Sheight - 89, 77, 69), pauseStyle, focusable: false)) PauseByButton();
            g.Label(new Rect(Swidth * 0.5f - 38, 100, 77, 69), ClockText(time_), gui_style);
            return;
        }
        if (Versus)
        {
            if (Win_bool || Lose_bool) DrawVersusResult(g);
        }
        else if (Win_bool) DrawResultScreen(g, SceneNames.OpponentOf(Scene.Name) == 0 ? MirelLose : TovanLose);
        else if (Lose_bool) DrawResultScreen(g, SceneNames.OpponentOf(Scene.Name) == 0 ? MirelWin : TovanWin);
        if (Vs_bool) DrawVsScreen(g);
    }

    /// <summary>Round-win markers: the player's wins ("Win") under its bar, the bot's ("Lose") under the bot's.</summary>
    public Texture? roundPip, roundPipWon;

    void DrawRoundMarkers(Gui g)
    {
        if (roundPip == null || roundPipWon == null) return;
        var (_, won, lost) = MatchRules.Counts(Store);
        float size = roundPip.Width, top = 124;
        for (int i = 0; i < MatchRules.RoundsToWin; i++)
        {
            g.DrawTexture(new Rect(20 + i * (size + 6), top, size, size), i < won ? roundPipWon : roundPip);
            g.DrawTexture(new Rect(Swidth - 20 - size - i * (size + 6), top, size, size), i < lost ? roundPipWon : roundPip);
        }
    }

    void DrawPauseScreen(Gui g)
    {
        if (pause_bg != null) g.DrawTexture(new Rect(0, 0, Swidth, Sheight), pause_bg);
        int pw = pause_Tex?.Width ?? 0, ph = pause_Tex?.Height ?? 0;
        float halfW = pw / 2, halfH = ph / 2;
        g.BeginGroup(new Rect(Swidth * 0.5f - halfW, Sheight * 0.5f - halfH, pw, ph));
        if (pause_Tex != null) g.DrawTexture(new Rect(0, 0, pw, ph), pause_Tex);
        DrawPadsNote(g, pw);
        // The options: a cog at the right end of the panel's title.
        if (options != null && g.Button(new Rect(pw - 100, 15, 74, 66), optionsStyle, preferred: options.ReturnFocus)) options.Open();
        if (g.Button(new Rect(halfW - 286, ph - 180, 146, 66), menuStyle))
        {
            Runtime.LoadScene(SceneNames.Main);
            Time.TimeScale = 1f;
        }
        if (g.Button(new Rect(halfW - 73, ph - 180, 146, 66), restartStyle))
        {
            Time.TimeScale = 1f;
            ClearPref();
            Runtime.ReloadScene();
        }
        if (g.Button(new Rect(halfW + 140, ph - 180, 146, 66), resumeStyle, preferred: true))
        {
            pause_bool = false;
            Time.TimeScale = 1f;
        }
        g.EndGroup();
    }

    /// <summary>The match's figures on the result screens, and the style of their values.</summary>
    public MatchFigures? matchFigures;
    public GuiStyle? figureStyle;

    /// <summary>Says which opponent a won match opened, under the result screen's title.</summary>
    public Texture? unlock_Tex;

    void DrawResultScreen(Gui g, Texture? picture)
    {
        if (picture != null) g.DrawTexture(new Rect(0, 0, Swidth, Sheight), picture);
        if (Win_bool && OpenedOpponent && unlock_Tex is { } opened)
            g.DrawTexture(new Rect(Swidth / 2 - opened.Width / 2, ScreenPictures.UnlockTop, opened.Width, opened.Height), opened);
        var f = matchFigures;
        if (f != null)
        {
            f.WriteOut();
            // Values beside the names the picture paints, right-aligned in its figures panel.
            float x = ScreenPictures.FiguresLeft, w = ScreenPictures.FiguresWidth - 24, y = ScreenPictures.FiguresTop, step = ScreenPictures.FiguresRow;
            g.Label(new Rect(x, y, w, step), f.Rounds, figureStyle);
            g.Label(new Rect(x, y + step, w, step), f.Hits, figureStyle);
            g.Label(new Rect(x, y + 2 * step, w, step), f.LongestChain, figureStyle);
            g.Label(new Rect(x, y + 3 * step, w, step), f.FightTime, figureStyle);
        }
        if (g.Button(new Rect(100, Sheight - 200, 315, 109), yesStyle)) StartRoutine(LoadNextLevel());
        if (g.Button(new Rect(485, Sheight - 200, 315, 109), noStyle)) Runtime.LoadScene(SceneNames.Main);
        DrawWatch(g, new Rect(870, Sheight - 200, 315, 109));
    }

    void DrawVsScreen(Gui g) => VersusScreen.Draw(g, Swidth, Sheight, vs_bg, p1_img, p1_pos, p2_img, p2_pos, vs_img, vs_pos, loading: null);

    /// <summary>Moves the VS pictures in while Vs_bool is set and out while it is clear.</summary>
    void SlideVs(float dt) => VersusScreen.Slide(Vs_bool, dt, ref p1_pos, ref p2_pos, ref vs_pos);

    /// <summary>The clock as a whole number of seconds ("F0", ties to even), from a table so no text is built per frame.</summary>
    internal static string ClockText(float seconds)
    {
        // The one frame a subtraction leaves a tiny negative value shows 0, not "-0".
        if (!(seconds > 0)) return NumberTexts.Whole(0);
        double rounded = Math.Round((double)seconds, MidpointRounding.ToEven);
        return rounded < NumberTexts.Wholes
            ? NumberTexts.Whole((int)rounded)
            : seconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
