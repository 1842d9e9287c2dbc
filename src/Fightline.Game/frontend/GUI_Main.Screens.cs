/*
 * Draws the title menu on each GUI pass and acts on its buttons in the same pass. OnGui shows one
 * screen by precedence: nothing of its own under the options screen, then the quit dialog, then
 * the versus screen, otherwise the menu with either its title entries or the fighter choice.
 * Buttons set flags, load scenes or start routines; the routine behind "Fight" raises Vs_bool,
 * which swaps the menu for the versus screen. Start calls CacheStyles beforehand, since drawing
 * reads only the cached styles.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The title menu's GUI pass: title and selection, the toggles, the quit dialog and the versus screen.</summary>
public sealed partial class GUI_Main
{
    GuiStyle? versusStyle, playStyle, tovanStyle, mirelStyle, fightStyle, yesStyle, noStyle;
    GuiStyle? musicStyle, musicOffStyle, soundStyle, soundOffStyle, optionsStyle, quitStyle;

    void CacheStyles()
    {
        if (gui == null) return;
        playStyle = gui.Get("Play");
        versusStyle = gui.Get(MenuSkin.VersusStyle);
        tovanStyle = gui.Get("Tovan");
        mirelStyle = gui.Get("Mirel");
        fightStyle = gui.Get("Fight");
        yesStyle = gui.Get("Yes");
        noStyle = gui.Get("No");
        musicStyle = gui.Get("Music");
        musicOffStyle = gui.Get("MusicOff");
        soundStyle = gui.Get("Sound");
        soundOffStyle = gui.Get("SoundOff");
        optionsStyle = gui.Get("Options");
        quitStyle = gui.Get(MenuSkin.QuitStyle);
    }

    /// <summary>
    /// Compares with the exact word that Start and ToggleMusic store, so those strings must stay in
    /// step with this test.
    /// </summary>
    GuiStyle? MusicToggle => Music_ == "Music" ? musicStyle : musicOffStyle;
    GuiStyle? SoundToggle => Sound_ == "Sound" ? soundStyle : soundOffStyle;

    public override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, Swidth, Sheight);
        if (OptionsScreen.Covers(options)) return;
        // Tested before Vs_bool, so the dialog also replaces a versus screen that is already up.
        if (Quit_bool)
        {
            QuitMenu(g);
            if (!adbool)
            {
                // Set here and cleared nowhere in the class, so reopening the dialog does not ask
                // for another advert.
                adbool = true;
                CallLater(nameof(Ads_Inter), AdvertDelay);
                Log.Info(QuitAdvertLine);
            }
            return;
        }
        if (Vs_bool) Vs_Screen(g);
        else MainMenu(g);
    }

    void MainMenu(Gui g)
    {
        if (title_ != null) g.DrawTexture(new Rect(10, 90, title_.Width, title_.Height), title_);
        if (selection_)
        {
            int sw = selec_title?.Width ?? 0, sh = selec_title?.Height ?? 0;
            // Places inside the group are counted from its middle. With a 600 wide title half is
            // 300, so the fighter buttons span 16 to 260 and 340 to 584, 40 either side of the
            // middle.
            int half = sw / 2;
            g.BeginGroup(new Rect(10, 370, sw, 400));
            if (selec_title != null) g.DrawTexture(new Rect(0, 0, sw, sh), selec_title);
            if (g.Button(new Rect(half - 284, sh + 20, 244, 84), tovanStyle))
            {
                boy_ = true;
                girl_ = false;
                // Update lowers this flag again once the figure's greeting state has begun.
                Tovan_Anim?.SetBool(FighterGraphs.Select, true);
            }
            if (g.Button(new Rect(half + 40, sh + 20, 244, 84), mirelStyle))
            {
                boy_ = false;
                girl_ = true;
                Mirel_Anim?.SetBool(FighterGraphs.Select, true);
            }
            if (Tick_Right != null)
            {
                // The tick starts 60 right of its button's left edge: half - 284 + 60 for Tovan,
                // half + 40 + 60 for Mirel.
                if (boy_) g.DrawTexture(new Rect(half - 224, sh + 20, Tick_Right.Width, Tick_Right.Height), Tick_Right);
                else if (girl_) g.DrawTexture(new Rect(half + 100, sh + 20, Tick_Right.Width, Tick_Right.Height), Tick_Right);
            }
            // "Fight" takes the focus: the tick already marks a fighter, and up reaches the other.
            if (g.Button(new Rect(half - 156, sh + 124, 313, 118), fightStyle, preferred: true)) StartRoutine(LoadFightScene());
            g.EndGroup();
        }
        else
        {
            if (g.Button(new Rect(210, 370, 350, 133), playStyle))
            {
                selection_ = true;
                CallLater(nameof(Ads_Inter), AdvertDelay);
                Log.Info(PlayAdvertLine);
            }
            // The kept replays, under "Play" on the title.
            if (g.Button(new Rect(205, 545, 359, 64), ReplaysScreen.EntryStyle, "REPLAYS")) Runtime.LoadScene(ReplayShelf.SceneName);
            // Two players, under the replays.
            if (g.Button(new Rect(205, 622, 359, 64), versusStyle)) Runtime.LoadScene(SceneNames.Versus);
            // The training room, against the first fight's opponent, under them.
            if (g.Button(new Rect(205, 699, 359, 64), TrainingStyles.Entry, "TRAINING")) TrainingScene.Open(Runtime, 0);
        }

        // The column's sound switch starts at Sheight - 300 + 194, which is Sheight - 106, the
        // height the quit button below repeats to stay level with it.
        g.BeginGroup(new Rect(Swidth - 100, Sheight - 300, 87, 300));
        OptionsScreen.OpenButton(options, g, new Rect(0, 0, 87, 86), optionsStyle);
        if (g.Button(new Rect(0, 97, 87, 86), MusicToggle)) ToggleMusic();
        if (g.Button(new Rect(0, 194, 87, 86), SoundToggle)) ToggleSound();
        g.EndGroup();
        // Quit, beside the sound switch: the mouse's way to the dialog the back key opens.
        if (g.Button(new Rect(Swidth - 197, Sheight - 106, 87, 86), quitStyle)) Quit_bool = true;
    }

    void ToggleMusic() => Music_ = SavedSwitch.FlipMusic(Store, music, "Music", "MusicOff");

    void ToggleSound() => Sound_ = SavedSwitch.FlipSound(Store, "Sound", "SoundOff");

    void QuitMenu(Gui g)
    {
        int qw = quit_tex?.Width ?? 0, qh = quit_tex?.Height ?? 0;
        // Both buttons are placed from the picture's middle, 80 away on either side: at qw 600
        // they span 82 to 220 and 380 to 518.
        var (quit, stay) = QuitDialog.Draw(g, new Rect(Swidth / 2 - qw / 2, Sheight / 2 - qh / 2, qw, qh), quit_tex,
            new Rect(qw / 2 - 218, qh - 140, 138, 80), yesStyle, new Rect(qw / 2 + 80, qh - 140, 138, 80), noStyle);
        if (quit) Runtime.Quit();
        if (stay) Quit_bool = false;
    }

    /// <summary>
    /// Only reads the positions; Update slides them, and LoadFightScene has already swapped the two
    /// portraits if Mirel was chosen.
    /// </summary>
    void Vs_Screen(Gui g) =>
        VersusScreen.Draw(g, Swidth, Sheight, vs_bg, p1_img, p1_pos, p2_img, p2_pos, vs_img, vs_pos, loading_Tex);
}
