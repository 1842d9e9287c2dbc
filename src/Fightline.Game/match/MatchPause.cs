using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The pause of <see cref="PowerBar"/>: on the Back key, the pause button, a lost focus or a pad
/// plugged in or out; its screen with the options, "Menu", "Restart" and "Resume"; and the pause
/// button's advert a little later. It asks the clock to stop the fight and to go on.
/// </summary>
public sealed class MatchPause
{
    /// <summary>The pause button's advert comes this long after the press, in real time.</summary>
    public const float AdvertDelay = 3f;
    const string PadsNote = "A PAD WAS PLUGGED IN OR OUT";

    static readonly GuiStyle PadsNoteStyle = NoteStyle();

    readonly PowerBar bar;
    readonly MatchClock clock;
    bool pause_bool;
    /// <summary>Real seconds until the pause button's advert request; 0 when none is due.</summary>
    float advertIn;
    bool padsNoted;
    GuiStyle? optionsStyle, menuStyle, restartStyle, resumeStyle;

    public MatchPause(PowerBar bar, MatchClock clock)
    {
        this.bar = bar;
        this.clock = clock;
    }

    /// <summary>The pause screen is shown.</summary>
    public bool Shown => pause_bool;

    /// <summary>Back pauses, and plays on.</summary>
    public void Toggle()
    {
        if (pause_bool) Resume();
        else Hold();
    }

    /// <summary>The pause button holds the fight as Back does, and asks for an advert a little later.</summary>
    public void ByButton()
    {
        Hold();
        advertIn = AdvertDelay;
    }

    /// <summary>A pad came or went: the fight holds, and the panel says why until play goes on.</summary>
    public void PadsChanged()
    {
        padsNoted = true;
        if (!pause_bool) Hold();
    }

    void Hold()
    {
        pause_bool = true;
        clock.Stop();
    }

    void Resume()
    {
        clock.Go();
        pause_bool = false;
        padsNoted = false;
    }

    /// <summary>Counts the pause button's advert down in real time, since the scaled time stands still.</summary>
    public void TickAdvert(float realDt)
    {
        if (advertIn <= 0) return;
        advertIn -= realDt;
        if (advertIn <= 0) bar.Add_Call();
    }

    /// <summary>The screen's button styles from the match's skin.</summary>
    public void TakeStyles(GuiSkin gui)
    {
        optionsStyle = gui.Get("Options");
        menuStyle = gui.Get("Menu");
        restartStyle = gui.Get("Restart");
        resumeStyle = gui.Get("Resume");
    }

    public void Draw(Gui g)
    {
        var runtime = bar.Runtime;
        float sw = bar.Swidth, sh = bar.Sheight;
        if (bar.pause_bg != null) g.DrawTexture(new Rect(0, 0, sw, sh), bar.pause_bg);
        var panel = bar.pause_Tex;
        int pw = panel?.Width ?? 0, ph = panel?.Height ?? 0;
        float halfW = pw / 2, halfH = ph / 2;
        g.BeginGroup(new Rect(sw * 0.5f - halfW, sh * 0.5f - halfH, pw, ph));
        if (panel != null) g.DrawTexture(new Rect(0, 0, pw, ph), panel);
        if (padsNoted) g.Label(new Rect(0, 96, pw, 40), PadsNote, PadsNoteStyle);
        // The options: a cog at the right end of the panel's title.
        OptionsScreen.OpenButton(bar.options, g, new Rect(pw - 100, 15, 74, 66), optionsStyle);
        if (g.Button(new Rect(halfW - 286, ph - 180, 146, 66), menuStyle))
        {
            runtime.LoadScene(SceneNames.Main);
            clock.Go();
        }
        if (g.Button(new Rect(halfW - 73, ph - 180, 146, 66), restartStyle))
        {
            clock.Go();
            bar.ClearPref();
            runtime.ReloadScene();
        }
        if (g.Button(new Rect(halfW + 140, ph - 180, 146, 66), resumeStyle, preferred: true)) Resume();
        g.EndGroup();
    }

    static GuiStyle NoteStyle()
    {
        var s = new GuiStyle("Pads Note") { FontSize = 26, Alignment = TextAlign.Center, TextOutline = Rgba.Hex(0x14141c) };
        s.Normal.TextColor = s.Hover.TextColor = s.Pressed.TextColor = Rgba.Hex(0xf0c04a);
        return s;
    }
}
