namespace Fightline.Game;

/// <summary>Scene names as the code builds and compares them.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Main = "Main";
    public const string Testing = "Testing";
    public const string LevelPrefix = "Level";
    public const int Opponents = 6;
}
