using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The match controller of a fight scene: power bars, special meters, round clock, results.</summary>
public sealed class PowerBar : Component
{
    public float Swidth = 1280, Sheight = 800;

    public float P1_power = 1f;
    public float P2_power = 0f;
    public float P1_power_hit;
    public float P2_power_hit = 1f;
    public float Timer = 60f;
    float time_;
    public bool start;
    public bool Time_Over;
    public bool game_Over;
    public bool Win_bool, Lose_bool;

    public float TimeLeft => time_;

    public override void Start()
    {
        P1_power_hit = 0;
        P2_power_hit = 1;
        time_ = Timer;
        Time_Over = false;
        start = false;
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

    /// <summary>Round won by the player.</summary>
    public IEnumerator<Wait> uWin()
    {
        yield break;
    }

    /// <summary>Round lost by the player.</summary>
    public IEnumerator<Wait> uLose()
    {
        yield break;
    }
}
