namespace Fightline.Game;

/// <summary>The two sides of a fight.</summary>
public enum Side { Player, Bot }

/// <summary>How the round stands for one side.</summary>
public enum Verdict { None, Lost, Won }

/// <summary>
/// The rules of a round over the match state of <see cref="PowerBar"/>: the fighters report
/// their hits here and read the outcome from here. The player's power falls from 1 and is beaten
/// below 0.3; the bot's is mirrored, rising from 0 and beaten above 0.7.
/// </summary>
public static class RoundRules
{
    public const float KnockOutPlayer = 0.3f;
    public const float KnockOutBot = 0.7f;
    /// <summary>The player's combo unlocks above this meter.</summary>
    public const float ComboThreshold = 0.9f;

    public static Side Other(Side side) => side == Side.Player ? Side.Bot : Side.Player;

    /// <summary><paramref name="struck"/> takes <paramref name="damage"/> off its bar.</summary>
    public static void Struck(PowerBar bar, Side struck, float damage)
    {
        if (struck == Side.Player) bar.SetPower_p1(damage);
        else bar.SetPower_p2(damage);
    }

    /// <summary><paramref name="striker"/> landed a hit: its special meter fills a step.</summary>
    public static void Landed(PowerBar bar, Side striker)
    {
        if (striker == Side.Player) bar.SetHitPower_p1(HitKinds.MeterPerHit);
        else bar.SetHitPower_p2(HitKinds.MeterPerHit);
    }

    public static bool PlayerBeaten(PowerBar bar) => bar.P1_power < KnockOutPlayer;
    public static bool BotBeaten(PowerBar bar) => bar.P2_power > KnockOutBot;

    /// <summary>On time the player wins only with more power left than the bot: a tie goes to the bot.</summary>
    public static bool PlayerWinsOnTime(PowerBar bar) => bar.P1_power > 1 - bar.P2_power;

    /// <summary>
    /// The first outcome that holds for <paramref name="side"/>, tested in that side's order: its
    /// own knock-out, the other's knock-out, then the clock. Both may be beaten in one frame; then
    /// each side reads its own knock-out first.
    /// </summary>
    public static Verdict For(PowerBar bar, Side side)
    {
        bool mine = side == Side.Player ? PlayerBeaten(bar) : BotBeaten(bar);
        bool theirs = side == Side.Player ? BotBeaten(bar) : PlayerBeaten(bar);
        if (mine) return Verdict.Lost;
        if (theirs) return Verdict.Won;
        if (!bar.Time_Over) return Verdict.None;
        bool playerWins = PlayerWinsOnTime(bar);
        return playerWins == (side == Side.Player) ? Verdict.Won : Verdict.Lost;
    }

    /// <summary>The player's special meter is full enough for the combo.</summary>
    public static bool ComboReady(PowerBar bar) => bar.P1_power_hit > ComboThreshold;

    /// <summary>
    /// A side's meter is full enough for the combo: the player's as above; the other side's,
    /// mirrored, by as much (seven hits for either side in versus).
    /// </summary>
    public static bool ComboReady(PowerBar bar, Side side) =>
        side == Side.Player ? ComboReady(bar) : bar.P2_power_hit < 1 - ComboThreshold - ComboMargin;

    // The mirrored meter falls from 1 by float steps: six hits leave a hair above 0.1 or below it, so
    // the seventh is the one that counts for both sides.
    const float ComboMargin = 0.02f;

    /// <summary>The combo spends the side's meter.</summary>
    public static void SpendCombo(PowerBar bar, Side side)
    {
        if (side == Side.Player) bar.P1_power_hit = 0;
        else bar.P2_power_hit = 1;
    }

    /// <summary>The bot's mirrored special meter is full (0 or less).</summary>
    public static bool BotSpecialReady(PowerBar bar) => bar.P2_power_hit <= 0;
}
