using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The match controller of a fight scene: its state and the hits reported to it (this file), the
/// clock and pause (PowerBar.Clock.cs), the bars (PowerBar.Bars.cs), the round and match flow
/// (PowerBar.Rounds.cs), the screens over the fight (PowerBar.Screens.cs) and the trace. The
/// rules that decide a round from this state are in <see cref="RoundRules"/>. The player's power
/// falls from 1 and the bot's rises from 0.
/// </summary>
public sealed partial class PowerBar : Component
{
    public float Swidth = 1280, Sheight = 800;

    /// <summary>Its first custom style draws the bar images; its named styles draw the buttons.</summary>
    public GuiSkin? gui;
    /// <summary>The options screen that the pause screen opens.</summary>
    public OptionsScreen? options;
    /// <summary>Style of the round clock.</summary>
    public GuiStyle? gui_style;

    public Texture? p1_progressBarEmpty, p1_progressBarFull, p1_powerBarFull, Bot1_Tex;
    public Texture? p2_progressBarEmpty, p2_progressBarFull, p2_powerBarFull, Bot2_Tex;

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
    float time_;
    public bool start;
    public bool Time_Over;
    bool pause_bool;
    public bool game_Over;
    public bool Win_bool, Lose_bool;
    public bool Vs_bool;

    /// <summary>The camera; only its world x is read.</summary>
    public Transform? cam_pos;

    AudioSource? audio;

    public override void Start()
    {
        audio = Object.Get<AudioSource>();
        CacheStyles();
        // Counters of a match already decided (the scene started again from outside the menu,
        // which resets them) begin a new match rather than a fourth round.
        if (MatchRules.Decided(Store)) ClearPref();
        // A round that ended behind a slowed pause must not start the next one slowed.
        Time.TimeScale = 1f;
        vs_pos = -800;
        P1_power_hit = 0;
        P2_power_hit = 1;
        p1_pos = -1280;
        p2_pos = 1280;
        StartRoutine(close_vs());
        time_ = Timer;
        Time_Over = false;
        start = false;
    }

    public override void Update()
    {
        FollowCamera(Win_Tex);
        FollowCamera(Lose_Tex);
        FollowCamera(Fight_Tex);
        bool focusLost = TakeFocusLoss();
        // While the options are up, the back key is theirs.
        if (Input.BackPressed && options is not { Shown: true }) TogglePause();
        else if (focusLost && !pause_bool && !game_Over) TogglePause();
        else if (Input.PadsChanged && !game_Over) PadsChanged();
        TickPauseAdvert();
        SlideVs(Time.DeltaTime);
        if (start) TickClock();
    }

    void FollowCamera(SceneObject? banner)
    {
        if (banner == null || cam_pos == null) return;
        var p = banner.Transform.Position;
        banner.Transform.Position = new Vector3(cam_pos.Position.X, p.Y, p.Z);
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
}
