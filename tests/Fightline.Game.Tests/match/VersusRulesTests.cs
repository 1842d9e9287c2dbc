/*
 * Checks the versus rules without running a match: the combo counter kept per side, the
 * recolouring of look-alike fighters, and the defaults of a fresh versus setup. The tests call
 * RoundRules and VersusSetup directly on a bare PowerBar or an in-memory store, and each builds
 * its own, so they share no state.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class VersusRulesTests
{
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(9, true)]
    public void The_combo_lights_after_seven_landed_hits_for_either_side(int hits, bool ready)
    {
        var bar = new PowerBar();
        for (int i = 0; i < hits; i++)
        {
            RoundRules.Landed(bar, Side.Player);
            RoundRules.Landed(bar, Side.Bot);
        }
        // Seven is the threshold: six hits leave both sides unready, while nine still count as
        // ready, so hits past it do no harm.
        Assert.Equal(ready, RoundRules.ComboReady(bar, Side.Player));
        Assert.Equal(ready, RoundRules.ComboReady(bar, Side.Bot));
        // Only the bot's combo is spent, which shows the two counters are separate: the player's
        // readiness must stay as it was.
        RoundRules.SpendCombo(bar, Side.Bot);
        Assert.False(RoundRules.ComboReady(bar, Side.Bot));
        Assert.Equal(ready, RoundRules.ComboReady(bar, Side.Player));
    }

    static Store NewStore() => new(new MemoryStoreFile(), new Log { Sink = null });

    [Theory]
    // fighter 1, colour 1, fighter 2, colour 2
    [InlineData(0, -1, 0, -1)]
    [InlineData(3, 2, 3, 2)]
    [InlineData(1, 3, 2, 3)]
    public void Two_fighters_that_would_look_alike_put_the_second_in_another_colour(int f1, int c1, int f2, int c2)
    {
        var (one, two) = VersusSetup.Looks(f1, c1, f2, c2);
        Assert.True(OutfitContrast.Distance(one.Outfit, two.Outfit) >= OutfitContrast.TooAlike);
        // A colour of -1 indexes nothing in Colours, so this check is skipped for it; otherwise
        // fighter one keeps the chosen colour and fighter two gives way.
        if (c1 >= 0) Assert.Equal(FighterColors.Colours[c1], one.Outfit);
    }

    [Fact]
    public void A_fresh_versus_in_an_arena_is_the_players_fighter_against_that_arenas_opponent()
    {
        var store = NewStore();
        VersusSetup.Defaults(store);
        Assert.True(VersusSetup.IsVersus(store));
        Assert.Equal(0, VersusSetup.FighterOf(store, 1, 4));
        // Fighter numbers run one ahead of the opponents' indexes, 0 being the player's own
        // fighter: arena 4 gives fighter 5, who is Opponents[4].
        Assert.Equal(5, VersusSetup.FighterOf(store, 2, 4));
        Assert.Equal(FighterLook.Opponents[4].Name, VersusSetup.Looks(store, 4).Two.Name);
    }
}
