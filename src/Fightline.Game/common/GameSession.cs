namespace Fightline.Game;

/// <summary>Options of this run of the program, set by the host before the first scene.</summary>
public static class GameSession
{
    /// <summary>A built-in driver presses the player's on-screen controls.</summary>
    public static bool Demo;
}
