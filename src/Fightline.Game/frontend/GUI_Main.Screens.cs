using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The title menu's GUI pass: title and selection, the toggles, the quit dialog and the versus screen.</summary>
public sealed partial class GUI_Main
{
    GuiStyle? playStyle, tovanStyle, mirelStyle, fightStyle, yesStyle, noStyle;
    GuiStyle? musicStyle, musicOffStyle, soundStyle, soundOffStyle, optionsStyle;

    void CacheStyles()
    {
        if (gui == null) return;
        playStyle = gui.Get("Play");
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
    }

    GuiStyle? MusicToggle => Music_ == "Music" ? musicStyle : musicOffStyle;
    GuiStyle? SoundToggle => Sound_ == "Sound" ? soundStyle : soundOffStyle;

    public override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, Swidth, Sheight);
        if (options is { Shown: true }) return;
        if (Quit_bool)
        {
            QuitMenu(g);
            if (!adbool)
            {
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
            int half = sw / 2;
            g.BeginGroup(new Rect(10, 370, sw, 400));
            if (selec_title != null) g.DrawTexture(new Rect(0, 0, sw, sh), selec_title);
            if (g.Button(new Rect(half - 284, sh + 20, 244, 84), tovanStyle))
            {
                boy_ = true;
                girl_ = false;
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
                if (boy_) g.DrawTexture(new Rect(half - 224, sh + 20, Tick_Right.Width, Tick_Right.Height), Tick_Right);
                else if (girl_) g.DrawTexture(new Rect(half + 100, sh + 20, Tick_Right.Width, Tick_Right.Height), Tick_Right);
            }
            // "Fight" takes the focus: the tick already marks a fighter, and up reaches the other.
            if (g.Button(new Rect(half - 156, sh + 124, 313, 118), fightStyle, preferred: true)) StartRoutine(LoadFightScene());
            g.EndGroup();
        }
        else if (g.Button(new Rect(210, 370, 350, 133), playStyle))
        {
            selection_ = true;
            CallLater(nameof(Ads_Inter), AdvertDelay);
            Log.Info(PlayAdvertLine);
        }

        g.BeginGroup(new Rect(Swidth - 100, Sheight - 300, 87, 300));
        if (options != null && g.Button(new Rect(0, 0, 87, 86), optionsStyle, preferred: options.ReturnFocus)) options.Open();
        if (g.Button(new Rect(0, 97, 87, 86), MusicToggle)) ToggleMusic();
        if (g.Button(new Rect(0, 194, 87, 86), SoundToggle)) ToggleSound();
        g.EndGroup();
    }

    void ToggleMusic()
    {
        if (Store.GetInt(SavedKeys.Music, SavedKeys.MusicDefault) == 1)
        {
            Store.SetInt(SavedKeys.Music, 0);
            Music_ = "MusicOff";
            music?.Stop();
        }
        else
        {
            Store.SetInt(SavedKeys.Music, 1);
            Music_ = "Music";
            music?.Play();
        }
    }

    void ToggleSound()
    {
        if (Store.GetInt(SavedKeys.Sound, SavedKeys.SoundDefault) == 1)
        {
            Store.SetInt(SavedKeys.Sound, 0);
            Sound_ = "SoundOff";
        }
        else
        {
            Store.SetInt(SavedKeys.Sound, 1);
            Sound_ = "Sound";
        }
    }

    void QuitMenu(Gui g)
    {
        int qw = quit_tex?.Width ?? 0, qh = quit_tex?.Height ?? 0;
        g.BeginGroup(new Rect(Swidth / 2 - qw / 2, Sheight / 2 - qh / 2, qw, qh));
        if (quit_tex != null) g.DrawTexture(new Rect(0, 0, qw, qh), quit_tex);
        if (g.Button(new Rect(qw / 2 - 218, qh - 140, 138, 80), yesStyle)) Runtime.Quit();
        // "No" takes the focus, so that a stray Enter does not end the game.
        if (g.Button(new Rect(qw / 2 + 80, qh - 140, 138, 80), noStyle, preferred: true)) Quit_bool = false;
        g.EndGroup();
    }

    void Vs_Screen(Gui g)
    {
        if (vs_bg != null) g.DrawTexture(new Rect(0, 0, Swidth, Sheight), vs_bg);
        g.BeginGroup(new Rect(p1_pos, 0, Swidth, Sheight));
        if (p1_img != null) g.DrawTexture(new Rect(60, Sheight / 2 - p1_img.Height / 2, p1_img.Width, p1_img.Height), p1_img);
        g.EndGroup();
        g.BeginGroup(new Rect(p2_pos, 0, Swidth, Sheight));
        if (p2_img != null) g.DrawTexture(new Rect(Swidth - p2_img.Width - 60, Sheight / 2 - p2_img.Height / 2, p2_img.Width, p2_img.Height), p2_img);
        g.EndGroup();
        g.BeginGroup(new Rect(0, vs_pos, Swidth, Sheight));
        if (vs_img != null) g.DrawTexture(new Rect(Swidth / 2 - vs_img.Width / 2, Sheight / 2 - vs_img.Height / 2, vs_img.Width, vs_img.Height), vs_img);
        g.EndGroup();
        g.BeginGroup(new Rect(0, -vs_pos, Swidth, Sheight));
        if (loading_Tex != null) g.DrawTexture(new Rect(Swidth / 2 - loading_Tex.Width / 2, Sheight / 2 + 100, loading_Tex.Width, loading_Tex.Height), loading_Tex);
        g.EndGroup();
    }
}
