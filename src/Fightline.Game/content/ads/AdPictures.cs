/*
 * Builds the textures and GUI styles that the adverts draw with, mostly as static fields filled
 * once when the class is initialised. Each Texture gets a size and a paint callback that draws
 * through IPainter, scaling much of its layout from the painter's width and height. Small
 * factories (Label, Round, Pill, Text) turn those textures, or plain colours, into styles, and the
 * Paint methods hold the drawing itself. Field initialisers run from top to bottom, so a field
 * that another initialiser reads straight away must stay above it. Button is the exception that
 * makes new textures on every call, so callers should keep its result.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The pieces of the house adverts: buttons, tags, the video's parts, the banners and the test suite.</summary>
public static class AdPictures
{
    /// <summary>
    /// Must stay above the styles: static fields initialise in written order, and Label reads Ink
    /// while the styles below are being built.
    /// </summary>
    internal static readonly Rgba Gold = Rgba.Hex(0xf0c04a), Ink = Rgba.Hex(0x0a0a12), Cream = Rgba.Hex(0xfff4d8);

    public static readonly GuiStyle CloseStyle = Round("Advert Close", 96, PaintCross);
    public static readonly GuiStyle SkipStyle = Pill("Advert Skip", 240, 76, "Skip  \u25b6", Rgba.Hex(0x2a2a3a), 34);
    public static readonly GuiStyle SuiteCloseStyle = Pill("Suite Close", 260, 80, "Close", Rgba.Hex(0x2a5ad0), 38);
    /// <summary>The ring that counts down until the close button shows.</summary>
    public static readonly GuiStyle CountdownStyle = Label("Advert Countdown", 38, Cream, new Texture("advert ring", 96, 96, PaintRing));
    /// <summary>
    /// Has the same 240 by 76 size as SkipStyle, so one can take the other's place without a change
    /// of layout.
    /// </summary>
    public static readonly GuiStyle SkipCountdownStyle = Label("Advert Skip Countdown", 28, Cream, new Texture("skip wait", 240, 76, p =>
        p.RoundedRect(0, 0, p.Width, p.Height, 38, Rgba.Hex(0x000000, 0.55f), Rgba.White.WithAlpha(0.35f), 2)));
    public static readonly GuiStyle ProgressTrack = Label("Advert Track", 10, Cream, new Texture("advert track", 64, 16, p =>
        p.RoundedRect(0, 0, p.Width, p.Height, 2, Rgba.Hex(0x000000, 0.5f))));
    public static readonly GuiStyle ProgressFill = Label("Advert Fill", 10, Cream, new Texture("advert fill", 64, 16, p =>
        p.RoundedRectGradient(0, 0, p.Width, p.Height, 2, Rgba.Hex(0xffe07a), Rgba.Hex(0xe08a1a))));

    /// <summary>The small "ADVERT" tag in a corner of every full-screen advert.</summary>
    public static readonly Texture Tag = new("advert tag", 168, 44, p =>
    {
        p.RoundedRect(0, 0, p.Width, p.Height, 22, Rgba.Hex(0x000000, 0.6f), Gold.WithAlpha(0.8f), 2);
        p.Text("ADVERT", p.Width / 2f, 8, 26, Gold, TextAlign.Center);
    });

    /// <summary>
    /// Builds a style for text over a background. All three states share one texture and one
    /// colour, so the look does not change under the pointer or when pressed.
    /// </summary>
    static GuiStyle Label(string name, float size, Rgba text, Texture background)
    {
        var s = new GuiStyle(name) { FontSize = size, Alignment = TextAlign.Center, TextOutline = Ink.WithAlpha(0.6f) };
        s.Normal.Background = s.Hover.Background = s.Pressed.Background = background;
        s.Normal.TextColor = s.Hover.TextColor = s.Pressed.TextColor = text;
        return s;
    }

    /// <summary>
    /// Paints three textures, one per pointer state. The number passed to PaintRound picks the
    /// look: 0 normal, 1 hover, 2 pressed; PaintPill uses the same numbers.
    /// </summary>
    static GuiStyle Round(string name, int size, Action<IPainter, float, float, float> icon)
    {
        var s = new GuiStyle(name);
        s.Normal.Background = new Texture(name, size, size, p => PaintRound(p, 0, icon));
        s.Hover.Background = new Texture(name + " hover", size, size, p => PaintRound(p, 1, icon));
        s.Pressed.Background = new Texture(name + " pressed", size, size, p => PaintRound(p, 2, icon));
        return s;
    }

    static void PaintRound(IPainter p, int state, Action<IPainter, float, float, float> icon)
    {
        // The radius leaves room for the rim and shadow. At 96 px, r is 40.32, the rim reaches
        // 43.32 from the centre and the shadow 45.32 below it, both inside the 48 px available.
        float cx = p.Width / 2f, cy = p.Height / 2f, r = p.Width * 0.42f;
        var c = state == 1 ? Rgba.Hex(0x4a4a64) : state == 2 ? Rgba.Hex(0x16161e) : Rgba.Hex(0x24242e);
        // Painted back to front: shadow, rim, face, sheen, icon. The rim is a larger disc of which
        // the face leaves only 3 px showing, so swapping the two would hide the face.
        p.Ellipse(cx, cy + 3, r + 2, r + 2, Rgba.Hex(0x000000, 0.45f));
        p.Ellipse(cx, cy, r + 3, r + 3, state == 1 ? Rgba.Hex(0xfff0a0) : Rgba.White.WithAlpha(0.85f));
        p.Ellipse(cx, cy, r, r, c);
        // The sheen fades to the face colour c at its edge, so no seam shows where it ends inside
        // the disc.
        p.RadialGradient(cx, cy - r * 0.15f, r * 0.85f, Rgba.Lerp(c, Rgba.White, 0.25f), c);
        // When pressed, the icon moves down 2 px while the disc stays put, which gives the feel of
        // a push.
        icon(p, cx, cy + (state == 2 ? 2 : 0), r);
    }

    static void PaintCross(IPainter p, float cx, float cy, float r)
    {
        // Half the width of the cross. With r at 40.32 it is about 16.9, so the arms span about 34
        // px and stay well inside the face.
        float k = r * 0.42f;
        p.Line(new(cx - k, cy - k), new(cx + k, cy + k), r * 0.18f, Rgba.White);
        p.Line(new(cx - k, cy + k), new(cx + k, cy - k), r * 0.18f, Rgba.White);
    }

    static void PaintRing(IPainter p)
    {
        // Only the width is read, so the texture has to be square. At 96 px the centre is 48 and
        // the radius 44, which keeps the circle 4 px from the edges.
        float c = p.Width / 2f;
        p.Ellipse(c, c, c - 4, c - 4, Rgba.Hex(0x000000, 0.55f), Rgba.White.WithAlpha(0.5f), 4);
    }

    /// <summary>A plain captioned button of the adverts' look.</summary>
    public static GuiStyle Button(string name, string caption, int width = 300) => Pill(name, width, 72, caption, Rgba.Hex(0x3a3a5a), 30);

    /// <summary>
    /// The caption is painted into the texture itself, so the style needs no font size or text
    /// colour, and a button using it is drawn without text. A different caption needs a new style.
    /// </summary>
    static GuiStyle Pill(string name, int w, int h, string caption, Rgba colour, float size)
    {
        var s = new GuiStyle(name);
        s.Normal.Background = new Texture(name, w, h, p => PaintPill(p, caption, colour, size, 0));
        s.Hover.Background = new Texture(name + " hover", w, h, p => PaintPill(p, caption, colour, size, 1));
        s.Pressed.Background = new Texture(name + " pressed", w, h, p => PaintPill(p, caption, colour, size, 2));
        return s;
    }

    static void PaintPill(IPainter p, string caption, Rgba colour, float size, int state)
    {
        float w = p.Width, h = p.Height, r = h / 2;
        var c = state == 1 ? Rgba.Lerp(colour, Rgba.White, 0.2f) : state == 2 ? colour.Scale(0.75f) : colour;
        // The shadow ends 1 px above the bottom edge and the body 5 px above it, so a 4 px strip
        // of shadow shows under the pill.
        p.RoundedRect(2, 5, w - 4, h - 6, r, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(2, 2, w - 4, h - 7, r - 2, Rgba.Lerp(c, Rgba.White, 0.25f), c.Scale(0.7f), state == 1 ? Rgba.Hex(0xfff0a0) : Rgba.White.WithAlpha(0.8f), 3);
        // The text starts 0.62 of its size above the middle, which centres it by eye: for h = 72
        // and size 30 that is 36 - 18.6 = 17.4.
        p.Text(caption, w / 2, h / 2 - size * 0.62f, size, Rgba.White, TextAlign.Center, Ink.WithAlpha(0.6f), 2);
    }

    /// <summary>The end titles of the video advert, one per featured opponent.</summary>
    public static readonly Texture[] VideoTitles = MakeTitles();

    static Texture[] MakeTitles()
    {
        var all = new Texture[SceneNames.Opponents];
        for (int i = 0; i < all.Length; i++)
        {
            // The lambda needs its own copy of the index. A for loop has a single i, and a paint
            // that ran after the loop would see it equal to all.Length, outside the arenas.
            int o = i;
            all[i] = new Texture($"video title {o}", 1000, 300, p => PaintTitle(p, o));
        }
        return all;
    }

    /// <summary>The end titles of the two-fighter form's videos: the opponent of "Level0" and of "Level1".</summary>
    public static readonly Texture[] DuelVideoTitles =
    {
        new("video title duel 0", 1000, 300, p => PaintTitle(p, 0, FighterLook.Mirel)),
        new("video title duel 1", 1000, 300, p => PaintTitle(p, 1, FighterLook.Tovan)),
    };

    /// <summary>
    /// Uses the fighter who belongs to the arena. The duel titles call the other overload, because
    /// they choose the fighter themselves.
    /// </summary>
    static void PaintTitle(IPainter p, int opponent) => PaintTitle(p, opponent, FightArenas.LookOf(opponent));

    /// <summary>
    /// The opponent number selects only the arena, for its name and accent colour; the fighter's
    /// name comes from look. It must be a valid index into FightArenas.All.
    /// </summary>
    static void PaintTitle(IPainter p, int opponent, FighterLook look)
    {
        var arena = FightArenas.All[opponent];
        float w = p.Width;
        // A translucent copy, 6 px right and down, goes first and serves as the drop shadow of the
        // title painted over it.
        p.Text("FIGHTLINE", w / 2 + 6, 12, 150, Rgba.Hex(0x000000, 0.5f), TextAlign.Center);
        p.Text("FIGHTLINE", w / 2, 6, 150, Cream, TextAlign.Center, Rgba.Hex(0x8a0f1f), 8);
        p.RoundedRectGradient(w / 2 - 400, 184, 800, 78, 30, arena.Accent, arena.Accent.Scale(0.45f), Gold, 3);
        p.Text($"{look.Name} waits in {arena.Place}", w / 2, 198, 44, Rgba.White, TextAlign.Center, Ink, 3);
    }

    /// <summary>Two house banners of the standard size that take turns.</summary>
    public static readonly Texture[] Banners =
    {
        new("banner fights", BannerStrip.Width, BannerStrip.Height, p => PaintBanner(p, 4, FightArenas.LookOf(4), "SIX RIVALS. ONE LINE.", "Unlock them all in the menu")),
        new("banner training", BannerStrip.Width, BannerStrip.Height, p => PaintBanner(p, 1, FighterLook.Player, "NEW MOVES? TRAIN FIRST.", "Press Help to practise")),
    };

    /// <summary>The banners of the two-fighter menu, which has neither rivals to unlock nor Help.</summary>
    public static readonly Texture[] DuelBanners =
    {
        new("banner duel tovan", BannerStrip.Width, BannerStrip.Height, p => PaintBanner(p, 0, FighterLook.Tovan, "TOVAN OR MIREL?", "Pick your fighter and fight")),
        new("banner duel mirel", BannerStrip.Width, BannerStrip.Height, p => PaintBanner(p, 1, FighterLook.Mirel, "ONE ON ONE.", "Win two rounds to take the fight")),
    };

    /// <summary>The banners that speak of the menu in use.</summary>
    public static Texture[] BannersFor(MenuForm form) => form == MenuForm.Duel ? DuelBanners : Banners;

    /// <summary>
    /// The arena supplies the colours and face the portrait, independently of each other. Sizes and
    /// positions of the portrait and both lines follow the height, while the badge has fixed pixels
    /// at the right edge.
    /// </summary>
    static void PaintBanner(IPainter p, int arenaIndex, FighterLook face, string top, string bottom)
    {
        float w = p.Width, h = p.Height;
        var arena = FightArenas.All[arenaIndex];
        p.RoundedRectGradient(0, 0, w, h, 12, arena.SkyTop.Scale(0.8f), Rgba.Hex(0x0a0812), Gold, 3);
        p.RadialGradient(h * 0.62f, h / 2, h * 0.75f, arena.Accent.WithAlpha(0.7f), arena.Accent.WithAlpha(0));
        FacePainter.Paint(p, h * 0.62f, h * 0.42f, h * 0.27f, face, FaceMood.Ready, shoulders: false);
        // The lines sit between the face and the badge; a long one shrinks to keep clear of both.
        float left = h * 1.25f, right = w - 46, cx = (left + right) / 2;
        // The extra 4 allows for the 2 px outline on both sides of the text.
        float topSize = h * 0.32f, wide = p.TextWidth(top, topSize) + 4;
        if (wide > right - left) topSize *= (right - left) / wide;
        // Half of the height lost by shrinking is added to the top, so a smaller line stays
        // centred in the space of a full-size one.
        p.Text(top, cx, h * 0.13f + (h * 0.32f - topSize) / 2, topSize, Cream, TextAlign.Center, Ink, 2);
        p.Text(bottom, cx, h * 0.56f, h * 0.25f, Gold, TextAlign.Center);
        p.RoundedRect(w - 40, 6, 32, 18, 9, Rgba.Hex(0x000000, 0.55f), Gold.WithAlpha(0.6f), 1);
        p.Text("AD", w - 24, 7, 13, Gold, TextAlign.Center);
    }

    /// <summary>The mediation test suite's panel, with its heading.</summary>
    public static readonly Texture SuitePanel = new("suite panel", 760, 500, p =>
    {
        float w = p.Width, h = p.Height;
        p.RoundedRect(6, 10, w - 12, h - 12, 26, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(0, 0, w - 6, h - 10, 24, Rgba.Hex(0x263048), Rgba.Hex(0x10141e), Rgba.Hex(0x7a8ab0), 3);
        // The heading bar keeps 14 px from the body on both sides: the body is w - 6 wide, and the
        // bar runs from 14 to w - 20.
        p.RoundedRectGradient(14, 14, w - 34, 64, 18, Rgba.Hex(0x3a5a9a), Rgba.Hex(0x1a2a5a));
        p.Text("Mediation test suite", w / 2, 26, 38, Rgba.White, TextAlign.Center, Ink, 3);
        // Three row plates start at 100, 192 and 284, each 80 high with 12 px between them.
        for (int i = 0; i < 3; i++)
            p.RoundedRect(30, 100 + i * 92, w - 66, 80, 14, Rgba.White.WithAlpha(0.06f), Rgba.White.WithAlpha(0.15f), 1);
    });

    public static readonly GuiStyle SuiteName = Text("Suite Name", 30, Rgba.White, TextAlign.Left);
    public static readonly GuiStyle SuiteCounts = Text("Suite Counts", 22, Rgba.Hex(0xb8c4e0), TextAlign.Left);
    public static readonly GuiStyle SuiteReady = Text("Suite Ready", 26, Rgba.Hex(0x6ae07a), TextAlign.Right);
    public static readonly GuiStyle SuiteLoading = Text("Suite Loading", 26, Rgba.Hex(0xf0c04a), TextAlign.Right);
    public static readonly GuiStyle SuiteIdle = Text("Suite Idle", 26, Rgba.Hex(0x9aa0b0), TextAlign.Right);
    public static readonly GuiStyle SuiteShowing = Text("Suite Showing", 26, Rgba.Hex(0x7ab0ff), TextAlign.Right);

    /// <summary>
    /// Sets only the normal state's colour and no background, as these styles are for plain text,
    /// not for buttons.
    /// </summary>
    static GuiStyle Text(string name, float size, Rgba colour, TextAlign align)
    {
        var s = new GuiStyle(name) { FontSize = size, Alignment = align };
        s.Normal.TextColor = colour;
        return s;
    }

    /// <summary>Whole numbers as text, from a table so that no text is built per frame.</summary>
    public static string Number(int n) => n >= 0 && n < numbers.Length ? numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Covers 0 to 199; Number formats negatives and anything from 200 up on each call. It is
    /// filled after the fields above, so their initialisers must not call Number.
    /// </summary>
    static readonly string[] numbers = MakeNumbers(200);

    static string[] MakeNumbers(int count)
    {
        var all = new string[count];
        for (int i = 0; i < count; i++) all[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return all;
    }
}
