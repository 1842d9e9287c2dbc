using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class MatchFiguresTests
{
    static void Land(HeadlessHost host, PowerBar bar, float damage)
    {
        bar.SetPower_p2(damage);
        host.Step(2);
    }

    [Fact]
    public void The_result_screen_shows_the_rounds_hits_longest_chain_and_time_of_the_whole_match()
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Store.SetInt(SavedKeys.MatchHits, 40); // left from an earlier match
        host.Load(SceneNames.LevelPrefix + 0);
        host.Step();
        var bar = host.FindComponent<PowerBar>()!;
        host.FindComponent<AI_Bot>()!.Enabled = false;
        host.StepUntil(() => bar.start, 10);
        host.Advance(5);

        // Round one: three hits, one taken, two more and the knock-out hit: six, the longest run three.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) Land(host, bar, 0.05f);
        bar.SetPower_p1(0.05f);
        host.Step(2);
        for (int i = 0; i < 2; i++) Land(host, bar, 0.05f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Land(host, bar, 0.5f);
        int load = host.Runtime.LoadCount;
        Assert.True(host.StepUntil(() => host.Runtime.LoadCount != load, 10));

        Assert.Equal(6, host.Store.GetInt(SavedKeys.MatchHits, 0));
        // Round two: one hit that knocks the bot out wins the match.
        bar = host.FindComponent<PowerBar>()!;
        host.FindComponent<AI_Bot>()!.Enabled = false;
        host.StepUntil(() => bar.start, 10);
        host.Advance(3);
        Land(host, bar, 0.8f);
        Assert.True(host.StepUntil(() => bar.game_Over, 10));
        host.Step();

        var figures = host.FindComponent<MatchFigures>()!;
        Assert.Equal("2 – 0", figures.Rounds);
        Assert.Equal("7", figures.Hits);
        Assert.Equal("3", figures.LongestChain);
        // About 5 + 3 seconds of fighting before the knock-outs, plus the few frames of the hits.
        Assert.Matches(@"^0:0[89]$", figures.FightTime);
        var labels = host.GuiCommands.Where(c => c.Kind == GuiCommandKind.Label).Select(c => c.Text).ToList();
        Assert.Contains("7", labels);
        Assert.Contains("2 – 0", labels);
    }
}
