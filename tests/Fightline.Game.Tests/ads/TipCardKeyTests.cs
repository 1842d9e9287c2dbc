/*
 * Checks that tip cards are painted with the keys bound at the time they are shown. The test reads
 * the default texts, binds two new keys, then brings up a real interstitial and reads the card the
 * host drew. Texts are read by running a card's recipe on a recording painter, so no pixels are
 * compared.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The house tip cards name the keys the player has, not the defaults.</summary>
public class TipCardKeyTests
{
    /// <summary>
    /// Paints the card again on a recorder of its own size and returns the strings it wrote. The
    /// card must have a recipe.
    /// </summary>
    static List<string> TextsOf(Texture card)
    {
        var p = new RecordingPainter(card.Width, card.Height);
        card.Recipe!(p);
        return p.Texts;
    }

    [Fact]
    public void A_tip_shown_after_the_keys_change_names_the_new_keys()
    {
        var host = new HeadlessHost(GameScenes.Create(MenuForm.Duel));
        host.Load(SceneNames.Main);
        host.Step();
        var table = ControlTable.Of(host.Runtime);
        Assert.Contains("Press I and watch it land.", TextsOf(HouseCards.Tips(table)[0]));
        Assert.Contains("Block with L and strike back.", TextsOf(HouseCards.Tips(table)[2]));

        Assert.True(ControlBindings.BindKey(table, ControlAction.Combo, 0, Key.U));
        Assert.True(ControlBindings.BindKey(table, ControlAction.Block, 0, Key.P));

        // The duel menu's first interstitial is the combo tip.
        var inter = (HouseInterstitialNetwork)AdNetworks.Of(host.Runtime).Interstitial;
        host.Advance(HouseInterstitialNetwork.LoadMax);
        ads_code.instance!.Inter_Video();
        host.Step();
        Assert.Equal(AdvertKind.Interstitial, inter.Showing);
        // Takes the texture from the draw commands and not from Tips, so a card kept from before
        // the key change would be caught. Single also demands that it is drawn just once.
        var shown = host.GuiCommands.Select(c => c.Texture).OfType<Texture>().Single(t => t.Name == "advert tip 0");
        var texts = TextsOf(shown);
        Assert.Contains("Press U and watch it land.", texts);
        Assert.DoesNotContain(texts, t => t.Contains("Press I"));
        Assert.Contains("Block with P and strike back.", TextsOf(HouseCards.Tips(table)[2]));
        // Unchanged keys paint nothing again.
        Assert.Same(HouseCards.Tips(table), HouseCards.Tips(table));
    }
}
