using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>Runs apart from the other tests: a demo replay sets the game's demo switch, which every fight scene reads.</summary>
[CollectionDefinition(nameof(ReplayTests), DisableParallelization = true)]
public class ReplaySession { }

/// <summary>A recorded match played back gives the same simulation, tick for tick.</summary>
[Collection(nameof(ReplayTests))]
public class ReplayTests
{
    /// <summary>Records the first match of a demo run from the menu's hand-over: a match that starts after another scene.</summary>
    internal static (Replay Replay, List<ulong> Sums, List<string>? Described) Record(string scene, int seed, int ticks, int describeAt = -1)
    {
        GameSession.Demo = true;
        try
        {
            var host = new HeadlessHost(GameScenes.Create(), seed: seed);
            Replay? done = null;
            var recorder = new ReplayRecorder(host.Runtime, "test") { Finished = r => done ??= r };
            host.Load(SceneNames.Main);
            host.Step(30);
            host.Runtime.LoadScene(scene);
            var sums = new List<ulong>();
            List<string>? described = null;
            host.Step();
            while (recorder.Current != null && recorder.Current.Length < ticks)
            {
                host.Step();
                recorder.AfterFrame();
                if (host.Runtime.Ticked)
                {
                    sums.Add(host.Runtime.Checksum());
                    if (sums.Count == describeAt) described = StateDescription.Of(host.Runtime);
                }
            }
            recorder.Finish();
            return (done!, sums, described);
        }
        finally
        {
            GameSession.Demo = false;
        }
    }

    /// <summary>
    /// Plays <paramref name="replay"/> on a fresh run and checks every tick's checksum against
    /// <paramref name="sums"/> (a differing tick names its first differing field, from the recording's
    /// description of it) and the replay's own sums; <paramref name="atEnd"/> looks at the run before
    /// playing stops. Returns the run, its own values back.
    /// </summary>
    static HeadlessHost PlayBack(Replay replay, List<ulong> sums, Func<int, List<string>> recorded, Action<Runtime>? atEnd = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 999);
        host.Load(SceneNames.Main);
        host.Step(5);
        var player = ReplayPlayer.Start(host.Runtime, replay);
        try
        {
            for (int i = 0; i < replay.Length; i++)
            {
                host.Step();
                player.AfterFrame();
                if (host.Runtime.Checksum() != sums[i])
                    Assert.Fail($"tick {i + 1} differs: {StateDescription.FirstDifference(recorded(i + 1), StateDescription.Of(host.Runtime))}");
            }
            Assert.Null(player.Differs);
            Assert.Equal(replay.Sums.Count, player.SumsMatched);
            atEnd?.Invoke(host.Runtime);
        }
        finally
        {
            player.Stop();
        }
        return host;
    }

    [Fact]
    public void Playing_a_replay_never_writes_the_save_and_the_players_values_come_back_after()
    {
        var (replay, _, _) = Record("Level2", 6, 60 * 20);
        // The replay's match started from values the player no longer has.
        replay.Ints[SavedKeys.Level(2)] = 1;
        replay.Ints[SavedKeys.Win] = 1;
        replay.Sums.Clear();
        var file = new MemoryStoreFile();
        var store = new Store(file, new Log { Sink = null });
        store.SetInt(SavedKeys.Level(2), 0);
        store.SetInt("Sound", 0);
        var host = new HeadlessHost(GameScenes.Create(), store);
        host.Load(SceneNames.Main);
        host.Step(3);
        store.Flush();
        var saved = file.Text;
        var player = ReplayPlayer.Start(host.Runtime, replay);
        Assert.Equal(1, store.GetInt(SavedKeys.Level(2), 0));
        for (int i = 0; i < replay.Length; i++)
        {
            host.Step();
            player.AfterFrame();
        }
        // What the replayed fight writes (its round counters, a switch on its pause screen, the
        // options' volume and full screen) stays in the replay.
        store.SetInt("Sound", 1);
        PlayerSettings.SetMusicVolume(host.Runtime, 20);
        PlayerSettings.SetFullScreen(host.Runtime, true);
        store.Flush();
        Assert.Equal(saved, file.Text);
        player.Stop();
        Assert.Equal(0, store.GetInt(SavedKeys.Level(2), -1));
        Assert.Equal(0, store.GetInt("Sound", -1));
        Assert.False(store.Ints.ContainsKey(SavedKeys.Win));
        // The player's own volume and window come back too.
        Assert.Equal(1f, host.Runtime.Mix.Music);
        Assert.False(host.Runtime.Display.FullScreen);
    }

    [Fact]
    public void A_key_rebound_on_the_options_of_the_pause_screen_plays_back_with_every_checksum_agreeing()
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 12);
        Replay? done = null;
        var recorder = new ReplayRecorder(host.Runtime, "test") { Finished = r => done ??= r };
        var sums = new List<ulong>();
        var descs = new List<List<string>>();
        void Tick(int n = 1)
        {
            for (int i = 0; i < n; i++)
            {
                host.Step();
                recorder.AfterFrame();
                if (host.Runtime.Ticked) { sums.Add(host.Runtime.Checksum()); descs.Add(StateDescription.Of(host.Runtime)); }
            }
        }
        void Tap(Key key)
        {
            host.Press(key);
            Tick();
            host.Release(key);
            Tick(3);
        }
        host.Load(SceneNames.Main);
        host.Step(30);
        host.Runtime.LoadScene(SceneNames.Level(0));
        host.Step();
        Tick(7 * 60);
        // Paused: up to the cog, the options; down to the punch's key, P for it, and back to the fight.
        Tap(Key.Escape);
        Tap(Key.Up);
        Tap(Key.Enter);
        var options = host.FindComponent<OptionsScreen>()!;
        Assert.True(options.Shown);
        for (int i = 0; i < 4; i++) Tap(Key.Down);
        Assert.Equal("punch key", options.FocusedEntry);
        Tap(Key.Enter);
        Tap(Key.P);
        Tap(Key.Escape);
        Tap(Key.Escape);
        Assert.False(host.FindComponent<PowerBar>()!.Paused);
        Assert.Equal(new[] { Key.P }, ControlTable.Of(host.Runtime)[ControlAction.Punch].Keys);
        for (int i = 0; i < 4; i++) Tap(Key.P);
        Tick(2 * 60);
        recorder.Finish();
        var read = ReplayCodec.Read(ReplayCodec.Write(done!));

        // The replayed fight binds the key itself, in the replay's own values; the player's come back after.
        var player = PlayBack(read, sums, tick => descs[tick - 1],
            rt => Assert.Equal(new[] { Key.P }, ControlTable.Of(rt)[ControlAction.Punch].Keys));
        Assert.Equal(new[] { Key.J }, ControlTable.Of(player.Runtime)[ControlAction.Punch].Keys);

        // Sought back from the end to before the rebind, the fight has its old keys and plays on as recorded.
        var again = new HeadlessHost(GameScenes.Create(), seed: 999);
        again.Load(SceneNames.Main);
        again.Step(5);
        var seeking = ReplayPlayer.Start(again.Runtime, read);
        try
        {
            for (int i = 0; i < read.Length; i++)
            {
                again.Step();
                seeking.AfterFrame();
            }
            const int Back = 5 * 60;
            seeking.Seek(Back);
            Assert.Equal(new[] { Key.J }, ControlTable.Of(again.Runtime)[ControlAction.Punch].Keys);
            for (int i = Back; i < read.Length; i++)
            {
                again.Step();
                seeking.AfterFrame();
                if (again.Runtime.Checksum() != sums[i])
                    Assert.Fail($"tick {i + 1} differs after the seek: {StateDescription.FirstDifference(descs[i], StateDescription.Of(again.Runtime))}");
            }
        }
        finally
        {
            seeking.Stop();
        }
    }

    [Theory]
    [InlineData("Level0", 3)]
    [InlineData("Level1", 4)]
    [InlineData("Level2", 5)]
    [InlineData("Level3", 9)]
    [InlineData("Level4", 7)]
    [InlineData("Level5", 8)]
    public void A_recorded_demo_match_plays_back_with_every_checksum_agreeing(string scene, int seed)
    {
        var (replay, sums, _) = Record(scene, seed, 60 * 40);
        Assert.True(replay.Sums.Count >= 30);
        var bytes = ReplayCodec.Write(replay);
        var read = ReplayCodec.Read(bytes);

        PlayBack(read, sums, tick => Record(scene, seed, tick, describeAt: tick).Described!);
    }
}
