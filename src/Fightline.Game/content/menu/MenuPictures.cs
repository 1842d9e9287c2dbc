using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The menu's pictures: title, colour panel, opponent cards and locks, loading caption, quit dialog, outfit cloths.</summary>
public static class MenuPictures
{
    static readonly Rgba Gold = Rgba.Hex(0xf0c04a), Ink = Rgba.Hex(0x0a0a12), Cream = Rgba.Hex(0xfff1d0), Crimson = Rgba.Hex(0xc8102e);

    /// <summary>Drawn size of the title on the canvas; the picture is painted at twice that.</summary>
    public static readonly Vector2 TitleSize = new(620, 230);
    public static readonly Texture Title = new("menu title", 1240, 460, p => PaintTitle(new ScaledPainter(p, 2)));

    internal static void PaintTitle(IPainter p)
    {
        float w = p.Width;
        // A red brush stroke behind the name.
        p.Polygon(new Vector2[] { new(18, 70), new(w - 30, 52), new(w - 8, 96), new(w - 40, 170), new(30, 182), new(6, 126) }, Crimson.WithAlpha(0.92f));
        p.Polygon(new Vector2[] { new(40, 160), new(w - 60, 150), new(w - 80, 178), new(60, 186) }, Rgba.Hex(0x7a0818, 0.9f));
        p.Text("FIGHTLINE", w / 2 + 6, 50, 100, Rgba.Hex(0x000000, 0.55f), TextAlign.Center);
        p.Text("FIGHTLINE", w / 2, 46, 100, Cream, TextAlign.Center, Rgba.Hex(0x5a0a14), 7);
        p.Line(new(w / 2 - 250, 212), new(w / 2 - 120, 212), 3, Gold);
        p.Line(new(w / 2 + 120, 212), new(w / 2 + 250, 212), 3, Gold);
        p.Text("ONE ON ONE", w / 2, 196, 30, Gold, TextAlign.Center, Rgba.Hex(0x2b0410), 3);
    }

    /// <summary>The banner over the preview fighter, drawn at its size divided by 1.3 from the top right.</summary>
    public static readonly Texture PlayerBanner = new("menu player banner", 520, 390, PaintPlayerBanner);

    static void PaintPlayerBanner(IPainter p)
    {
        // Set right of centre and kept narrow, so the advert strip at the top centre of the screen leaves it clear.
        float w = p.Width, h = p.Height, cx = w / 2 + 45;
        p.FillRect(cx - 156, 0, 312, 16, Rgba.Hex(0x2a1a10));
        p.Polygon(new Vector2[] { new(cx - 144, 10), new(cx + 144, 10), new(cx + 144, h - 90), new(cx, h - 20), new(cx - 144, h - 90) }, Rgba.Hex(0x000000, 0.35f));
        p.Polygon(new Vector2[] { new(cx - 150, 0), new(cx + 150, 0), new(cx + 150, h - 100), new(cx, h - 32), new(cx - 150, h - 100) }, Rgba.Hex(0x8a0f1f));
        p.Polygon(new Vector2[] { new(cx - 132, 0), new(cx + 132, 0), new(cx + 132, h - 112), new(cx, h - 56), new(cx - 132, h - 112) }, Rgba.Hex(0xa8142a));
        p.FillRect(cx - 156, 46, 312, 14, Rgba.Hex(0xc8843a));
        p.Text("PLAYER 1", cx, 90, 50, Cream, TextAlign.Center, Rgba.Hex(0x3a0410), 4);
        p.Line(new(cx - 96, 162), new(cx + 96, 162), 3, Gold);
        p.Text("your fighter", cx, 176, 30, Gold, TextAlign.Center);
        p.Ellipse(cx, 262, 30, 30, Rgba.Hex(0x5a0a16), Gold, 4);
        p.Polygon(new Vector2[] { new(cx, 242), new(cx + 14, 262), new(cx, 282), new(cx - 14, 262) }, Gold);
    }

    /// <summary>A gold tick on the corner of the colour button the player wears.</summary>
    public static readonly Texture ColorMark = new("menu colour mark", 44, 44, p =>
    {
        p.Ellipse(22, 24, 19, 19, Rgba.Hex(0x000000, 0.4f));
        p.Ellipse(22, 21, 19, 19, Gold, Ink, 2.5f);
        p.Line(new(12, 21), new(19, 29), 5, Ink);
        p.Line(new(19, 29), new(32, 13), 5, Ink);
    });

    /// <summary>The colour panel's heading on a lacquered board that the colour buttons sit on.</summary>
    public static readonly Texture ColorBoard = new("menu colour board", 420, 560, PaintColorBoard);

    static void PaintColorBoard(IPainter p)
    {
        float w = p.Width, h = p.Height;
        p.RoundedRect(8, 14, w - 12, h - 16, 28, Rgba.Hex(0x000000, 0.4f));
        p.RoundedRectGradient(4, 4, w - 12, h - 14, 26, Rgba.Hex(0x2e2038, 0.94f), Rgba.Hex(0x140c18, 0.94f), Gold, 3);
        p.RoundedRectGradient(18, 16, w - 40, 70, 18, Rgba.Hex(0xd04a1a), Rgba.Hex(0x7a1a0a));
        p.Text("YOUR COLOURS", w / 2 - 4, 26, 40, Cream, TextAlign.Center, Ink, 3);
        p.Text("Pick the colour of your gear", w / 2 - 4, 330, 22, Rgba.Hex(0xe8d8c0, 0.85f), TextAlign.Center);
        p.Line(new(40, 358), new(w - 48, 358), 2, Gold.WithAlpha(0.4f));
    }

    /// <summary>What the cards say about each opponent, by opponent index.</summary>
    public static readonly string[] Lines =
    {
        "A patient brawler who hits like a falling beam.",
        "Quick feet, quicker kicks: she strikes from the dark.",
        "All muscle and no retreat. Keep your guard up.",
        "Flashy, fearless and faster than the mountain wind.",
        "A calm master of the counter. He waits for your mistake.",
        "The last wall. She has never lost on her own ground.",
    };

    public const int CardWidth = 720, CardHeight = 500;

    static readonly Texture[] cards = MakeCards(false), locks = MakeCards(true);

    /// <summary>Opponent n's card: number, portrait, name, arena and a line about them.</summary>
    public static Texture Card(int opponent) => cards[opponent];

    /// <summary>Drawn over opponent n's card while it is locked: the padlock and how to open it.</summary>
    public static Texture Lock(int opponent) => locks[opponent];

    static Texture[] MakeCards(bool locked)
    {
        var all = new Texture[SceneNames.Opponents];
        for (int i = 0; i < all.Length; i++)
        {
            int n = i;
            all[i] = new Texture($"menu {(locked ? "lock" : "card")} {n}", CardWidth, CardHeight, p =>
            {
                if (locked) PaintLock(p, n);
                else PaintCard(p, n);
            });
        }
        return all;
    }

    /// <summary>
    /// Top of the card's panel. The card is drawn at the canvas' top left, and the advert strip
    /// (75 high, top centre, from x 400) would cover anything higher on its right half.
    /// </summary>
    public const float PanelTop = 92;
    const float PanelBottom = 490, Portrait = PanelTop + 16, PortraitHeight = 282, StrengthTop = 404;

    static void PaintCard(IPainter p, int n)
    {
        var arena = FightArenas.All[n];
        var look = FightArenas.LookOf(n);
        var accent = arena.Accent;
        p.RoundedRect(36, PanelTop + 8, 660, PanelBottom - PanelTop, 30, Rgba.Hex(0x000000, 0.4f));
        p.RoundedRectGradient(30, PanelTop, 660, PanelBottom - PanelTop, 28, Rgba.Hex(0x221a30, 0.95f), Rgba.Hex(0x0e0a14, 0.95f), Gold, 3);
        // The arena's sky behind the portrait.
        float top = Portrait, bottom = Portrait + PortraitHeight;
        p.RoundedRectGradient(50, top, 250, PortraitHeight, 22, arena.SkyTop, arena.SkyBottom, accent, 4);
        p.RadialGradient(175 + (arena.SunX - 0.5f) * 160, top + arena.SunY * PortraitHeight * 0.8f, 70, arena.Sun.WithAlpha(0.9f), arena.Sun.WithAlpha(0));
        p.Polygon(new Vector2[] { new(54, bottom - 64), new(110, bottom - 112), new(160, bottom - 84), new(220, bottom - 126), new(296, bottom - 72), new(296, bottom - 4), new(54, bottom - 4) }, arena.Near.WithAlpha(0.9f));
        FacePainter.Paint(p, 175, top + 136, 68, look, FaceMood.Ready);
        // Number, name, arena, the line about them.
        // The pill grows with its text, so the number never runs past its ends.
        string number = $"OPPONENT {n + 1} / 6";
        float pill = p.TextWidth(number, 22) + 2 * 2 + 40;
        p.RoundedRectGradient(330, top, pill, 40, 14, accent, accent.Scale(0.5f));
        p.Text(number, 330 + pill / 2, top + 7, 22, Rgba.White, TextAlign.Center, Ink, 2);
        string name = look.Name.ToUpperInvariant();
        p.Text(name, 330, top + 44, Fit(p, name, 76, 5, 340), Cream, TextAlign.Left, Ink, 5);
        p.Text("ARENA", 332, top + 132, 20, Gold, TextAlign.Left);
        p.Text(arena.Place, 332, top + 154, 34, Rgba.White, TextAlign.Left, Ink, 2);
        // At most two lines, so the line keeps clear of the strength row and the lock's strip over it.
        float lineSize = 23;
        while (lineSize > 16 && Wrap(p, Lines[n], 332, 0, DescriptionWidth, lineSize, Rgba.Clear, measureOnly: true) > 2) lineSize -= 1;
        Wrap(p, Lines[n], 332, top + 200, DescriptionWidth, lineSize, Rgba.Hex(0xe0d4e8));
        // Strength: one to six pips, under the portrait and the line about them.
        p.Text("STRENGTH", 60, StrengthTop, 22, Gold, TextAlign.Left);
        for (int i = 0; i < 6; i++)
            p.RoundedRect(204 + i * 36, StrengthTop + 2, 28, 22, 6, i <= n ? accent : Rgba.Hex(0x3a3448), i <= n ? Gold : Rgba.Hex(0x5a5468), 2);
        p.Text("Step with the arrows, then FIGHT", 60, StrengthTop + 38, 22, Rgba.Hex(0xb8acc8), TextAlign.Left);
    }

    static void PaintLock(IPainter p, int n)
    {
        // Darkens the portrait, and says how the opponent opens over the strength row.
        p.RoundedRect(50, Portrait, 250, PortraitHeight, 22, Rgba.Hex(0x06040a, 0.72f));
        float cx = 175, cy = Portrait + PortraitHeight / 2;
        p.Ellipse(cx, cy - 36, 44, 48, Rgba.Clear, Rgba.Hex(0xd8d8e0), 14);
        p.RoundedRectGradient(cx - 62, cy - 20, 124, 104, 16, Rgba.Hex(0xf0c04a), Rgba.Hex(0x9a6a1a), Rgba.Hex(0x5a3a0a), 3);
        p.Ellipse(cx, cy + 20, 13, 13, Ink);
        p.FillRect(cx - 5, cy + 24, 10, 30, Ink);
        string opener = n == 0 ? "Open from the start" : $"Win a match against {FightArenas.LookOf(n - 1).Name} to open";
        p.RoundedRectGradient(44, StrengthTop - 8, 632, 44, 12, Rgba.Hex(0x4a4458), Rgba.Hex(0x2a2634), Gold, 2);
        p.Text("LOCKED", 60, StrengthTop, 26, Cream, TextAlign.Left, Ink, 2);
        p.Text(opener, 190, StrengthTop + 1, 24, Gold, TextAlign.Left);
    }

    /// <summary>The size at which <paramref name="text"/> with its outline is at most <paramref name="room"/> wide.</summary>
    static float Fit(IPainter p, string text, float size, float outline, float room)
    {
        float wide = p.TextWidth(text, size);
        return wide + 2 * outline > room ? size * (room - 2 * outline) / wide : size;
    }

    const float DescriptionWidth = 345;

    /// <summary>Text broken into lines no wider than <paramref name="width"/>; returns how many lines it took.</summary>
    static int Wrap(IPainter p, string text, float x, float y, float width, float size, Rgba colour, bool measureOnly = false)
    {
        string line = "";
        int lines = 0;
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && p.TextWidth(next, size) > width)
            {
                if (!measureOnly) p.Text(line, x, y, size, colour, TextAlign.Left);
                lines++;
                y += size * 1.3f;
                line = word;
            }
            else line = next;
        }
        if (line.Length == 0) return lines;
        if (!measureOnly) p.Text(line, x, y, size, colour, TextAlign.Left);
        return lines + 1;
    }

    public static readonly Texture Loading = new("menu loading", 420, 70, p =>
    {
        float w = p.Width, h = p.Height;
        p.RoundedRect(4, 6, w - 8, h - 8, 22, Rgba.Hex(0x000000, 0.55f));
        p.Text("GET READY", w / 2, 12, 42, Cream, TextAlign.Center, Ink, 3);
    });

    public static readonly Texture QuitDialog = new("menu quit dialog", 600, 300, p =>
        PaintQuitDialog(p, "Your progress and settings are saved.", 116, 170));

    /// <summary>A quit dialog's card: its heading, a line of <paramref name="note"/> at <paramref name="noteY"/> and a rule under it at <paramref name="ruleY"/>.</summary>
    internal static void PaintQuitDialog(IPainter p, string note, float noteY, float ruleY)
    {
        float w = p.Width, h = p.Height;
        p.RoundedRect(8, 12, w - 12, h - 14, 28, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(4, 4, w - 12, h - 14, 26, Rgba.Hex(0x2e2a48), Rgba.Hex(0x12101e), Gold, 4);
        p.RoundedRectGradient(18, 16, w - 40, 70, 18, Rgba.Hex(0xb02a2a), Rgba.Hex(0x5a0a0a));
        p.Text("QUIT THE GAME?", w / 2 - 4, 24, 48, Cream, TextAlign.Center, Ink, 3);
        p.Text(note, w / 2 - 4, noteY, 26, Rgba.Hex(0xd0ccf0), TextAlign.Center);
        p.Line(new(40, ruleY), new(w - 48, ruleY), 2, Gold.WithAlpha(0.4f));
    }
}
