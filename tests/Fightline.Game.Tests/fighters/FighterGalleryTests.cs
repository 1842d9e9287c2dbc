/*
 * Runs the real "Gallery" scene up to the player's victory and compares what was shown with the
 * player's code table.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class FighterGalleryTests
{
    [Fact]
    public void TheGalleryPlaysEveryCodeAndLabelsIt()
    {
        var host = new HeadlessHost(GameScenes.Create()).Load("Gallery");
        var player = host.Find("Player")!.Transform.FindDeep("Player Model")!.Object.Get<AnimationPlayer>()!;
        var seen = new HashSet<string>();
        float highest = 0;
        var labels = new HashSet<string>();
        // The condition doubles as the recorder: each time it is checked it notes the state,
        // height and labels, and it returns true only at the victory state.
        host.StepUntil(() =>
        {
            seen.Add(player.State.FullName);
            highest = MathF.Max(highest, host.Find("Player")!.Transform.Position.Y);
            foreach (var c in host.GuiCommands)
                if (c.Text != null) labels.Add(c.Text);
            return player.State.IsName("Base Layer.Win");
        }, 120);
        foreach (var (_, state, _) in FighterGraphs.Codes(FighterKind.Player))
            Assert.Contains("Base Layer." + state, seen);
        Assert.Contains("AnimNum 22", labels);
        Assert.Contains("Base Layer.SpecialAttack1", labels);
        Assert.Contains("Attack", labels);
        Assert.True(highest > 3, $"the jump rose {highest:0.00}");
        // The first load was the one that opened the gallery, so a count of 2 means the scene has
        // loaded again.
        Assert.Equal(0, host.Runtime.ErrorCount);
        // After the victory the scene starts over with the next opponent.
        Assert.True(host.StepUntil(() => host.Runtime.LoadCount == 2, 6));
    }
}
