using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The round clock, and the pause on the Back key or when the window loses the focus.</summary>
public sealed partial class PowerBar
{
    /// <summary>Seconds left in the round.</summary>
    public float TimeLeft => time_;
    /// <summary>The pause screen is shown.</summary>
    public bool Paused => pause_bool;

    /// <summary>The pause button's advert comes this long after the press, in real time.</summary>
    public const float PauseAdvertDelay = 3f;

    /// <summary>Real seconds until the pause button's advert request; 0 when none is due.</summary>
    float pauseAdvertIn;

    /// <summary>Back pauses at time scale 0, and plays on at 1.</summary>
    void TogglePause()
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

    /// <summary>The pause button holds the fight as Back does, and asks for an advert a little later.</summary>
    void PauseByButton()
    {
        pause_bool = true;
        Time.TimeScale = 0f;
        pauseAdvertIn = PauseAdvertDelay;
    }

    /// <summary>Counts the pause button's advert down in real time, since the scaled time stands still.</summary>
    void TickPauseAdvert()
    {
        if (pauseAdvertIn <= 0) return;
        pauseAdvertIn -= Time.RealDeltaTime;
        if (pauseAdvertIn <= 0) Add_Call();
    }

    /// <summary>
    /// Whether the window lost the focus (or was minimised) since the last tick, as the tick's input
    /// record says: that pauses a running fight as Back does, and the player resumes it. An
    /// unattended run's records never say so: nobody is at its screen.
    /// </summary>
    bool TakeFocusLoss() => Input.FocusLost;

    /// <summary>Runs the clock down; once out it reads exactly 0 and the time is over, once.</summary>
    void TickClock()
    {
        if (time_ > 0) time_ -= Time.DeltaTime;
        else if (!Time_Over)
        {
            time_ = 0;
            Time_Over = true;
        }
    }
}
