using Fightline.Engine;

namespace Fightline.Game;

/// <summary>What a fight scene's builder hands over for the fighters' controllers to be wired.</summary>
public sealed class FightSceneParts
{
    public required int Opponent;
    public required PowerBar PowerBar;
    public required FighterRig Player;
    public required FighterRig Bot;
    public required SceneObject Camera;
    /// <summary>The camera's round-start hand-over; its bot1 and bot2 name the fighters' controllers.</summary>
    public required Announcement Announcement;
    public required SceneObject ControlsRoot;
    public required Joystick Up, Down, Left, Right, Punch, Kick, Combo, Block;
}

/// <summary>Adds the fighters' controllers to a fight scene with the scene values for each opponent.</summary>
public static class FightSetup
{
    public static void Configure(Scene scene, FightSceneParts parts)
    {
    }
}
