using Fightline.Engine;

namespace Fightline.Game;

/// <summary>One kept replay as the list shows it.</summary>
public sealed record ReplayEntry(string Id, DateTimeOffset Date, string Fighters, string Arena, string Result, double Seconds, bool Starred, bool Playable);

/// <summary>
/// Where the program keeps its replays (a folder beside the save): the game lists, loads and stars
/// them through this, and asks for the match being recorded when the player wants to watch it.
/// </summary>
public interface IReplayShelf
{
    /// <summary>The kept replays, newest first.</summary>
    IReadOnlyList<ReplayEntry> List();
    /// <summary>The replay of an entry; a file that cannot be played throws <see cref="ReplayException"/>.</summary>
    Replay Load(ReplayEntry entry);
    /// <summary>A starred replay is kept for good.</summary>
    void SetStarred(ReplayEntry entry, bool starred);
    /// <summary>Ends the recording of the match on screen now and gives its replay, kept like the others; null when none is recorded.</summary>
    Replay? FinishCurrent();
}

/// <summary>The program's shelf, set once it starts; none in runs that keep no replays.</summary>
public static class ReplayShelf
{
    public static IReplayShelf? Current { get; set; }

    /// <summary>The scene the replays list is in.</summary>
    public const string SceneName = "Replays";

    /// <summary>Plays a replay from the list or a result screen; its Back returns to the list.</summary>
    public static void Play(Runtime runtime, Replay replay)
    {
        var player = ReplayPlayer.Queue(runtime, replay);
        runtime.Overlays.Show(new ReplayControls(player, () =>
        {
            foreach (var o in OverlaysOf(runtime)) if (o is ReplayControls c) c.Close();
            player.Leave(SceneName);
        }));
    }

    static IEnumerable<Overlay> OverlaysOf(Runtime runtime)
    {
        for (int i = 0; i < runtime.Overlays.Count; i++) yield return runtime.Overlays[i];
    }
}
