/*
 * Paints the versus select screen's pictures in code and assembles the scene that shows them. Each
 * texture has a fixed canvas size and a paint callback that derives most positions from that size,
 * while the styles wrap such textures or set text colours. They are static fields, created once
 * and shared by each scene built. BuildScene sets up the hall first, then hands these pictures,
 * plus some from other menu classes, to a new VersusSelect component.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The versus select screen's pictures and styles, and its scene: the menu hall behind both players' panels.</summary>
public static class VersusPictures
{
    /// <summary>
    /// These stay above the other fields because static initialisers run in textual order, and
    /// Label reads Ink while they run.
    /// </summary>
    static readonly Rgba Gold = Rgba.Hex(0xf0c04a), Ink = Rgba.Hex(0x0a0a12);

    public static readonly Texture Title = new("versus title", 640, 112, p =>
    {
        float w = p.Width;
        // The shadow goes down before the face. It spans y 10 to 106 and the face 0 to 98, so 8
        // units show below; both end at the same right edge, w - 6.
        p.RoundedRect(6, 10, w - 12, 96, 28, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(0, 0, w - 6, 98, 28, Rgba.Hex(0xd8441c), Rgba.Hex(0x7a1a0a), Gold, 4);
        p.Text("VERSUS", w / 2, 4, 66, Rgba.Hex(0xfff4c0), TextAlign.Center, Ink, 5);
        p.Text("two players  ·  one keyboard or two pads", w / 2, 70, 20, Rgba.Hex(0xffe0c0), TextAlign.Center);
    });

    /// <summary>
    /// Any number other than 1 gives player two's panel; nothing is range-checked.
    /// </summary>
    public static Texture Panel(int player) => player == 1 ? PanelOne : PanelTwo;

    static readonly Texture PanelOne = MakePanel(1, ScreenPictures.PlayerOneAccent);
    static readonly Texture PanelTwo = MakePanel(2, ScreenPictures.PlayerTwoAccent);

    static Texture MakePanel(int player, Rgba accent) => new($"versus panel {player}", 540, 470, p =>
    {
        float w = p.Width, h = p.Height;
        p.RoundedRect(6, 10, w - 12, h - 12, 30, Rgba.Hex(0x000000, 0.45f));
        // At 540 by 470 the face ends at y 460 and the shadow at 468, the same 8-unit drop as
        // under the title.
        p.RoundedRectGradient(0, 0, w - 6, h - 10, 28, Rgba.Hex(0x24203a, 0.94f), Rgba.Hex(0x0e0c18, 0.94f), Gold, 4);
        p.RoundedRectGradient(14, 10, w - 34, 40, 16, accent, accent.Scale(0.45f));
        p.Text("PLAYER " + player, w / 2, 12, 30, Rgba.White, TextAlign.Center, Ink, 3);
        p.Text("FIGHTER", 24, 60, 18, Rgba.Hex(0xd0ccf0), TextAlign.Left);
        p.Text("COLOUR", 24, 340, 18, Rgba.Hex(0xd0ccf0), TextAlign.Left);
    });

    /// <summary>A soft gold frame round the row a player's cursor is on.</summary>
    public static readonly Texture Mark = new("versus mark", 240, 120, p =>
    {
        float w = p.Width, h = p.Height;
        // The fill is nearly transparent so that what lies beneath the frame stays visible. The
        // 3-unit inset leaves room for the border.
        p.RoundedRectGradient(3, 3, w - 6, h - 6, 18, Rgba.Hex(0xfff0a0, 0.22f), Rgba.Hex(0xf0c04a, 0.12f), Rgba.Hex(0xfff0a0), 4);
    });

    /// <summary>The frame round the colour a player wears.</summary>
    public static readonly Texture Chosen = new("versus chosen", 128, 128, p =>
    {
        float w = p.Width, h = p.Height;
        p.RoundedRectGradient(3, 3, w - 6, h - 6, 26, Rgba.Hex(0xffffff, 0.10f), Rgba.Hex(0xffffff, 0.05f), Rgba.Hex(0xffffff), 9);
    });

    public static readonly Texture Ready = new("versus ready", 240, 70, p =>
    {
        float w = p.Width, h = p.Height;
        p.RoundedRectGradient(0, 0, w, h, 22, Rgba.Hex(0x3ac04a), Rgba.Hex(0x1a6a22), Gold, 4);
        p.Text("READY!", w / 2, 8, 44, Rgba.White, TextAlign.Center, Ink, 4);
    });

    /// <summary>The swatch of a fighter's own clothes: split in the colours a fighter wears unchanged.</summary>
    public static readonly GuiStyle Own = MakeOwn();

    /// <summary>
    /// Each button state needs its own texture, because the state number is fixed in its paint
    /// callback: 0 normal, 1 hover, 2 pressed.
    /// </summary>
    static GuiStyle MakeOwn()
    {
        var style = new GuiStyle("OwnColour");
        style.Normal.Background = new Texture("swatch own", 234, 194, p => PaintOwn(p, 0));
        style.Hover.Background = new Texture("swatch own hover", 234, 194, p => PaintOwn(p, 1));
        style.Pressed.Background = new Texture("swatch own pressed", 234, 194, p => PaintOwn(p, 2));
        return style;
    }

    static void PaintOwn(IPainter p, int state)
    {
        // Despite its name, lift moves the pressed face and its text down. On the 194-high canvas
        // the face's bottom goes from 180 to 186, still inside the shadow that ends at 190.
        float w = p.Width, h = p.Height, lift = state == 2 ? 6 : 0;
        p.RoundedRect(8, 16, w - 16, h - 20, 30, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(8, 8 + lift, w - 16, h - 22, 30, Rgba.Hex(0x6a6a80), Rgba.Hex(0x2a2a3a), state == 1 ? Rgba.Hex(0xfff0a0) : Gold, state == 1 ? 8 : 5);
        p.Text("OWN", w / 2, h / 2 - 44 + lift, 72, Rgba.White, TextAlign.Center, Ink, 5);
    }

    public static readonly GuiStyle Label = new("VersusLabel") { FontSize = 34, Alignment = TextAlign.Center, TextOutline = Ink, Normal = { TextColor = Rgba.Hex(0xfff4d0) } };
    public static readonly GuiStyle Note = new("VersusNote") { FontSize = 17, Alignment = TextAlign.Center, Normal = { TextColor = Rgba.Hex(0xd0ccf0) } };

    /// <summary>The select screen: the menu hall, seen from the first viewpoint, behind the players' panels.</summary>
    public static void BuildScene(Scene scene)
    {
        // This is a static setting, not part of the scene, so it holds beyond this object's life
        // until other code changes it.
        VersusControls.PadsByPlayer = true;
        MainScene.LightHall(scene);
        MainScene.HallCamera(scene, MainScene.Viewpoint1);
        MainScene.BuildHall(scene, MenuForm.Select);
        var o = scene.Create("VersusSelect");
        o.Add(new AudioSource());
        o.Add(new VersusSelect
        {
            gui = MenuSkin.Skin,
            title_Tex = Title,
            panel1_Tex = PanelOne,
            panel2_Tex = PanelTwo,
            ready_Tex = Ready,
            mark_Tex = Mark,
            chosen_Tex = Chosen,
            ownStyle = Own,
            labelStyle = Label,
            noteStyle = Note,
            vs_img = ScreenPictures.VsLetters,
            vs_bg = ScreenPictures.VsBackdrop,
            loading_Tex = MenuPictures.Loading,
            Vs_Sound = MenuSounds.Versus,
        });
    }
}
