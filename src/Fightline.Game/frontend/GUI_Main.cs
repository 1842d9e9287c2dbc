using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The two-fighter title menu of "Main": "Play" opens the choice between Tovan and Mirel, whose
/// figures on the stage greet when picked; "Fight" slides in the versus screen and loads the chosen
/// fighter's fight 3 s later. The music and sound toggles stay on screen, and the back key toggles
/// the quit dialog in every state. The drawing is in GUI_Main.Screens.cs, the trace in GUI_Main.Trace.cs.
/// </summary>
public sealed partial class GUI_Main : Component
{
    public const float AdvertDelay = 0.3f;
    public const float FightDelay = 3f;
    public const string QuitAdvertLine = "quit adsssssssssssssssssssssss", PlayAdvertLine = "main menu ads";

    bool adbool;
    int Swidth = Runtime.CanvasWidth, Sheight = Runtime.CanvasHeight;
    public Texture? title_;
    string Music_ = "Music", Sound_ = "Sound";
    public SceneObject? Main_Music;
    /// <summary>The options screen that the cog above the switches opens.</summary>
    public OptionsScreen? options;
    public GuiSkin? gui;
    public Texture? selec_title;
    public Texture? Tick_Right;
    bool selection_;
    bool boy_ = true;
    bool girl_;
    public Texture? quit_tex;
    readonly QuitDialog.Shown quitShown = new();
    bool Quit_bool { get => quitShown.Value; set => quitShown.Set(Runtime.Gui, value); }
    public Texture? p1_img, p2_img;
    public Texture? vs_img, vs_bg, loading_Tex;
    float p1_pos = -GuiCanvas.Swidth, p2_pos = GuiCanvas.Swidth, vs_pos = -GuiCanvas.Sheight;
    bool Vs_bool;
    public AnimationPlayer? Tovan_Anim, Mirel_Anim;

    AudioSource? music;

    public override void Start()
    {
        music = Main_Music?.Get<AudioSource>();
        CacheStyles();
        Music_ = SavedSwitch.StartMusic(Store, music, "Music", "MusicOff");
        Sound_ = SavedSwitch.SoundStyle(Store, "Sound", "SoundOff");
        // Every visit sends the next fight off at the bot's opening pace.
        Store.SetFloat(SavedKeys.AttackTime, SavedKeys.AttackTimeDefault);
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (OptionsScreen.BackUnder(options, Input)) Quit_bool = !Quit_bool;

        VersusScreen.Slide(Vs_bool, dt, ref p1_pos, ref p2_pos, ref vs_pos);
        banner.Follow(Vs_bool || OptionsScreen.Covers(options));

        // A pick raises "select" until the greeting starts, so the greeting plays once.
        EndGreeting(Tovan_Anim);
        EndGreeting(Mirel_Anim);
    }

    MenuBanner banner;

    static void EndGreeting(AnimationPlayer? anim)
    {
        if (anim != null && anim.State.IsTag(FighterGraphs.Greet)) anim.SetBool(FighterGraphs.Select, false);
    }

    IEnumerator<Wait> LoadFightScene()
    {
        if (girl_) (p1_img, p2_img) = (p2_img, p1_img);
        Vs_bool = true;
        MatchRules.Reset(Store);
        VersusSetup.SetMode(Store, MatchMode.Ladder);
        yield return Wait.For(FightDelay);
        if (boy_) Runtime.LoadScene(DuelCast.TovanLevel);
        else if (girl_) Runtime.LoadScene(DuelCast.MirelLevel);
    }

    /// <summary>Asks the ad component of this run, if one has started, for an interstitial.</summary>
    public void Ads_Inter() => ads_code.instance?.Inter_Video();
}
