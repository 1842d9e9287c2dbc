using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Every clip of the game, and a warm-up that renders them all before they are first played.</summary>
public static class GameSounds
{
    static int warming;

    /// <summary>The menu music first (it plays soonest and takes longest), then the rest.</summary>
    public static IEnumerable<AudioClip> All()
    {
        yield return MenuSounds.Music;
        yield return MenuSounds.Click;
        yield return MenuSounds.Versus;
        foreach (var c in MatchSounds.S_Round) yield return c;
        yield return MatchSounds.S_Fight;
        yield return MatchSounds.S_Win;
        yield return MatchSounds.S_Lose;
        foreach (var c in FighterSounds.HitClips) yield return c;
        foreach (var c in FighterSounds.PlayerActions) yield return c;
        foreach (var c in FighterSounds.BotActions) yield return c;
    }

    /// <summary>
    /// Renders every clip on a background thread (once per process), so no first play stalls a
    /// frame. A clip asked for meanwhile is simply rendered on the spot as well.
    /// </summary>
    public static void Warm()
    {
        if (Interlocked.Exchange(ref warming, 1) != 0) return;
        new Thread(() =>
        {
            foreach (var clip in All()) _ = clip.Samples;
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound warm-up" }.Start();
    }
}
