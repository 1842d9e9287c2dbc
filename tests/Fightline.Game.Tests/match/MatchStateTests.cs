using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The match controller's parts are kept by a savestate: restored into a new build of the scene, the match plays on the same.</summary>
public class MatchStateTests
{
    public enum Moment { RoundEnd, PauseButton }

    /// <summary>The frames after the state, with Back pressed and released a little in when <paramref name="back"/> (it ends a pause).</summary>
    static ulong[] PlayOn(HeadlessHost host, int frames, bool back)
    {
        var sums = new ulong[frames];
        for (int i = 0; i < frames; i++)
        {
            if (back && i == 30) host.Press(Key.Escape);
            if (back && i == 32) host.Release(Key.Escape);
            host.Step();
            sums[i] = host.Runtime.Checksum();
        }
        return sums;
    }

    [Theory]
    [InlineData(Moment.RoundEnd)]
    [InlineData(Moment.PauseButton)]
    public void A_state_taken_in_a_rounds_end_or_a_pause_plays_on_the_same_in_a_new_build(Moment moment)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 5).Load("Level1");
        var bar = host.Bar();
        Assert.True(host.StepUntil(() => bar.start, 7));
        host.Advance(1);
        // Mid-banner of a won round (its end reloads the scene), or held by the pause button with its advert due.
        if (moment == Moment.RoundEnd) bar.StartRoutine(bar.uWin());
        else host.Click(640.5f, 745.5f);
        host.Advance(1);
        Assert.Equal(moment == Moment.PauseButton, bar.Paused);

        var state = new Savestate();
        host.Runtime.SaveState(state);
        // Past the round's end, which loads the next round; short of the pause button's advert, which holds the game itself.
        bool paused = moment == Moment.PauseButton;
        int frames = paused ? 100 : 180;
        int loads = host.Runtime.LoadCount;
        var sums = PlayOn(host, frames, back: paused);
        if (!paused) Assert.True(host.Runtime.LoadCount > loads, "the round's end loaded the next round");
        else
        {
            Assert.False(bar.Paused);
            host.Runtime.ReloadScene();
            host.Step();
        }
        Assert.NotSame(bar, host.Bar());

        host.Runtime.LoadState(state);
        Assert.Equal(state.Checksum, host.Runtime.Checksum());
        Assert.Equal(moment == Moment.PauseButton, host.Bar().Paused);
        Assert.Equal(sums, PlayOn(host, frames, back: paused));
        Assert.Equal(0, host.Runtime.ErrorCount);
    }
}
