using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>A savestate restored and stepped on gives the very ticks the fight gave the first time.</summary>
public class SavestateTests
{
    /// <summary>The records a run was given, tick by tick, from a tick on: what a replay or a rollback feeds again.</summary>
    sealed class Recorded : ITickFeed
    {
        readonly List<InputRecord> ticks;
        int next;

        public Recorded(List<InputRecord> ticks, int from)
        {
            this.ticks = ticks;
            next = from;
        }

        public bool Next(Runtime runtime, in InputRecord live, out InputRecord record)
        {
            record = ticks[next++];
            return true;
        }
    }

    static HeadlessHost DemoFight(int opponent, int seed)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: seed);
        host.Runtime.AfterBuild = s => DemoDriver.Attach(s);
        host.Load(SceneNames.LevelPrefix + opponent);
        return host;
    }

    /// <summary>Steps to the end of the next tick: frames an advert holds are not ticks.</summary>
    static void Tick(HeadlessHost host)
    {
        for (int i = 0; i < 60 * 60; i++)
        {
            host.Step();
            if (host.Runtime.Ticked) return;
        }
        Assert.Fail("an overlay held the game for a minute");
    }

    /// <summary>The checksum after each of <paramref name="ticks"/> ticks.</summary>
    static ulong[] Sums(HeadlessHost host, int ticks)
    {
        var sums = new ulong[ticks];
        for (int i = 0; i < ticks; i++)
        {
            Tick(host);
            sums[i] = host.Runtime.Checksum();
        }
        return sums;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_state_taken_at_random_ticks_of_a_demo_match_restores_to_the_same_following_ticks(int opponent)
    {
        const int Ticks = 60 * 75, After = 240;
        var rng = new Random(100 + opponent);
        // Three ticks, one early (the round's intro), the others anywhere, rounds apart or not.
        var at = new[] { rng.Next(30, 400), rng.Next(400, Ticks - After), rng.Next(400, Ticks - After) };
        var host = DemoFight(opponent, seed: 20 + opponent);
        var sums = new ulong[Ticks];
        var records = new List<InputRecord>(Ticks);
        int objects = host.Scene.Objects.Count;
        var states = new Savestate[at.Length];
        var described = new List<string>[at.Length];
        for (int i = 0; i < Ticks; i++)
        {
            int load = host.Runtime.LoadCount;
            Tick(host);
            sums[i] = host.Runtime.Checksum();
            records.Add(host.Runtime.LastRecord);
            // A fight makes no object in play (its sparks are made ahead), so every state of it fits it again.
            if (host.Runtime.LoadCount != load) objects = host.Scene.Objects.Count;
            else Assert.Equal(objects, host.Scene.Objects.Count);
            for (int k = 0; k < at.Length; k++)
                if (i == at[k])
                {
                    states[k] = new Savestate();
                    described[k] = StateDescription.Of(host.Runtime);
                    host.Runtime.SaveState(states[k]);
                    Assert.Equal(sums[i], states[k].Checksum);
                }
        }
        Assert.True(host.Runtime.LoadCount > 1, "the match went past its first round");
        // Restored in whatever scene build is running now, latest first, then stepped on.
        for (int k = at.Length - 1; k >= 0; k--)
        {
            host.Runtime.LoadState(states[k]);
            Assert.True(sums[at[k]] == host.Runtime.Checksum(), $"restored at {at[k]} (loads {host.Runtime.LoadCount}): {StateDescription.FirstDifference(described[k], StateDescription.Of(host.Runtime))}");
            // The driver at the keys is not the simulation's: from here on the ticks get the records they got.
            host.Runtime.Feed = new Recorded(records, at[k] + 1);
            for (int i = 0; i < After; i++)
            {
                Tick(host);
                if (host.Runtime.Checksum() == sums[at[k] + 1 + i]) continue;
                // The same run again, fresh, to that tick: the first field where the two part.
                var fresh = DemoFight(opponent, seed: 20 + opponent);
                for (int t = 0; t <= at[k] + 1 + i; t++) Tick(fresh);
                Assert.Fail($"restored at tick {at[k]}: tick {at[k] + 1 + i} differs: " +
                            StateDescription.FirstDifference(StateDescription.Of(fresh.Runtime), StateDescription.Of(host.Runtime)));
            }
        }
        Assert.Equal(0, host.Runtime.ErrorCount);
    }

    [Fact]
    public void The_windows_own_settings_stand_outside_the_state_and_the_fights_do_not()
    {
        // The window's keys toggle full screen between ticks, where no record holds it.
        var host = DemoFight(1, seed: 3);
        host.Step(60);
        var rt = host.Runtime;
        ulong before = rt.Checksum();
        PlayerSettings.ToggleFullScreen(rt);
        rt.Store.SetInt(SavedKeys.VSync, 0);
        Assert.Equal(before, rt.Checksum());
        rt.Store.SetInt(SavedKeys.Round, rt.Store.GetInt(SavedKeys.Round, 0) + 1);
        Assert.NotEqual(before, rt.Checksum());
    }

    [Fact]
    public void The_same_seed_and_inputs_give_the_same_checksums_and_another_seed_does_not()
    {
        var a = Sums(DemoFight(2, seed: 7), 900);
        var b = Sums(DemoFight(2, seed: 7), 900);
        var c = Sums(DemoFight(2, seed: 8), 900);
        Assert.Equal(a, b);
        Assert.NotEqual(a[^1], c[^1]);
    }
}
