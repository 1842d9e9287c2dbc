/*
 * Builds the textures and the button skin of the two-fighter menu as static fields. CreateSkin
 * fills one GuiSkin from three sources: caption buttons from ScreenPictures, round icon buttons
 * from MenuSkin, and the fighter buttons made here, where Fighter binds a look and an accent to
 * three state textures that PaintFighter draws. The title and the quit dialog use MenuPictures'
 * painters, so a change there shows in both menus. Tick and PaintFighter share a geometry, since
 * the tick has to land on the socket.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The two-fighter menu's pictures and skin: title, selection heading, tick, quit dialog, and the
/// button styles, each painted at twice the size it is drawn.
/// </summary>
public static class DuelPictures
{
    /// <summary>
    /// Static fields are set in written order, so these stay above the textures and the skin whose
    /// painters read them.
    /// </summary>
    static readonly Rgba Gold = Rgba.Hex(0xf0c04a), Ink = Rgba.Hex(0x0a0a12), Cream = Rgba.Hex(0xfff1d0);

    /// <summary>The title, painted at the size it is drawn.</summary>
    public static readonly Texture Title = new("duel title", 620, 230, MenuPictures.PaintTitle);

    /// <summary>The heading over the two fighters' buttons; its size places them.</summary>
    public static readonly Texture SelectionTitle = new("duel selection heading", 600, 120, p =>
    {
        // The plate runs from x 30 to w - 34, so its middle is w / 2 - 2 (298 of 600); the caption
        // and the diamond use that centre.
        float w = p.Width;
        p.RoundedRect(34, 20, w - 64, 78, 22, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(30, 14, w - 64, 78, 22, Rgba.Hex(0x2e2038, 0.95f), Rgba.Hex(0x140c18, 0.95f), Gold, 3);
        p.Text("CHOOSE YOUR FIGHTER", w / 2 - 2, 32, 36, Cream, TextAlign.Center, Ink, 3);
        p.Line(new(60, 108), new(w / 2 - 30, 108), 3, Gold.WithAlpha(0.7f));
        p.Line(new(w / 2 + 30, 108), new(w - 64, 108), 3, Gold.WithAlpha(0.7f));
        p.Polygon(new Vector2[] { new(w / 2 - 2, 100), new(w / 2 + 8, 108), new(w / 2 - 2, 116), new(w / 2 - 12, 108) }, Gold);
    });

    /// <summary>The tick over the chosen fighter's button socket, 60 units in from its left edge.</summary>
    public static readonly Texture Tick = new("duel tick", 84, 84, p =>
    {
        // Drawn 60 units in, this centre lands at 60 + 42 = 102, the socket's x in PaintFighter,
        // and the disc's radius of 22 equals the socket's. Change both together.
        float cx = 42, cy = 42;
        p.RadialGradient(cx, cy, 40, Rgba.Hex(0xfff0a0, 0.7f), Rgba.Hex(0xfff0a0, 0));
        p.Ellipse(cx, cy + 2, 23, 23, Rgba.Hex(0x000000, 0.4f));
        p.Ellipse(cx, cy, 22, 22, Rgba.Hex(0x2aa04a), Rgba.Hex(0xfff0a0), 3);
        p.Line(new(cx - 11, cy + 1), new(cx - 3, cy + 10), 6, Rgba.White);
        p.Line(new(cx - 3, cy + 10), new(cx + 13, cy - 10), 6, Rgba.White);
    });

    public static readonly Texture QuitDialog = new("duel quit dialog", 600, 330, p =>
        MenuPictures.PaintQuitDialog(p, "Your settings are saved.", 108, 160));

    public static readonly GuiSkin Skin = CreateSkin();

    static GuiSkin CreateSkin()
    {
        var skin = new GuiSkin();
        skin.Add(ScreenPictures.Wide("Play", 700, 266, "PLAY", Rgba.Hex(0xd8441c), 128));
        skin.Add(ScreenPictures.Wide(MenuSkin.VersusStyle, 718, 128, "VERSUS", Rgba.Hex(0x2a5ad0), 66));
        skin.Add(Fighter("Tovan", FighterLook.Tovan, DuelCast.TovanAccent));
        skin.Add(Fighter("Mirel", FighterLook.Mirel, DuelCast.MirelAccent));
        skin.Add(ScreenPictures.Wide("Fight", 626, 236, "FIGHT!", Rgba.Hex(0xc81e1e), 112));
        skin.Add(ScreenPictures.Wide("Yes", 276, 160, "YES", Rgba.Hex(0xb02a2a), 70));
        skin.Add(ScreenPictures.Wide("No", 276, 160, "NO", Rgba.Hex(0x2a9a3a), 70));
        // Ball's icon callback takes only a painter, a centre and a radius, so a lambda fixes the
        // off flag. The muted names have no underscore, unlike MenuSkin's Music_Off and Sound_Off.
        skin.Add(MenuSkin.Ball("Music", 174, 172, Rgba.Hex(0x3a4a9a), (p, x, y, r) => MenuSkin.Note(p, x, y, r, off: false)));
        skin.Add(MenuSkin.Ball("MusicOff", 174, 172, Rgba.Hex(0x4a4a58), (p, x, y, r) => MenuSkin.Note(p, x, y, r, off: true)));
        skin.Add(MenuSkin.Ball("Sound", 174, 172, Rgba.Hex(0x3a4a9a), (p, x, y, r) => MenuSkin.Speaker(p, x, y, r, off: false)));
        skin.Add(MenuSkin.Ball("SoundOff", 174, 172, Rgba.Hex(0x4a4a58), (p, x, y, r) => MenuSkin.Speaker(p, x, y, r, off: true)));
        skin.Add(MenuSkin.Ball("Options", 174, 172, Rgba.Hex(0x6a4a9a), MenuSkin.Gear));
        skin.Add(MenuSkin.Ball(MenuSkin.QuitStyle, 174, 172, MenuSkin.QuitColour, MenuSkin.Power));
        return skin;
    }

    /// <summary>A fighter's button: face badge, the socket the tick sits in, and the name.</summary>
    static GuiStyle Fighter(string name, FighterLook look, Rgba accent)
    {
        var style = new GuiStyle(name);
        // The scaled painter lets PaintFighter work in a 244 by 84 space. The last argument is the
        // state: 0 normal, 1 hover, 2 pressed.
        style.Normal.Background = new Texture($"button {name}", 488, 168, p => PaintFighter(new ScaledPainter(p, 2), look, accent, 0));
        style.Hover.Background = new Texture($"button {name} hover", 488, 168, p => PaintFighter(new ScaledPainter(p, 2), look, accent, 1));
        style.Pressed.Background = new Texture($"button {name} pressed", 488, 168, p => PaintFighter(new ScaledPainter(p, 2), look, accent, 2));
        return style;
    }

    static void PaintFighter(IPainter p, FighterLook look, Rgba accent, int state)
    {
        // y grows downwards, so a lift of 3 sinks the button. The shadow leaves it out: with h =
        // 84 the body's bottom goes from 77 to 80, still above the shadow's 83.
        float w = p.Width, h = p.Height, lift = state == 2 ? 3 : 0;
        var c = state == 1 ? Rgba.Lerp(accent, Rgba.White, 0.2f) : state == 2 ? accent.Scale(0.8f) : accent;
        p.RoundedRect(3, 7, w - 6, h - 8, 24, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(3, 3 + lift, w - 6, h - 10, 24, Rgba.Lerp(c, Rgba.White, 0.2f), c.Scale(0.45f), state == 1 ? Rgba.Hex(0xfff0a0) : Gold, 3);
        p.RoundedRect(10, 7 + lift, w - 20, 22, 12, Rgba.White.WithAlpha(0.18f));
        // The face badge, clipped to a gold ring.
        p.Ellipse(34, 42 + lift, 27, 27, Rgba.Hex(0x1a1020), Gold, 2);
        FacePainter.Paint(p, 34, 40 + lift, 15, look, FaceMood.Ready, shoulders: false);
        // The socket the tick fills.
        p.Ellipse(102, 42 + lift, 22, 22, Rgba.Hex(0x000000, 0.35f), Rgba.Hex(0xfff1d0, 0.55f), 2);
        // Centred between the socket's right edge (102 + 22 = 124) and the button's (244), which
        // gives x 184.
        p.Text(look.Name.ToUpperInvariant(), 184, 28 + lift, 27, Rgba.White, TextAlign.Center, c.Scale(0.3f), 2.5f);
    }
}
