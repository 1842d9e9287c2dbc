using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The window losing the focus pauses a fight as the Back key does.</summary>
public class FocusPauseTests
{
    public enum Loss { FocusGoesElsewhere, LostAndBackBetweenFrames }

    static HeadlessHost FightUnderWay()
    {
        var host = MatchFixture.Host();
        // A person at the screen: only then does a pause wait for them.
        host.Runtime.Unattended = false;
        Assert.True(host.StepUntil(() => host.Bar().start, 7));
        return host;
    }

    static void LoseFocus(HeadlessHost host, Loss loss)
    {
        host.Runtime.WindowFocused = false;
        if (loss == Loss.LostAndBackBetweenFrames) host.Runtime.WindowFocused = true;
        host.Step();
    }

    [Theory]
    [InlineData(Loss.FocusGoesElsewhere)]
    [InlineData(Loss.LostAndBackBetweenFrames)]
    public void A_fight_pauses_when_the_window_loses_the_focus_and_waits_for_the_player(Loss loss)
    {
        var host = FightUnderWay();
        var bar = host.Bar();
        LoseFocus(host, loss);

        Assert.True(bar.Paused);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        float left = bar.TimeLeft;
        host.Runtime.WindowFocused = true;
        host.Advance(3);
        Assert.True(bar.Paused, "the focus coming back does not resume the fight by itself");
        Assert.Equal(left, bar.TimeLeft);

        host.Back();
        Assert.False(bar.Paused);
        host.Advance(1);
        Assert.True(bar.TimeLeft < left - 0.9f);
    }

    [Fact]
    public void A_player_who_resumes_while_the_window_is_still_in_the_background_plays_on()
    {
        var host = FightUnderWay();
        var bar = host.Bar();
        LoseFocus(host, Loss.FocusGoesElsewhere);
        host.Back();
        host.Advance(2);
        Assert.False(bar.Paused);
        // A second loss pauses again.
        host.Runtime.WindowFocused = true;
        LoseFocus(host, Loss.FocusGoesElsewhere);
        Assert.True(bar.Paused);
    }

    [Fact]
    public void Focus_lost_on_the_result_screen_or_in_an_unattended_run_pauses_nothing()
    {
        var host = FightUnderWay();
        var bar = host.Bar();
        bar.game_Over = true;
        LoseFocus(host, Loss.FocusGoesElsewhere);
        Assert.False(bar.Paused);

        var demo = MatchFixture.Host();
        Assert.True(demo.StepUntil(() => demo.Bar().start, 7));
        LoseFocus(demo, Loss.FocusGoesElsewhere);
        Assert.False(demo.Bar().Paused);
        Assert.Equal(1f, demo.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_pad_plugged_in_or_out_pauses_the_fight_and_the_pause_panel_says_so_until_play_goes_on()
    {
        var host = FightUnderWay();
        var bar = host.Bar();
        host.Runtime.PadChanges++;
        host.Step(2);
        Assert.True(bar.Paused);
        Assert.Contains(host.GuiCommands, c => c.Text == "A PAD WAS PLUGGED IN OR OUT");
        host.Back();
        host.Step(2);
        Assert.False(bar.Paused);
        Assert.DoesNotContain(host.GuiCommands, c => c.Text == "A PAD WAS PLUGGED IN OR OUT");
        // The note was of that pause: the next one, with no pad come or gone, says nothing of pads.
        host.Back();
        host.Step();
        Assert.True(bar.Paused);
        Assert.DoesNotContain(host.GuiCommands, c => c.Text == "A PAD WAS PLUGGED IN OR OUT");
        host.Back();
        host.Step();
        Assert.False(bar.Paused);
        // Paused already by the player: a pad that comes adds the note, and play does not go on by itself.
        host.Back();
        host.Runtime.PadChanges++;
        host.Step(2);
        Assert.True(bar.Paused);
        Assert.Contains(host.GuiCommands, c => c.Text == "A PAD WAS PLUGGED IN OR OUT");
    }
}
