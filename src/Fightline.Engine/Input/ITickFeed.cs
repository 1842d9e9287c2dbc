namespace Fightline.Engine;

/// <summary>
/// Feeds the simulation its records in place of the live devices (a replay). The live record still
/// reaches the overlays, which steer the feed (pause, speed, seek).
/// </summary>
public interface ITickFeed
{
    /// <summary>The record of the coming tick; false holds the game this frame (paused, or at the end).</summary>
    bool Next(Runtime runtime, out InputRecord record);
}
