using System.Globalization;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Every key of the persistent store, with its type and the default every reader passes.</summary>
public static class SavedKeys
{
    /// <summary>int: 1 menu music on, anything else off.</summary>
    public const string Music = "Music";
    public const int MusicDefault = 1;

    /// <summary>int: 1 sound effects and calls on, anything else off.</summary>
    public const string Sound = "Sound";
    public const int SoundDefault = 1;

    /// <summary>float: seconds between the bot's attacks.</summary>
    public const string AttackTime = "AttackTime";
    public const float AttackTimeDefault = 2.5f;

    /// <summary>int: index of the current round, 0 to 2.</summary>
    public const string Round = "Round";
    /// <summary>int: rounds won in the current match.</summary>
    public const string Win = "Win";
    /// <summary>int: rounds lost in the current match.</summary>
    public const string Lose = "Lose";
    public const int CounterDefault = 0;

    /// <summary>int: hits the player has landed in the current match (result screen).</summary>
    public const string MatchHits = "MatchHits";
    /// <summary>int: the player's longest run of hits landed without taking one, this match.</summary>
    public const string MatchChain = "MatchChain";
    /// <summary>float: seconds of fighting in the current match.</summary>
    public const string MatchSeconds = "MatchSeconds";

    /// <summary>int: the bot's colour, 0 to 5.</summary>
    public const string BotColor = "BotColor";
    public const int BotColorDefault = 0;

    /// <summary>int: the fights' mode, <see cref="MatchMode"/>: 0 a player against the computer, 1 two players.</summary>
    public const string Mode = "Mode";
    public const int ModeDefault = 0;
    /// <summary>int: each player's fighter in versus: 0 the player's own, 1 to 6 the opponents in their order.</summary>
    public const string VersusFighter1 = "VersusFighter1", VersusFighter2 = "VersusFighter2";
    /// <summary>Player 2's default: -1, the opponent of the arena fought in.</summary>
    public const int VersusFighter1Default = 0, VersusFighter2Default = -1;
    /// <summary>int: each player's colour in versus, 0 to 5; -1 the fighter's own clothes.</summary>
    public const string VersusColor1 = "VersusColor1", VersusColor2 = "VersusColor2";
    public const int VersusColorDefault = -1;
    /// <summary>int: the arena last chosen on the versus select screen, 0 to 5; -1 a random one.</summary>
    public const string VersusArena = "VersusArena";
    public const int VersusArenaDefault = -1;
    /// <summary>int: the pad (0 to 3) that joined player 1's and player 2's side in versus; -1 none, the keyboard half alone.</summary>
    public const string VersusPad1 = "VersusPad1", VersusPad2 = "VersusPad2";
    public const int VersusPadDefault = -1;
    /// <summary>
    /// int: a player's versus key and pad button: "Versus", the player's number, "Key" or "Pad" and
    /// the control ("Versus2KeyPunch"), by their numbers (a key 0: none); see VersusBindings.
    /// </summary>
    public const string VersusPrefix = "Versus";
    /// <summary>int: hits player 2 has landed in the current versus match, and its longest run.</summary>
    public const string MatchHits2 = "MatchHits2", MatchChain2 = "MatchChain2";

    /// <summary>int: 1 silences the interstitial adverts; anything else leaves them working.</summary>
    public const string AddsRemoved = "AddsRemoved";
    public const int AddsRemovedDefault = 0;

    /// <summary>int: music level in percent, 0 to 100; the "Music" toggle still silences it.</summary>
    public const string MusicVolume = "MusicVolume";
    /// <summary>int: sound effects level in percent, 0 to 100; the "Sound" toggle still silences them.</summary>
    public const string EffectsVolume = "EffectsVolume";
    public const int VolumeDefault = 100, VolumeMin = 0, VolumeMax = 100;

    /// <summary>int: 1 full screen, 0 a window.</summary>
    public const string FullScreen = "FullScreen";
    public const int FullScreenDefault = 0;
    /// <summary>int: 1 frames wait for the display's refresh, 0 they do not.</summary>
    public const string VSync = "VSync";
    public const int VSyncDefault = 1;
    /// <summary>int: 1 among an online match's own values (its setup, and its replay's): nobody can pause it.</summary>
    public const string Online = "Online";
    /// <summary>int: the input delay of an online match in ticks, 0 to 4.</summary>
    public const string OnlineDelay = "OnlineDelay";
    public const int OnlineDelayDefault = RollbackSession.DefaultInputDelay, OnlineDelayMax = RollbackSession.MaxInputDelay;
    /// <summary>int: the UDP port the online lobby hosts on, 1024 to 65535 (below are the system's).</summary>
    public const string HostPort = "HostPort";
    public const int HostPortDefault = JoinAddress.DefaultPort, HostPortMin = 1024, HostPortMax = 65535;

    /// <summary>
    /// int: the key of a control ("Key" followed by the control's script word, "KeyUp2" for a second
    /// key) and its gamepad button ("Pad" followed by it), by their numbers; see ControlBindings.
    /// </summary>
    public const string KeyPrefix = "Key", PadPrefix = "Pad";

    /// <summary>int: nonzero unlocks the opponent of the scene "Level" followed by m.</summary>
    public const int LevelDefault = 0;

    /// <summary>
    /// The lowest "AttackTime" the game writes: 2.5 less 0.8 while above 0.2 ends at 0.1 (give or
    /// take a float's rounding).
    /// </summary>
    public const float AttackTimeLowest = 0.05f;

    /// <summary>
    /// Every key with its type and range; a stored value outside it reads as the default (and stays in
    /// the file until the game writes the key). The on/off keys and the level keys take any value, which
    /// their readers give a meaning: "Music" and "Sound" are on only at 1, "AddsRemoved" silences only
    /// at 1, a level is open at anything but 0. The settings (the switches, the colour, the options)
    /// are kept in the settings file, the rest in the progress file.
    /// </summary>
    public static readonly StoreSchema Schema = new StoreSchema()
        .AnyInt(Music, setting: true)
        .AnyInt(Sound, setting: true)
        .Float(AttackTime, AttackTimeLowest, AttackTimeDefault)
        .Int(Round, 0, 2)
        .Int(Win, 0, 2)
        .Int(Lose, 0, 2)
        .Int(BotColor, 0, 5, setting: true)
        .AnyInt(AddsRemoved)
        .Int(MatchHits, 0, 100_000)
        .Int(MatchChain, 0, 100_000)
        .Float(MatchSeconds, 0, 100_000)
        .Int(Mode, 0, 1)
        .Int(VersusFighter1, 0, SceneNames.Opponents)
        .Int(VersusFighter2, -1, SceneNames.Opponents)
        .Int(VersusColor1, -1, 5)
        .Int(VersusColor2, -1, 5)
        .Int(VersusArena, -1, SceneNames.Opponents - 1)
        .Int(MatchHits2, 0, 100_000)
        .Int(MatchChain2, 0, 100_000)
        .Int(VersusPad1, -1, PadSides.Pads - 1)
        .Int(VersusPad2, -1, PadSides.Pads - 1)
        .Int(MusicVolume, VolumeMin, VolumeMax, setting: true)
        .Int(EffectsVolume, VolumeMin, VolumeMax, setting: true)
        .Int(FullScreen, 0, 1, setting: true)
        .Int(VSync, 0, 1, setting: true)
        .Int(Online, 0, 1)
        .Int(OnlineDelay, 0, OnlineDelayMax, setting: true)
        .Int(HostPort, HostPortMin, HostPortMax, setting: true)
        .ControlKeys()
        .VersusControlKeys()
        .TrainingRoomKeys()
        .NumberedInt(LevelPrefix, int.MinValue, int.MaxValue);

    const string LevelPrefix = "Level";

    const int CachedMin = -8, CachedMax = 16;
    static readonly string[] levelKeys = BuildLevelKeys();

    static string[] BuildLevelKeys()
    {
        var keys = new string[CachedMax - CachedMin + 1];
        for (int m = CachedMin; m <= CachedMax; m++) keys[m - CachedMin] = MakeLevel(m);
        return keys;
    }

    static string MakeLevel(int m) => LevelPrefix + m.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Level" followed by m in plain decimal; no allocation for the usual range.</summary>
    public static string Level(int m) => m is >= CachedMin and <= CachedMax ? levelKeys[m - CachedMin] : MakeLevel(m);
}
