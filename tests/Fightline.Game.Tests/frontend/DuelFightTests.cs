/*
 * Loads fight scenes from the registry of each menu form and reads the match controller, reached
 * through host.Bar(), for the rigs, cards and result pictures. A fight is ended by setting the
 * controller's flags by hand and stepping once, after which the recorded GUI commands show which
 * picture was drawn.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The fights of the two-fighter form: who stands on each side and the pictures that name them.</summary>
public class DuelFightTests
{
    [Fact]
    public void Main_holds_the_menu_of_the_form_chosen()
    {
        var select = new HeadlessHost(GameScenes.Create()).Load(SceneNames.Main);
        Assert.NotNull(select.FindComponent<MainGUI>());
        Assert.Null(select.FindComponent<GUI_Main>());
        var duel = new HeadlessHost(GameScenes.Create(MenuForm.Duel)).Load(SceneNames.Main);
        Assert.NotNull(duel.FindComponent<GUI_Main>());
        Assert.Null(duel.FindComponent<MainGUI>());
        // Both forms offer the same scene names in the same order, so code that loads by name
        // works with either.
        Assert.Equal(GameScenes.Create().Names, GameScenes.Create(MenuForm.Duel).Names);
    }

    [Theory]
    [InlineData("Level0", "Tovan", "Mirel")]
    [InlineData("Level1", "Mirel", "Tovan")]
    public void Each_fight_puts_the_chosen_fighter_against_the_other_with_the_right_result_pictures(string level, string player, string bot)
    {
        foreach (bool won in new[] { true, false })
        {
            // A fresh host for each outcome, so the flags of the won fight can't reach the lost
            // one.
            var host = new HeadlessHost(GameScenes.Create(MenuForm.Duel)).Load(level);
            var bar = host.Bar();
            Assert.Equal(player, bar.playerRig!.Look!.Name);
            Assert.Equal(bot, bar.botRig!.Look!.Name);
            Assert.Same(player == "Tovan" ? DuelCast.TovanCard : DuelCast.MirelCard, bar.p1_img);
            Assert.Same(bot == "Tovan" ? DuelCast.TovanCard : DuelCast.MirelCard, bar.p2_img);

            // The flags stand in for a played match; the step after them draws the result screen.
            bar.game_Over = true;
            if (won) bar.Win_bool = true;
            else bar.Lose_bool = true;
            host.Step();
            var cast = DuelCast.For(MenuForm.Duel, level == "Level0" ? 0 : 1)!;
            // The opponent's picture: beaten on the won screen, standing on the lost one.
            var expected = bot == "Mirel" ? (won ? bar.MirelLose : bar.MirelWin) : (won ? bar.TovanLose : bar.TovanWin);
            // Ties the cast's picture to the controller's field: in Level0 the opponent is Mirel,
            // so a win must show MirelLose and a loss MirelWin.
            Assert.Same(won ? cast.Won : cast.Lost, expected);
            // A width of 1280 picks out the picture that spans the canvas from smaller images
            // drawn with it.
            var picture = Assert.Single(host.GuiCommands, c => c.Kind == GuiCommandKind.Image && c.CanvasRect.Width == 1280);
            Assert.Same(expected, picture.Texture);
        }
    }

    [Fact]
    public void The_select_form_keeps_its_own_player_and_opponents()
    {
        var host = new HeadlessHost(GameScenes.Create()).Load("Level1");
        Assert.Equal(FighterLook.Player.Name, host.Bar().playerRig!.Look!.Name);
        Assert.Equal(FighterLook.Opponents[1].Name, host.Bar().botRig!.Look!.Name);
        Assert.Null(DuelCast.For(MenuForm.Select, 0));
        // The duel form has fights 0 and 1 only; index 2 gives null, not an exception.
        Assert.Null(DuelCast.For(MenuForm.Duel, 2));
    }
}
