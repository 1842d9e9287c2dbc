/*
 * Supplies the textures and button styles of a versus fight, all reached through one cache that
 * maps a descriptive name to a texture. VersusBar, VersusPausePanel and VersusResult each build a
 * name from what the picture shows and pair it with a paint callback, so asking again with the
 * same inputs returns the same texture. The paint methods draw only from their arguments and from
 * constants, and a changed input therefore reaches the screen only when it changes the name.
 * FightScene.DressVersus asks for these pictures while building the scene, and for the pause panel
 * again when the options screen closes.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The pictures of a versus fight: each player's bar, card, the pause panel with both players' keys and the result screens.</summary>
public static partial class ScreenPictures
{
    /// <summary>
    /// Keys of the three result screen buttons in the skin: AddVersusButtons registers under them
    /// and FightScene.NameLaterPictures looks the styles up by them, so both must use these
    /// constants.
    /// </summary>
    public const string RematchStyle = "VRematch", ChangeStyle = "VChange", MenuStyle = "VMenu";

    /// <summary>Player 1's colour and player 2's, on their bars, cards and result screens.</summary>
    public static readonly Rgba PlayerOneAccent = Rgba.Hex(0x2a6ae0), PlayerTwoAccent = Rgba.Hex(0xd0402a);
    /// <summary>
    /// Paler tints of the two accents, used where a player's label is small text on a dark panel.
    /// </summary>
    static readonly Rgba PlayerOneLight = Rgba.Hex(0x8ab4ff), PlayerTwoLight = Rgba.Hex(0xff9a80);

    static void AddVersusButtons(GuiSkin skin)
    {
        skin.Add(Wide(RematchStyle, 400, 218, "Rematch", Rgba.Hex(0x2a9a3a), 60, "same fight"));
        skin.Add(Wide(ChangeStyle, 400, 218, "Change fighters", Rgba.Hex(0xc0701a), 40, "and the arena"));
        skin.Add(Wide(MenuStyle, 400, 218, "Menu", Rgba.Hex(0x3a4a8a), 60, "back to the menu"));
    }

    /// <summary>
    /// Holds frames, overlays, cards, pause panels and result screens together, so each kind starts
    /// its name with its own prefix. Access it only under its own lock.
    /// </summary>
    static readonly Dictionary<string, Texture> versusPictures = new(StringComparer.Ordinal);

    /// <summary>
    /// Returns the texture stored under the name, or creates and stores it. On a hit the size and
    /// the paint callback are ignored, so everything that alters the picture has to be part of the
    /// name.
    /// </summary>
    static Texture Kept(string name, int w, int h, Action<IPainter> paint)
    {
        lock (versusPictures)
        {
            if (!versusPictures.TryGetValue(name, out var t)) versusPictures[name] = t = new Texture(name, w, h, paint);
            return t;
        }
    }

    /// <summary>Player <paramref name="player"/>'s bar frame, its name plate and its versus card, for a fighter in a look.</summary>
    public static (Texture Frame, Texture Overlay, Texture Card) VersusBar(int player, FighterLook look)
    {
        var accent = player == 1 ? PlayerOneAccent : PlayerTwoAccent;
        bool mirrored = player == 2;
        // The player number covers accent and mirroring, and the outfit's hash tells apart one
        // fighter in different colours, since the card's name plate is painted in the outfit
        // colour.
        string key = $"versus {player} {look.Name} {look.Outfit.GetHashCode():x}";
        Texture frame, overlay;
        // BarPictures creates these two textures itself, so they cannot go through Kept and repeat
        // its look-up here under the same lock.
        lock (versusPictures)
        {
            if (!versusPictures.TryGetValue("frame " + key, out frame!))
                versusPictures["frame " + key] = frame = BarPictures.Frame(key, look, accent, mirrored);
            // The plate reads player number, then name: a look named "Tovan" for player 1 gives
            // "P1 TOVAN".
            if (!versusPictures.TryGetValue("overlay " + key, out overlay!))
                versusPictures["overlay " + key] = overlay = BarPictures.Overlay(key, $"P{player} {look.Name.ToUpperInvariant()}", accent, mirrored);
        }
        var card = Kept("vs card " + key, 440, 600, p => PaintCard(p, look, accent, player));
        return (frame, overlay, card);
    }

    static void PaintCard(IPainter p, FighterLook look, Rgba accent, int player)
    {
        float w = p.Width, h = p.Height;
        p.RoundedRectGradient(0, 0, w, h, 30, accent.Scale(0.9f), accent.Scale(0.3f), Gold, 6);
        p.RadialGradient(w / 2, h * 0.4f, w * 0.6f, Rgba.White.WithAlpha(0.3f), Rgba.White.WithAlpha(0));
        p.Text("PLAYER " + player, w / 2, 24, 40, Rgba.Hex(0xfff4c0), TextAlign.Center, Ink, 3);
        FacePainter.Paint(p, w / 2, h * 0.4f, 110, look, FaceMood.Ready);
        // The name on a plate of the colour the fighter wears.
        p.RoundedRect(20, h - 110, w - 40, 84, 20, Rgba.Hex(0x000000, 0.55f));
        // Inset 6 pixels on each side of the dark plate above, which stays visible as a rim and
        // keeps the white name readable on a pale outfit.
        p.RoundedRectGradient(26, h - 104, w - 52, 72, 16, look.Outfit, look.Outfit.Scale(0.55f), Rgba.Hex(0x000000, 0.5f), 2);
        p.Text(look.Name.ToUpperInvariant(), w / 2, h - 100, 56, Rgba.White, TextAlign.Center, Ink, 5);
    }

    /// <summary>The pause panel of a versus fight: both players' keys, each on its own rows.</summary>
    public static Texture VersusPausePanel(ControlTable one, ControlTable two)
    {
        // Named by the keys it shows, and painted from them as they are now, whenever it is painted.
        var (a, b) = (Snapshot(one), Snapshot(two));
        return Kept($"versus pause panel {KeyNumbers(a)} {KeyNumbers(b)}", 700, 440, p => PaintVersusPause(p, a, b));
    }

    /// <summary>
    /// Copies the rows and clones their key and button arrays, so a later rebinding cannot alter a
    /// panel whose name was already made from the old keys.
    /// </summary>
    static ControlTable Snapshot(ControlTable t) => new(t.Rows.Select(r => new ControlBinding
    {
        Action = r.Action, Name = r.Name, Does = r.Does, Keys = (Engine.Key[])r.Keys.Clone(), Buttons = (PadButton[])r.Buttons.Clone(),
    }).ToList());

    /// <summary>
    /// Joins the numeric value of each control's first key in the fixed order of Controls: first
    /// keys numbered 4, 7 and 9 would give "4,7,9". Binding a different first key thus yields a new
    /// panel.
    /// </summary>
    static string KeyNumbers(ControlTable t) => string.Join(",", ControlBindings.Controls.Select(c => (int)t[c].FirstKey));

    /// <summary>
    /// Each player takes two rows 40 pixels apart, at 92 and 132 for player 1 and at 170 and 210
    /// for player 2, which leaves the note at 246 clear below them.
    /// </summary>
    static void PaintVersusPause(IPainter p, ControlTable one, ControlTable two)
    {
        float w = p.Width, h = p.Height;
        p.RoundedRect(6, 10, w - 12, h - 12, 30, Rgba.Hex(0x000000, 0.4f));
        p.RoundedRectGradient(0, 0, w - 6, h - 10, 28, Rgba.Hex(0x2e2a48), Rgba.Hex(0x12101e), Gold, 4);
        p.RoundedRectGradient(14, 14, w - 34, 70, 20, Rgba.Hex(0xd04a1a), Rgba.Hex(0x7a1a0a));
        p.Text("PAUSE", w / 2, 22, 52, Rgba.Hex(0xfff0d0), TextAlign.Center, Ink, 4);
        PlayerKeys(p, w, 92, "PLAYER 1", PlayerOneLight, one);
        PlayerKeys(p, w, 170, "PLAYER 2", PlayerTwoLight, two);
        p.Text("Esc or Start pauses for either player", w / 2, 246, 20, Rgba.Hex(0xd0ccf0), TextAlign.Center);
    }

    static void PlayerKeys(IPainter p, float w, float y, string who, Rgba accent, ControlTable keys)
    {
        p.Text(who, 34, y + 6, 20, accent, TextAlign.Left, Ink, 2);
        KeyRow(p, w, y, (keys.DirectionKeys(), "move"));
        KeyRow(p, w, y + 40, Short(keys[ControlAction.Punch]), Short(keys[ControlAction.Kick]), Short(keys[ControlAction.Block]), Short(keys[ControlAction.Combo]));
    }

    /// <summary>
    /// An action with no first key shows a dash in place of a key name, so its row keeps its place.
    /// </summary>
    static (string Key, string Does) Short(ControlBinding row) => (row.FirstKey == Engine.Key.None ? "—" : ControlTable.KeyName(row.FirstKey), row.Does);

    /// <summary>
    /// A versus result screen: which player won, both fighters and the arena in the title band, and
    /// the figures panel with a column for each player.
    /// </summary>
    public static Texture VersusResult(int arena, int winner, FighterLook one, FighterLook two) =>
        Kept($"versus result {arena} {winner} {one.Name} {two.Name}", Runtime.CanvasWidth, Runtime.CanvasHeight, p => PaintVersusResult(p, FightArenas.All[arena], winner, one, two));

    /// <summary>The columns of the versus figures panel: player 1's and player 2's values end here.</summary>
    public const float VersusColumnOne = FiguresLeft + 270, VersusColumnTwo = FiguresLeft + FiguresWidth - 24;

    /// <summary>
    /// Paints the backdrop, captions and row labels but no match figures. Of the two looks it reads
    /// only the names, which is what VersusResult puts in the cache name; painting anything else of
    /// a look means extending that name. Any winner other than 1 is drawn as player 2.
    /// </summary>
    static void PaintVersusResult(IPainter p, FightArena arena, int winner, FighterLook one, FighterLook two)
    {
        float w = p.Width, h = p.Height;
        var accent = winner == 1 ? PlayerOneAccent : PlayerTwoAccent;
        var deep = winner == 1 ? Rgba.Hex(0x0c1a4a) : Rgba.Hex(0x3a0a0c);
        p.FillRect(0, 0, w, 150, deep.WithAlpha(0.9f));
        p.Gradient(0, 150, w, 50, deep.WithAlpha(0.9f), deep.WithAlpha(0));
        p.Gradient(0, 0, 160, BandTop, Rgba.Hex(0x000000, 0.45f), Rgba.Hex(0x000000, 0), vertical: false);
        p.Gradient(w - 160, 0, 160, BandTop, Rgba.Hex(0x000000, 0), Rgba.Hex(0x000000, 0.45f), vertical: false);
        p.RadialGradient(w / 2, 60, 420, accent.WithAlpha(0.45f), accent.WithAlpha(0));
        string caption = winner == 1 ? "PLAYER 1 WINS" : "PLAYER 2 WINS";
        // The offset, half-transparent copy is a drop shadow, so it must be painted before the
        // caption itself.
        p.Text(caption, w / 2 + 5, 12, 96, Ink.WithAlpha(0.5f), TextAlign.Center);
        p.Text(caption, w / 2, 6, 96, Rgba.Hex(0xfff4c0), TextAlign.Center, accent.Scale(0.45f), 7);
        var (won, lost) = winner == 1 ? (one, two) : (two, one);
        string line = (won.Name == lost.Name ? won.Name + " beats " + won.Name : won.Name + " beats " + lost.Name) + "  ·  " + arena.Place;
        p.Text(line, w / 2, 114, 28, Rgba.White.WithAlpha(0.85f), TextAlign.Center, Ink, 2);

        p.Gradient(0, BandTop - 14, w, 14, deep.WithAlpha(0), deep.WithAlpha(0.95f));
        p.Gradient(0, BandTop, w, h - BandTop, deep.WithAlpha(0.95f), Rgba.Hex(0x05050a, 0.98f));
        p.FillRect(0, BandTop, w, 3, Gold.WithAlpha(0.8f));
        // The panel starts 40 above FiguresTop to make room for the P1 and P2 heads and ends 10
        // below the last row. The 4 is the number of labels in names, so adding a row means
        // changing both.
        p.RoundedRectGradient(FiguresLeft - 14, FiguresTop - 10 - 30, FiguresWidth + 14, 4 * FiguresRow + 50, 18,
            Rgba.Hex(0x2a2a40, 0.9f), Rgba.Hex(0x10101c, 0.9f), GoldDark, 2);
        p.Text("P1", VersusColumnOne, FiguresTop - 34, 22, PlayerOneLight, TextAlign.Right);
        p.Text("P2", VersusColumnTwo, FiguresTop - 34, 22, PlayerTwoLight, TextAlign.Right);
        string[] names = { "ROUNDS", "HITS LANDED", "LONGEST CHAIN", "FIGHT TIME" };
        for (int i = 0; i < names.Length; i++)
        {
            float y = FiguresTop + i * FiguresRow;
            // Separators go between rows only, so the first row has none; they end at
            // VersusColumnTwo, level with player 2's values.
            if (i > 0) p.FillRect(FiguresLeft, y - 1, FiguresWidth - 24, 1, Gold.WithAlpha(0.25f));
            p.Text(names[i], FiguresLeft + 4, y + 10, 22, Rgba.Hex(0xd8d0f0), TextAlign.Left);
        }
    }
}
