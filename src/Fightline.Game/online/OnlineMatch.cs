using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// What an online match is, for the game: which scene both sides play, how the joiner's keys reach
/// the shared record, what it starts from (sent by the host, taken by both sides alike) and when it
/// is over. Until versus fights come, the match is the ladder's fight, and the joiner's fight keys
/// arrive as player 2's keys, which that fight does not read: the rollback and the agreement of the
/// two sides still run on every record.
/// </summary>
public static class OnlineMatch
{
    /// <summary>The scene played when none is asked for.</summary>
    public const string DefaultScene = SceneNames.LevelPrefix + "0";

    /// <summary>The scene of an online match: a ladder fight, the one asked for or the first.</summary>
    public static string? SceneFor(string? asked) =>
        asked == null ? DefaultScene : ReplayRecorder.IsMatchScene(asked) ? asked : null;

    /// <summary>Player 2's fight keys, in the order of <see cref="ControlBindings.Controls"/>.</summary>
    public static readonly Key[] SecondPlayerKeys =
    {
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8,
    };

    /// <summary>
    /// The joiner's fight keys (the ladder's default ones, the same on both sides) as player 2's;
    /// the keys and pad buttons that pause reach the match from neither side: it never pauses.
    /// </summary>
    public static KeyRemap Remap()
    {
        var remap = new KeyRemap();
        var table = ControlTable.Default();
        for (int i = 0; i < ControlBindings.Controls.Length && i < SecondPlayerKeys.Length; i++)
            foreach (var key in table[ControlBindings.Controls[i]].Keys)
                remap.Map(key, SecondPlayerKeys[i]);
        var back = table[ControlAction.Back];
        foreach (var key in back.Keys) remap.Drop(key);
        foreach (var button in back.Buttons) remap.Drop(button);
        return remap;
    }

    /// <summary>What the host sends: the match's start as a replay without ticks (version, scene, seed, the store's values).</summary>
    public static Replay Setup(Runtime runtime, string version, string scene, int seed)
    {
        var r = new Replay
        {
            GameVersion = version,
            Scene = scene,
            Seed = seed,
            Clock = default,
            Demo = GameSession.Demo,
            Result = "unfinished",
        };
        foreach (var kv in runtime.Store.Ints) r.Ints[kv.Key] = kv.Value;
        foreach (var kv in runtime.Store.Floats) r.Floats[kv.Key] = kv.Value;
        // No advert may hold an online match: the other side would wait on it.
        r.Ints[SavedKeys.AddsRemoved] = 1;
        return r;
    }

    /// <summary>
    /// Starts the match now, as both sides must: the setup's store values (the player's own are
    /// kept aside and never written), controls, clock, seed and scene. False when the scene is none of this game's.
    /// </summary>
    public static bool Start(Runtime runtime, Replay setup)
    {
        if (SceneFor(setup.Scene) == null || !runtime.Registry.Contains(setup.Scene)) return false;
        return runtime.Start(setup.Scene, () =>
        {
            runtime.Store.BeginSandbox(setup.Ints, setup.Floats);
            ControlBindings.Load(ControlTable.Of(runtime), runtime.Store, runtime.Log);
            GameSession.Demo = setup.Demo;
            runtime.Time.Set(setup.Clock);
            runtime.Random = new Random(setup.Seed);
            runtime.ResetCarriedState(default);
        });
    }

    /// <summary>The match is decided (the result screen is up).</summary>
    public static bool IsOver(Runtime runtime) => Bar(runtime) is { game_Over: true };

    /// <summary>The match's result as player 1 has it.</summary>
    public static string Result(Runtime runtime) => Bar(runtime) switch
    {
        null => "unfinished",
        { game_Over: false } => "unfinished",
        { Win_bool: true } => "player 1 won",
        { Lose_bool: true } => "player 1 lost",
        _ => "drawn",
    };

    static PowerBar? Bar(Runtime runtime)
    {
        if (!runtime.HasScene) return null;
        // Found once a build of a scene (a round's reload is another), not every tick.
        if (barOf != runtime || barLoad != runtime.LoadCount)
        {
            barOf = runtime;
            barLoad = runtime.LoadCount;
            bar = runtime.Scene.FindComponent<PowerBar>();
        }
        return bar;
    }

    [ThreadStatic] static Runtime? barOf;
    [ThreadStatic] static int barLoad;
    [ThreadStatic] static PowerBar? bar;
}
