/*
 * Takes fights through rounds and whole matches without playing them: the tests start PowerBar's
 * routines or call its methods directly, advance the clock and read the outcome. The Round, Win
 * and Lose counters in the host's store carry a match across scene loads, while the PowerBar is
 * replaced along with its scene, so a test has to fetch it again after a load. Most tests use
 * MatchFixture, whose fighters stand still; the two about the unlock note run the game's full
 * scenes and search the drawn commands for its picture.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class MatchFlowTests
{
    /// <summary>Ends the current round through the result routine, as the player's controller does.</summary>
    static void EndRound(HeadlessHost host, char result)
    {
        // Fetched on every call, because a bar kept from an earlier round belongs to a scene that
        // has since been replaced.
        var bar = host.Bar();
        bar.StartRoutine(result == 'W' ? bar.uWin() : bar.uLose());
        // Long enough for the routine to finish, so on return either the next round's scene is
        // loaded or the result screen is up.
        host.Advance(3.1);
    }

    [Theory]
    [InlineData("WW", true)]
    [InlineData("LL", false)]
    [InlineData("WLW", true)]
    [InlineData("LWW", true)]
    [InlineData("WLL", false)]
    [InlineData("LWL", false)]
    public void Best_of_three_rounds(string rounds, bool matchWon)
    {
        var host = MatchFixture.Host("Level1");
        int loads = host.Runtime.LoadCount;
        for (int i = 0; i < rounds.Length; i++)
        {
            Assert.Equal(i, host.Store.GetInt("Round", 0));
            Assert.False(host.Bar().game_Over);
            EndRound(host, rounds[i]);
            bool last = i == rounds.Length - 1;
            // Every round but the last loads a scene; the deciding one stays where it is to show
            // the result. For "WLW" the count rises by 1, then 2, and remains at 2 after the third
            // round.
            Assert.Equal(loads + (last ? i : i + 1), host.Runtime.LoadCount);
        }
        var bar = host.Bar();
        Assert.True(bar.game_Over);
        Assert.Equal(matchWon, bar.Win_bool);
        Assert.Equal(!matchWon, bar.Lose_bool);
        // The result screen's title stands alone: the last round's banner is gone, not left fading behind it.
        Assert.False(bar.Win_Tex!.ActiveInHierarchy);
        Assert.False(bar.Lose_Tex!.ActiveInHierarchy);
        // A won match unlocks the next opponent (and resets the counters); a lost one keeps them.
        Assert.Equal(matchWon ? 1 : 0, host.Store.GetInt("Level2", 0));
        Assert.Equal(matchWon ? 0 : 2, host.Store.GetInt("Lose", 0));

        // A second decision changes nothing and asks for no further advert.
        host.Advance(1);
        // Adverts are requested with a delay, so both counts are taken a second after the event
        // that could cause one. The repeated LoadRound must leave the total at 2.
        int adverts = CountAdverts(host);
        Assert.Equal(2, adverts);
        bar.LoadRound();
        host.Advance(1);
        Assert.Equal(adverts, CountAdverts(host));
        Assert.True(bar.game_Over);
    }

    /// <summary>
    /// Counts requests by the wording of the log message, so changing that text makes the count
    /// drop to zero.
    /// </summary>
    static int CountAdverts(HeadlessHost host)
    {
        int n = 0;
        foreach (var e in host.Log.Entries)
            if (e.Message.Contains("advert requested")) n++;
        return n;
    }

    [Fact]
    public void Round_banner_and_calls_follow_the_stored_round_and_the_sound_setting()
    {
        var store = Store.InMemory();
        // A stored Round of 2 selects the third banner, index 2, because rounds count from zero. A
        // Sound value of 2 means silence and 1 means calls are played.
        store.SetInt("Round", 2);
        store.SetInt("Sound", 2);
        var host = MatchFixture.Host("Level0", store: store);
        var bar = host.Bar();
        var audio = bar.Object.Get<AudioSource>()!;
        var banner = bar.R1_Tex[2]!.Transform;
        // The banner comes to the middle of the view: the camera's x as the intro sends it off.
        float cameraX = float.NaN;
        // The banner waits at x = -60 until the intro moves it. The camera's x is read before each
        // step, so the loop ends holding the value from just before the frame in which the banner
        // left. The limit of 120 frames keeps a banner that never moves from hanging the test.
        for (int frame = 0; frame < 120 && banner.Position.X == -60; frame++)
        {
            cameraX = bar.cam_pos!.Position.X;
            host.Step();
        }
        host.Advance(1.2);
        Assert.False(audio.IsPlaying);
        Assert.Equal(PowerBar.BannerDepth, banner.Position.Z, 3);
        Assert.Equal(PowerBar.BannerHeight, banner.Position.Y, 3);
        Assert.Equal(cameraX, banner.Position.X, 3);
        Assert.Equal(-60f, bar.R1_Tex[0]!.Transform.Position.X);

        // The setting is switched on in the middle of the intro, and the very next call must be
        // heard, so the sound setting has to be read when a clip is due and not once at the start.
        store.SetInt("Sound", 1);
        Assert.True(host.StepUntil(() => audio.IsPlaying, 3));
        Assert.Same(bar.S_Fight, audio.Clip);
        Assert.True(host.StepUntil(() => bar.start, 3));
        Assert.Equal(new System.Numerics.Vector3(9, 3, 0.1f), bar.Fight_Tex!.Transform.LocalScale);
    }

    /// <summary>
    /// A match is decided once either side has two rounds, whatever Round says. One win and two
    /// losses start afresh at zero, whereas 1–1, or Round 2 with a single loss, is still open and
    /// keeps its counters.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, true)]
    [InlineData(1, 2, 1, true)]
    [InlineData(1, 1, 1, false)]
    [InlineData(2, 0, 1, false)]
    public void A_fight_started_on_a_decided_match_begins_a_new_one(int round, int win, int lose, bool fresh)
    {
        var store = Store.InMemory();
        store.SetInt("Round", round);
        store.SetInt("Win", win);
        store.SetInt("Lose", lose);
        var host = MatchFixture.Host("Level1", store: store);
        host.Advance(1.0);
        // Reading with a default of -1 tells a counter that was written as 0 from one that is
        // missing.
        Assert.Equal(fresh ? (0, 0, 0) : (round, win, lose), (store.GetInt("Round", -1), store.GetInt("Win", -1), store.GetInt("Lose", -1)));
        Assert.False(host.Bar().game_Over);
    }

    [Fact]
    public void Next_match_lowers_the_attack_interval_down_to_a_floor()
    {
        var host = MatchFixture.Host("Level3");
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // Two wins are put back before each pass, so that the zero read afterwards shows that
            // the routine cleared them.
            host.Store.SetInt("Win", 2);
            var bar = host.Bar();
            bar.StartRoutine(bar.LoadNextLevel());
            host.Step();
            Assert.NotSame(bar, host.Bar());
            Assert.Equal(0, host.Store.GetInt("Win", -1));
            seen.Add(host.Store.GetFloat("AttackTime", -1));
            // Runs well past the scene change, giving a routine that had outlived its scene time
            // to raise the VS screen on the new bar.
            host.Advance(3.5);
            Assert.False(host.Bar().Vs_bool, "the routine ends with its scene, so the VS screen is not raised");
        }
        // Each match takes 0.8 off the interval, from 1.7 to 0.9 to 0.1. Another step would go
        // below zero, so the value stays at 0.1 from the third match on.
        Assert.Equal(1.7f, seen[0], 4);
        Assert.Equal(0.9f, seen[1], 4);
        Assert.Equal(0.1f, seen[2], 4);
        Assert.Equal(seen[2], seen[3]);
        Assert.Equal(seen[2], seen[4]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Winning_in_each_fight_scene_unlocks_the_next_opponent(int opponent)
    {
        var host = MatchFixture.Host("Level" + opponent);
        host.Store.SetInt("Round", 1);
        host.Store.SetInt("Win", 1);
        host.Store.SetInt("Lose", 1);
        host.Bar().LevelUnlock();
        // Looks at every level key and not just the expected one: after opponent 2 only Level3 may
        // be 1. Opponent 5 is the last, so beating it must set none, not even Level6.
        for (int m = 0; m <= 6; m++)
            Assert.Equal(m == opponent + 1 && opponent < 5 ? 1 : 0, host.Store.GetInt("Level" + m, 0));
        Assert.Equal(0, host.Store.GetInt("Round", -1) + host.Store.GetInt("Win", -1) + host.Store.GetInt("Lose", -1));
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(0, true, false)]
    [InlineData(3, false, true)]
    public void A_won_match_that_opens_the_next_opponent_says_so_on_the_result_screen(int opponent, bool alreadyOpen, bool told)
    {
        var host = new HeadlessHost(GameScenes.Create());
        // Must be stored before the match is won, since the note depends on whether the win itself
        // opened the opponent.
        if (alreadyOpen) host.Store.SetInt(SavedKeys.Level(opponent + 1), 1);
        host.Load(SceneNames.LevelPrefix + opponent);
        host.Advance(1);
        for (int round = 0; round < 2; round++)
        {
            var bar = host.Bar();
            bar.StartRoutine(bar.uWin());
            host.Advance(3.5);
        }
        Assert.True(host.Bar().game_Over && host.Bar().Win_bool);
        // The key is 1 in either case, so it cannot show whether the opponent was newly opened;
        // only the note on the screen can.
        Assert.Equal(1, host.Store.GetInt(SavedKeys.Level(opponent + 1), 0));
        var note = ScreenPictures.Unlocked(opponent + 1);
        Assert.Equal(told, host.GuiCommands.Any(c => c.Texture == note && c.Visible));
    }

    [Fact]
    public void A_lost_match_opens_nothing_and_says_nothing()
    {
        var host = new HeadlessHost(GameScenes.Create()).Load("Level0");
        host.Advance(1);
        for (int round = 0; round < 2; round++)
        {
            var bar = host.Bar();
            bar.StartRoutine(bar.uLose());
            host.Advance(3.5);
        }
        Assert.True(host.Bar().Lose_bool);
        Assert.DoesNotContain(host.GuiCommands, c => c.Texture == ScreenPictures.Unlocked(1));
        Assert.Equal(0, host.Store.GetInt(SavedKeys.Level(1), 0));
    }

    [Fact]
    public void The_fight_and_result_banners_keep_to_the_camera_x_at_their_own_height_and_depth()
    {
        var host = MatchFixture.Host("Level2");
        var bar = host.Bar();
        var camera = bar.cam_pos!;
        // With the follow left on, it would ease the camera back towards the fighters and the x
        // set below would not hold.
        camera.Object.Get<SmoothFollow>()!.Enabled = false;
        var banners = new[] { bar.Fight_Tex!, bar.Win_Tex!, bar.Lose_Tex! };
        // Taken before the camera moves, so that any drift in depth shows up against the starting
        // values.
        var depths = banners.Select(b => b.Transform.Position.Z).ToArray();
        foreach (float x in new[] { 7.5f, -12f })
        {
            camera.Position = camera.Position with { X = x };
            host.Step();
            for (int i = 0; i < banners.Length; i++)
            {
                var p = banners[i].Transform.Position;
                Assert.Equal((x, PowerBar.BannerHeight, depths[i]), (p.X, p.Y, p.Z));
                // Behind the fighters, who stand at depth 0; the camera is far in front.
                Assert.InRange(p.Z, PowerBar.BannerDepth, 0);
            }
        }
        // The round banner keeps its own way: in from the left, off to the right.
        Assert.Equal(-60f, bar.R1_Tex[1]!.Transform.Position.X);
    }
}
