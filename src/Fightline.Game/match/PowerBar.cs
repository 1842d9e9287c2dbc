using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The match controller of a fight scene: power bars, special meters, round clock and pause
/// (this file), the round and match flow (PowerBar.Rounds.cs) and the screens over the fight
/// (PowerBar.Screens.cs). The player's power falls from 1 and the bot's rises from 0.
/// </summary>
public sealed partial class PowerBar : Component
{
    public float Swidth = 1280, Sheight = 800;

    /// <summary>Its first custom style draws the bar images; its named styles draw the buttons.</summary>
    public GuiSkin? gui;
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

    /// <summary>Seconds left in the round.</summary>
    public float TimeLeft => time_;
    /// <summary>The pause screen is shown.</summary>
    public bool Paused => pause_bool;

    AudioSource? audio;
    readonly PowerLossTrail p1Trail = new(lossRaisesValue: false), p2Trail = new(lossRaisesValue: true);

    public override void Start()
    {
        audio = Object.Get<AudioSource>();
        CacheStyles();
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

        if (Input.BackPressed)
        {
            if (pause_bool)
            {
                Time.TimeScale = 1f;
                pause_bool = false;
            }
            else
            {
                pause_bool = true;
                Time.TimeScale = 0f;
            }
        }

        SlideVs(Time.DeltaTime);

        if (start)
        {
            if (time_ > 0) time_ -= Time.DeltaTime;
            else if (!Time_Over)
            {
                time_ = 0;
                Time_Over = true;
            }
        }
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

    /// <summary>The player's bar at the top left: its fill shows from the left up to P1_power.</summary>
    void DrawPlayerBar(Gui g)
    {
        var (we, he) = SizeOf(p1_progressBarEmpty);
        g.BeginGroup(new Rect(0, 0, we, he));
        BarImage(g, new Rect(0, 0, we, he), p1_progressBarEmpty);

        var (wf, hf) = SizeOf(p1_progressBarFull);
        g.BeginGroup(new Rect(0, 0, wf * P1_power, hf));
        BarImage(g, new Rect(0, 0, wf, hf), p1_progressBarFull);
        g.EndGroup();
        p1Trail.Show(g, barStyle, p1_progressBarFull, wf, hf, P1_power, Time.RealDeltaTime);

        var (ws, hs) = SizeOf(p1_powerBarFull);
        g.BeginGroup(new Rect(0, 0, ws * P1_power_hit, hs));
        BarImage(g, new Rect(0, 0, ws, hs), p1_powerBarFull);
        g.EndGroup();

        BarImage(g, new Rect(0, 30, we, he), Bot1_Tex);
        g.EndGroup();
    }

    /// <summary>The bot's bar at the top right, mirrored: its fill shows from P2_power to the right edge.</summary>
    void DrawBotBar(Gui g)
    {
        var (we, he) = SizeOf(p2_progressBarEmpty);
        g.BeginGroup(new Rect(Swidth - we, 0, we, he));
        BarImage(g, new Rect(0, 0, we, he), p2_progressBarEmpty);

        var (wf, hf) = SizeOf(p2_progressBarFull);
        g.BeginGroup(new Rect(wf * P2_power, 0, wf, hf));
        BarImage(g, new Rect(-wf * P2_power, 0, wf, hf), p2_progressBarFull);
        g.EndGroup();
        p2Trail.Show(g, barStyle, p2_progressBarFull, wf, hf, P2_power, Time.RealDeltaTime);

        var (ws, hs) = SizeOf(p2_powerBarFull);
        g.BeginGroup(new Rect(ws * P2_power_hit, 0, ws, hs));
        BarImage(g, new Rect(-ws * P2_power_hit, 0, ws, hs), p2_powerBarFull);
        g.EndGroup();

        BarImage(g, new Rect(0, 30, we, he), Bot2_Tex);
        g.EndGroup();
    }

    void BarImage(Gui g, Rect r, Texture? image)
    {
        if (image != null) g.Box(r, barStyle, image);
    }

    static (float W, float H) SizeOf(Texture? t) => t == null ? (0f, 0f) : (t.Width, t.Height);
}
