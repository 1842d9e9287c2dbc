using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The voice calls of the match: one per round, "fight", won round, lost round.</summary>
public static class FightCalls
{
    public static AudioClip?[] Rounds() => new AudioClip?[3];
    public static AudioClip? Fight => null;
    public static AudioClip? Win => null;
    public static AudioClip? Lose => null;
}
