namespace Fightline.Engine;

/// <summary>
/// Feeds the simulation its records in place of the live devices (a replay, attract mode's player).
/// The live record still reaches the overlays, which steer the feed (pause, speed, seek).
/// </summary>
public interface ITickFeed
{
    /// <summary>The record of the coming tick, given the live one; false holds the game this frame (paused, or at the end).</summary>
    bool Next(Runtime runtime, in InputRecord live, out InputRecord record);

    /// <summary>The matches it feeds are recorded as replays (not a replay playing, not an online
    /// match, whose ticks may run again after a late record).</summary>
    bool Recorded => true;
}
