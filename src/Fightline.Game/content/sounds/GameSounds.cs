using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Every clip of the game, for the sound device to render before they are first played.</summary>
public static class GameSounds
{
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
}
