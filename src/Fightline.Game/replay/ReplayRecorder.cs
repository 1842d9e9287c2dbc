using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Records every match of a run: at the build of a match's first round it seeds the match's random
/// numbers afresh and notes what the match starts from, then keeps each tick's record and a checksum
/// once a second, across the rounds' reloads, until the run leaves the fight or starts the next match.
/// It runs beside the simulation and changes nothing in it but where a match starts from (a fresh
/// seed, and the GUI's and input's carried state reset), which playback sets alike.
/// </summary>
public sealed class ReplayRecorder
{
    readonly Runtime runtime;
    readonly string version;
    Replay? current;
    PowerBar? bar;
    int barLoad = -1;

    /// <summary>Called with each finished replay (the run keeps it).</summary>
    public Action<Replay>? Finished;

    public ReplayRecorder(Runtime runtime, string version)
    {
        this.runtime = runtime;
        this.version = version;
        var before = runtime.BeforeBuild;
        runtime.BeforeBuild = name =>
        {
            before?.Invoke(name);
            SceneBuilding(name);
        };
        var after = runtime.AfterBuild;
        runtime.AfterBuild = scene =>
        {
            after?.Invoke(scene);
            // The savestate's plans of the scene's types are made with the scene, not at its first checksum in play.
            if (current != null && current.Ticks.Count == 0) runtime.Checksum();
        };
    }

    /// <summary>The match being recorded, if any.</summary>
    public Replay? Current => current;

    /// <summary>Scenes whose matches are recorded: the fights, the ladder's and versus.</summary>
    public static bool IsMatchScene(string scene) => SceneNames.IsFight(scene);

    void SceneBuilding(string scene)
    {
        // A replay being played is not recorded again; an online match, whose ticks may be run again
        // after a late record, is not recorded yet (its replay would need the confirmed records), and
        // its start is both sides' own (OnlineMatch): the recorder leaves it alone.
        if (runtime.Feed is { Recorded: false })
        {
            if (current != null) Finish();
            return;
        }
        bool match = IsMatchScene(scene);
        bool starts = match && MatchRules.AtStart(runtime.Store);
        if (current != null && (!match || starts)) Finish();
        if (starts) Begin(scene);
    }

    void Begin(string scene)
    {
        int seed = runtime.Random.Next();
        runtime.Random = new Random(seed);
        var carried = runtime.LastRecord;
        runtime.ResetCarriedState(carried);
        int opponent = SceneNames.OpponentOf(scene);
        current = new Replay
        {
            GameVersion = version,
            Scene = scene,
            Seed = seed,
            Clock = runtime.Time.Read(),
            Carried = carried,
            Demo = GameSession.Demo,
            Date = DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
            Fighters = Fighters(runtime.Store, opponent),
            Arena = ArenaOf(opponent),
            Result = "unfinished",
            // Room for a long match now, as the scene loads: a tick's record then allocates nothing.
            Ticks = new List<InputRecord>(Time.TicksPerSecond * 60 * 5),
            Sums = new List<(int, ulong)>(60 * 5 + 1),
        };
        foreach (var kv in runtime.Store.Ints) if (runtime.IsStateKey(kv.Key)) current.Ints[kv.Key] = kv.Value;
        foreach (var kv in runtime.Store.Floats) if (runtime.IsStateKey(kv.Key)) current.Floats[kv.Key] = kv.Value;
    }

    /// <summary>
    /// Who fights, as the list shows it: the player against the arena's opponent, or versus's two
    /// choices; an online match's says "(online)" in place of "(versus)".
    /// </summary>
    public static string Fighters(Store store, int opponent, bool online = false) => VersusSetup.IsVersus(store)
        ? $"{VersusSetup.NameOf(VersusSetup.FighterOf(store, 1, opponent))} vs {VersusSetup.NameOf(VersusSetup.FighterOf(store, 2, opponent))} ({(online ? "online" : "versus")})"
        : $"Player vs {FighterLook.Opponents[Math.Clamp(opponent, 0, FighterLook.Opponents.Length - 1)].Name}{(online ? " (online)" : "")}";

    /// <summary>Where the fight is, as the list shows it: the arena of the scene's opponent.</summary>
    public static string ArenaOf(int opponent) => FightArenas.All[Math.Clamp(opponent, 0, FightArenas.All.Length - 1)].Place;

    /// <summary>Call after each frame's GUI pass: a tick's record, and once a second the checksum.</summary>
    public void AfterFrame()
    {
        if (current == null || !runtime.Ticked || runtime.Feed is { Recorded: false }) return;
        // A match left standing for hours ends its replay where a replay file can still hold it.
        if (current.Ticks.Count >= ReplayCodec.MaxTicks)
        {
            Finish();
            return;
        }
        current.Ticks.Add(runtime.LastRecord);
        if (current.Ticks.Count % Replay.SumEvery == 0) current.Sums.Add((current.Ticks.Count, runtime.Checksum()));
        if (barLoad != runtime.LoadCount)
        {
            barLoad = runtime.LoadCount;
            bar = runtime.Scene.FindComponent<PowerBar>();
        }
        if (bar is { game_Over: true } && current.Result == "unfinished")
        {
            bool versus = VersusSetup.IsVersus(runtime.Store);
            current.Result = versus ? (bar.Win_bool ? "player 1 won" : "player 2 won") : bar.Win_bool ? "won" : bar.Lose_bool ? "lost" : "drawn";
        }
    }

    /// <summary>Ends the match being recorded (the run ends, or it left the fight).</summary>
    public void Finish()
    {
        var done = current;
        current = null;
        if (done == null || done.Ticks.Count == 0) return;
        Finished?.Invoke(done);
    }
}
