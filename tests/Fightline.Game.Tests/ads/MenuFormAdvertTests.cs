/*
 * Checks that house cards, banners and videos suit the menu form they are shown in. The card test
 * calls HouseCards.Pick directly with turn numbers, the banner test runs the real menu and reads
 * the textures it draws, and the video test opens an advert by hand. All three look both for the
 * pictures that belong to the form and for the absence of the other form's.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The house adverts speak of the menu the game has: six rivals and Help, or Tovan and Mirel.</summary>
public class MenuFormAdvertTests
{
    /// <summary>The cards and banners that name the opponent-select menu's rivals, unlocks or Help.</summary>
    static readonly Texture[] SelectOnly =
    [
        .. Enumerable.Range(0, SceneNames.Opponents).Select(HouseCards.Opponent),
        .. Enumerable.Range(0, SceneNames.Opponents).Select(HouseCards.Arena),
        HouseCards.Training,
        .. AdPictures.Banners,
    ];

    [Fact]
    public void Duel_cards_take_turns_without_rivals_or_the_training_hall()
    {
        var runtime = new HeadlessHost(new SceneRegistry()).Runtime;
        var store = runtime.Store;
        var keys = ControlTable.Of(runtime);
        // The first argument is the turn number. Four times Count turns are taken so that a card
        // which comes round late in the cycle is still caught.
        var picks = Enumerable.Range(0, 4 * HouseCards.Count).Select(t => HouseCards.Pick(t, store, keys, MenuForm.Duel)).ToList();
        Assert.DoesNotContain(picks, SelectOnly.Contains);
        Texture[] duel = [HouseCards.Duel, HouseCards.DuelArena(0), HouseCards.DuelArena(1), .. HouseCards.Tips(keys)];
        // Sets are compared, so order and repeats do not matter, but a foreign card fails the test
        // and so does one that never gets its turn.
        Assert.Equal(duel.ToHashSet(), picks.ToHashSet());
        // The other form still opens with the first rival still locked.
        Assert.Equal(HouseCards.Opponent(1), HouseCards.Pick(0, store, keys));
    }

    [Theory]
    [InlineData(MenuForm.Select)]
    [InlineData(MenuForm.Duel)]
    public void The_menu_banner_and_cards_fit_the_form(MenuForm form)
    {
        var host = new HeadlessHost(GameScenes.Create(form));
        host.Load(SceneNames.Main);
        host.Step();
        var inter = (HouseInterstitialNetwork)AdNetworks.Of(host.Runtime).Interstitial;
        var banners = AdPictures.BannersFor(form);
        var others = form == MenuForm.Duel ? AdPictures.Banners : AdPictures.DuelBanners;

        // The wait ends on the step where the banner first shows, so its first picture has only
        // just begun. One TurnSeconds later the second must be up. The extra 0.1 leaves room for
        // frame steps at the very end of the range.
        Assert.True(host.StepUntil(() => inter.Banner.Visible, HouseInterstitialNetwork.BannerMax + 0.1));
        Assert.Contains(host.GuiCommands, c => c.Texture == banners[0]);
        host.Advance(BannerStrip.TurnSeconds);
        Assert.Contains(host.GuiCommands, c => c.Texture == banners[1]);
        Assert.DoesNotContain(host.GuiCommands, c => others.Contains(c.Texture));

        // The interstitial network's first card is the training hall's turn, which the duel menu gives a tip.
        host.Advance(HouseInterstitialNetwork.LoadMax);
        // LoadMax has been waited out by now, so an interstitial is ready to show when it is asked
        // for.
        ads_code.instance!.Inter_Video();
        host.Step();
        Assert.Equal(AdvertKind.Interstitial, inter.Showing);
        var card = form == MenuForm.Duel ? HouseCards.Tips(ControlTable.Of(host.Runtime))[0] : HouseCards.Training;
        Assert.Contains(host.GuiCommands, c => c.Texture == card);
    }

    /// <summary>
    /// Feature 4 must land on fight 0 and feature 5 on fight 1, so numbers beyond the two fights
    /// are brought back into range.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void Duel_videos_take_turns_on_the_two_fights_with_Tovan_and_Mirel(int feature, int fight)
    {
        var host = DuelMenuFixture.Menu();
        var video = new AdvertVideo { Kind = AdvertKind.Video };
        video.Open(host.Runtime, feature, MenuForm.Duel);
        host.Advance(3.3);
        var cast = DuelCast.For(MenuForm.Duel, fight)!;
        // After Open the Feature property holds the fight's index and not the number passed in: 4
        // reads back as 0.
        Assert.Equal(fight, video.Feature);
        Assert.Contains(host.GuiCommands, c => c.Texture == cast.PlayerCard);
        Assert.Contains(host.GuiCommands, c => c.Texture == cast.BotCard);
        Assert.Contains(host.GuiCommands, c => c.Texture == AdPictures.DuelVideoTitles[fight]);
        // The select form's pictures are looked up with the number as passed, 4 or 5, since that
        // is what would be drawn if the form were ignored.
        Assert.DoesNotContain(host.GuiCommands, c => c.Texture == MatchPictures.PlayerCard || c.Texture == MatchPictures.For(feature).BotCard
            || AdPictures.VideoTitles.Contains(c.Texture));
    }
}
