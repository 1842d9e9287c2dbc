/*
 * Checks the MatchRules functions against a store held in memory: a test writes saved keys, calls
 * the rules, then reads the answer or the changed keys. No scene is built, so the store is the
 * only state, and each case makes its own to keep results from carrying over.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class MatchRulesTests
{
    static Store NewStore() => new(new MemoryStoreFile(), new Log { Sink = null });

    [Theory]
    // round under way, won, lost: whether its end may decide the match
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 1, 0, true)]
    [InlineData(1, 0, 1, true)]
    [InlineData(2, 1, 1, true)]
    public void A_round_may_decide_the_match_once_a_side_has_a_round_or_it_is_the_third(int round, int won, int lost, bool mayDecide)
    {
        var store = NewStore();
        store.SetInt(SavedKeys.Round, round);
        store.SetInt(SavedKeys.Win, won);
        store.SetInt(SavedKeys.Lose, lost);
        Assert.Equal(mayDecide, MatchRules.RoundMayDecide(store));
        // None of the rows gives a side two rounds, so none counts as decided, not even 2, 1, 1.
        Assert.False(MatchRules.Decided(store));
        MatchRules.Reset(store);
        Assert.True(MatchRules.AtStart(store));
    }

    [Theory]
    [InlineData("Level0", 1)]
    [InlineData("Level4", 5)]
    [InlineData("Level5", -1)]
    [InlineData("Testing", -1)]
    [InlineData("Gallery", -1)]
    public void A_won_match_opens_the_next_opponent_by_scene_name(string scene, int opened)
    {
        var store = NewStore();
        Assert.Equal(opened >= 0, MatchRules.Unlock(store, SceneNames.OpponentOf(scene)));
        // The scan runs from -2 to one past the last opponent index, so a key written for a scene
        // without a next opponent would show up.
        for (int m = -2; m <= SceneNames.Opponents; m++)
            Assert.Equal(opened >= 0 && m == opened ? 1 : 0, store.GetInt(SavedKeys.Level(m), 0));
        // Opened already: it stays open, and the result screen has nothing new to say.
        Assert.False(MatchRules.Unlock(store, SceneNames.OpponentOf(scene)));
    }

    [Theory]
    [InlineData(2.5f, 1.7f)]
    [InlineData(0.9f, 0.1f)]
    [InlineData(0.21f, -0.59f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.1f, 0.1f)]
    public void The_next_match_is_harder_only_while_the_attack_interval_is_above_a_fifth_of_a_second(float before, float after)
    {
        var store = NewStore();
        store.SetFloat(SavedKeys.AttackTime, before);
        MatchRules.Harder(store);
        // An interval above 0.2 drops by 0.8 in one step with no floor: 0.9 gives 0.1 and 0.21
        // gives -0.59, while 0.2 itself stays.
        Assert.Equal(after, store.GetFloat(SavedKeys.AttackTime, -1), 4);
    }
}
