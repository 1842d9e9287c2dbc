using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class OutcomeTests
{
    [Theory]
    [InlineData(0.3f, 0.7f, false, null, null)]
    [InlineData(0.29f, 0f, false, "Die", "Win")]
    [InlineData(1f, 0.71f, false, "Win", "Die")]
    // Both beaten in the same frame: each fighter checks its own defeat first; the round is the player's loss.
    [InlineData(0.2f, 0.8f, false, "Die", "Die")]
    // Time up: the player wins only with the larger margin; equal margins go to the bot.
    [InlineData(0.75f, 0.25f, true, "Die", "Win")]
    [InlineData(0.75f, 0.3f, true, "Win", "Die")]
    [InlineData(0.5f, 0.25f, true, "Die", "Win")]
    public void TheRoundEndsForBothFightersAsThePowerBarsAndClockSay(float p1, float p2, bool timeOver, string? player, string? bot)
    {
        var f = FightFixture.Start();
        f.Step();
        f.Bar.P1_power = p1;
        f.Bar.P2_power = p2;
        f.Bar.Time_Over = timeOver;
        f.Step(2);

        bool over = player != null;
        Assert.Equal(over, f.Player.Die);
        Assert.Equal(over, f.Bot.Die);
        Assert.Equal(player == "Die", f.PlayerAnim.GetBool(AnimParams.Die));
        Assert.Equal(player == "Win", f.PlayerAnim.GetBool(AnimParams.Win));
        Assert.Equal(bot == "Die", f.BotAnim.GetBool(AnimParams.Die));
        Assert.Equal(bot == "Win", f.BotAnim.GetBool(AnimParams.Win));
        // The player's result routine started once: it counts the round at once.
        var store = f.Host.Store;
        Assert.Equal(player == "Die" ? 1 : 0, store.GetInt(SavedKeys.Lose, 0));
        Assert.Equal(player == "Win" ? 1 : 0, store.GetInt(SavedKeys.Win, 0));
        if (over)
        {
            Assert.Equal(MoveCodes.Idle, f.PlayerCode);
            Assert.Equal(MoveCodes.Idle, f.BotCode);
        }
        // Smoke rises only from a bot that loses on time.
        Assert.Equal(timeOver && bot == "Die", f.Bot.smoke!.ActiveSelf);
    }

    [Fact]
    public void AnEndedRoundStaysEndedAndForcesTheIdleCodeWhileButtonsAreHeld()
    {
        var f = FightFixture.Start();
        f.Step();
        f.Bar.P2_power = 0.75f;
        f.Step();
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
        f.Bar.P1_power = 0.9f;
        f.Bar.P2_power = 0.2f;
        f.Bar.Time_Over = true;
        f.Step();
        Assert.False(f.BotAnim.GetBool(AnimParams.Die));
        Assert.True(f.Bot.smoke!.ActiveSelf);
    }
}
