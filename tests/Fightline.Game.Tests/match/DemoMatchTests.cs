using System.Diagnostics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class DemoMatchTests
{
    /// <summary>Runs the fight scene with the demo driver on every round until <paramref name="matches"/> matches are decided.</summary>
    static (HeadlessHost Host, List<(int Win, int Lose, int Round, bool Won)> Results) Play(string scene, int matches, int seed, double maxSeconds)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: seed);
        host.Load(scene);
        var results = new List<(int, int, int, bool)>();
        int loads = -1;
        PowerBar? counted = null;
        int frames = (int)(maxSeconds * 60);
        for (int i = 0; i < frames && results.Count < matches; i++)
        {
            if (host.Runtime.LoadCount != loads)
            {
                loads = host.Runtime.LoadCount;
                Assert.NotNull(DemoDriver.Attach(host.Scene));
            }
            // The counters as they stand before the match is decided (a won match's unlock clears them).
            var s = host.Store;
            var counters = (s.GetInt(SavedKeys.Win, 0), s.GetInt(SavedKeys.Lose, 0), s.GetInt(SavedKeys.Round, 0));
            host.Step();
            var bar = host.FindComponent<PowerBar>()!;
            if (bar.game_Over && bar != counted)
            {
                counted = bar;
                results.Add((counters.Item1, counters.Item2, counters.Item3, bar.Win_bool));
            }
        }
        return (host, results);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ADemoDrivenMatchAgainstEachOpponentEndsDecided(int opponent)
    {
        var (host, results) = Play(SceneNames.LevelPrefix + opponent, 1, seed: 11 + opponent, maxSeconds: 300);
        var (win, lose, round, won) = Assert.Single(results);
        Assert.True(win == 2 ^ lose == 2, $"won {win}, lost {lose}");
        Assert.Equal(win == 2, won);
        // Every round played counted once: the last one's index is one less than the rounds.
        Assert.Equal(win + lose, round + 1);
        // A won match unlocks the next opponent.
        if (won && opponent < 5) Assert.Equal(1, host.Store.GetInt(SavedKeys.Level(opponent + 1), 0));
        Assert.Equal(0, host.Runtime.ErrorCount);
    }

    /// <summary>A class of its own, so that it runs beside the other demo matches.</summary>
    public class Series
    {
        [Fact]
        public void TenDemoMatchesPlayThroughWithoutAnError()
        {
            var watch = Stopwatch.StartNew();
            var (host, results) = Play(SceneNames.LevelPrefix + 2, 10, seed: 5, maxSeconds: 3000);
            Assert.Equal(10, results.Count);
            Assert.Equal(0, host.Runtime.ErrorCount);
            Assert.Contains(results, r => r.Won);
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(3), $"took {watch.Elapsed}");
        }
    }

    [Fact]
    public void ADemoFightAllocatesNothingOnceItsFirstSparksExist()
    {
        AllocationCount.AssertExact();
        var host = new HeadlessHost(GameScenes.Create(), seed: 4);
        host.Load(SceneNames.LevelPrefix + 0);
        // Frames of rounds in progress once both fighters have landed a hit in the scene (their
        // sparks exist), over as many rounds as it takes.
        int loads = -1, measured = 0, hitsP1 = 0, hitsP2 = 0;
        long allocated = 0;
        PowerBar bar = null!;
        for (int f = 0; f < 60 * 600 && measured < 240 * 2; f++)
        {
            if (loads != host.Runtime.LoadCount)
            {
                loads = host.Runtime.LoadCount;
                DemoDriver.Attach(host.Scene);
                bar = host.FindComponent<PowerBar>()!;
            }
            bool warm = bar.start && bar.P1_power < 1 && bar.P2_power > 0 && !bar.game_Over;
            float p1 = bar.P1_power, p2 = bar.P2_power;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool on = loads == host.Runtime.LoadCount &&
                bar.start && !bar.game_Over && !bar.Time_Over &&
                !host.FindComponent<PlayerRelativeControl>()!.Die && !host.FindComponent<AI_Bot>()!.Die;
            if (!warm || !on) continue;
            measured++;
            allocated += bytes;
            if (bar.P1_power < p1) hitsP1++;
            if (bar.P2_power > p2) hitsP2++;
        }
        Assert.True(measured >= 240 * 2, $"only {measured} frames of rounds in progress");
        Assert.True(hitsP1 > 0 && hitsP2 > 0, "both fighters landed hits meanwhile");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ADemoMatchAllocatesNothingOutsideItsLoadsJumpsAndRoundEndsIncluded()
    {
        AllocationCount.AssertExact();
        var host = new HeadlessHost(GameScenes.Create(), seed: 3);
        host.Load(SceneNames.LevelPrefix + 2);
        // The first match warms the runtime up (a routine's first start, each delayed call's first
        // look-up, the store's keys); the second one is measured, every frame up to the one that
        // decides it (its result screen writes out the match's figures as text).
        int loads = -1, decided = 0, roundEnds = 0;
        long allocated = 0, routines = 0;
        bool firstFrame = false;
        PowerBar bar = null!;
        for (int f = 0; f < 60 * 900 && decided < 2; f++)
        {
            if (loads != host.Runtime.LoadCount)
            {
                loads = host.Runtime.LoadCount;
                DemoDriver.Attach(host.Scene);
                bar = host.FindComponent<PowerBar>()!;
                firstFrame = true;
            }
            bool over = bar.game_Over;
            long started = host.Scene.Routines.Started;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A load's frame and the new scene's first frame (its starts) belong to the load.
            bool loaded = loads != host.Runtime.LoadCount;
            bool load = loaded || firstFrame;
            firstFrame = false;
            if (!over && bar.game_Over) decided++;
            if (decided != 1 || over || bar.game_Over) continue;
            if (loaded)
            {
                roundEnds++;
                continue;
            }
            if (load) continue;
            routines += host.Scene.Routines.Started - started;
            allocated += bytes;
        }
        Assert.Equal(2, decided);
        // Every round but the deciding one ended in a reload; each round started its end and some jumps.
        Assert.True(roundEnds >= 1 && routines >= 2 * (roundEnds + 1), $"{roundEnds} round ends, {routines} routines started");
        Assert.Equal(0, allocated);
    }
}
