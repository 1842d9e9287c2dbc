namespace Fightline.Game;

/// <summary>
/// The damage of the last hit and of the combo under way: hits that land while the defender is
/// still held by the one before make one combo; the combo ends once the defender is free. Damage is
/// in points of the bar (a hundredth of it each), as the bar lost it.
/// </summary>
public sealed class ComboWatch
{
    public float LastHit;
    public int Hits;
    public float Damage;
    /// <summary>The special meter the attacker gained in the combo, as a share of the meter.</summary>
    public float Meter;
    public bool Live;
    /// <summary>Ticks since the last combo ended; counts up while none is under way.</summary>
    public float SinceEnd;
    /// <summary>Counts the changes, so a view knows when to write its texts again.</summary>
    public int Version;

    /// <summary>A hit landed for <paramref name="damage"/> (a share of the bar).</summary>
    public void Hit(float damage)
    {
        if (!Live)
        {
            Live = true;
            Hits = 0;
            Damage = 0;
            Meter = 0;
        }
        Hits++;
        LastHit = damage;
        Damage += damage;
        Version++;
    }

    /// <summary>One tick of <paramref name="ticks"/> sixtieths: the meter gained in it, and whether the defender is still held.</summary>
    public void Tick(float ticks, float meterGained, bool defenderHeld)
    {
        if (meterGained > 0 && Live)
        {
            Meter += meterGained;
            Version++;
        }
        if (Live && !defenderHeld)
        {
            Live = false;
            SinceEnd = 0;
            Version++;
        }
        else if (!Live) SinceEnd += ticks;
    }
}
