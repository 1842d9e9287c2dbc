using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The versus screen before a fight, as both menus and the match draw and slide it.</summary>
static class VersusScreen
{
    /// <summary>How fast the versus screen's portraits and emblem slide, in canvas units a second.</summary>
    public const float PortraitSpeed = 1000, EmblemSpeed = 800;
    /// <summary>The loading caption's distance from the bottom edge.</summary>
    public const float CaptionMargin = 12;

    /// <summary>Slides the portraits and the emblem toward their resting places while shown, and back off screen otherwise.</summary>
    public static void Slide(bool shown, float dt, ref float p1, ref float p2, ref float vs)
    {
        if (shown)
        {
            if (p1 < 0) p1 += PortraitSpeed * dt;
            if (p2 > 0) p2 -= PortraitSpeed * dt;
            if (vs < 0) vs += EmblemSpeed * dt;
        }
        else
        {
            if (p1 > -GuiCanvas.Swidth) p1 -= PortraitSpeed * dt;
            if (p2 < GuiCanvas.Swidth) p2 += PortraitSpeed * dt;
            if (vs > -GuiCanvas.Sheight) vs -= EmblemSpeed * dt;
        }
    }

    /// <summary>
    /// The backdrop over the whole canvas, the two portraits coming in from the sides, the emblem
    /// dropping from above and the loading caption, where there is one, rising from below to rest
    /// under the portraits, clear of them; each at its pixel size.
    /// </summary>
    public static void Draw(Gui g, float w, float h, Texture? backdrop, Texture? p1, float p1Pos, Texture? p2, float p2Pos,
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
        if (loading == null) return;
        g.BeginGroup(new Rect(0, -emblemPos, w, h));
        g.DrawTexture(new Rect(w / 2 - loading.Width / 2, h - loading.Height - CaptionMargin, loading.Width, loading.Height), loading);
        g.EndGroup();
    }
}
