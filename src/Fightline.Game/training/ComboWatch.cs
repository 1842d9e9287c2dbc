namespace Fightline.Game;

/// <summary>
/// The damage of the last hit and of the combo under way. A struck fighter cannot be struck again
/// for a while; hits that each land within <see cref="Gap"/> ticks of the defender's being open to
/// one again make one combo, which ends once the defender has stood open that long. Damage is a
/// share of the bar, as the bar lost it.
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
    /// <summary>Ticks the defender has stood open to a hit since the last one.</summary>
    public float FreeFor;
    public const float Gap = 20;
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
        FreeFor = 0;
        LastHit = damage;
        Damage += damage;
        Version++;
    }

    /// <summary>One tick of <paramref name="ticks"/> sixtieths: the meter gained in it, and whether the defender could be struck.</summary>
    public void Tick(float ticks, float meterGained, bool defenderOpen)
    {
        if (meterGained > 0 && Live)
        {
            Meter += meterGained;
            Version++;
        }
        if (Live && defenderOpen) FreeFor += ticks;
        if (Live && FreeFor > Gap)
        {
            Live = false;
            SinceEnd = 0;
            Version++;
        }
        else if (!Live) SinceEnd += ticks;
    }
}
