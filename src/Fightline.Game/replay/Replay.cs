using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// A recorded match: what it started from (the game's version, the scene, the seed of its random
/// numbers, the clock, the store's values the fight reads, whether the demo driver played) and one
/// input record a tick, with the simulation's checksum once a second. A few KB for a minute of fight.
/// </summary>
public sealed class Replay
{
    /// <summary>A checksum every this many ticks (and at the last one).</summary>
    public const int SumEvery = Time.TicksPerSecond;

    public string GameVersion = "";
    public string Scene = "";
    public int Seed;
    public Time.Clock Clock;
    /// <summary>The record of the tick before the match: the keys held and the pointer as it began.</summary>
    public InputRecord Carried;
    public bool Demo;
    public Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats = new(StringComparer.Ordinal);

    /// <summary>What the list shows: when it was played (Unix seconds), who fought where, and how it ended.</summary>
    public long Date;
    public string Fighters = "";
    public string Arena = "";
    public string Result = "";

    /// <summary>The record of every tick, in order.</summary>
    public List<InputRecord> Ticks = new();
    /// <summary>The checksum after a tick (1-based tick of the replay), every <see cref="SumEvery"/> ticks.</summary>
    public List<(int Tick, ulong Sum)> Sums = new();

    public int Length => Ticks.Count;
    public double Seconds => Ticks.Count / (double)Time.TicksPerSecond;
}

/// <summary>A replay file that cannot be read: one line for the player.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string message) : base(message) { }
}
