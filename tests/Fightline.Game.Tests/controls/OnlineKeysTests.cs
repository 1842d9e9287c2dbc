using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>An online side's own keys and pad buttons as the default keys both machines simulate.</summary>
public class OnlineKeysTests
{
    static ControlTable[] Fresh() => new[] { VersusControls.Default(1), VersusControls.Default(2) };

    /// <summary>The player's bindings, by name, as the options would leave them.</summary>
    static ControlTable Bound(string bindings)
    {
        var t = Fresh();
        switch (bindings)
        {
            case "defaults":
                break;
            case "punch on K":
                VersusBindings.BindKey(t, 1, ControlAction.Punch, Key.K, out _);
                break;
            case "punch on kick's G":
                // Within a column a taken key swaps: kick moves onto F.
                VersusBindings.BindKey(t, 1, ControlAction.Punch, Key.G, out _);
                break;
            case "punch on the arrow up":
                VersusBindings.BindKey(t, 1, ControlAction.Punch, Key.Up, out _);
                break;
            case "up taken by player 2":
                // Player 2 takes W: player 1's up is left without a key, its pad buttons stay.
                VersusBindings.BindKey(t, 2, ControlAction.Up, Key.W, out _);
                break;
            case "punch on pad Y":
                // Combo's Y: combo takes the bottom button in its place.
                ControlBindings.BindPad(t[0], ControlAction.Punch, PadButton.FaceNorth);
                break;
        }
        return t[0];
    }

    static InputRecord Record(Key[] keys, PadButton[] pads)
    {
        var r = new InputRecord();
        foreach (var k in keys) r.SetKey(k, true);
        foreach (var b in pads) r.SetPad(b, true);
        r.SetPointer(new System.Numerics.Vector2(100, 200));
        r.Flags = RecordFlags.PointerHeld;
        return r;
    }

    static readonly Key[] NoKeys = Array.Empty<Key>();
    static readonly PadButton[] NoPads = Array.Empty<PadButton>();

    public static TheoryData<string, Key[], PadButton[], Key[], PadButton[]> Cases => new()
    {
        // Defaults: the record as it was; menu keys, the pointer and player 2's keys pass too.
        { "defaults", new[] { Key.W, Key.F, Key.T, Key.Enter }, NoPads, new[] { Key.W, Key.F, Key.T, Key.Enter }, NoPads },
        { "defaults", new[] { Key.Up, Key.Numpad1, Key.Tab }, new[] { PadButton.Start }, new[] { Key.Up, Key.Numpad1, Key.Tab }, new[] { PadButton.Start } },
        // A rebound key holds the default one; the default key it left holds nothing.
        { "punch on K", new[] { Key.K }, NoPads, new[] { Key.F }, NoPads },
        { "punch on K", new[] { Key.F, Key.D }, NoPads, new[] { Key.D }, NoPads },
        // Two controls that swapped keys: each key holds its control's default.
        { "punch on kick's G", new[] { Key.G }, NoPads, new[] { Key.F }, NoPads },
        { "punch on kick's G", new[] { Key.F }, NoPads, new[] { Key.G }, NoPads },
        // A key that is player 2's by default, bound here, is this player's punch only.
        { "punch on the arrow up", new[] { Key.Up }, NoPads, new[] { Key.F }, NoPads },
        // A control bound to no key: its default key holds nothing, its pad buttons still hold it.
        { "up taken by player 2", new[] { Key.W }, NoPads, NoKeys, NoPads },
        { "up taken by player 2", NoKeys, new[] { PadButton.DPadUp }, new[] { Key.W }, NoPads },
        // Pad buttons hold their controls' default keys and leave the record; the menus' stay.
        { "defaults", NoKeys, new[] { PadButton.FaceSouth, PadButton.StickLeft, PadButton.Select }, new[] { Key.F, Key.A }, new[] { PadButton.Select } },
        { "punch on pad Y", NoKeys, new[] { PadButton.FaceNorth }, new[] { Key.F }, NoPads },
        { "punch on pad Y", NoKeys, new[] { PadButton.FaceSouth }, new[] { Key.T }, NoPads },
        // A key and a button of one control: one default key.
        { "punch on K", new[] { Key.K }, new[] { PadButton.FaceSouth }, new[] { Key.F }, NoPads },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_players_own_keys_and_buttons_hold_the_default_keys(string bindings, Key[] pressed, PadButton[] pads, Key[] expected, PadButton[] expectedPads)
    {
        var keys = new OnlineKeys(Bound(bindings));
        Assert.Equal(Record(expected, expectedPads), keys.Canonical(Record(pressed, pads)));
    }

    [Fact]
    public void A_rebound_joiner_reaches_the_match_as_player_2s_default_keys_and_the_store_gives_the_players_bindings()
    {
        var store = new Store(new MemoryStoreFile(), new MemoryStoreFile(), new Log { Sink = null });
        var t = Fresh();
        VersusBindings.BindKey(t, 1, ControlAction.Punch, Key.K, out _);
        VersusBindings.BindKey(t, 1, ControlAction.Left, Key.Z, out _);
        VersusBindings.Save(t, store);
        var joiner = OnlineKeys.Of(store);
        var host = OnlineKeys.Of(new Store(new MemoryStoreFile(), new MemoryStoreFile(), new Log { Sink = null }));
        var merged = OnlineMatch.Remap().Merge(host.Canonical(Record(new[] { Key.D }, NoPads)), joiner.Canonical(Record(new[] { Key.K, Key.Z }, NoPads)));
        Assert.Equal(Record(new[] { Key.D, Key.Numpad1, Key.Left }, NoPads), merged);
    }
}
