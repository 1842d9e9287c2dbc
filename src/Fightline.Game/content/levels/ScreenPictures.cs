/*
 * Paints the pause, result and VS pictures by code and builds the styles and skin that put painted
 * textures on the match's buttons. Each picture is a Texture given a size and a callback that
 * draws on an IPainter, back to front, so later calls cover earlier ones. PausePanel and Unlocked
 * keep what they made and hand it out again, while Result and VsCard make a new texture on each
 * call. Wide and Round turn one painting routine into three textures per button, telling it the
 * state by number. The palette colours are shared by nearly all the painters and styles.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Pictures of the pause, result and VS screens, and the skin of the match's buttons.</summary>
public static partial class ScreenPictures
{
    /// <summary>
    /// Static fields are initialised in textual order, so these stay above the styles:
    /// CreateFigureStyle and CreateClockStyle read Ink during type initialisation and would get its
    /// default value if it were declared below them.
    /// </summary>
    static readonly Rgba Gold = Rgba.Hex(0xf0c04a), GoldDark = Rgba.Hex(0x8a5a14), Ink = Rgba.Hex(0x0a0a12);

    public static readonly Texture PauseShade = new("pause shade", 320, 200, p =>
    {
        p.FillRect(0, 0, p.Width, p.Height, Rgba.Hex(0x05050c, 0.62f));
        // The radius is 320 * 0.7 = 224, while a corner is only about 189 from the centre, so the
        // darkening spans the whole picture and the corners stop short of the outermost shade.
        p.RadialGradient(p.Width / 2f, p.Height / 2f, p.Width * 0.7f, Rgba.Hex(0x000000, 0), Rgba.Hex(0x000000, 0.45f));
    });

    /// <summary>The pause panel with the keys of <paramref name="table"/>; its buttons sit 180 units above its bottom edge.</summary>
    public static Texture PausePanel(ControlTable table)
    {
        // Painted again once the table changes.
        if (pausePanels.TryGetValue(table, out var cached) && cached.Version == table.Version) return cached.Picture;
        cached = new PaintedFor(table.Version, new Texture("pause panel", 700, 440, p => PaintPausePanel(p, table)));
        // The table may already have an entry painted for an older version, so this has to replace
        // as well as add.
        pausePanels.AddOrUpdate(table, cached);
        return cached.Picture;
    }

    /// <summary>
    /// Holds the table's version beside the picture painted for it, so one integer comparison tells
    /// whether the picture is out of date.
    /// </summary>
    sealed record PaintedFor(int Version, Texture Picture);
    /// <summary>
    /// Keys are compared by reference and held weakly. An entry does not keep its table alive, even
    /// though the picture's paint callback captures that same table.
    /// </summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ControlTable, PaintedFor> pausePanels = new();

    static void PaintPausePanel(IPainter p, ControlTable keys)
    {
        float w = p.Width, h = p.Height;
        // The shadow reaches down to h - 2 and the face painted next only to h - 10, so an 8-unit
        // strip shows beneath it.
        p.RoundedRect(6, 10, w - 12, h - 12, 30, Rgba.Hex(0x000000, 0.4f));
        p.RoundedRectGradient(0, 0, w - 6, h - 10, 28, Rgba.Hex(0x2e2a48), Rgba.Hex(0x12101e), Gold, 4);
        p.RoundedRectGradient(14, 14, w - 34, 70, 20, Rgba.Hex(0xd04a1a), Rgba.Hex(0x7a1a0a));
        p.Text("PAUSE", w / 2, 22, 52, Rgba.Hex(0xfff0d0), TextAlign.Center, Ink, 4);
        // The keys of the control table, each row centred whatever the keys' names.
        KeyRow(p, w, 100, (keys.DirectionKeys(), "move, jump, crouch"));
        KeyRow(p, w, 152, Named(keys[ControlAction.Punch]), Named(keys[ControlAction.Kick]), Named(keys[ControlAction.Block]), Named(keys[ControlAction.Combo]));
        KeyRow(p, w, 200, Named(keys[ControlAction.Back]));
        // The last key row ends at 200 + 36 = 236 and this rule lies at 440 - 196 = 244. A further
        // row would need the rule and the panel height moved.
        p.Line(new(40, h - 196), new(w - 46, h - 196), 2, Gold.WithAlpha(0.4f));
        p.Text("COMBO lights up after seven landed hits", w / 2, h - 84, 22, Rgba.Hex(0xf0c04a, 0.9f), TextAlign.Center);
    }

    /// <summary>
    /// Shows only the binding's first key, even if the row has others.
    /// </summary>
    static (string Key, string Does) Named(ControlBinding row) => (ControlTable.KeyName(row.FirstKey), row.Does);

    /// <summary>
    /// Measuring and drawing both use these, so a size changed for only one of them would put the
    /// rows off centre or make items overlap.
    /// </summary>
    const float KeyGap = 10, ItemGap = 30, RowMargin = 30, KeySize = 22, DoesSize = 21;

    /// <summary>
    /// Ten units of padding on each side of the name, but at least 40 wide: a name 12 wide gets a
    /// 40-unit key, one 50 wide gets 70.
    /// </summary>
    static float KeyWidth(IPainter p, string key) => MathF.Max(40, p.TextWidth(key, KeySize) + 20);

    static float ItemWidth(IPainter p, string key, string does) => KeyWidth(p, key) + KeyGap + p.TextWidth(does, DoesSize);

    /// <summary>A centred row of keys with what they do; long key names shrink the row to fit the panel.</summary>
    static void KeyRow(IPainter p, float w, float y, params (string Key, string Does)[] items)
    {
        // Starts one gap below zero because the loop adds a gap after every item, including the
        // last. Three items thus count two gaps: -30 + 3 * 30 = 60.
        float total = -ItemGap;
        foreach (var (key, does) in items) total += ItemWidth(p, key, does) + ItemGap;
        // w - 6 is the width of the panel's face. With w = 700 a row may take 634 units: a total
        // of 500 keeps scale 1 and starts at x = 97, a total of 800 shrinks to about 0.79 and
        // starts at the margin, 30.
        float scale = MathF.Min(1, (w - 6 - 2 * RowMargin) / total);
        float x = (w - 6 - total * scale) / 2;
        foreach (var (key, does) in items)
        {
            Key(p, x, y, key, does, scale);
            // Widths are measured at full size and scaled afterwards, just as in the total above,
            // so the last item ends where the centring expects it.
            x += (ItemWidth(p, key, does) + ItemGap) * scale;
        }
    }

    static void Key(IPainter p, float x, float y, string key, string action, float scale)
    {
        // A shrunk key stays centred in its 36-unit slot: at scale 0.5 it is 18 high and starts 9
        // below y.
        float keyWidth = KeyWidth(p, key) * scale, height = 36 * scale, top = y + (36 - height) / 2;
        p.RoundedRectGradient(x, top, keyWidth, height, 8 * scale, Rgba.Hex(0x4a4678), Rgba.Hex(0x2a2648), Rgba.Hex(0x8a84c0), 2);
        p.Text(key, x + keyWidth / 2, top + 5 * scale, KeySize * scale, Rgba.White, TextAlign.Center);
        p.Text(action, x + keyWidth + KeyGap * scale, top + 6 * scale, DoesSize * scale, Rgba.Hex(0xd0ccf0));
    }

    /// <summary>A whole-screen result picture for <paramref name="opponent"/>; <paramref name="playerWon"/> picks the screen.</summary>
    public static Texture Result(int opponent, bool playerWon)
    {
        // The opponent's number is used directly as an index, so it must be one that FightArenas
        // has an entry for.
        var arena = FightArenas.All[opponent];
        var look = FightArenas.LookOf(opponent);
        // Nothing is cached here, so a caller that shows the picture over many frames should hold
        // on to it.
        return new Texture($"result {(playerWon ? "won" : "lost")} {opponent}", Runtime.CanvasWidth, Runtime.CanvasHeight, p => PaintResult(p, arena, look, opponent, playerWon));
    }

    /// <summary>The figures panel of the result screens, bottom right, beside the two buttons.</summary>
    public const float FiguresLeft = 850, FiguresTop = 592, FiguresWidth = 400, FiguresRow = 46;
    /// <summary>Where the result screens' bottom band begins: below the fighters' feet.</summary>
    public const float BandTop = 578;

    /// <summary>
    /// A result screen: a title band at the top and a band with the buttons and the figures at the
    /// bottom; the fight between them stays open, so the fighters show, the winner in its victory
    /// pose and the loser down.
    /// </summary>
    internal static void PaintResult(IPainter p, FightArena arena, FighterLook look, int opponent, bool won)
    {
        float w = p.Width, h = p.Height;
        // The accent colours only the glow behind the title; the deep colour carries both bands.
        var accent = won ? Rgba.Hex(0xf0a030) : arena.Accent;
        var deep = won ? Rgba.Hex(0x0c1a4a) : Rgba.Hex(0x1a040c);
        // Title band, fading into the open middle.
        p.FillRect(0, 0, w, 150, deep.WithAlpha(0.9f));
        // Starts at y 150, where the solid fill ends, with the same 0.9 opacity, so no seam shows;
        // it has faded out by y 200.
        p.Gradient(0, 150, w, 50, deep.WithAlpha(0.9f), deep.WithAlpha(0));
        // The side shading stops at BandTop so that it does not darken the bottom band.
        p.Gradient(0, 0, 160, BandTop, Rgba.Hex(0x000000, 0.45f), Rgba.Hex(0x000000, 0), vertical: false);
        p.Gradient(w - 160, 0, 160, BandTop, Rgba.Hex(0x000000, 0), Rgba.Hex(0x000000, 0.45f), vertical: false);
        p.RadialGradient(w / 2, 60, 420, accent.WithAlpha(0.35f), accent.WithAlpha(0));
        string caption = won ? "YOU WIN" : "YOU LOSE";
        p.Text(caption, w / 2 + 5, 12, 96, Ink.WithAlpha(0.5f), TextAlign.Center);
        p.Text(caption, w / 2, 6, 96, won ? Rgba.Hex(0xfff4c0) : Rgba.Hex(0xf0e0f0), TextAlign.Center, won ? Rgba.Hex(0x7a3a00) : Rgba.Hex(0x3a0a2a), 7);
        // look is the opponent's, so the opponent is named as beaten when the player wins and as
        // winner otherwise.
        string line = (won ? look.Name + " is beaten" : look.Name + " wins") + "  ·  " + arena.Place;
        p.Text(line, w / 2, 114, 28, Rgba.White.WithAlpha(0.85f), TextAlign.Center, Ink, 2);

        // Bottom band: buttons on the left, the match's figures on the right.
        p.Gradient(0, BandTop - 14, w, 14, deep.WithAlpha(0), deep.WithAlpha(0.95f));
        // Begins at the opacity the 14-unit fade above ends with, 0.95. Change the two together or
        // an edge appears.
        p.Gradient(0, BandTop, w, h - BandTop, deep.WithAlpha(0.95f), Rgba.Hex(0x05050a, 0.98f));
        p.FillRect(0, BandTop, w, 3, Gold.WithAlpha(0.8f));
        // The 4 is the number of captions below and must follow it. The panel runs from x 836 to
        // 1250 and from y 582 to 786.
        p.RoundedRectGradient(FiguresLeft - 14, FiguresTop - 10, FiguresWidth + 14, 4 * FiguresRow + 20, 18,
            Rgba.Hex(0x2a2a40, 0.9f), Rgba.Hex(0x10101c, 0.9f), GoldDark, 2);
        // Only the captions are part of the picture. The values drawn over it have to keep this
        // order and the FiguresRow spacing.
        string[] names = { "ROUNDS", "HITS LANDED", "LONGEST CHAIN", "FIGHT TIME" };
        for (int i = 0; i < names.Length; i++)
        {
            float y = FiguresTop + i * FiguresRow;
            // The rule goes above each row but the first, giving three separators for four rows.
            if (i > 0) p.FillRect(FiguresLeft, y - 1, FiguresWidth - 24, 1, Gold.WithAlpha(0.25f));
            p.Text(names[i], FiguresLeft + 4, y + 10, 24, Rgba.Hex(0xd8d0f0), TextAlign.Left);
        }
    }

    /// <summary>Top of the note of a newly opened opponent, under the won screen's title.</summary>
    public const float UnlockTop = 158;

    /// <summary>
    /// One slot per opponent, filled at the first request and reused after that. A number outside 0
    /// to Opponents - 1 throws.
    /// </summary>
    static readonly Texture?[] unlocked = new Texture?[SceneNames.Opponents];

    /// <summary>The won screen's note that <paramref name="opponent"/> is open now, with its portrait.</summary>
    public static Texture Unlocked(int opponent) => unlocked[opponent] ??= new Texture($"result unlocked {opponent}", 620, 64, p =>
    {
        float w = p.Width, h = p.Height;
        var look = FightArenas.LookOf(opponent);
        p.RoundedRect(4, 6, w - 8, h - 6, 20, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(0, 0, w - 4, h - 6, 20, Rgba.Hex(0x3a2a08), Rgba.Hex(0x1a1204), Gold, 3);
        // Centred on the face of the note, which is 6 units shorter than the texture because of
        // the shadow below it.
        FacePainter.Paint(p, 36, (h - 6) / 2, 21, look, FaceMood.Ready, shoulders: false);
        // Invariant casing gives the same capitals whatever the player's system language is.
        string line = $"NEW RIVAL OPEN: {look.Name.ToUpperInvariant()}";
        p.Text(line, 70, 6, 26, Rgba.Hex(0xfff4c0), TextAlign.Left, Ink, 2);
        p.Text("Pick them in the menu's carousel", 72, 36, 16, Gold, TextAlign.Left);
    });

    /// <summary>The values of the result screens' figures: right-aligned, bright.</summary>
    public static readonly GuiStyle FigureStyle = CreateFigureStyle();

    static GuiStyle CreateFigureStyle()
    {
        var style = new GuiStyle("Figure") { FontSize = 32, Alignment = TextAlign.Right, TextOutline = Ink };
        style.Normal.TextColor = Rgba.Hex(0xfff4d0);
        return style;
    }

    public static readonly Texture VsBackdrop = new("vs backdrop", Runtime.CanvasWidth, Runtime.CanvasHeight, p =>
    {
        float w = p.Width, h = p.Height;
        p.Gradient(0, 0, w, h, Rgba.Hex(0x0a0a18), Rgba.Hex(0x2a0a20));
        // Both halves share the slanted edge from 58% of the width at the top to 42% at the
        // bottom. The gold line below repeats these numbers to cover the seam, so all three must
        // change together.
        p.Polygon(new Vector2[] { new(0, 0), new(w * 0.58f, 0), new(w * 0.42f, h), new(0, h) }, Rgba.Hex(0x1a3a8a, 0.85f));
        p.Polygon(new Vector2[] { new(w * 0.58f, 0), new(w, 0), new(w, h), new(w * 0.42f, h) }, Rgba.Hex(0x8a1a2a, 0.85f));
        p.Line(new(w * 0.58f, 0), new(w * 0.42f, h), 10, Gold);
    });

    public static readonly Texture VsLetters = new("vs letters", 320, 300, p =>
    {
        float w = p.Width, h = p.Height;
        p.RadialGradient(w / 2, h / 2, w * 0.5f, Rgba.Hex(0xffa020, 0.9f), Rgba.Hex(0xff4010, 0));
        // The dark copy, moved by 6 units, has to come first so that the bright letters cover it
        // and leave only a shadow.
        p.Text("VS", w / 2 + 6, h * 0.2f + 6, 170, Ink.WithAlpha(0.6f), TextAlign.Center);
        p.Text("VS", w / 2, h * 0.2f, 170, Rgba.Hex(0xfff4c0), TextAlign.Center, Rgba.Hex(0x8a1a00), 10);
    });

    /// <summary>A fighter's card for the VS screen.</summary>
    public static Texture VsCard(string name, FighterLook look, Rgba accent) =>
        new($"vs card {name}", 440, 600, p =>
        {
            float w = p.Width, h = p.Height;
            p.RoundedRectGradient(0, 0, w, h, 30, accent.Scale(0.9f), accent.Scale(0.3f), Gold, 6);
            p.RadialGradient(w / 2, h * 0.4f, w * 0.6f, Rgba.White.WithAlpha(0.3f), Rgba.White.WithAlpha(0));
            FacePainter.Paint(p, w / 2, h * 0.36f, 110, look, FaceMood.Ready);
            p.RoundedRect(20, h - 110, w - 40, 84, 20, Rgba.Hex(0x000000, 0.55f));
            // The name on the card comes from the look; the name parameter only goes into the
            // texture's own name.
            p.Text(look.Name.ToUpperInvariant(), w / 2, h - 100, 56, Rgba.White, TextAlign.Center, Ink, 4);
        });

    /// <summary>The buttons of the match screens, painted in three states, plus the bar and clock styles.</summary>
    public static GuiSkin CreateSkin()
    {
        var skin = new GuiSkin();
        // First custom style: draws the bar images as they are.
        var bar = new GuiStyle("Bar");
        // All three states share one tint, so hovering over or pressing a bar does not recolour
        // it.
        bar.Normal.Tint = bar.Hover.Tint = bar.Pressed.Tint = Rgba.White;
        skin.Add(bar);
        skin.Add(Round("Pause", 154, 138, Rgba.Hex(0x3a3a5a), PaintPauseIcon));
        skin.Add(Round("Options", 148, 132, Rgba.Hex(0x6a4a9a), MenuSkin.Gear));
        skin.Add(Wide("Menu", 292, 132, "Menu", Rgba.Hex(0x2a5ad0), 50));
        skin.Add(Wide("Restart", 292, 132, "Restart", Rgba.Hex(0xd06a1a), 50));
        skin.Add(Wide("Resume", 292, 132, "Resume", Rgba.Hex(0x2a9a3a), 50));
        // Passing an icon switches PaintWide to its other layout, with the icon at the left and
        // the note under the caption.
        skin.Add(Wide("BYes", 630, 218, "Rematch", Rgba.Hex(0x2a9a3a), 78, "same fighter, harder", PaintRematchIcon));
        skin.Add(Wide("BNo", 630, 218, "Menu", Rgba.Hex(0x3a4a8a), 78, "back to the menu", PaintHomeIcon));
        AddVersusButtons(skin);
        return skin;
    }

    /// <summary>The round clock's label style.</summary>
    public static GuiStyle CreateClockStyle()
    {
        var style = new GuiStyle("Clock") { FontSize = 40, Alignment = TextAlign.Center, TextOutline = Ink };
        style.Normal.Background = BarPictures.ClockBadge;
        style.Normal.TextColor = Rgba.Hex(0xfff4d0);
        return style;
    }

    /// <summary>
    /// The shared skin, built once as the type is initialised. Calling CreateSkin again builds
    /// another skin and does not update this one.
    /// </summary>
    public static readonly GuiSkin Skin = CreateSkin();
    public static readonly GuiStyle ClockStyle = CreateClockStyle();

    /// <summary>
    /// Builds one texture per state, passing 0 for normal, 1 for hover and 2 for pressed. A note
    /// given without an icon is not drawn.
    /// </summary>
    internal static GuiStyle Wide(string name, int w, int h, string caption, Rgba colour, float size,
        string? note = null, Action<IPainter, float, float, float>? icon = null)
    {
        var style = new GuiStyle(name);
        style.Normal.Background = new Texture($"button {name}", w, h, p => PaintWide(p, caption, colour, size, 0, note, icon));
        style.Hover.Background = new Texture($"button {name} hover", w, h, p => PaintWide(p, caption, colour, size, 1, note, icon));
        style.Pressed.Background = new Texture($"button {name} pressed", w, h, p => PaintWide(p, caption, colour, size, 2, note, icon));
        return style;
    }

    /// <summary>A wide button; with an icon, the icon sits at the left and a note under the caption.</summary>
    static void PaintWide(IPainter p, string caption, Rgba colour, float size, int state,
        string? note = null, Action<IPainter, float, float, float>? icon = null)
    {
        // Nearly all measures are fractions of the height, so buttons 132 and 218 high keep the
        // same proportions.
        float w = p.Width, h = p.Height, r = h * 0.3f;
        // Despite the name this moves the face down, by about 5 units on a button 132 high. The
        // shadow does not use it, so a pressed button seems to sink: its face then ends at 0.93 h,
        // still above the shadow's end at 0.98 h.
        float lift = state == 2 ? h * 0.04f : 0;
        var c = state == 1 ? Rgba.Lerp(colour, Rgba.White, 0.2f) : state == 2 ? colour.Scale(0.8f) : colour;
        p.RoundedRect(h * 0.03f, h * 0.08f, w - h * 0.06f, h * 0.9f, r, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(h * 0.03f, lift + h * 0.03f, w - h * 0.06f, h * 0.86f, r, Rgba.Lerp(c, Rgba.White, 0.25f), c.Scale(0.6f), state == 1 ? Rgba.Hex(0xfff0a0) : Gold, h * 0.035f);
        p.RoundedRect(h * 0.1f, lift + h * 0.08f, w - h * 0.2f, h * 0.3f, r * 0.7f, Rgba.White.WithAlpha(0.22f));
        if (icon == null)
        {
            // 0.46 h is the middle of the face, which spans 0.03 h to 0.89 h. Taking off about
            // half the text size turns that middle into the text's top.
            p.Text(caption, w / 2, lift + h * 0.46f - size * 0.55f, size, Rgba.White, TextAlign.Center, c.Scale(0.35f), size * 0.06f);
            return;
        }
        float iconR = h * 0.3f, iconX = h * 0.16f + iconR;
        p.Ellipse(iconX, lift + h * 0.47f, iconR, iconR, c.Scale(0.45f), Rgba.White.WithAlpha(0.7f), h * 0.02f);
        // The icon gets 0.72 of the disc's radius, leaving some room for parts that reach past r,
        // such as the arrow head.
        icon(p, iconX, lift + h * 0.47f, iconR * 0.72f);
        // Centres the text between the disc's right edge and a right margin of 0.1 h. At 630 by
        // 218 the disc ends at about 165.7, which puts the text's centre near 387.
        float textX = (iconX + iconR + w - h * 0.1f) / 2;
        p.Text(caption, textX, lift + h * 0.14f, size, Rgba.White, TextAlign.Center, c.Scale(0.35f), size * 0.06f);
        if (note != null) p.Text(note, textX, lift + h * 0.14f + size * 1.12f, size * 0.42f, Rgba.White.WithAlpha(0.9f), TextAlign.Center);
    }

    /// <summary>Round arrow (again) with a rising chevron (harder).</summary>
    static void PaintRematchIcon(IPainter p, float cx, float cy, float r)
    {
        const int steps = 14;
        var prev = Vector2.Zero;
        for (int i = 0; i <= steps; i++)
        {
            // Runs from 0.15 pi at i = 0 to 1.7 pi at i = 14. Subtracting the sine makes the arc
            // turn counter-clockwise on screen, as y grows downward.
            float a = MathF.PI * (0.15f + 1.55f * i / steps);
            var pt = new Vector2(cx + r * MathF.Cos(a), cy - r * MathF.Sin(a));
            // The first point has no predecessor; without this test a line would run from the
            // picture's origin.
            if (i > 0) p.Line(prev, pt, r * 0.22f, Rgba.White);
            prev = pt;
        }
        // Arrow head at the end of the arc.
        float end = MathF.PI * 1.7f;
        // 1.7 is the loop's 0.15 + 1.55, so the head sits on the arc's last point. Changing the
        // arc means changing this too.
        var tip = new Vector2(cx + r * MathF.Cos(end), cy - r * MathF.Sin(end));
        // The corner offsets are fixed for this one angle and do not turn with the arc.
        p.Polygon(new[] { tip + new Vector2(-r * 0.45f, -r * 0.1f), tip + new Vector2(r * 0.35f, -r * 0.35f), tip + new Vector2(r * 0.1f, r * 0.45f) }, Rgba.White);
        // Harder: a chevron pointing up inside the arrow.
        p.Polygon(new[] { new Vector2(cx - r * 0.42f, cy + r * 0.25f), new Vector2(cx, cy - r * 0.3f), new Vector2(cx + r * 0.42f, cy + r * 0.25f),
            new Vector2(cx + r * 0.22f, cy + r * 0.35f), new Vector2(cx, cy - r * 0.02f), new Vector2(cx - r * 0.22f, cy + r * 0.35f) }, Rgba.Hex(0xffd050));
    }

    /// <summary>A house: back to the menu.</summary>
    static void PaintHomeIcon(IPainter p, float cx, float cy, float r)
    {
        p.Polygon(new[] { new Vector2(cx - r, cy - r * 0.05f), new Vector2(cx, cy - r * 0.95f), new Vector2(cx + r, cy - r * 0.05f) }, Rgba.White);
        // The walls start at -0.1 r, slightly above the roof's base at -0.05 r, so no gap opens
        // between them.
        p.FillRect(cx - r * 0.68f, cy - r * 0.1f, r * 1.36f, r * 0.95f, Rgba.White);
        // The door ends level with the walls, at 0.85 r, and has the BNo button's base colour, so
        // it looks like an opening.
        p.RoundedRect(cx - r * 0.2f, cy + r * 0.3f, r * 0.4f, r * 0.55f, r * 0.08f, Rgba.Hex(0x3a4a8a));
    }

    /// <summary>
    /// Uses the same state numbers as Wide, but the icon receives the button's full radius and must
    /// keep its own margin.
    /// </summary>
    internal static GuiStyle Round(string name, int w, int h, Rgba colour, Action<IPainter, float, float, float> icon)
    {
        var style = new GuiStyle(name);
        style.Normal.Background = new Texture($"button {name}", w, h, p => PaintRound(p, colour, 0, icon));
        style.Hover.Background = new Texture($"button {name} hover", w, h, p => PaintRound(p, colour, 1, icon));
        style.Pressed.Background = new Texture($"button {name} pressed", w, h, p => PaintRound(p, colour, 2, icon));
        return style;
    }

    static void PaintRound(IPainter p, Rgba colour, int state, Action<IPainter, float, float, float> icon)
    {
        // 0.44 of the shorter side leaves room for the rim and the lowered shadow: at 154 by 138,
        // r is about 60.7 and the shadow ends near 137.6.
        float cx = p.Width / 2f, cy = p.Height / 2f, r = MathF.Min(p.Width, p.Height) * 0.44f;
        var c = state == 1 ? Rgba.Lerp(colour, Rgba.White, 0.25f) : state == 2 ? colour.Scale(0.75f) : colour;
        p.Ellipse(cx, cy + r * 0.08f, r + 3, r + 3, Rgba.Hex(0x000000, 0.45f));
        p.Ellipse(cx, cy, r + 2, r + 2, state == 1 ? Rgba.Hex(0xfff0a0) : Gold);
        p.RadialGradient(cx, cy - r * 0.3f, r, Rgba.Lerp(c, Rgba.White, 0.35f), c.Scale(0.5f));
        // When pressed, only the icon moves, by 2 units; the disc stays in place.
        icon(p, cx, cy + (state == 2 ? 2 : 0), r);
        // Painted after the icon so that the gloss lies over it too.
        p.Ellipse(cx, cy - r * 0.55f, r * 0.6f, r * 0.28f, Rgba.White.WithAlpha(0.2f));
    }

    static void PaintPauseIcon(IPainter p, float cx, float cy, float r)
    {
        // The bars span -0.4 r to -0.12 r and 0.12 r to 0.4 r, which keeps the pair symmetric
        // about cx.
        p.RoundedRect(cx - r * 0.4f, cy - r * 0.45f, r * 0.28f, r * 0.9f, r * 0.08f, Rgba.White);
        p.RoundedRect(cx + r * 0.12f, cy - r * 0.45f, r * 0.28f, r * 0.9f, r * 0.08f, Rgba.White);
    }
}
