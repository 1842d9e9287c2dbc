using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// What an online match is, for the game: a versus fight in the arena asked for, the host as player 1
/// and the joiner as player 2; how the joiner's keys reach the shared record (each side's record
/// carries player 1's default versus keys, made from its player's own by <see cref="OnlineKeys"/>,
/// and the joiner's arrive as player 2's); what it starts from (sent by the host, taken by both
/// sides alike) and when it is over.
/// </summary>
public static class OnlineMatch
{
    /// <summary>The scene played when none is asked for.</summary>
    public const string DefaultScene = SceneNames.LevelPrefix + "0";

    /// <summary>The scene of an online match: a ladder fight, the one asked for or the first.</summary>
    public static string? SceneFor(string? asked) =>
        asked == null ? DefaultScene : ReplayRecorder.IsMatchScene(asked) ? asked : null;

    /// <summary>
    /// The joiner's fight keys (player 1's default versus keys in its record) as player 2's; the keys and pad
    /// buttons that pause reach the match from neither side: it never pauses.
    /// </summary>
    public static KeyRemap Remap()
    {
        var remap = new KeyRemap();
        var one = VersusControls.One;
        var two = VersusControls.Two;
        foreach (var control in ControlBindings.Controls)
        {
            var onto = two[control].Keys;
            var from = one[control].Keys;
            for (int k = 0; k < from.Length; k++) remap.Map(from[k], onto[Math.Min(k, onto.Length - 1)]);
        }
        var back = ControlTable.Default()[ControlAction.Back];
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
        foreach (var kv in runtime.Store.Ints) if (runtime.IsStateKey(kv.Key)) r.Ints[kv.Key] = kv.Value;
        foreach (var kv in runtime.Store.Floats) if (runtime.IsStateKey(kv.Key)) r.Floats[kv.Key] = kv.Value;
        // No advert may hold an online match: the other side would wait on it; nor may a pause.
        r.Ints[SavedKeys.AddsRemoved] = 1;
        r.Ints[SavedKeys.Online] = 1;
        // Two players: the host's versus choices of fighters and colours, in the arena of the scene.
        r.Ints[SavedKeys.Mode] = (int)MatchMode.Versus;
        // Both sides play on the default versus keys, the ones the joiner's keys are mapped by.
        VersusBindings.Forget(r.Ints);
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
            PlayerSettings.LoadControls(runtime);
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
