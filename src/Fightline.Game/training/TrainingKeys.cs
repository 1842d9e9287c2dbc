using System.Globalization;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>What the dummy does when nobody drives it.</summary>
public enum DummyAction { Stand, Crouch, Jump, WalkForward, WalkBack, Fight, Recording }

/// <summary>When the dummy blocks a hit that comes at it.</summary>
public enum DummyGuard { None, All, AfterFirstHit, Random }

/// <summary>What the dummy does as soon as it can act after a hit or a block.</summary>
public enum DummyResponse { None, Punch, Kick, ForwardPunch, DownPunch, ForwardKick, BackKick, Jump, Recording }

/// <summary>The special meters after a reset and while training.</summary>
public enum MeterSetting { Normal, Full, Empty }

/// <summary>Where a reset puts the fighters.</summary>
public enum ResetPlace { Centre, LeftWall, RightWall }

/// <summary>The room's readouts, each switchable.</summary>
[Flags]
public enum TrainingShows { None = 0, Damage = 1, Combo = 2, Frames = 4, Meter = 8, Inputs = 16, All = 31 }

/// <summary>
/// The training room's keys of the store: its settings and its recordings. Resets keep them (they
/// are written back over the restored state), and the room's build reads its opponent from here.
/// </summary>
public static class TrainingKeys
{
    /// <summary>Every key of the room begins so: the fights read none of them.</summary>
    public const string Prefix = "Training";
    public const string Opponent = "TrainingOpponent";
    public const string Action = "TrainingAction";
    public const string Guard = "TrainingGuard";
    public const string Response = "TrainingResponse";
    /// <summary>float: seconds between the attacks of the dummy that fights.</summary>
    public const string AttackTime = "TrainingAttackTime";
    public const float AttackTimeDefault = 1.7f, AttackTimeMin = 0.1f, AttackTimeMax = 2.5f;
    /// <summary>int: 1 the bars fill up again a moment after a combo, 0 they stay.</summary>
    public const string Refill = "TrainingRefill";
    public const string Meter = "TrainingMeter";
    /// <summary>int: 0 full speed, 1 half, 2 a quarter.</summary>
    public const string Speed = "TrainingSpeed";
    /// <summary>int: 1 the game is held and steps a tick at a time.</summary>
    public const string Hold = "TrainingHold";
    public const string Place = "TrainingPlace";
    public const string Shows = "TrainingShows";
    /// <summary>int: the recording slot in use, 0 to 4.</summary>
    public const string Slot = "TrainingSlot";
    /// <summary>int: 1 the recording plays over and over, 0 once.</summary>
    public const string Loop = "TrainingLoop";
    /// <summary>int and float: the best combo so far, its hits and its damage.</summary>
    public const string BestHits = "TrainingBestHits", BestDamage = "TrainingBestDamage";

    public const int Slots = 5;
    /// <summary>Ticks a recording holds at most: 10 s.</summary>
    public const int RecordingTicks = 10 * Time.TicksPerSecond;
    /// <summary>Four ticks of controls to a stored integer.</summary>
    public const int TicksPerWord = 4;
    public const int WordsPerSlot = RecordingTicks / TicksPerWord;

    public static readonly float[] Speeds = { 1f, 0.5f, 0.25f };
    public static readonly string[] SpeedNames = { "100 %", "50 %", "25 %" };

    /// <summary>int: the ticks recorded in a slot.</summary>
    public static string LengthOf(int slot) => lengthKeys[slot];
    /// <summary>int: ticks 4w to 4w + 3 of a slot, a byte each, the first in the low byte.</summary>
    public static string WordOf(int slot, int word) => wordKeys[slot * WordsPerSlot + word];

    static readonly string[] lengthKeys = Enumerable.Range(0, Slots).Select(s => "TrainingRec" + s.ToString(CultureInfo.InvariantCulture)).ToArray();
    static readonly string[] wordKeys = Enumerable.Range(0, Slots * WordsPerSlot)
        .Select(i => lengthKeys[i / WordsPerSlot] + "_" + (i % WordsPerSlot).ToString("000", CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Every integer key the room keeps through a reset, in one list.</summary>
    public static readonly string[] KeptInts = new[] { Opponent, Action, Guard, Response, Refill, Meter, Speed, Hold, Place, Shows, Slot, Loop, BestHits }
        .Concat(lengthKeys).Concat(wordKeys).ToArray();
    public static readonly string[] KeptFloats = { AttackTime, BestDamage };

    /// <summary>The room's keys with their ranges: its settings go to the settings file, the recordings with the progress.</summary>
    public static StoreSchema TrainingRoomKeys(this StoreSchema schema)
    {
        schema
            .Int(Opponent, 0, SceneNames.Opponents - 1)
            .Int(Action, 0, (int)DummyAction.Recording, setting: true)
            .Int(Guard, 0, (int)DummyGuard.Random, setting: true)
            .Int(Response, 0, (int)DummyResponse.Recording, setting: true)
            .Float(AttackTime, AttackTimeMin, AttackTimeMax, setting: true)
            .Int(Refill, 0, 1, setting: true)
            .Int(Meter, 0, (int)MeterSetting.Empty, setting: true)
            .Int(Speed, 0, Speeds.Length - 1, setting: true)
            .Int(Hold, 0, 1)
            .Int(Place, 0, (int)ResetPlace.RightWall, setting: true)
            .Int(Shows, 0, (int)TrainingShows.All, setting: true)
            .Int(Slot, 0, Slots - 1, setting: true)
            .Int(Loop, 0, 1, setting: true)
            .Int(BestHits, 0, 100_000)
            .Float(BestDamage, 0, 100_000);
        foreach (var k in lengthKeys) schema.Int(k, 0, RecordingTicks);
        foreach (var k in wordKeys) schema.AnyInt(k);
        return schema;
    }
}
