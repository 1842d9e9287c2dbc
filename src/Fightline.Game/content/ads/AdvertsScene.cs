/*
 * Puts an ads_code component and a panel of buttons on one object, and hands the panel a reference
 * to that component. When the panel draws, each button that reports a press runs its entry of the
 * rows table on the component. Captions, styles and actions are matched by index alone.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// A scene of the program's own for looking at every advert: each button asks the scene's ad
/// component for one placement. Opened with <c>--scene Adverts</c>.
/// </summary>
public static class AdvertsScene
{
    public const string Name = "Adverts";

    public static void Build(Scene scene)
    {
        scene.Lighting.Background = Rgba.Hex(0x1a1030);
        var o = scene.Create("Ads");
        var ads = o.Add<ads_code>();
        o.Add(new AdvertsPanel { ads = ads });
    }
}

/// <summary>The buttons of the adverts scene, one per placement.</summary>
public sealed class AdvertsPanel : Component
{
    /// <summary>
    /// While this is null the buttons are still drawn, but presses do nothing.
    /// </summary>
    public ads_code? ads;

    static readonly (string Caption, Action<ads_code> Call)[] rows =
    {
        ("Interstitial or video", a => a.Inter_Video()),
        ("Third network first", a => a.Third_Video_Inter()),
        ("Video first", a => a.Video_Third_Inter()),
        ("Rewarded video", a => a.Rewarded_Inter_Video()),
        ("Test suite", a => a.checkthird()),
        ("Banner top", a => a.show_inter_banner_top()),
        ("Banner bottom", a => a.show_inter_banner_bottom()),
        ("No banner", a => a.hide_inter_banner()),
    };

    /// <summary>
    /// Must stay below rows, which MakeStyles reads during static initialisation. Built once,
    /// because each style paints its own textures.
    /// </summary>
    static readonly GuiStyle[] styles = MakeStyles();
    static readonly GuiStyle heading = Heading();

    static GuiStyle[] MakeStyles()
    {
        var all = new GuiStyle[rows.Length];
        for (int i = 0; i < rows.Length; i++) all[i] = AdPictures.Button("Adverts " + rows[i].Caption, rows[i].Caption, 380);
        return all;
    }

    static GuiStyle Heading()
    {
        var s = new GuiStyle("Adverts Heading") { FontSize = 44, TextOutline = AdPictures.Ink };
        s.Normal.TextColor = AdPictures.Cream;
        return s;
    }

    public override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, GuiCanvas.Swidth, GuiCanvas.Sheight);
        g.DrawTexture(new Rect(0, 0, GuiCanvas.Swidth, GuiCanvas.Sheight), Pictures.MenuBackdrop);
        g.Label(new Rect(0, 110, GuiCanvas.Swidth, 60), "House adverts", heading);
        for (int i = 0; i < rows.Length; i++)
        {
            // Fills two columns of four, top to bottom: entry 5 lands at x = 680, y = 300. A ninth
            // entry would land on top of entry 4.
            float x = i < 4 ? 220 : 680, y = 200 + (i % 4) * 100;
            if (g.Button(new Rect(x, y, 380, 72), styles[i]) && ads != null) rows[i].Call(ads);
        }
    }
}
