using System.Globalization;

namespace Fightline.Game;

/// <summary>
/// The scene list by name, as the code builds and compares them: the splash, "Main", the fight
/// scenes "Level0" to "Level5" in the opponents' order, the help scene "Testing", and the scenes
/// reached only by name (the versus select screen among them).
/// </summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Main = "Main";
    public const string Testing = "Testing";
    /// <summary>Where two players pick their fighters, colours and arena.</summary>
    public const string Versus = "Versus";
    public const string LevelPrefix = "Level";
    public const int Opponents = 6;

    static readonly string[] levels = Enumerable.Range(0, Opponents)
        .Select(i => LevelPrefix + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The fight scene of opponent (and arena) <paramref name="opponent"/>, 0 to 5.</summary>
    public static string Level(int opponent) => levels[Math.Clamp(opponent, 0, Opponents - 1)];

    /// <summary>The opponent whose fight scene <paramref name="scene"/> is; -1 for any other scene.</summary>
    public static int OpponentOf(string scene) => Array.IndexOf(levels, scene);

    /// <summary>Whether <paramref name="scene"/> is one of the fight scenes.</summary>
    public static bool IsFight(string scene) => OpponentOf(scene) >= 0;
}
