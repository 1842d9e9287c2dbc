/*
 * Drives a fixture fight by writing the power bars and the clock directly, then reads the result
 * from the fighters' flags, their animators and the saved win and lose counts. Each test lets one
 * frame pass before it touches the bars, and steps again so the fighters can react. The later
 * tests change the bars after a result to show that the first outcome stands.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class OutcomeTests
{
    public enum Result { None, PlayerLoses, PlayerWins }

    /// <summary>
    /// The first three rows pin the limits: exactly 0.3 and 0.7 leave the round running, while 0.29
    /// for the player or 0.71 for the bot ends it.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.7f, false, Result.None)]
    [InlineData(0.29f, 0f, false, Result.PlayerLoses)]
    [InlineData(1f, 0.71f, false, Result.PlayerWins)]
    // Both beaten in the same frame: the player's defeat is checked first.
    [InlineData(0.2f, 0.8f, false, Result.PlayerLoses)]
    // Time up: equal margins go to the bot.
    [InlineData(0.75f, 0.25f, true, Result.PlayerLoses)]
    [InlineData(0.75f, 0.2f, true, Result.PlayerWins)]
    [InlineData(0.5f, 0.25f, true, Result.PlayerLoses)]
    public void TheRoundEndsForBothFightersAsThePowerBarsAndClockSay(float p1, float p2, bool timeOver, Result expected)
    {
        var f = FightFixture.Start();
        f.Step();
        f.Bar.P1_power = p1;
        f.Bar.P2_power = p2;
        f.Bar.Time_Over = timeOver;
        f.Step(2);

        var store = f.Host.Store;
        // Die is set on both fighters once the round ends, the winner included, so it can't tell
        // who lost. The animator's Die and Win parameters do that.
        Assert.Equal(expected != Result.None, f.Player.Die);
        Assert.Equal(expected != Result.None, f.Bot.Die);
        Assert.Equal(expected == Result.PlayerLoses, f.PlayerAnim.GetBool(AnimParams.Die));
        Assert.Equal(expected == Result.PlayerWins, f.PlayerAnim.GetBool(AnimParams.Win));
        Assert.Equal(expected == Result.PlayerWins, f.BotAnim.GetBool(AnimParams.Die));
        Assert.Equal(expected == Result.PlayerLoses, f.BotAnim.GetBool(AnimParams.Win));
        // The result routine started once: it counts the round at once.
        Assert.Equal(expected == Result.PlayerLoses ? 1 : 0, store.GetInt(SavedKeys.Lose, 0));
        Assert.Equal(expected == Result.PlayerWins ? 1 : 0, store.GetInt(SavedKeys.Win, 0));
        if (expected != Result.None)
        {
            Assert.Equal(MoveCodes.Idle, f.PlayerCode);
            Assert.Equal(MoveCodes.Idle, f.BotCode);
        }
        // Smoke rises only from a bot that loses on time.
        Assert.Equal(timeOver && expected == Result.PlayerWins, f.Bot.smoke!.ActiveSelf);
    }

    [Fact]
    public void AnEndedRoundStaysEndedAndForcesTheIdleCodeWhileButtonsAreHeld()
    {
        var f = FightFixture.Start();
        f.Step();
        f.Bar.P2_power = 0.75f;
        f.Step();
        // In a running round 0.1 would be the player's defeat, but 0.75 on the bot's bar has
        // already ended this one in a win.
        f.Bar.P1_power = 0.1f;
        f.Hold(f.Player.punch);
        f.Step(10);
        Assert.False(f.PlayerAnim.GetBool(AnimParams.Die));
        Assert.Equal(MoveCodes.Idle, f.PlayerCode);
        Assert.Equal(1, f.Host.Store.GetInt(SavedKeys.Win, 0));
        Assert.Equal(0, f.Host.Store.GetInt(SavedKeys.Lose, 0));
    }

    [Fact]
    public void ABotThatAlreadyWonStillSmokesIfItTrailsWhenTimeRunsOut()
    {
        var f = FightFixture.Start();
        f.Step();
        f.Bar.P1_power = 0.2f;
        f.Step();
        Assert.True(f.BotAnim.GetBool(AnimParams.Win));
        // The bars now favour the player, after the bot's win at 0.2 is already settled.
        f.Bar.P1_power = 0.9f;
        f.Bar.Time_Over = true;
        f.Step();
        // Smoke follows the bars at time up and not the settled result, so the bot smokes without
        // its Die animation.
        Assert.False(f.BotAnim.GetBool(AnimParams.Die));
        Assert.True(f.Bot.smoke!.ActiveSelf);
    }
}
