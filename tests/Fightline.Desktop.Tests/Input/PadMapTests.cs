using Fightline.Desktop.Input;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop.Tests;

/// <summary>The pad buttons as keys: the fight follows the player's buttons, the menus keep theirs.</summary>
public class PadMapTests
{
    static bool[] Keys(IReadOnlyList<InputBinding> rows, params PadButton[] held)
    {
        var buttons = new bool[Enum.GetValues<PadButton>().Length];
        foreach (var b in held) buttons[(int)b] = true;
        var keys = new bool[Enum.GetValues<Key>().Length];
        DesktopInput.MapPad(rows, buttons, keys);
        return keys;
    }

    [Fact]
    public void A_rebound_pad_button_holds_its_new_control_and_the_menu_rows_keep_a_as_confirm()
    {
        var table = ControlTable.Default();
        // The punch takes the cross's up; the jump gets A in exchange.
        ControlBindings.BindPad(table, ControlAction.Punch, PadButton.DPadUp);
        var fight = Keys(table.Rows, PadButton.FaceSouth);
        Assert.True(fight[(int)Key.Up]);
        Assert.False(fight[(int)Key.J]);
        Assert.True(Keys(table.Rows, PadButton.DPadUp)[(int)Key.J]);

        // On a screen with buttons A is confirm only, and the cross moves the focus.
        var menu = Keys(ControlTable.Default().Rows, PadButton.FaceSouth);
        Assert.True(menu[(int)Key.PadA]);
        Assert.False(menu[(int)Key.Up]);
        Assert.True(Keys(ControlTable.Default().Rows, PadButton.DPadUp)[(int)Key.Up]);
        Assert.True(Keys(ControlTable.Default().Rows, PadButton.Start)[(int)Key.Escape]);
    }
}
