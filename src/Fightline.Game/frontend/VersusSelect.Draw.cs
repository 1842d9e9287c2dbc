using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The select screen's GUI pass: both players' panels, the arena row, "Back" and "Fight!", and the versus screen.</summary>
public sealed partial class VersusSelect
{
    public const float PanelTop = 132, PanelWidth = 540, PanelHeight = 470, ArenaTop = 624;
    public static readonly float[] PanelLeft = { 60, 680 };
    const float CardLeft = 160, CardTop = 58, CardWidth = 220, CardHeight = 300, SwatchTop = 370, Swatch = 54, SwatchGap = 10;

    GuiStyle? leftStyle, rightStyle, backStyle, fightStyle;
    readonly GuiStyle?[] swatchStyles = new GuiStyle?[FighterColors.Count];

    void CacheStyles()
    {
        if (gui == null) return;
        leftStyle = gui.Get("Left");
        rightStyle = gui.Get("Right");
        backStyle = gui.Get("Back");
        fightStyle = gui.Get("Fight");
        for (int i = 0; i < swatchStyles.Length; i++) swatchStyles[i] = gui.Get(FighterColors.Names[i]);
    }

    static readonly string[] PlayerKeys =
    {
        "W S row  ·  A D change  ·  F ready  ·  G back",
        "Arrows row and change  ·  Num 1 ready  ·  Num 2 back",
    };
    const string RandomArena = "Random arena";

    public override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, Swidth, Sheight);
        if (title_Tex != null) g.DrawTexture(new Rect(Swidth / 2 - title_Tex.Width / 2, 12, title_Tex.Width, title_Tex.Height), title_Tex);
        Panel(g, 0, panel1_Tex);
        Panel(g, 1, panel2_Tex);
        ArenaRowGui(g);
        // Not focusable: the arrows are player 2's, so the mouse presses these and the players' keys steer.
        if (g.Button(new Rect(60, 712, 230, 58), backStyle, focusable: false)) Runtime.LoadScene(SceneNames.Main);
        if (g.Button(new Rect(990, 712, 230, 58), fightStyle, focusable: false)) StartFight();
        OnlineButtons(g);
        if (Vs_bool) VersusScreen.Draw(g, Swidth, Sheight, vs_bg, p1Card, p1_pos, p2Card, p2_pos, vs_img, vs_pos, loading_Tex);
    }

    void Panel(Gui g, int p, Texture? panel)
    {
        g.BeginGroup(new Rect(PanelLeft[p], PanelTop, PanelWidth, PanelHeight));
        if (panel != null) g.DrawTexture(new Rect(0, 0, PanelWidth, PanelHeight), panel);
        var (one, two) = VersusSetup.Looks(fighter[0], colour[0], fighter[1], colour[1]);
        var card = ScreenPictures.VersusBar(p + 1, p == 0 ? one : two).Card;
        if (!ready[p] && row[p] == FighterRow && mark_Tex != null)
            g.DrawTexture(new Rect(CardLeft - 10, CardTop - 10, CardWidth + 20, CardHeight + 20), mark_Tex);
        g.DrawTexture(new Rect(CardLeft, CardTop, CardWidth, CardHeight), card);
        if (g.Button(new Rect(44, CardTop + 100, 88, 92), leftStyle, focusable: false)) Change(p, FighterRow, -1);
        if (g.Button(new Rect(PanelWidth - 132, CardTop + 100, 88, 92), rightStyle, focusable: false)) Change(p, FighterRow, 1);

        float total = (FighterColors.Count + 1) * Swatch + FighterColors.Count * SwatchGap;
        float x = (PanelWidth - total) / 2;
        if (!ready[p] && row[p] == ColourRow && mark_Tex != null)
            g.DrawTexture(new Rect(x - 12, SwatchTop - 10, total + 24, Swatch + 20), mark_Tex);
        for (int c = -1; c < FighterColors.Count; c++)
        {
            var r = new Rect(x + (c + 1) * (Swatch + SwatchGap), SwatchTop, Swatch, Swatch);
            if (g.Button(r, c < 0 ? ownStyle : swatchStyles[c], focusable: false)) colour[p] = c;
        }
        // The colour worn: a bright frame round its swatch.
        var chosen = new Rect(x + (colour[p] + 1) * (Swatch + SwatchGap) - 5, SwatchTop - 5, Swatch + 10, Swatch + 10);
        if (chosen_Tex != null) g.DrawTexture(chosen, chosen_Tex);
        if (ready[p] && ready_Tex != null) g.DrawTexture(new Rect(PanelWidth / 2 - ready_Tex.Width / 2, CardTop + 40, ready_Tex.Width, ready_Tex.Height), ready_Tex);
        g.Label(new Rect(0, PanelHeight - 36, PanelWidth, 26), PlayerKeys[p], noteStyle);
        g.EndGroup();
    }

    void ArenaRowGui(Gui g)
    {
        float w = 560, x = Swidth / 2 - w / 2;
        g.BeginGroup(new Rect(x, ArenaTop, w, 72));
        if ((row[0] == ArenaRow && !ready[0] || row[1] == ArenaRow && !ready[1]) && mark_Tex != null)
            g.DrawTexture(new Rect(60, 0, w - 120, 72), mark_Tex);
        if (g.Button(new Rect(0, 4, 62, 64), leftStyle, focusable: false)) Change(0, ArenaRow, -1);
        if (g.Button(new Rect(w - 62, 4, 62, 64), rightStyle, focusable: false)) Change(0, ArenaRow, 1);
        g.Label(new Rect(70, 12, w - 140, 48), arena >= 0 ? FightArenas.All[arena].Place : RandomArena, labelStyle);
        g.EndGroup();
    }
}
