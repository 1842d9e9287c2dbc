namespace Fightline.Game;

/// <summary>
/// The frame figures of the attacker's last move, measured tick by tick from what the fight did: the
/// move begins on the first tick its attack state plays (tick 1); it is active on the ticks a hitting
/// zone of it overlapped the defender at a physics step (the hit could land); it recovers until its
/// attack state ends. The advantage is how many ticks sooner the attacker could act again than the
/// defender, out of hit stun or block stun. Ticks are 1/60 s of game time, so a slowed game counts
/// the same figures. A figure not measured (a move that never reached) is <see cref="None"/>, shown as a dash.
/// </summary>
public sealed class FrameWatch
{
    public const int None = int.MinValue;

    /// <summary>The last finished move's figures; <see cref="None"/> where not measured.</summary>
    public int StartUp = None, Active = None, Recovery = None, OnHit = None, OnBlock = None;
    /// <summary>Counts the moves measured, so a view knows when the figures changed.</summary>
    public int Finished;

    bool measuring, wasAttacking;
    float elapsed, firstActive, lastActive, attackerFree, defenderFree;
    int contact; // 0 none, 1 hit, 2 block
    string lastState = "";

    /// <summary>
    /// One tick: <paramref name="ticks"/> is its length in 1/60 s (1 at full speed); the attacker's
    /// state and whether it attacks; whether a hitting zone could land during the tick; a hit or block
    /// made in it (0, 1, 2); whether the defender is still held by a hit or a block.
    /// </summary>
    public void Tick(float ticks, bool attacking, string state, bool activeNow, int contactNow, bool defenderHeld)
    {
        if (ticks <= 0) return;
        if (attacking && (!wasAttacking || state != lastState))
        {
            if (measuring) Publish();
            measuring = true;
            elapsed = 0;
            firstActive = lastActive = attackerFree = defenderFree = -1;
            contact = 0;
        }
        wasAttacking = attacking;
        lastState = state;
        if (!measuring) return;

        elapsed += ticks;
        float now = MathF.Round(elapsed);
        if (attacking && (activeNow || contactNow != 0))
        {
            if (firstActive < 0) firstActive = now;
            lastActive = now;
        }
        if (contactNow != 0 && contact != 1) contact = contactNow;
        if (!attacking && attackerFree < 0) attackerFree = now;
        if (contact != 0 && !defenderHeld && defenderFree < 0 && now > firstActive) defenderFree = now;
        if (attackerFree >= 0 && (contact == 0 || defenderFree >= 0)) Publish();
    }

    void Publish()
    {
        measuring = false;
        Finished++;
        if (firstActive < 0)
        {
            StartUp = Active = Recovery = None;
            return;
        }
        StartUp = (int)firstActive;
        Active = (int)(lastActive - firstActive) + 1;
        // The last tick of the move is the one before the attacker is free.
        Recovery = attackerFree >= 0 ? (int)(attackerFree - 1 - lastActive) : None;
        if (contact != 0 && attackerFree >= 0 && defenderFree >= 0)
        {
            int advantage = (int)(defenderFree - attackerFree);
            if (contact == 1) OnHit = advantage;
            else OnBlock = advantage;
        }
    }
}
