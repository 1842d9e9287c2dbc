using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The match controller of a fight scene, and the face the fighters and the scene see: the
/// pictures, banners and calls the scene gives it, the power values and special meters the hits
/// change (the player's power falls from 1, the bot's rises from 0), and the match's operations.
/// Its parts each own their state: the round clock and time scale (<see cref="MatchClock"/>), the
/// round and match flow (<see cref="RoundFlow"/>), the fight overlay (<see cref="MatchHud"/>),
/// the pause (<see cref="MatchPause"/>) and the screens of a decided match
/// (<see cref="ResultScreens"/>). The rules that decide a round from this state are in
/// <see cref="RoundRules"/>, those of the match in <see cref="MatchRules"/>.
/// </summary>
public sealed partial class PowerBar : Component
{
    public float Swidth = GuiCanvas.Swidth, Sheight = GuiCanvas.Sheight;

    /// <summary>Its first custom style draws the bar images; its named styles draw the buttons.</summary>
    public GuiSkin? gui;
    /// <summary>The options screen that the pause screen opens.</summary>
    public OptionsScreen? options;
    /// <summary>Style of the round clock.</summary>
    public GuiStyle? gui_style;

    public Texture? p1_progressBarEmpty, p1_progressBarFull, p1_powerBarFull, Bot1_Tex;
    public Texture? p2_progressBarEmpty, p2_progressBarFull, p2_powerBarFull, Bot2_Tex;
    /// <summary>Round-win markers: an empty one and a won one.</summary>
    public Texture? roundPip, roundPipWon;

    /// <summary>The player's power: 1 full, beaten below 0.3.</summary>
    public float P1_power = 1f;
    /// <summary>The bot's power, mirrored: 0 full, beaten above 0.7.</summary>
    public float P2_power = 0f;
    /// <summary>The player's special meter: 0 empty, 1 or more full.</summary>
    public float P1_power_hit;
    /// <summary>The bot's special meter, mirrored: 1 empty, 0 or less full.</summary>
    public float P2_power_hit = 1f;

    /// <summary>Length of a round in seconds.</summary>
    public float Timer = 60f;

    /// <summary>The camera; only its world x is read.</summary>
    public Transform? cam_pos;

    /// <summary>Banners of the round start, a won round and a lost round.</summary>
    public SceneObject? Fight_Tex, Win_Tex, Lose_Tex;
    /// <summary>One round banner per round index 0, 1, 2.</summary>
    public SceneObject?[] R1_Tex = Array.Empty<SceneObject?>();
    /// <summary>One round call per round index 0, 1, 2.</summary>
    public AudioClip?[] S_Round = Array.Empty<AudioClip?>();
    public AudioClip? S_Fight, S_Win, S_Lose;

    public Texture? p1_img, p2_img, vs_img, vs_bg;
    public Texture? pause_Tex, pause_bg;
    /// <summary>
    /// Result pictures: the won screen shows the opponent's "Lose" picture, the lost screen its
    /// "Win" picture. The scene gives one pair, the first opponent's as Mirel's and every other's as
    /// Tovan's; the result screens show the pair given.
    /// </summary>
    public Texture? MirelWin, MirelLose, TovanWin, TovanLose;
    /// <summary>Says which opponent a won match opened, under the result screen's title.</summary>
    public Texture? unlock_Tex;
    /// <summary>The match's figures on the result screens, and the style of their values.</summary>
    public MatchFigures? matchFigures;
    public GuiStyle? figureStyle;

    // The parts, made with the bar; a savestate keeps their contents.
    readonly MatchClock clock;
    readonly RoundFlow rounds;
    readonly MatchHud hud;
    readonly MatchPause pause;
    readonly ResultScreens results;
    // A round's end, made with the bar: starting it makes no iterator in the middle of a fight.
    readonly RoutineSteps won, lost;

    public PowerBar()
    {
        clock = new MatchClock(this);
        rounds = new RoundFlow(this);
        hud = new MatchHud(this);
        pause = new MatchPause(this, clock);
        results = new ResultScreens(this);
        won = new RoutineSteps(WonStep);
        lost = new RoutineSteps(LostStep);
        WillCallLater(nameof(Add_Call));
    }

    /// <summary>Banners' resting height and depth, and where a round banner flies off to (<see cref="RoundFlow"/>).</summary>
    public const float BannerHeight = RoundFlow.BannerHeight, BannerDepth = RoundFlow.BannerDepth, BannerExitX = RoundFlow.BannerExitX;
    /// <summary>The pause button's advert comes this long after the press, in real time.</summary>
    public const float PauseAdvertDelay = MatchPause.AdvertDelay;

    /// <summary>Seconds left in the round.</summary>
    public float TimeLeft => clock.TimeLeft;
    /// <summary>The round clock runs.</summary>
    public bool start { get => clock.Running; set => clock.SetRunning(value); }
    /// <summary>The round clock has run out.</summary>
    public bool Time_Over { get => clock.Out; set => clock.SetOut(value); }
    /// <summary>The pause screen is shown.</summary>
    public bool Paused => pause.Shown;
    /// <summary>The match is decided.</summary>
    public bool game_Over { get => rounds.Over; set => rounds.Over = value; }
    /// <summary>The match was won, lost.</summary>
    public bool Win_bool { get => rounds.Won; set => rounds.Won = value; }
    public bool Lose_bool { get => rounds.Lost; set => rounds.Lost = value; }
    /// <summary>The won match opened the next opponent, which was locked until now: the result screen says so.</summary>
    public bool OpenedOpponent => rounds.OpenedOpponent;
    /// <summary>The VS screen slides in.</summary>
    public bool Vs_bool { get => results.VsShown; set => results.VsShown = value; }
    /// <summary>VS screen slide offsets in canvas units.</summary>
    public float p1_pos { get => results.P1Offset; set => results.P1Offset = value; }
    public float p2_pos { get => results.P2Offset; set => results.P2Offset = value; }
    public float vs_pos { get => results.VsOffset; set => results.VsOffset = value; }

    public override void Start()
    {
        TakeStyles();
        rounds.Begin(Object.Get<AudioSource>());
        clock.Begin(Timer);
        results.Begin();
        P1_power_hit = 0;
        P2_power_hit = 1;
        StartRoutine(close_vs());
    }

    void TakeStyles()
    {
        if (gui == null) return;
        hud.TakeStyles(gui);
        pause.TakeStyles(gui);
        results.TakeStyles(gui);
    }

    public override void Update()
    {
        rounds.FollowCamera();
        bool focusLost = Input.FocusLost;
        if (OptionsScreen.BackUnder(options, Input)) pause.Toggle();
        // An unattended run's input never says the focus was lost: nobody is at its screen.
        else if (focusLost && !pause.Shown && !game_Over) pause.Toggle();
        else if (Input.PadsChanged && !game_Over) pause.PadsChanged();
        pause.TickAdvert(Time.RealDeltaTime);
        results.Slide(Time.DeltaTime);
        clock.Tick(Time.DeltaTime);
    }

    public override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, (int)Swidth, (int)Sheight);
        if (pause.Shown)
        {
            if (!OptionsScreen.Covers(options)) pause.Draw(g);
            return;
        }
        if (!game_Over)
        {
            if (hud.Draw(g, Store, clock.TimeLeft)) pause.ByButton();
            return;
        }
        results.Draw(g, Win_bool, Lose_bool);
    }

    /// <summary>The bars alone, for a scene that runs no match on them (the training room keeps the bar disabled).</summary>
    public void DrawBarsOnly(Gui g)
    {
        if (!hud.Styled) TakeStyles();
        hud.DrawBars(g);
    }

    public void SetPower_p1(float dec_power) => P1_power -= dec_power;
    public void SetPower_p2(float dec_power) => P2_power += dec_power;

    public void SetHitPower_p1(float dec_power)
    {
        if (P1_power_hit < 1) P1_power_hit += dec_power;
    }

    public void SetHitPower_p2(float dec_power)
    {
        if (P2_power_hit > 0) P2_power_hit -= dec_power;
    }

    /// <summary>Round intro: round banner and call, "fight" banner and call, then the clock runs.</summary>
    public IEnumerator<Wait> close_vs() => rounds.Intro(clock);

    /// <summary>The player won the round. Started by the player's controller.</summary>
    public IEnumerator<Wait> uWin() => won.Again();

    /// <summary>The player lost the round. Started by the player's controller.</summary>
    public IEnumerator<Wait> uLose() => lost.Again();

    Wait? WonStep(int step) => rounds.WonStep(step);
    Wait? LostStep(int step) => rounds.LostStep(step);

    /// <summary>Reloads the scene for the next round, or decides the match (best of three).</summary>
    public void LoadRound() => rounds.LoadRound();

    /// <summary>The end of the round now stored may decide the match, so its result screen may show in this scene.</summary>
    public static bool RoundMayDecide(Store store) => MatchRules.RoundMayDecide(store);

    /// <summary>Resets the match counters.</summary>
    public void ClearPref() => MatchRules.Reset(Store);

    /// <summary>The next match against the same opponent, with the bot attacking more often.</summary>
    public IEnumerator<Wait> LoadNextLevel() => rounds.NextMatch(results);

    /// <summary>Unlocks the opponent after this scene's: "Level" K stores "Level" K + 1. Called once when a match is won.</summary>
    public void LevelUnlock() => rounds.Unlock();

    /// <summary>The match's advert request, answered by the ad component started last (none: nothing).</summary>
    public void Add_Call() { Log.Info(AdvertLine); ads_code.instance?.Inter_Video(); }

    const string AdvertLine = "match advert requested (Inter_Video)";
}
