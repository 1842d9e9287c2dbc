/*
 * Checks the round clock and both ways of pausing by stepping a headless host and reading
 * PowerBar's fields, the time scale and the drawn labels. The clock waits for the intro, whose end
 * sets start, so tests that need a live fight step until then first. A pause sets the time scale
 * to 0 while the host keeps stepping, which lets real time pass while game time must stand still.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class PowerBarClockTests
{
    [Fact]
    public void Clock_stands_still_through_the_intro_then_counts_down()
    {
        var host = MatchFixture.Host(timer: 60);
        var bar = host.Bar();
        host.Advance(5.5);
        Assert.False(bar.start);
        Assert.Equal(60f, bar.TimeLeft);
        Assert.Contains(host.GuiCommands, c => c.Kind == GuiCommandKind.Label && c.Text == "60");

        // Start is still off at 5.5 seconds and must come within one more, so the intro lasts no
        // more than about 6.5.
        Assert.True(host.StepUntil(() => bar.start, 1));
        host.Advance(2);
        Assert.InRange(bar.TimeLeft, 57.9f, 58.1f);
        Assert.Contains(host.GuiCommands, c => c.Kind == GuiCommandKind.Label && c.Text == "58");
    }

    [Fact]
    public void Time_over_is_set_once_with_the_clock_at_exactly_zero()
    {
        var host = MatchFixture.Host(timer: 1);
        var bar = host.Bar();
        Assert.True(host.StepUntil(() => bar.start, 7));
        int overFrames = 0;
        float before = float.NaN;
        // 120 frames are two seconds for a clock of one, which leaves time to see that it stays at
        // zero and is not declared over again.
        for (int i = 0; i < 120; i++)
        {
            bool wasOver = bar.Time_Over;
            float left = bar.TimeLeft;
            host.Step();
            if (!wasOver && bar.Time_Over)
            {
                overFrames++;
                before = left;
            }
            // The clock may run below zero by less than a frame before the next frame sets it to 0
            // and marks the time as over.
            if (bar.Time_Over) Assert.Equal(0f, bar.TimeLeft);
            else Assert.True(bar.TimeLeft > -1f / 60);
        }
        Assert.Equal(1, overFrames);
        Assert.True(before <= 0, "the clock is set to 0 on the frame after it reached zero or below");
        Assert.Contains(host.GuiCommands, c => c.Kind == GuiCommandKind.Label && c.Text == "0");
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-0.004f, "0")]
    [InlineData(0.49f, "0")]
    [InlineData(0.5f, "0")]
    [InlineData(1.5f, "2")]
    [InlineData(2.5f, "2")]
    [InlineData(59.5f, "60")]
    [InlineData(59.49f, "59")]
    [InlineData(1234.6f, "1235")]
    public void Clock_text_is_whole_seconds(float seconds, string expected)
    {
        // Halves go to the even second: 0.5 gives 0, 1.5 gives 2 and 2.5 gives 2. A clock slightly
        // below zero must read 0 with no minus sign.
        Assert.Equal(expected, MatchHud.ClockText(seconds));
        // Negative values are left out because the formatter can keep the sign and give "-0".
        if (seconds >= 0) Assert.Equal(seconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), expected);
    }

    public enum PauseBy { BackKey, PauseButton }

    [Theory]
    [InlineData(PauseBy.BackKey)]
    [InlineData(PauseBy.PauseButton)]
    public void Either_pause_stops_the_time_and_back_resumes_at_full_speed(PauseBy by)
    {
        const float expectedScale = 0f;
        var host = MatchFixture.Host();
        var bar = host.Bar();
        Assert.True(host.StepUntil(() => bar.start, 7));
        if (by == PauseBy.BackKey) { host.Back(); }
        else host.Click(640.5f, 745.5f);

        Assert.True(bar.Paused);
        Assert.Equal(expectedScale, host.Runtime.Time.TimeScale);
        // The pass that handles the pause button still draws the clock after it.
        Assert.Equal(by == PauseBy.PauseButton, host.GuiCommands.Any(c => c.Kind == GuiCommandKind.Label));
        host.Step();
        Assert.Contains(host.GuiCommands, c => c.Texture == ScreenPictures.PausePanel(ControlTable.Of(host.Runtime)));
        Assert.DoesNotContain(host.GuiCommands, c => c.Kind == GuiCommandKind.Label);

        float left = bar.TimeLeft;
        host.Advance(2);
        // With a scale of 0 the expected value comes down to left itself, so two real seconds must
        // not move the clock.
        Assert.Equal(60 - (60 - left) - 2 * expectedScale, bar.TimeLeft, 2);

        host.Back();
        Assert.False(bar.Paused);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Behind_the_pause_button_the_fight_holds_while_the_bot_was_attacking()
    {
        var host = new HeadlessHost(GameScenes.Create()).Load("Level0");
        var bar = host.Bar();
        Assert.True(host.StepUntil(() => bar.start, 7));
        var bot = host.FindComponent<AI_Bot>()!.Transform;
        var player = host.FindComponent<PlayerRelativeControl>()!.Transform;
        // The bot walks in and strikes: it is mid-fight when the button is pressed.
        host.Advance(2);
        host.Click(640.5f, 745.5f);
        host.Step();
        // Taken one step after the click, so whatever the click's own frame still changed is
        // already in it.
        var held = (bar.P1_power, bar.P2_power, bar.TimeLeft, bot.Position, player.Position);
        // Short of the advert, which holds the game itself.
        host.Advance(2.8);
        Assert.True(bar.Paused);
        // The tuples are compared exactly, with no tolerance, so the smallest drift in power,
        // clock or position fails.
        Assert.Equal(held, (bar.P1_power, bar.P2_power, bar.TimeLeft, bot.Position, player.Position));
    }

    [Fact]
    public void Pause_button_requests_an_advert_after_three_real_seconds()
    {
        var host = MatchFixture.Host();
        host.Advance(1);
        host.Click(640.5f, 745.5f);
        // 2.8 and then 0.4 more seconds bracket the three-second mark; the delay has to count real
        // time, since game time is stopped.
        host.Advance(2.8);
        Assert.False(host.Log.Contains("advert requested"));
        host.Advance(0.4);
        Assert.True(host.Log.Contains("advert requested"));
    }

    [Fact]
    public void Back_during_the_intro_freezes_it_until_back_again()
    {
        var host = MatchFixture.Host();
        var bar = host.Bar();
        host.Advance(2);
        host.Back();
        // Ten seconds would outlast the whole intro if it were still running.
        host.Advance(10);
        Assert.False(bar.start);
        host.Back();
        Assert.False(bar.start);
        // Two seconds had passed before the pause, so 4.5 more reach the same 6.5-second limit as
        // an intro without one.
        Assert.True(host.StepUntil(() => bar.start, 4.5));
    }

    [Fact]
    public void A_new_round_starts_at_full_speed_whatever_speed_the_last_one_ended_at()
    {
        var host = MatchFixture.Host();
        // The time scale survives a scene load.
        host.Runtime.Time.TimeScale = 0.5f;
        var bar = host.Bar();
        bar.StartRoutine(bar.uLose());
        // A different PowerBar means the next scene has loaded; the limit is generous because the
        // routine starts at half speed.
        Assert.True(host.StepUntil(() => host.Bar() != bar, 40));
        host.Step();
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.False(host.Bar().Paused);
    }
}
