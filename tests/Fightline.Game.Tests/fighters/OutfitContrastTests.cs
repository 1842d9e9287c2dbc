/*
 * Checks that OutfitContrast keeps an opponent's clothes distinguishable from the player's colour.
 * One test loads the game's own level scenes for each pairing of opponent and colour and measures
 * the bot as dressed there. The others call Distance and Against directly, on pairs known to clash
 * and on plain colours that pin down the scale.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>In a fight the two fighters never wear colours that look alike, whatever colour the player chose.</summary>
public class OutfitContrastTests
{
    /// <summary>
    /// Crosses the opponents with the colours, so a new entry in either list is tested without
    /// touching this file.
    /// </summary>
    public static TheoryData<int, int> EveryOpponentAndColour()
    {
        var data = new TheoryData<int, int>();
        for (int opponent = 0; opponent < SceneNames.Opponents; opponent++)
            for (int colour = 0; colour < FighterColors.Count; colour++)
                data.Add(opponent, colour);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryOpponentAndColour))]
    public void The_opponents_clothes_never_look_like_the_players_colour(int opponent, int colour)
    {
        var host = new HeadlessHost(GameScenes.Create());
        // The colour is saved before the level loads, so it is already in the store when the scene
        // is built and the bot is dressed.
        host.Store.SetInt(SavedKeys.BotColor, colour);
        host.Load(SceneNames.LevelPrefix + opponent);
        host.Step();
        var bot = host.FindComponent<PowerBar>()!.botRig!;
        var own = FightArenas.LookOf(opponent);
        var player = FighterColors.Colours[colour];
        Assert.True(OutfitContrast.Distance(bot.Outfit!.Color, player) >= OutfitContrast.TooAlike, $"{own.Name}'s outfit against {FighterColors.Names[colour]}");
        // Some looks have no top; for those only the outfit is compared.
        if (own.Top != null)
            Assert.True(OutfitContrast.Distance(bot.Top!.Color, player) >= OutfitContrast.TooAlike, $"{own.Name}'s top against {FighterColors.Names[colour]}");
        // Colours that stand apart already are the opponent's own.
        if (OutfitContrast.Distance(own.Outfit, player) >= OutfitContrast.TooAlike) Assert.Equal(own.Outfit, bot.Outfit.Color);
    }

    [Theory]
    [InlineData("Vex", "Yellow")]
    [InlineData("Rook", "Red")]
    [InlineData("Okoro", "Silver")]
    public void The_pairs_that_looked_alike_are_told_apart_by_how_they_look_not_by_their_codes(string opponent, string colour)
    {
        var look = Array.Find(FighterLook.Opponents, l => l.Name == opponent)!;
        var player = FighterColors.Colours[Array.IndexOf(FighterColors.Names, colour)];
        // First proves that the pair really clashes undressed. If a palette change moved the two
        // apart, this line would fail instead of letting the test pass with nothing to correct.
        Assert.True(OutfitContrast.Distance(look.Top ?? look.Outfit, player) < OutfitContrast.TooAlike);
        var dressed = OutfitContrast.Against(look, player);
        Assert.NotEqual(look, dressed);
        Assert.True(OutfitContrast.Distance(dressed.Top ?? dressed.Outfit, player) >= OutfitContrast.TooAlike);
    }

    [Fact]
    public void Likeness_is_nought_for_one_colour_and_large_for_opposites()
    {
        Assert.Equal(0, OutfitContrast.Distance(Rgba.Hex(0x2459d0), Rgba.Hex(0x2459d0)), 3);
        // Fixes the scale on which TooAlike is read: black to white is about 100, identical
        // colours 0.
        Assert.InRange(OutfitContrast.Distance(Rgba.Black, Rgba.White), 99, 101);
        // Two reds of different codes are close; a red and a blue of the same brightness are not.
        Assert.True(OutfitContrast.Distance(Rgba.Hex(0xc81e1e), Rgba.Hex(0xb3202a)) < OutfitContrast.TooAlike);
        Assert.True(OutfitContrast.Distance(Rgba.Hex(0xc81e1e), Rgba.Hex(0x2459d0)) > OutfitContrast.TooAlike);
    }
}
