namespace Fightline.Game;

/// <summary>Options of this run of the program, set by the host before the first scene.</summary>
public static class GameSession
{
    /// <summary>A built-in driver presses the player's on-screen controls.</summary>
    public static bool Demo;
    /// <summary>The mode the run starts in; the store holds it from the start on (see <see cref="PlayerSettings.Apply"/>).</summary>
    public static MatchMode StartMode;
}
