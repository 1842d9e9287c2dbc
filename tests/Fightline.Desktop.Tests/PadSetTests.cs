/*
 * Checks how a PadSet turns what the devices report into state for each pad and into one set of
 * player keys. A test edits the fake Desk, calls Read so the PadSet takes that state in, then asks
 * either about one pad by number or, through PlayerKeys, about the pads merged. The last test
 * keeps one PadSet over several reads, because connecting and disconnecting are changes between
 * one Read and the next.
 */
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
        /// <summary>
        /// Kept apart from Plugged, so a button can stay held on a pad that has been pulled out.
        /// </summary>
        public readonly HashSet<(int, PadButton)> Held = new();
        public bool IsAvailable(int pad) => Plugged.Contains(pad);
        public bool IsDown(int pad, PadButton button) => Held.Contains((pad, button));
        public string Name(int pad) => $"test pad {pad}";
    }

    static bool[] PlayerKeys(PadSet pads)
    {
        var buttons = new bool[Enum.GetValues<PadButton>().Length];
        pads.AnyPad(buttons);
        // Indexed by (int)Key, so a length taken from the number of names holds only while the
        // values run from 0 without gaps.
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
        // Pads are numbered from 0 in code and from 1 in the log, so number 1 is reported as pad
        // 2; the name after it comes from Desk.Name(1).
        Assert.True(log.Contains("pad 2 connected: test pad 1"));

        // Pulled out with the button still held down on it.
        desk.Plugged.Remove(1);
        pads.Read(desk, log);
        Assert.False(pads.IsConnected(1));
        Assert.False(PlayerKeys(pads)[(int)Key.J]);
        Assert.True(log.Contains("pad 2 disconnected"));
    }
}
