using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>Two scripted players fight whole versus matches headless, each on its own keys.</summary>
public class VersusMatchTests
{
    static HeadlessHost VersusHost(int arena)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: 7);
        VersusSetup.Defaults(host.Store);
        host.Store.SetFloat(SavedKeys.AttackTime, 1.7f);
        return host.Load(SceneNames.Level(arena));
    }

    static PowerBar Bar(HeadlessHost host) => host.FindComponent<PowerBar>()!;
    static float X(HeadlessHost host, string fighter) => host.Find(fighter)!.Transform.Position.X;

    /// <summary>Holds <paramref name="key"/> for a second of the fight and returns how far each fighter moved.</summary>
    static (float Player, float Bot) Moved(HeadlessHost host, Key key)
    {
        float p = X(host, "Player"), b = X(host, "Bot");
        host.Press(key);
        host.Advance(1);
        host.Release(key);
        host.Advance(0.5);
        return (X(host, "Player") - p, X(host, "Bot") - b);
    }

    /// <summary>
    /// One player walks in for half a second and punches three times, over and over, on its own
    /// keys; the other stands. Until the match is decided.
    /// </summary>
    static void Attack(HeadlessHost host, Key toward, Key punch, double maxSeconds)
    {
        int tick = 0;
        Assert.True(host.StepUntil(() =>
        {
            int t = tick++ % 90;
            if (t == 0) host.Press(toward);
            if (t == 30) host.Release(toward);
            if (t is 36 or 56 or 76) host.Tap(punch);
            return Bar(host).game_Over;
        }, maxSeconds), "the match was decided");
        host.Release(toward);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    public void Two_players_fight_a_whole_match_each_on_their_own_keys(int arena, int winner)
    {
        var host = VersusHost(arena);
        Assert.True(host.StepUntil(() => Bar(host).start, 10), "the round started");
        Assert.True(Bar(host).Versus);

        // Each player's walk moves only that player's fighter.
        var one = Moved(host, Key.A);
        Assert.True(one.Player < -0.3f, $"player 1 walked back ({one.Player})");
        Assert.Equal(0, one.Bot, 3);
        var two = Moved(host, Key.Right);
        Assert.True(two.Bot > 0.3f, $"player 2 walked back ({two.Bot})");
        Assert.Equal(0, two.Player, 3);

        if (winner == 1) Attack(host, Key.D, Key.F, 240);
        else Attack(host, Key.Left, Key.Numpad1, 240);

        var bar = Bar(host);
        Assert.Equal(winner == 1, bar.Win_bool);
        Assert.Equal(winner == 2, bar.Lose_bool);
        Assert.True(bar.Versus);
        // Nothing opens and the bot's attack rate stays.
        for (int m = 0; m <= SceneNames.Opponents; m++) Assert.Equal(0, host.Store.GetInt(SavedKeys.Level(m), 0));
        Assert.Equal(1.7f, host.Store.GetFloat(SavedKeys.AttackTime, 0), 4);
        // Two rounds of two, by knock-out: the winner's side counts two.
        var (_, won, lost) = MatchRules.Counts(host.Store);
        Assert.Equal(winner == 1 ? (2, 0) : (0, 2), (won, lost));
        var figures = bar.matchFigures!;
        Assert.Equal(winner == 1 ? "2" : "0", figures.RoundsOne);
        Assert.NotEqual("0", winner == 1 ? figures.Hits : figures.HitsTwo);
        Assert.Equal("0", winner == 1 ? figures.HitsTwo : figures.Hits);
    }

    [Fact]
    public void A_round_that_runs_out_of_time_untouched_is_a_tie_and_goes_to_player_2_as_the_ladder_gives_it_to_the_bot()
    {
        var host = VersusHost(0);
        Assert.True(host.StepUntil(() => Bar(host).Time_Over, 90), "the clock ran out");
        host.Advance(0.2);
        Assert.Equal(Verdict.Lost, RoundRules.For(Bar(host), Side.Player));
        Assert.True(host.StepUntil(() => host.Store.GetInt(SavedKeys.Lose, 0) == 1, 5), "the round went to player 2");
        Assert.Equal(0, host.Store.GetInt(SavedKeys.Win, 0));
    }

    [Fact]
    public void The_result_screen_names_the_winner_and_offers_rematch_change_fighters_and_menu()
    {
        var host = VersusHost(2);
        // No advert over the result screen.
        host.Store.SetInt(SavedKeys.AddsRemoved, 1);
        Assert.True(host.StepUntil(() => Bar(host).start, 10));
        Attack(host, Key.Left, Key.Numpad1, 240);
        host.Advance(0.5);
        var bar = Bar(host);
        Assert.Contains(host.GuiCommands, c => c.Texture == bar.VersusTwoWins);
        Assert.DoesNotContain(host.GuiCommands, c => c.Texture == bar.VersusOneWins);
        var skin = ScreenPictures.Skin;
        foreach (var style in new[] { ScreenPictures.RematchStyle, ScreenPictures.ChangeStyle, ScreenPictures.MenuStyle })
            Assert.Contains(host.GuiCommands, c => c.Style == skin.Get(style));
        // "Rematch": the same fight again from its first round.
        int loads = host.Runtime.LoadCount;
        host.Click(130, 650);
        host.Advance(0.2);
        Assert.Equal(loads + 1, host.Runtime.LoadCount);
        Assert.Equal(SceneNames.Level(2), host.SceneName);
        Assert.True(MatchRules.AtStart(host.Store), "a new match");
        Assert.True(Bar(host).Versus, "still versus");
        Assert.False(Bar(host).game_Over, "not decided");
    }
}
