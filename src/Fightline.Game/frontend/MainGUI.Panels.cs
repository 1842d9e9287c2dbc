using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The menu's GUI pass: main panel, colour panel, carousel, versus screen and quit dialog.</summary>
public sealed partial class MainGUI
{
    /// <summary>Colour codes in the order the store keeps them, with their buttons' places in the colour panel.</summary>
    static readonly Rect[] ColorRects =
    {
        new(103, 100, 117, 97), new(242, 100, 117, 97), new(380, 100, 117, 97),
        new(103, 220, 117, 97), new(242, 220, 117, 97), new(380, 220, 117, 97),
    };

    /// <summary>Left edge of the colour panel's buttons' group, inside the sliding group.</summary>
    public const float ColorGroupX = -70;

    GuiStyle? versusStyle, playStyle, helpStyle, optionsStyle, nextStyle, backStyle, leftStyle, rightStyle, fightStyle, lockStyle, yesStyle, noStyle, quitStyle;
    /// <summary>
    /// One style per colour code, in step with ColorRects: a seventh rectangle would also need a
    /// longer array here, or ColorPanel would read past its end.
    /// </summary>
    readonly GuiStyle?[] colorStyles = new GuiStyle?[6];

    void CacheStyles()
    {
        if (gui == null) return;
        playStyle = gui.Get("Play");
        versusStyle = gui.Get(MenuSkin.VersusStyle);
        helpStyle = gui.Get("Help");
        optionsStyle = gui.Get("Options");
        nextStyle = gui.Get("Next");
        backStyle = gui.Get("Back");
        leftStyle = gui.Get("Left");
        rightStyle = gui.Get("Right");
        fightStyle = gui.Get("Fight");
        lockStyle = gui.Get("Lock");
        yesStyle = gui.Get("Yes");
        noStyle = gui.Get("No");
        quitStyle = gui.Get(MenuSkin.QuitStyle);
        for (int i = 0; i < colorStyles.Length; i++) colorStyles[i] = gui.Get(FighterColors.Names[i]);
    }

    /// <summary>
    /// Looks a style up on each call, for the two toggles whose label changes. Music_ and Sound_
    /// therefore hold style names of the skin, such as "Music_Off".
    /// </summary>
    GuiStyle? Style(string name) => gui?.Get(name);

    public override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, Swidth, Sheight);
        if (OptionsScreen.Covers(options)) return;
        if (Quit_bool)
        {
            Quit_Screen(g);
            return;
        }
        if (opponent_) Carousel(g);
        else
        {
            MainPanel(g);
            ColorPanel(g);
        }
        if (Vs_bool) Vs_Screen(g);
    }

    /// <summary>A panel's buttons take the focus once it has arrived, so that the focus lands once and never hops during a slide.</summary>
    bool MainPanelArrived => menu_bool && menu_position >= 0;
    bool ColorPanelArrived => !menu_bool && name_position >= 0;

    void MainPanel(Gui g)
    {
        bool keys = MainPanelArrived;
        g.BeginGroup(new Rect(menu_position, 0, Swidth, Sheight));
        if (Title_Text != null) g.DrawTexture(new Rect(10, 90, Title_.X, Title_.Y), Title_Text);
        g.BeginGroup(new Rect(0, Title_.Y + 120, 500, 500));
        if (g.Button(new Rect(71, 50, 359, 79), playStyle, focusable: keys))
        {
            menu_bool = false;
            MoveCam(cam_2);
        }
        g.BeginGroup(new Rect(71, 158, 359, 100));
        if (g.Button(new Rect(36, 0, 83, 71), Style(Music_), focusable: keys)) ToggleMusic();
        if (g.Button(new Rect(138, 0, 83, 71), Style(Sound_), focusable: keys)) ToggleSound();
        if (g.Button(new Rect(239, 0, 83, 71), helpStyle, focusable: keys)) Runtime.LoadScene(SceneNames.Testing);
        g.EndGroup();
        // The options sit at the end of the row of round buttons, past the row's own group.
        OptionsScreen.OpenButton(options, g, new Rect(71 + 340, 158, 83, 71), optionsStyle, focusable: keys);
        g.EndGroup();
        // Quit, past the cog: the mouse's way to the dialog the back key opens.
        if (g.Button(new Rect(71 + 441, Title_.Y + 120 + 158, 83, 71), quitStyle, focusable: keys)) Quit_bool = true;
        // The kept replays, under the row of round buttons.
        if (g.Button(new Rect(71, Title_.Y + 120 + 250, 359, 64), ReplaysScreen.EntryStyle, "REPLAYS", focusable: keys)) Runtime.LoadScene(ReplayShelf.SceneName);
        TrainingButton(g, new Rect(71 + 371, Title_.Y + 120 + 250, 153, 64), 0, keys);
        // Two players, under the replays.
        if (g.Button(new Rect(71, Title_.Y + 120 + 326, 359, 64), versusStyle, focusable: keys)) Runtime.LoadScene(SceneNames.Versus);
        g.EndGroup();
    }

    void ToggleMusic() => Music_ = SavedSwitch.FlipMusic(Store, music, "Music", "Music_Off");

    void ToggleSound() => Sound_ = SavedSwitch.FlipSound(Store, "Sound", "Sound_Off");

    void ColorPanel(Gui g)
    {
        g.BeginGroup(new Rect(color_position, 0, Swidth, Sheight));
        if (Sam_Text != null) g.DrawTexture(new Rect(Swidth - 500, -40, Sam_Text.Width / 1.3f, Sam_Text.Height / 1.3f), Sam_Text);
        g.EndGroup();

        bool keys = ColorPanelArrived;
        g.BeginGroup(new Rect(name_position, 150, Swidth, Sheight));
        // Far enough from the screen's left edge that the focus ring around a colour shows whole.
        g.BeginGroup(new Rect(ColorGroupX, 0, 600, 700));
        if (Color_Text != null) g.DrawTexture(new Rect(300 - Color_Text.Width / 2, 0, Color_Text.Width, Color_Text.Height), Color_Text);
        // "Next" takes the focus when the panel has arrived.
        if (g.Button(new Rect(157, 370, 287, 72), nextStyle, focusable: keys, preferred: true))
        {
            opponent_ = true;
            int old = index;
            index--;
            MoveFighter(-old, OffRight, 2f);
            MoveFighter(-index, FrontSpot, 1f);
        }
        if (g.Button(new Rect(157, 466, 287, 72), backStyle, focusable: keys))
        {
            MoveCam(cam_1);
            menu_bool = true;
        }
        for (int code = 0; code < ColorRects.Length; code++)
            if (g.Button(ColorRects[code], colorStyles[code], focusable: keys))
            {
                SetBotColor(code);
                Store.SetInt(SavedKeys.BotColor, code);
            }
        int worn = Store.GetInt(SavedKeys.BotColor, SavedKeys.BotColorDefault);
        if (Color_Mark != null && worn >= 0 && worn < ColorRects.Length)
        {
            var r = ColorRects[worn];
            g.DrawTexture(new Rect(r.X + r.Width - Color_Mark.Width + 12, r.Y - 12, Color_Mark.Width, Color_Mark.Height), Color_Mark);
        }
        g.EndGroup();
        g.EndGroup();
    }

    void Carousel(Gui g)
    {
        float dt = Time.DeltaTime;
        int count = Math.Min(opponent_Tex.Length, opponent_pos.Length);
        for (int i = 0; i < count; i++)
        {
            opponent_pos[i] = i == -index - 1 ? Lerp(opponent_pos[i], 0, 2 * dt) : Lerp(opponent_pos[i], -Swidth, 1.3f * dt);
            if (opponent_Tex[i] is not { } card) continue;
            g.DrawTexture(new Rect(opponent_pos[i], 0, card.Width, card.Height), card);
            if (i < lock_Tex.Length && lock_Tex[i] is { } padlock && !Unlocked(i))
                g.DrawTexture(new Rect(opponent_pos[i], 0, padlock.Width, padlock.Height), padlock);
        }

        // Under the versus screen the carousel takes nothing: the fight is the one "Fight" was pressed for.
        if (Vs_bool) return;
        if (!disable_)
        {
            if (Lock_) g.Button(new Rect(200, 510, 287, 72), lockStyle);
            else if (g.Button(new Rect(200, 510, 287, 72), fightStyle))
            {
                MatchRules.Reset(Store);
                VersusSetup.SetMode(Store, MatchMode.Ladder);
                StartRoutine(LoadFightScene());
            }
            // The scene it is in, by name: a developer scene holding the menu has no build index.
            if (g.Button(new Rect(200, 590, 287, 72), backStyle)) Runtime.ReloadScene();
            if (!Lock_) TrainingButton(g, new Rect(200, 670, 287, 64), -index - 1, true);
        }

        // The arrow keys step between opponents as the arrows do.
        if (index != -1 && g.Button(new Rect(Swidth / 2 - 614, 645, 114, 119), leftStyle, shortcut: Key.Left) && index <= -2)
        {
            StartRoutine(disableButton());
            MoveFighter(-index - 1, FrontSpot, 1f);
            MoveFighter(-index, OffLeft, 1f);
            index++;
        }
        if (index != -6 && g.Button(new Rect(Swidth / 2 + 500, 645, 114, 119), rightStyle, shortcut: Key.Right) && index >= -5)
        {
            int old = index;
            index--;
            MoveFighter(-old, OffRight, 2f);
            MoveFighter(-index, FrontSpot, 1f);
            StartRoutine(disableButton());
        }
    }

    /// <summary>
    /// The clamp keeps a long frame from carrying a card past its target.
    /// </summary>
    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0, 1);

    void Vs_Screen(Gui g)
    {
        int k = -index - 1;
        // The unsigned comparison rejects negative and too large k in one test, leaving the second
        // portrait null. At index -3, k is 2.
        var p2 = (uint)k < (uint)p2_img.Length ? p2_img[k] : null;
        VersusScreen.Draw(g, Swidth, Sheight, vs_bg, p1_img, p1_pos, p2, p2_pos, vs_img, vs_pos, loading_Tex);
    }

    void Quit_Screen(Gui g)
    {
        // Without a picture the width is 560, which puts the dialog at x = 360 and its buttons at
        // 26 to 250 and 310 to 534, 30 either side of the middle.
        int qw = quit_Tex?.Width ?? 560;
        var (quit, stay) = QuitDialog.Draw(g, new Rect(Swidth / 2 - qw / 2, Sheight / 2 - 200, qw, 400), quit_Tex,
            new Rect(qw / 2 - 254, 200, 224, 72), yesStyle, new Rect(qw / 2 + 30, 200, 224, 72), noStyle);
        if (quit) Runtime.Quit();
        if (stay) Quit_bool = false;
    }
}
