using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The versus screen and the quit dialog, drawn the same way by both menus of "Main".</summary>
static class MenuScreens
{
    /// <summary>How fast the versus screen's portraits and emblem slide, in canvas units a second.</summary>
    public const float PortraitSpeed = 1000, EmblemSpeed = 800;

    /// <summary>Slides the portraits and the emblem toward their resting places while shown, and back off screen otherwise.</summary>
    public static void SlideVersus(bool shown, float dt, ref float p1, ref float p2, ref float vs)
    {
        if (shown)
        {
            if (p1 < 0) p1 += PortraitSpeed * dt;
            if (p2 > 0) p2 -= PortraitSpeed * dt;
            if (vs < 0) vs += EmblemSpeed * dt;
        }
        else
        {
            if (p1 > -1280) p1 -= PortraitSpeed * dt;
            if (p2 < 1280) p2 += PortraitSpeed * dt;
            if (vs > -800) vs -= EmblemSpeed * dt;
        }
    }

    /// <summary>
    /// The backdrop over the whole canvas, the two portraits coming in from the sides, the emblem
    /// dropping from above and the loading caption rising from below, each at its pixel size.
    /// </summary>
    public static void DrawVersus(Gui g, int w, int h, Texture? backdrop, Texture? p1, float p1Pos, Texture? p2, float p2Pos,
        Texture? emblem, float emblemPos, Texture? loading)
    {
        if (backdrop != null) g.DrawTexture(new Rect(0, 0, w, h), backdrop);
        g.BeginGroup(new Rect(p1Pos, 0, w, h));
        if (p1 != null) g.DrawTexture(new Rect(60, h / 2 - p1.Height / 2, p1.Width, p1.Height), p1);
        g.EndGroup();
        g.BeginGroup(new Rect(p2Pos, 0, w, h));
        if (p2 != null) g.DrawTexture(new Rect(w - p2.Width - 60, h / 2 - p2.Height / 2, p2.Width, p2.Height), p2);
        g.EndGroup();
        g.BeginGroup(new Rect(0, emblemPos, w, h));
        if (emblem != null) g.DrawTexture(new Rect(w / 2 - emblem.Width / 2, h / 2 - emblem.Height / 2, emblem.Width, emblem.Height), emblem);
        g.EndGroup();
        g.BeginGroup(new Rect(0, -emblemPos, w, h));
        if (loading != null) g.DrawTexture(new Rect(w / 2 - loading.Width / 2, h / 2 + 100, loading.Width, loading.Height), loading);
        g.EndGroup();
    }

    /// <summary>
    /// The quit dialog: its picture at the group's top left, a "Yes" and a "No" button at the
    /// given places in the group. Returns which of them was pressed this pass.
    /// </summary>
    public static (bool Quit, bool Stay) DrawQuit(Gui g, Rect group, Texture? picture, Rect yes, GuiStyle? yesStyle, Rect no, GuiStyle? noStyle)
    {
        g.BeginGroup(group);
        if (picture != null) g.DrawTexture(new Rect(0, 0, picture.Width, picture.Height), picture);
        bool quit = g.Button(yes, yesStyle);
        // "No" takes the focus, so that a stray Enter does not end the game.
        bool stay = g.Button(no, noStyle, preferred: true);
        g.EndGroup();
        return (quit, stay);
    }
}
