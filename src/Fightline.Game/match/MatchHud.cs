using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// What <see cref="PowerBar"/> draws over a running fight: the two power bars with their special
/// meters and lost stretches, the round markers, the pause button and the round clock. The player's
/// bar sits at the top left and fills from the left; the bot's, mirrored, at the top right.
/// </summary>
public sealed class MatchHud
{
    /// <summary>Top edge of the round markers, under the bars.</summary>
    public const float MarkersTop = 124;
    /// <summary>Gap between two markers and the markers' inset from the canvas edge.</summary>
    public const float MarkerGap = 6, MarkerInset = 20;

    readonly PowerBar bar;
    readonly PowerLossTrail p1Trail = new(lossRaisesValue: false), p2Trail = new(lossRaisesValue: true);
    GuiStyle? barStyle, pauseStyle;

    public MatchHud(PowerBar bar) => this.bar = bar;

    /// <summary>The skin's styles are taken.</summary>
    public bool Styled => barStyle != null;

    /// <summary>The first custom style of the skin draws the bar images; "Pause" the pause button.</summary>
    public void TakeStyles(GuiSkin gui)
    {
        barStyle = gui.CustomStyles.Count > 0 ? gui.CustomStyles[0] : null;
        pauseStyle = gui.Get("Pause");
    }

    /// <summary>The fight overlay; true when the pause button was pressed on this pass (the clock is drawn all the same).</summary>
    public bool Draw(Gui g, Store store, float timeLeft)
    {
        DrawBars(g);
        DrawRoundMarkers(g, store);
        float sw = bar.Swidth, sh = bar.Sheight;
        // Not focusable: in the fight the arrow keys drive the fighter, and Esc pauses. An online
        // match never pauses: it shows no button for it.
        bool paused = store.GetInt(SavedKeys.Online, 0) != 1
            && g.Button(new Rect(sw * 0.5f - 38, sh - 89, 77, 69), pauseStyle, focusable: false);
        g.Label(new Rect(sw * 0.5f - 38, 100, 77, 69), ClockText(timeLeft), bar.gui_style);
        return paused;
    }

    /// <summary>The player's bar, then the bot's.</summary>
    public void DrawBars(Gui g)
    {
        DrawPlayerBar(g);
        DrawBotBar(g);
    }

    /// <summary>The player's bar at the top left: its fill shows from the left up to P1_power.</summary>
    void DrawPlayerBar(Gui g)
    {
        var (we, he) = SizeOf(bar.p1_progressBarEmpty);
        g.BeginGroup(new Rect(0, 0, we, he));
        BarImage(g, new Rect(0, 0, we, he), bar.p1_progressBarEmpty);

        var (wf, hf) = SizeOf(bar.p1_progressBarFull);
        g.BeginGroup(new Rect(0, 0, wf * bar.P1_power, hf));
        BarImage(g, new Rect(0, 0, wf, hf), bar.p1_progressBarFull);
        g.EndGroup();
        p1Trail.Show(g, barStyle, bar.p1_progressBarFull, wf, hf, bar.P1_power, bar.Runtime.Time.RealDeltaTime);

        var (ws, hs) = SizeOf(bar.p1_powerBarFull);
        g.BeginGroup(new Rect(0, 0, ws * bar.P1_power_hit, hs));
        BarImage(g, new Rect(0, 0, ws, hs), bar.p1_powerBarFull);
        g.EndGroup();

        BarImage(g, new Rect(0, 30, we, he), bar.Bot1_Tex);
        g.EndGroup();
    }

    /// <summary>The bot's bar at the top right, mirrored: its fill shows from P2_power to the right edge.</summary>
    void DrawBotBar(Gui g)
    {
        var (we, he) = SizeOf(bar.p2_progressBarEmpty);
        g.BeginGroup(new Rect(bar.Swidth - we, 0, we, he));
        BarImage(g, new Rect(0, 0, we, he), bar.p2_progressBarEmpty);

        var (wf, hf) = SizeOf(bar.p2_progressBarFull);
        g.BeginGroup(new Rect(wf * bar.P2_power, 0, wf, hf));
        BarImage(g, new Rect(-wf * bar.P2_power, 0, wf, hf), bar.p2_progressBarFull);
        g.EndGroup();
        p2Trail.Show(g, barStyle, bar.p2_progressBarFull, wf, hf, bar.P2_power, bar.Runtime.Time.RealDeltaTime);

        var (ws, hs) = SizeOf(bar.p2_powerBarFull);
        g.BeginGroup(new Rect(ws * bar.P2_power_hit, 0, ws, hs));
        BarImage(g, new Rect(-ws * bar.P2_power_hit, 0, ws, hs), bar.p2_powerBarFull);
        g.EndGroup();

        BarImage(g, new Rect(0, 30, we, he), bar.Bot2_Tex);
        g.EndGroup();
    }

    /// <summary>
    /// Round-win markers, one per round a side needs: the player's wins ("Win") from the left
    /// under its bar, the other side's ("Lose") from the right under its bar.
    /// </summary>
    void DrawRoundMarkers(Gui g, Store store)
    {
        var empty = bar.roundPip;
        var won = bar.roundPipWon;
        if (empty == null || won == null) return;
        var (_, wins, losses) = MatchRules.Counts(store);
        float size = empty.Width;
        for (int i = 0; i < MatchRules.RoundsToWin; i++)
        {
            g.DrawTexture(new Rect(MarkerInset + i * (size + MarkerGap), MarkersTop, size, size), i < wins ? won : empty);
            g.DrawTexture(new Rect(bar.Swidth - MarkerInset - size - i * (size + MarkerGap), MarkersTop, size, size), i < losses ? won : empty);
        }
    }

    void BarImage(Gui g, Rect r, Texture? image)
    {
        if (image != null) g.Box(r, barStyle, image);
    }

    static (float W, float H) SizeOf(Texture? t) => t == null ? (0f, 0f) : (t.Width, t.Height);

    /// <summary>The clock as a whole number of seconds ("F0", ties to even), from a table so no text is built per frame.</summary>
    public static string ClockText(float seconds)
    {
        // The one frame a subtraction leaves a tiny negative value shows 0, not "-0".
        if (!(seconds > 0)) return NumberTexts.Whole(0);
        double rounded = Math.Round((double)seconds, MidpointRounding.ToEven);
        return rounded < NumberTexts.Wholes
            ? NumberTexts.Whole((int)rounded)
            : seconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
