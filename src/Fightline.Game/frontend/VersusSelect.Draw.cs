/*
 * Each GUI pass redraws the screen from the state this class holds: row, ready, fighter, colour
 * and arena. The buttons are drawn and read in the same call, so a press is acted on in the middle
 * of the pass, through Change, Leave, StartFight or a direct write to colour. OnGui draws the
 * title, the two panels, the arena row and the bottom buttons in that order, and the versus screen
 * last so that it lies over them. The key notes and the fighter cards are cached and rebuilt only
 * when what they were made from differs.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The select screen's GUI pass: both players' panels, the arena row, "Back" and "Fight!", and the versus screen.</summary>
public sealed partial class VersusSelect
{
    /// <summary>
    /// The card and swatch places are measured inside a panel's group, not on the canvas. CardLeft
    /// centres the card, (540 − 220) / 2 = 160, so it has to change with either width. The panels
    /// end at 132 + 470 = 602, which leaves 22 above the arena row.
    /// </summary>
    public const float PanelTop = 132, PanelWidth = 540, PanelHeight = 470, ArenaTop = 624;
    public static readonly float[] PanelLeft = { 60, 680 };
    const float CardLeft = 160, CardTop = 58, CardWidth = 220, CardHeight = 300, SwatchTop = 370, Swatch = 54, SwatchGap = 10;

    GuiStyle? leftStyle, rightStyle, backStyle, fightStyle;
    /// <summary>
    /// Indexed by colour number from 0; the fighter's own colour is −1 and is drawn with ownStyle
    /// instead.
    /// </summary>
    readonly GuiStyle?[] swatchStyles = new GuiStyle?[FighterColors.Count];

    /// <summary>
    /// Without a skin the styles stay as they are. A swatch's style is looked up by its colour's
    /// name, so the skin's style names have to match FighterColors.Names.
    /// </summary>
    void CacheStyles()
    {
        if (gui == null) return;
        leftStyle = gui.Get("Left");
        rightStyle = gui.Get("Right");
        backStyle = gui.Get("Back");
        fightStyle = gui.Get("Fight");
        for (int i = 0; i < swatchStyles.Length; i++) swatchStyles[i] = gui.Get(FighterColors.Names[i]);
    }

    // Each player's keys as the note says them, made again when the table changes: the whole line,
    // and its two halves (moving, and ready and back) for a line too long for the panel.
    readonly string[] keysNote = new string[2], movesNote = new string[2], readyNote = new string[2];
    /// <summary>
    /// The table version each note was made from; −1 until the first one is made.
    /// </summary>
    readonly int[] keysVersion = { -1, -1 };

    /// <summary>
    /// Refreshes all three strings of player p (0 or 1) together, so movesNote and readyNote are
    /// current only after this call. VersusControls numbers players from 1, hence p + 1.
    /// </summary>
    string KeysNote(int p)
    {
        var t = VersusControls.Of(Runtime, p + 1);
        if (keysVersion[p] != t.Version || keysNote[p] == null)
        {
            keysVersion[p] = t.Version;
            keysNote[p] = KeysNote(t);
            movesNote[p] = MovesNote(t);
            readyNote[p] = ReadyNote(t);
        }
        return keysNote[p];
    }

    /// <summary>
    /// "W S row  ·  A D change  ·  F ready  ·  G back" for player 1's default keys, "Arrows row and
    /// change  ·  …" for player 2's.
    /// </summary>
    public static string KeysNote(ControlTable t) => $"{MovesNote(t)}  ·  {ReadyNote(t)}";

    /// <summary>
    /// Names only the first key of a control, or a dash when that one is unbound, even if another
    /// key is set.
    /// </summary>
    static string K(ControlTable t, ControlAction a) => t[a].FirstKey == Key.None ? "—" : ControlTable.KeyName(t[a].FirstKey);

    static string MovesNote(ControlTable t)
    {
        // The short wording needs all four directions on their own arrow keys; a single one
        // rebound brings back the four separate names.
        bool arrows = t[ControlAction.Up].FirstKey == Key.Up && t[ControlAction.Down].FirstKey == Key.Down
            && t[ControlAction.Left].FirstKey == Key.Left && t[ControlAction.Right].FirstKey == Key.Right;
        return arrows ? "Arrows row and change"
            : $"{K(t, ControlAction.Up)} {K(t, ControlAction.Down)} row  ·  {K(t, ControlAction.Left)} {K(t, ControlAction.Right)} change";
    }

    static string ReadyNote(ControlTable t) => $"{K(t, ControlAction.Punch)} ready  ·  {K(t, ControlAction.Kick)} back";

    /// <summary>A longer note takes a smaller letter; longer still, it takes two lines.</summary>
    const int LongNote = 50, TwoLines = 60;
    static readonly GuiStyle SmallNote = new("VersusNoteSmall") { FontSize = 15, Alignment = TextAlign.Center, Normal = { TextColor = Rgba.Hex(0xd0ccf0) } };
    static readonly GuiStyle PadTag = new("VersusPadTag") { FontSize = 20, Alignment = TextAlign.Right, TextOutline = Rgba.Hex(0x0a0a12), Normal = { TextColor = Rgba.Hex(0xf0c04a) } };
    static readonly GuiStyle PadHint = new("VersusPadHint") { FontSize = 14, Alignment = TextAlign.Right, Normal = { TextColor = Rgba.Hex(0xd0ccf0) } };
    static readonly string[] PadNotes = { "PAD 1", "PAD 2", "PAD 3", "PAD 4" };
    const string KeyboardOnly = "KEYBOARD", JoinHint = "PAD: PRESS A";
    const string RandomArena = "Random arena";

    public override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, Swidth, Sheight);
        if (title_Tex != null) g.DrawTexture(new Rect(Swidth / 2 - title_Tex.Width / 2, 12, title_Tex.Width, title_Tex.Height), title_Tex);
        Panel(g, 0, panel1_Tex);
        Panel(g, 1, panel2_Tex);
        ArenaRowGui(g);
        // Not focusable: the arrows are player 2's, so the mouse presses these and the players' keys steer.
        if (g.Button(new Rect(60, 712, 230, 58), backStyle, focusable: false)) Leave();
        if (g.Button(new Rect(990, 712, 230, 58), fightStyle, focusable: false)) StartFight();
        OnlineButtons(g);
        if (Vs_bool) VersusScreen.Draw(g, Swidth, Sheight, vs_bg, p1Card, p1_pos, p2Card, p2_pos, vs_img, vs_pos, loading_Tex);
    }

    void Panel(Gui g, int p, Texture? panel)
    {
        g.BeginGroup(new Rect(PanelLeft[p], PanelTop, PanelWidth, PanelHeight));
        if (panel != null) g.DrawTexture(new Rect(0, 0, PanelWidth, PanelHeight), panel);
        var card = Card(p);
        // Drawn before the card, which covers its middle and leaves a 10-pixel border showing.
        if (!ready[p] && row[p] == FighterRow && mark_Tex != null)
            g.DrawTexture(new Rect(CardLeft - 10, CardTop - 10, CardWidth + 20, CardHeight + 20), mark_Tex);
        g.DrawTexture(new Rect(CardLeft, CardTop, CardWidth, CardHeight), card);
        if (g.Button(new Rect(44, CardTop + 100, 88, 92), leftStyle, focusable: false)) Change(p, FighterRow, -1);
        if (g.Button(new Rect(PanelWidth - 132, CardTop + 100, 88, 92), rightStyle, focusable: false)) Change(p, FighterRow, 1);

        // One swatch more than there are colours, for the fighter's own, with a gap between
        // neighbours. Place c + 1 puts colour −1 at x and colour 0 at x + 64.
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
        string keys = KeysNote(p);
        // Up to 50 characters keep noteStyle, 51 to 60 take SmallNote on one line, and 61 or more
        // are split in two. "W S row  ·  A D change  ·  F ready  ·  G back" has 45.
        if (keys.Length > TwoLines)
        {
            g.Label(new Rect(0, PanelHeight - 45, PanelWidth, 17), movesNote[p], SmallNote);
            g.Label(new Rect(0, PanelHeight - 29, PanelWidth, 17), readyNote[p], SmallNote);
        }
        else g.Label(new Rect(0, PanelHeight - 36, PanelWidth, 26), keys, keys.Length > LongNote ? SmallNote : noteStyle);
        // Who drives this side: the pad that joined it, or the keyboard alone until one does.
        int pad = PadSides.PadOf(Store, p);
        // PadNotes has four entries, so a joined pad's number must be 0 to 3; a negative one means
        // no pad.
        g.Label(new Rect(PanelWidth - 160, 58, 140, 26), pad >= 0 ? PadNotes[pad] : KeyboardOnly, PadTag);
        if (pad < 0) g.Label(new Rect(PanelWidth - 160, 84, 140, 20), JoinHint, PadHint);
        g.EndGroup();
    }

    // Both players' cards, made again only when a fighter or a colour changes.
    readonly Texture?[] cards = new Texture?[2];
    (int, int, int, int) cardsFor = (-2, -2, -2, -2);

    /// <summary>
    /// Looks takes both players' picks at once, so a change by either player rebuilds both cards.
    /// The null check forces the first build whatever the picks are.
    /// </summary>
    Texture Card(int p)
    {
        var picks = (fighter[0], colour[0], fighter[1], colour[1]);
        if (picks != cardsFor || cards[p] == null)
        {
            cardsFor = picks;
            var (one, two) = VersusSetup.Looks(fighter[0], colour[0], fighter[1], colour[1]);
            cards[0] = ScreenPictures.VersusBar(1, one).Card;
            cards[1] = ScreenPictures.VersusBar(2, two).Card;
        }
        return cards[p]!;
    }

    void ArenaRowGui(Gui g)
    {
        float w = 560, x = Swidth / 2 - w / 2;
        g.BeginGroup(new Rect(x, ArenaTop, w, 72));
        // The arena is shared: the mark shows while at least one player who is not ready stands on
        // this row.
        if ((row[0] == ArenaRow && !ready[0] || row[1] == ArenaRow && !ready[1]) && mark_Tex != null)
            g.DrawTexture(new Rect(60, 0, w - 120, 72), mark_Tex);
        // The mouse belongs to neither player, so both arrows pass player 0 for the shared arena.
        if (g.Button(new Rect(0, 4, 62, 64), leftStyle, focusable: false)) Change(0, ArenaRow, -1);
        if (g.Button(new Rect(w - 62, 4, 62, 64), rightStyle, focusable: false)) Change(0, ArenaRow, 1);
        // A negative arena stands for the random choice and must not reach the list as an index.
        g.Label(new Rect(70, 12, w - 140, 48), arena >= 0 ? FightArenas.All[arena].Place : RandomArena, labelStyle);
        g.EndGroup();
    }
}
