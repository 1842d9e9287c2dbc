using Fightline.Desktop.Input;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop.Tests;

/// <summary>Every pad is read, each apart from the others, and pads come and go while the game runs.</summary>
public class PadSetTests
{
    /// <summary>Pads on a desk: which numbers are plugged in and what each holds.</summary>
    sealed class Desk : IPadDevices
    {
        public readonly HashSet<int> Plugged = new();
        public readonly HashSet<(int, PadButton)> Held = new();
        public bool IsAvailable(int pad) => Plugged.Contains(pad);
        public bool IsDown(int pad, PadButton button) => Held.Contains((pad, button));
        public string Name(int pad) => $"test pad {pad}";
    }

    static bool[] PlayerKeys(PadSet pads)
    {
        var buttons = new bool[Enum.GetValues<PadButton>().Length];
        pads.AnyPad(buttons);
        var keys = new bool[Enum.GetValues<Key>().Length];
        DesktopInput.MapPad(ControlTable.Default().Rows, buttons, keys);
        return keys;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(PadSet.MaxPads - 1)]
    public void A_pad_on_any_number_plays_for_the_player(int number)
    {
        var desk = new Desk();
        desk.Plugged.Add(number);
        desk.Held.Add((number, PadButton.FaceSouth));
        var pads = new PadSet();
        pads.Read(desk, null);
        Assert.True(pads.IsConnected(number));
        // The bottom face button punches.
        Assert.True(PlayerKeys(pads)[(int)Key.J]);
    }

    /// <summary>Versus with pad 2 (number 1) on player 1's side and pad 4 (number 3) on player 2's.</summary>
    static IReadOnlyList<InputBinding>? Sides(int pad) => pad switch
    {
        1 => VersusControls.One.Rows,
        3 => VersusControls.Two.Rows,
        _ => null,
    };

    sealed class VersusDesk
    {
        public readonly Desk Desk = new();
        readonly PadSet pads = new();
        readonly IReadOnlyList<InputBinding>?[] joined = new IReadOnlyList<InputBinding>?[PadSet.MaxPads];
        readonly bool[] held = new bool[PadSet.MaxPads];
        public Func<int, IReadOnlyList<InputBinding>?> SideRows = Sides;

        public bool[] Keys()
        {
            pads.Read(Desk, null);
            var keys = new bool[Enum.GetValues<Key>().Length];
            DesktopInput.MapPadsByPlayer(pads, new bool[Enum.GetValues<PadButton>().Length], keys, SideRows, joined, held);
            return keys;
        }
    }

    [Theory]
    // pad, button held: the key it holds in versus, and the other player's key it must not hold
    [InlineData(1, PadButton.FaceSouth, Key.F, Key.Numpad1)]
    [InlineData(3, PadButton.FaceSouth, Key.Numpad1, Key.F)]
    [InlineData(3, PadButton.DPadLeft, Key.Left, Key.A)]
    [InlineData(1, PadButton.DPadUp, Key.W, Key.Up)]
    [InlineData(3, PadButton.FaceEast, Key.Numpad2, Key.G)]
    public void In_versus_each_pad_holds_only_the_keys_of_the_side_it_joined(int pad, PadButton button, Key own, Key others)
    {
        var v = new VersusDesk();
        v.Desk.Plugged.UnionWith(new[] { 0, 1, 2, 3 });
        v.Keys();
        v.Desk.Held.Add((pad, button));
        var keys = v.Keys();
        Assert.True(keys[(int)own]);
        Assert.False(keys[(int)others]);
        // The ladder's keys of the same control stay up: they are the other player's or nobody's.
        Assert.False(keys[(int)Key.J]);
    }

    [Fact]
    public void In_versus_a_pad_on_no_side_holds_only_its_own_join_key_and_the_press_that_joins_is_no_punch()
    {
        var v = new VersusDesk();
        v.Desk.Plugged.UnionWith(new[] { 0, 2 });
        v.SideRows = _ => null;
        v.Desk.Held.Add((2, PadButton.FaceSouth));
        var keys = v.Keys();
        Assert.True(keys[(int)Key.Pad3A]);
        Assert.False(keys[(int)Key.Pad1A] || keys[(int)Key.F] || keys[(int)Key.Numpad1] || keys[(int)Key.PadA]);

        // The game puts pad 3 on player 2's side while its button is still down: no punch yet.
        v.SideRows = p => p == 2 ? VersusControls.Two.Rows : null;
        keys = v.Keys();
        Assert.True(keys[(int)Key.Pad3A]);
        Assert.False(keys[(int)Key.Numpad1]);
        v.Desk.Held.Clear();
        Assert.False(v.Keys()[(int)Key.Numpad1]);
        // Pressed again, it is player 2's punch.
        v.Desk.Held.Add((2, PadButton.FaceSouth));
        keys = v.Keys();
        Assert.True(keys[(int)Key.Numpad1] && keys[(int)Key.Pad3A]);
        Assert.False(keys[(int)Key.F]);
    }

    [Fact]
    public void Two_pads_are_kept_apart_and_either_one_plays_today()
    {
        var desk = new Desk();
        desk.Plugged.UnionWith(new[] { 0, 1 });
        desk.Held.Add((0, PadButton.FaceSouth));
        desk.Held.Add((1, PadButton.FaceEast));
        var pads = new PadSet();
        pads.Read(desk, null);
        Assert.True(pads.IsDown(0, PadButton.FaceSouth));
        Assert.False(pads.IsDown(0, PadButton.FaceEast));
        Assert.True(pads.IsDown(1, PadButton.FaceEast));
        Assert.False(pads.IsDown(1, PadButton.FaceSouth));
        var keys = PlayerKeys(pads);
        Assert.True(keys[(int)Key.J] && keys[(int)Key.K], "the punch of one pad and the kick of the other both count");
    }

    [Fact]
    public void A_pad_plugged_in_later_is_read_at_once_and_one_pulled_out_lets_go()
    {
        var desk = new Desk();
        var log = new Log { Sink = null };
        var pads = new PadSet();
        pads.Read(desk, log);
        Assert.False(PlayerKeys(pads)[(int)Key.J]);

        desk.Plugged.Add(1);
        desk.Held.Add((1, PadButton.FaceSouth));
        pads.Read(desk, log);
        Assert.True(PlayerKeys(pads)[(int)Key.J]);
        Assert.True(log.Contains("pad 2 connected: test pad 1"));

        // Pulled out with the button still held down on it.
        desk.Plugged.Remove(1);
        pads.Read(desk, log);
        Assert.False(pads.IsConnected(1));
        Assert.False(PlayerKeys(pads)[(int)Key.J]);
        Assert.True(log.Contains("pad 2 disconnected"));
    }
}
