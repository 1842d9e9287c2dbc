using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Pictures of the pause, result and VS screens, and the skin of the match's buttons.</summary>
public static class ScreenPictures
{
    static readonly Rgba Gold = Rgba.Hex(0xf0c04a), GoldDark = Rgba.Hex(0x8a5a14), Ink = Rgba.Hex(0x0a0a12);

    public static readonly Texture PauseShade = new("pause shade", 320, 200, p =>
    {
        p.FillRect(0, 0, p.Width, p.Height, Rgba.Hex(0x05050c, 0.62f));
        p.RadialGradient(p.Width / 2f, p.Height / 2f, p.Width * 0.7f, Rgba.Hex(0x000000, 0), Rgba.Hex(0x000000, 0.45f));
    });

    /// <summary>The pause panel with the keys of <paramref name="table"/>; its buttons sit 180 units above its bottom edge.</summary>
    public static Texture PausePanel(ControlTable table)
    {
        // Painted again once the table changes.
        if (pausePanels.TryGetValue(table, out var cached) && cached.Version == table.Version) return cached.Picture;
        cached = new PaintedFor(table.Version, new Texture("pause panel", 700, 440, p => PaintPausePanel(p, table)));
        pausePanels.AddOrUpdate(table, cached);
        return cached.Picture;
    }

    sealed record PaintedFor(int Version, Texture Picture);
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ControlTable, PaintedFor> pausePanels = new();

    static void PaintPausePanel(IPainter p, ControlTable keys)
    {
        float w = p.Width, h = p.Height;
        p.RoundedRect(6, 10, w - 12, h - 12, 30, Rgba.Hex(0x000000, 0.4f));
        p.RoundedRectGradient(0, 0, w - 6, h - 10, 28, Rgba.Hex(0x2e2a48), Rgba.Hex(0x12101e), Gold, 4);
        p.RoundedRectGradient(14, 14, w - 34, 70, 20, Rgba.Hex(0xd04a1a), Rgba.Hex(0x7a1a0a));
        p.Text("PAUSE", w / 2, 22, 52, Rgba.Hex(0xfff0d0), TextAlign.Center, Ink, 4);
        // The keys of the control table.
        Key(p, 150, 100, keys.DirectionKeys(), "move, jump, crouch");
        Key(p, 70, 152, keys[ControlAction.Punch]);
        Key(p, 225, 152, keys[ControlAction.Kick]);
        Key(p, 370, 152, keys[ControlAction.Block]);
        Key(p, 520, 152, keys[ControlAction.Combo]);
        Key(p, 245, 200, keys[ControlAction.Back]);
        p.Line(new(40, h - 196), new(w - 46, h - 196), 2, Gold.WithAlpha(0.4f));
        p.Text("COMBO lights up after seven landed hits", w / 2, h - 84, 22, Rgba.Hex(0xf0c04a, 0.9f), TextAlign.Center);
    }

    static void Key(IPainter p, float x, float y, ControlBinding row) => Key(p, x, y, ControlTable.KeyName(row.FirstKey), row.Does);

    static void Key(IPainter p, float x, float y, string key, string action)
    {
        float keyWidth = MathF.Max(40, 13.5f * key.Length + 20);
        p.RoundedRectGradient(x, y, keyWidth, 36, 8, Rgba.Hex(0x4a4678), Rgba.Hex(0x2a2648), Rgba.Hex(0x8a84c0), 2);
        p.Text(key, x + keyWidth / 2, y + 5, 22, Rgba.White, TextAlign.Center);
        p.Text(action, x + keyWidth + 10, y + 6, 21, Rgba.Hex(0xd0ccf0));
    }

    /// <summary>A whole-screen result picture for <paramref name="opponent"/>; <paramref name="playerWon"/> picks the screen.</summary>
    public static Texture Result(int opponent, bool playerWon)
    {
        var arena = FightArenas.All[opponent];
        var look = FightArenas.LookOf(opponent);
        return new Texture($"result {(playerWon ? "won" : "lost")} {opponent}", 1280, 800, p => PaintResult(p, arena, look, opponent, playerWon));
    }

    static void PaintResult(IPainter p, FightArena arena, FighterLook look, int opponent, bool won)
    {
        float w = p.Width, h = p.Height;
        var top = won ? Rgba.Hex(0x1a2a6a) : Rgba.Hex(0x14060e);
        var bottom = won ? Rgba.Hex(0xf0a030) : Rgba.Hex(0x5a0a1a);
        p.Gradient(0, 0, w, h, top, bottom);
        // Rays from behind the opponent.
        var centre = new Vector2(w * 0.8f, h * 0.46f);
        for (int i = 0; i < 16; i++)
        {
            float a0 = i * MathF.Tau / 16, a1 = a0 + MathF.Tau / 40;
            p.Polygon(new Vector2[] { centre, centre + 1400 * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), centre + 1400 * new Vector2(MathF.Cos(a1), MathF.Sin(a1)) },
                (won ? Rgba.Hex(0xfff0a0) : arena.Accent).WithAlpha(0.10f));
        }
        p.RadialGradient(centre.X, centre.Y, 380, arena.Accent.WithAlpha(0.55f), arena.Accent.WithAlpha(0));
        FacePainter.Paint(p, centre.X, centre.Y - 40, 135, look, won ? FaceMood.Beaten : FaceMood.Proud);
        // Caption and the opponent's name.
        string caption = won ? "YOU WIN" : "YOU LOSE";
        p.Text(caption, 104, 146, 124, Ink.WithAlpha(0.5f), TextAlign.Left);
        p.Text(caption, 96, 136, 124, won ? Rgba.Hex(0xfff4c0) : Rgba.Hex(0xf0e0f0), TextAlign.Left, won ? Rgba.Hex(0x7a3a00) : Rgba.Hex(0x3a0a2a), 8);
        p.RoundedRectGradient(96, 320, 520, 64, 18, arena.Accent, arena.Accent.Scale(0.5f), Gold, 3);
        p.Text((won ? "Beaten: " : "Winner: ") + look.Name, 356, 330, 38, Rgba.White, TextAlign.Center, Ink, 3);
        p.Text(arena.Place, 356, 396, 26, Rgba.White.WithAlpha(0.75f), TextAlign.Center);
    }

    public static readonly Texture VsBackdrop = new("vs backdrop", 1280, 800, p =>
    {
        float w = p.Width, h = p.Height;
        p.Gradient(0, 0, w, h, Rgba.Hex(0x0a0a18), Rgba.Hex(0x2a0a20));
        p.Polygon(new Vector2[] { new(0, 0), new(w * 0.58f, 0), new(w * 0.42f, h), new(0, h) }, Rgba.Hex(0x1a3a8a, 0.85f));
        p.Polygon(new Vector2[] { new(w * 0.58f, 0), new(w, 0), new(w, h), new(w * 0.42f, h) }, Rgba.Hex(0x8a1a2a, 0.85f));
        p.Line(new(w * 0.58f, 0), new(w * 0.42f, h), 10, Gold);
    });

    public static readonly Texture VsLetters = new("vs letters", 320, 300, p =>
    {
        float w = p.Width, h = p.Height;
        p.RadialGradient(w / 2, h / 2, w * 0.5f, Rgba.Hex(0xffa020, 0.9f), Rgba.Hex(0xff4010, 0));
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
            p.Text(look.Name.ToUpperInvariant(), w / 2, h - 100, 56, Rgba.White, TextAlign.Center, Ink, 4);
        });

    /// <summary>The buttons of the match screens, painted in three states, plus the bar and clock styles.</summary>
    public static GuiSkin CreateSkin()
    {
        var skin = new GuiSkin();
        // First custom style: draws the bar images as they are.
        var bar = new GuiStyle("Bar");
        bar.Normal.Tint = bar.Hover.Tint = bar.Pressed.Tint = Rgba.White;
        skin.Add(bar);
        skin.Add(Round("Pause", 154, 138, Rgba.Hex(0x3a3a5a), PaintPauseIcon));
        skin.Add(Round("Options", 148, 132, Rgba.Hex(0x6a4a9a), MenuSkin.Gear));
        skin.Add(Wide("Menu", 292, 132, "Menu", Rgba.Hex(0x2a5ad0), 50));
        skin.Add(Wide("Restart", 292, 132, "Restart", Rgba.Hex(0xd06a1a), 50));
        skin.Add(Wide("Resume", 292, 132, "Resume", Rgba.Hex(0x2a9a3a), 50));
        skin.Add(Wide("BYes", 630, 218, "Next", Rgba.Hex(0x2a9a3a), 90));
        skin.Add(Wide("BNo", 630, 218, "Menu", Rgba.Hex(0xb02a2a), 90));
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

    public static readonly GuiSkin Skin = CreateSkin();
    public static readonly GuiStyle ClockStyle = CreateClockStyle();

    internal static GuiStyle Wide(string name, int w, int h, string caption, Rgba colour, float size)
    {
        var style = new GuiStyle(name);
        style.Normal.Background = new Texture($"button {name}", w, h, p => PaintWide(p, caption, colour, size, 0));
        style.Hover.Background = new Texture($"button {name} hover", w, h, p => PaintWide(p, caption, colour, size, 1));
        style.Pressed.Background = new Texture($"button {name} pressed", w, h, p => PaintWide(p, caption, colour, size, 2));
        return style;
    }

    static void PaintWide(IPainter p, string caption, Rgba colour, float size, int state)
    {
        float w = p.Width, h = p.Height, r = h * 0.3f;
        float lift = state == 2 ? h * 0.04f : 0;
        var c = state == 1 ? Rgba.Lerp(colour, Rgba.White, 0.2f) : state == 2 ? colour.Scale(0.8f) : colour;
        p.RoundedRect(h * 0.03f, h * 0.08f, w - h * 0.06f, h * 0.9f, r, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(h * 0.03f, lift + h * 0.03f, w - h * 0.06f, h * 0.86f, r, Rgba.Lerp(c, Rgba.White, 0.25f), c.Scale(0.6f), state == 1 ? Rgba.Hex(0xfff0a0) : Gold, h * 0.035f);
        p.RoundedRect(h * 0.1f, lift + h * 0.08f, w - h * 0.2f, h * 0.3f, r * 0.7f, Rgba.White.WithAlpha(0.22f));
        p.Text(caption, w / 2, lift + h * 0.46f - size * 0.55f, size, Rgba.White, TextAlign.Center, c.Scale(0.35f), size * 0.06f);
    }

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
        float cx = p.Width / 2f, cy = p.Height / 2f, r = MathF.Min(p.Width, p.Height) * 0.44f;
        var c = state == 1 ? Rgba.Lerp(colour, Rgba.White, 0.25f) : state == 2 ? colour.Scale(0.75f) : colour;
        p.Ellipse(cx, cy + r * 0.08f, r + 3, r + 3, Rgba.Hex(0x000000, 0.45f));
        p.Ellipse(cx, cy, r + 2, r + 2, state == 1 ? Rgba.Hex(0xfff0a0) : Gold);
        p.RadialGradient(cx, cy - r * 0.3f, r, Rgba.Lerp(c, Rgba.White, 0.35f), c.Scale(0.5f));
        icon(p, cx, cy + (state == 2 ? 2 : 0), r);
        p.Ellipse(cx, cy - r * 0.55f, r * 0.6f, r * 0.28f, Rgba.White.WithAlpha(0.2f));
    }

    static void PaintPauseIcon(IPainter p, float cx, float cy, float r)
    {
        p.RoundedRect(cx - r * 0.4f, cy - r * 0.45f, r * 0.28f, r * 0.9f, r * 0.08f, Rgba.White);
        p.RoundedRect(cx + r * 0.12f, cy - r * 0.45f, r * 0.28f, r * 0.9f, r * 0.08f, Rgba.White);
    }
}
