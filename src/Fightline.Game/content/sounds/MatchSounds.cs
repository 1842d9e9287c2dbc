using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The announcer's calls of a fight scene.</summary>
public static class MatchSounds
{
    /// <summary>One call per round index: "Round one", "Round two", "Final round".</summary>
    public static readonly AudioClip[] S_Round =
    [
        VoiceFiles.Call("round-one"),
        VoiceFiles.Call("round-two"),
        VoiceFiles.Call("final-round"),
    ];

    /// <summary>"Fight!" over a deep impact.</summary>
    public static readonly AudioClip S_Fight = VoiceFiles.Call("fight", Stings.Impact);

    /// <summary>"You win".</summary>
    public static readonly AudioClip S_Win = VoiceFiles.Call("you-win");

    /// <summary>"You lose".</summary>
    public static readonly AudioClip S_Lose = VoiceFiles.Call("you-lose");
}
