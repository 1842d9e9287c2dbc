using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>
/// Every scene under two minutes of random input: no error, no broken number, no odd stored value.
/// The runs are split over four test classes, which run side by side.
/// </summary>
public abstract class SoakTests
{
    const int Parts = 4;

    public class Part0 : SoakTests
    {
        [Theory]
        [MemberData(nameof(Scenes), 0, MemberType = typeof(SoakTests))]
        public void A_scene_survives_two_minutes_of_random_input(string scene, int seed, bool demoAndUnevenFrames) => Soak(scene, seed, demoAndUnevenFrames);
    }

    public class Part1 : SoakTests
    {
        [Theory]
        [MemberData(nameof(Scenes), 1, MemberType = typeof(SoakTests))]
        public void A_scene_survives_two_minutes_of_random_input(string scene, int seed, bool demoAndUnevenFrames) => Soak(scene, seed, demoAndUnevenFrames);
    }

    public class Part2 : SoakTests
    {
        [Theory]
        [MemberData(nameof(Scenes), 2, MemberType = typeof(SoakTests))]
        public void A_scene_survives_two_minutes_of_random_input(string scene, int seed, bool demoAndUnevenFrames) => Soak(scene, seed, demoAndUnevenFrames);
    }

    public class Part3 : SoakTests
    {
        [Theory]
        [MemberData(nameof(Scenes), 3, MemberType = typeof(SoakTests))]
        public void A_scene_survives_two_minutes_of_random_input(string scene, int seed, bool demoAndUnevenFrames) => Soak(scene, seed, demoAndUnevenFrames);
    }

    const double GameSeconds = 120;
    /// <summary>A scene the input has left (a menu button) is loaded again after this long.</summary>
    const double SecondsAway = 8;

    /// <summary>
    /// Each scene twice: at the fixed step under wild hands, and at uneven frame times (as a window
    /// sees them, with the odd long stall) with the demo driver fighting under calmer hands, so that
    /// matches are decided and the result screens get their share of clicks and keys.
    /// <paramref name="part"/> picks every fourth run.
    /// </summary>
    public static TheoryData<string, int, bool> Scenes(int part)
    {
        var data = new TheoryData<string, int, bool>();
        int seed = 100, run = 0;
        foreach (var name in GameScenes.Create().Names)
        {
            if (run++ % Parts == part) data.Add(name, seed, false);
            if (run++ % Parts == part) data.Add(name, seed + 100, true);
            seed++;
        }
        return data;
    }

    static void Soak(string scene, int seed, bool demoAndUnevenFrames)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: seed);
        host.Load(scene);
        var rt = host.Runtime;
        rt.Time.FixedStep = !demoAndUnevenFrames;
        var monkey = new Monkey(host, seed, calm: demoAndUnevenFrames);
        var frameTimes = new Random(seed);
        int loads = -1, firstLoads = rt.LoadCount;
        double awaySince = -1;
        for (int f = 0; rt.Time.RealSeconds < GameSeconds; f++)
        {
            if (demoAndUnevenFrames && loads != rt.LoadCount)
            {
                loads = rt.LoadCount;
                DemoDriver.Attach(host.Scene);
            }
            monkey.Act();
            if (demoAndUnevenFrames)
            {
                float dt = frameTimes.Next(200) == 0 ? 0.5f : 0.004f + frameTimes.NextSingle() * 0.05f;
                host.Input.Advance(rt.Time.RealSeconds);
                rt.RunFrame(dt);
            }
            else host.Step();

            if (host.SceneName == scene) awaySince = -1;
            else if (awaySince < 0) awaySince = rt.Time.RealSeconds;
            else if (rt.Time.RealSeconds - awaySince > SecondsAway && rt.PendingLoad == null)
            {
                // Back the way a player comes: the menus reset the match counters before a fight.
                host.Store.SetInt(SavedKeys.Round, 0);
                host.Store.SetInt(SavedKeys.Win, 0);
                host.Store.SetInt(SavedKeys.Lose, 0);
                rt.LoadScene(scene);
            }

            float scale = rt.Time.TimeScale;
            string? problem = rt.ErrorCount > 0 ? "an error was logged" : null;
            if (f % 6 == 0) problem ??= SaneState.Transforms(host.Scene);
            if (f % 60 == 0) problem ??= SaneState.Store(host.Store);
            if (!(scale is >= 0 and <= 1)) problem ??= $"time scale {scale}";
            if (problem != null)
                Assert.Fail($"{scene}, seed {seed}, frame {f} ({rt.Time.RealSeconds:F2} s) in '{host.SceneName}': {problem}\n{SaneState.LogText(host.Log)}");
        }
        Assert.Null(SaneState.Store(host.Store));
        // The fights went through round ends or reloads, not just one long round.
        if (scene.StartsWith(SceneNames.LevelPrefix, StringComparison.Ordinal))
            Assert.True(rt.LoadCount - firstLoads >= 1, $"{scene}: {rt.LoadCount - firstLoads} scene loads in {GameSeconds} s");
    }
}
