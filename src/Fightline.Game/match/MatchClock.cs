using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The round clock of <see cref="PowerBar"/> and the time scale the fight runs at: waiting until the
/// intro starts it, running down, then out at exactly 0, once. Whoever holds the fight (the pause)
/// asks it to <see cref="Stop"/> and to <see cref="Go"/> on; nothing else in a match writes the time scale.
/// </summary>
public sealed class MatchClock
{
    readonly PowerBar bar;
    float time_;
    bool start, timeOver;

    public MatchClock(PowerBar bar) => this.bar = bar;

    /// <summary>Seconds left in the round.</summary>
    public float TimeLeft => time_;
    /// <summary>The clock runs (set at the end of the intro; nothing clears it).</summary>
    public bool Running => start;
    /// <summary>The clock has run out.</summary>
    public bool Out => timeOver;

    /// <summary>A new round of <paramref name="seconds"/>, waiting for the intro; the fight at full speed.</summary>
    public void Begin(float seconds)
    {
        // A round that ended behind a held pause must not start the next one held.
        Go();
        time_ = seconds;
        timeOver = false;
        start = false;
    }

    /// <summary>The intro is over: the clock runs.</summary>
    public void Run() => start = true;

    /// <summary>The flags as <see cref="PowerBar"/>'s fields of the same names are written.</summary>
    internal void SetRunning(bool running) => start = running;
    internal void SetOut(bool over) => timeOver = over;

    /// <summary>Runs the clock down; once out it reads exactly 0 and the time is over, once.</summary>
    public void Tick(float dt)
    {
        if (!start) return;
        if (time_ > 0) time_ -= dt;
        else if (!timeOver)
        {
            time_ = 0;
            timeOver = true;
        }
    }

    /// <summary>Holds the fight: time scale 0, so the clock, routines, tweens and calls stand still.</summary>
    public void Stop() => bar.Runtime.Time.TimeScale = 0f;

    /// <summary>The fight plays on at full speed.</summary>
    public void Go() => bar.Runtime.Time.TimeScale = 1f;
}
