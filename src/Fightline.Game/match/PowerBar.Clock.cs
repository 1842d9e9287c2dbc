using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The round clock, and the pause on the Back key or when the window loses the focus.</summary>
public sealed partial class PowerBar
{
    /// <summary>Seconds left in the round.</summary>
    public float TimeLeft => time_;
    /// <summary>The pause screen is shown.</summary>
    public bool Paused => pause_bool;

    /// <summary>Back pauses at time scale 0, and plays on at 1 from either pause.</summary>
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

    int focusLossesSeen;

    /// <summary>
    /// Whether the window lost the focus (or was minimised) since the last frame: that pauses a
    /// running fight as Back does, and the player resumes it. Nobody is at an unattended run's
    /// screen, so it plays on.
    /// </summary>
    bool TakeFocusLoss()
    {
        bool lost = Runtime.FocusLosses != focusLossesSeen;
        focusLossesSeen = Runtime.FocusLosses;
        return lost;
    }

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
