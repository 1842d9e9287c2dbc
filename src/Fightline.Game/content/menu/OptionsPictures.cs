using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The options screen's panel and its styles: key caps, sliders, on/off switches, the online delay, in the menu's colours.</summary>
public static class OptionsPictures
{
    /// <summary>
    /// Must stay above Skin: static fields are initialised from top to bottom, and CreateSkin reads
    /// Ink, Paper and Soft while Skin is being set.
    /// </summary>
    static readonly Rgba Gold = Rgba.Hex(0xf0c04a), Ink = Rgba.Hex(0x0a0a12), Paper = Rgba.Hex(0xfff0d0), Soft = Rgba.Hex(0xd0ccf0);

    public const float PanelWidth = 1100, PanelHeight = 690;

    /// <summary>A scene of the program's own for a look at the options: the menu with its options open.</summary>
    public const string SceneName = "Options";

    /// <summary>
    /// The main scene is built first because the options component is looked up in it. If that
    /// build stopped adding an OptionsScreen, the lookup would give null and the assignment would
    /// throw.
    /// </summary>
    public static void BuildScene(Scene scene)
    {
        MainScene.Build(scene);
        scene.FindComponent<OptionsScreen>()!.OpenOnStart = true;
    }

    /// <summary>The options screen of a scene, closed; made after the scene's own GUI so that it draws over it.</summary>
    public static OptionsScreen AddScreen(Scene scene) =>
        scene.Create("Options").Add(new OptionsScreen
        {
            gui = Skin,
            menuSkin = MenuSkin.Skin,
            panel_Tex = Panel,
            panelVersus_Tex = PanelVersus,
            shade_Tex = Shade,
            fill_Tex = SliderFill,
            knob_Tex = SliderKnob,
        });

    /// <summary>The screen behind the panel, dimmed.</summary>
    public static readonly Texture Shade = new("options shade", 320, 200, p =>
    {
        // The even dimming goes down first, then a darkening towards the edges. Its radius is 0.7
        // * 320 = 224 pixels while a corner is about 189 from the centre, so the corners stay
        // short of the full 0.45.
        p.FillRect(0, 0, p.Width, p.Height, Rgba.Hex(0x05050c, 0.66f));
        p.RadialGradient(p.Width / 2f, p.Height / 2f, p.Width * 0.7f, Rgba.Hex(0x000000, 0), Rgba.Hex(0x000000, 0.45f));
    });

    /// <summary>The panel with its headings and the names of the controls, at the canvas size.</summary>
    public static readonly Texture Panel = new("options panel", (int)PanelWidth, (int)PanelHeight, p => PaintPanel(p, versus: false));

    /// <summary>The panel of the versus page: a key and a pad column for each player.</summary>
    public static readonly Texture PanelVersus = new("options panel versus", (int)PanelWidth, (int)PanelHeight, p => PaintPanel(p, versus: true));

    static readonly Rgba OneLight = Rgba.Hex(0x8ab4ff), TwoLight = Rgba.Hex(0xff9a7a);

    static void PaintPanel(IPainter p, bool versus)
    {
        float w = p.Width, h = p.Height;
        p.RoundedRect(6, 10, w - 12, h - 12, 30, Rgba.Hex(0x000000, 0.4f));
        p.RoundedRectGradient(0, 0, w - 6, h - 10, 28, Rgba.Hex(0x2e2a48), Rgba.Hex(0x12101e), Gold, 4);
        p.RoundedRectGradient(14, 14, w - 34, 70, 20, Rgba.Hex(0x3a4a9a), Rgba.Hex(0x1a2458));
        p.Text("OPTIONS", w / 2, 22, 52, Paper, TextAlign.Center, Ink, 4);

        Card(p, 30, 100, 620, 572);
        Card(p, 670, 100, 400, 572);
        p.Text("CONTROLS", 50, 112, 30, Gold, TextAlign.Left, Ink, 2);
        if (versus)
        {
            string[] heads = { "P1 KEY", "P1 PAD", "P2 KEY", "P2 PAD" };
            for (int c = 0; c < heads.Length; c++)
                p.Text(heads[c], VersusKeyX + c * VersusStep + VersusCapWidth / 2, 154, 18, c < 2 ? OneLight : TwoLight, TextAlign.Center);
        }
        else
        {
            p.Text("KEY", ControlsKeyX + CapWidth / 2, 152, 20, Soft, TextAlign.Center);
            p.Text("2ND KEY", ControlsKeyX + ColumnStep + CapWidth / 2, 152, 20, Soft, TextAlign.Center);
            p.Text("PAD", ControlsKeyX + 2 * ColumnStep + CapWidth / 2, 152, 20, Soft, TextAlign.Center);
        }
        var defaults = ControlTable.Default();
        for (int i = 0; i < ControlBindings.Controls.Length; i++)
        {
            float y = RowY(i);
            if (i % 2 == 0) p.RoundedRect(42, y - 4, 596, CapHeight + 8, 12, Rgba.White.WithAlpha(0.04f));
            p.Text(Capitalised(defaults[ControlBindings.Controls[i]].Does), 56, y + 9, 24, Paper);
        }

        p.Text("SOUND", 690, 112, 30, Gold, TextAlign.Left, Ink, 2);
        p.Text("Music", 690, MusicSliderY - 34, 24, Paper);
        p.Text("Effects", 690, EffectsSliderY - 34, 24, Paper);
        p.Text("DISPLAY", 690, FullScreenY - 42, 30, Gold, TextAlign.Left, Ink, 2);
        p.Text("Full screen", 690, FullScreenY + 9, 24, Paper);
        p.Text("Vsync", 690, VSyncY + 9, 24, Paper);
        p.Text("Online delay", 690, DelayY + 9, 24, Paper);
        p.Line(new(690, 566), new(1050, 566), 2, Gold.WithAlpha(0.35f));
    }

    static void Card(IPainter p, float x, float y, float w, float h) =>
        p.RoundedRect(x, y, w, h, 18, Rgba.Hex(0x000000, 0.22f), Rgba.Hex(0x8a84c0, 0.35f), 2);

    /// <summary>
    /// The empty check keeps s[0] from throwing. The invariant upper case gives the same letter
    /// under any system language; the rest of the string is left as it is.
    /// </summary>
    static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    // Where things sit on the panel, in canvas units from its top left.
    public const float ControlsKeyX = 225, ColumnStep = 140, CapWidth = 130, CapHeight = 44, FirstRowY = 185, RowStep = 52;
    public const float VersusKeyX = 210, VersusStep = 107, VersusCapWidth = 101;
    public const float TabX = 250, TabY = 108, TabWidth = 190, TabHeight = 40, TabGap = 10;
    public const float ResetX = 225, ResetY = 604, ResetWidth = 410, ResetHeight = 58;
    public const float PromptX = 44, PromptWidth = 592;
    public const float SliderX = 690, SliderWidth = 272, SliderHeight = 40, MusicSliderY = 200, EffectsSliderY = 300;
    public const float SwitchX = 920, FullScreenY = 400, VSyncY = 452, DelayY = 504;
    /// <summary>
    /// Centred under the right-hand card to within half a unit: 726 + 287 / 2 = 869.5, and the
    /// card's middle is 670 + 200 = 870.
    /// </summary>
    public const float BackX = 726, BackY = 586, BackWidth = 287, BackHeight = 72;

    /// <summary>
    /// Rows count from zero, so row 0 is at 185 and row 3 at 185 + 3 * 52 = 341. The row is not
    /// checked against the number of controls.
    /// </summary>
    public static float RowY(int row) => FirstRowY + row * RowStep;

    public static readonly GuiSkin Skin = CreateSkin();

    static GuiSkin CreateSkin()
    {
        var skin = new GuiSkin();
        var key = Cap("OptKey", Rgba.Hex(0x4a4678), Rgba.White);
        skin.Add(key);
        skin.Add(Copy("OptDelay", key));
        skin.Add(Cap("OptKeyWait", Rgba.Hex(0xd8941c), Ink));
        skin.Add(Cap("OptKeyNone", Rgba.Hex(0x2a2840), Soft.WithAlpha(0.6f)));
        // The versus page's narrower caps take a smaller letter.
        skin.Add(Smaller("OptKeySmall", key));
        skin.Add(Smaller("OptKeyWaitSmall", skin.Get("OptKeyWait")));
        skin.Add(Smaller("OptKeyNoneSmall", skin.Get("OptKeyNone")));
        // The pages' tabs: the page shown in gold. Each tab has its own styles, so the focus tells them apart.
        var tab = Cap("OptTab", Rgba.Hex(0x4a4678), Soft);
        var tabOn = Cap("OptTabOn", Rgba.Hex(0xd8941c), Ink);
        skin.Add(Tab("OptTabOne", tab, "ONE PLAYER"));
        skin.Add(Tab("OptTabOneOn", tabOn, "ONE PLAYER"));
        skin.Add(Tab("OptTabVersus", tab, "VERSUS"));
        skin.Add(Tab("OptTabVersusOn", tabOn, "VERSUS"));
        // Each switch has its own pair of styles, so the focus tells the two apart.
        var on = ScreenPictures.Wide("OptOn", 260, 88, "ON", Rgba.Hex(0x2a9a3a), 44);
        var off = ScreenPictures.Wide("OptOff", 260, 88, "OFF", Rgba.Hex(0x4a4a58), 44);
        skin.Add(on);
        skin.Add(off);
        skin.Add(Copy("OptVsyncOn", on));
        skin.Add(Copy("OptVsyncOff", off));
        skin.Add(ScreenPictures.Wide("OptReset", 820, 116, "RESET TO DEFAULTS", Rgba.Hex(0xd06a1a), 46));
        skin.Add(Track("OptSlider"));
        skin.Add(new GuiStyle("OptPercent") { FontSize = 24, Alignment = TextAlign.Right, Normal = { TextColor = Paper } });
        var prompt = new GuiStyle("OptPrompt") { FontSize = 21, Normal = { TextColor = Ink } };
        prompt.Normal.Background = new Texture("options prompt", 1184, 116, p =>
        {
            p.RoundedRectGradient(4, 4, p.Width - 8, p.Height - 8, 30, Rgba.Hex(0xffe08a), Rgba.Hex(0xd8941c), Rgba.Hex(0xfff0a0), 4);
        });
        skin.Add(prompt);
        return skin;
    }

    static GuiStyle Smaller(string name, GuiStyle of)
    {
        var s = Copy(name, of);
        s.FontSize = 16;
        return s;
    }

    static GuiStyle Tab(string name, GuiStyle of, string caption)
    {
        var s = Copy(name, of);
        s.FontSize = 18;
        s.Caption = caption;
        return s;
    }

    /// <summary>
    /// Carries over just the members named here. Others, such as Alignment, keep the new style's
    /// default, so a member that the switch styles come to depend on has to be added to this list.
    /// </summary>
    static GuiStyle Copy(string name, GuiStyle of) => new(name)
    {
        Normal = of.Normal, Hover = of.Hover, Pressed = of.Pressed, FontSize = of.FontSize, Caption = of.Caption,
    };

    /// <summary>A key cap that shows the key's name as its caption.</summary>
    static GuiStyle Cap(string name, Rgba colour, Rgba text)
    {
        var style = new GuiStyle(name) { FontSize = 20 };
        // 260 by 88 is twice CapWidth by CapHeight. The last argument picks the look in PaintCap:
        // 0 normal, 1 hover, 2 pressed.
        style.Normal.Background = new Texture($"cap {name}", 260, 88, p => PaintCap(p, colour, 0));
        style.Hover.Background = new Texture($"cap {name} hover", 260, 88, p => PaintCap(p, colour, 1));
        style.Pressed.Background = new Texture($"cap {name} pressed", 260, 88, p => PaintCap(p, colour, 2));
        style.Normal.TextColor = style.Hover.TextColor = style.Pressed.TextColor = text;
        return style;
    }

    static void PaintCap(IPainter p, Rgba colour, int state)
    {
        // Despite its name, lift moves the pressed cap down by 3 pixels. The shadow does not move,
        // so the strip showing below the cap shrinks from 8 pixels to 5 and the cap looks pushed
        // in.
        float w = p.Width, h = p.Height, lift = state == 2 ? 3 : 0;
        // The gradient below is derived from this shade, so the factors multiply: the bottom of a
        // pressed cap is 0.8 * 0.7 = 0.56 of the base colour.
        var c = state == 1 ? Rgba.Lerp(colour, Rgba.White, 0.22f) : state == 2 ? colour.Scale(0.8f) : colour;
        p.RoundedRect(4, 10, w - 8, h - 12, 16, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(4, 4 + lift, w - 8, h - 14, 16, Rgba.Lerp(c, Rgba.White, 0.18f), c.Scale(0.7f),
            state == 1 ? Rgba.Hex(0xfff0a0) : Rgba.Hex(0x8a84c0), 3);
        p.RoundedRect(14, 10 + lift, w - 28, h * 0.25f, 10, Rgba.White.WithAlpha(0.12f));
    }

    /// <summary>A slider's track; the fill and the knob are drawn over it.</summary>
    static GuiStyle Track(string name)
    {
        var style = new GuiStyle(name);
        style.Normal.Background = new Texture("slider track", 580, 80, p => PaintTrack(p, 0));
        style.Hover.Background = new Texture("slider track hover", 580, 80, p => PaintTrack(p, 1));
        // Pressed shares the hover picture, so the bright outline stays while the slider is held.
        style.Pressed.Background = style.Hover.Background;
        return style;
    }

    static void PaintTrack(IPainter p, int state)
    {
        float w = p.Width, h = p.Height;
        // The groove is inset by KnobRadius at both ends, from 36 to 544 of 580 pixels, so a knob
        // centred on either end still lies within the picture. Its height of 20 matches
        // SliderFill.
        p.RoundedRect(KnobRadius, h / 2 - 10, w - 2 * KnobRadius, 20, 10, Rgba.Hex(0x0a0a16), state == 1 ? Rgba.Hex(0xfff0a0) : Rgba.Hex(0x8a84c0), 2);
    }

    /// <summary>Half the knob's width in the track picture's pixels (twice the canvas size).</summary>
    public const float KnobRadius = 36;

    /// <summary>The part of the track that is filled, stretched to the level.</summary>
    public static readonly Texture SliderFill = new("slider fill", 64, 20, p =>
        p.RoundedRectGradient(0, 0, p.Width, p.Height, 10, Rgba.Hex(0xffd86a), Rgba.Hex(0xd06a1a)));

    /// <summary>
    /// The width of 72 must stay twice KnobRadius, which insets the track. The shadow sits 4 pixels
    /// lower than the gold disc, and the highlight is painted last so that it lies over both discs.
    /// </summary>
    public static readonly Texture SliderKnob = new("slider knob", 72, 72, p =>
    {
        p.Ellipse(36, 39, 32, 32, Rgba.Hex(0x000000, 0.45f));
        p.Ellipse(36, 35, 31, 31, Gold);
        p.Ellipse(36, 35, 26, 26, Rgba.Hex(0xd06a1a));
        p.RadialGradient(36, 28, 22, Rgba.Hex(0xffe0a0, 0.8f), Rgba.Hex(0xffe0a0, 0));
    });
}
