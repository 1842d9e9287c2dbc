using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class InputMergeTests
{
    static readonly KeyRemap Remap = new KeyRemap()
        .Map(Key.J, Key.Digit1).Map(Key.Left, Key.Digit2).Map(Key.A, Key.Digit2)
        .Drop(Key.Escape).Drop(PadButton.Start);

    static InputRecord Keys(params Key[] keys)
    {
        var r = new InputRecord();
        foreach (var k in keys) r.SetKey(k, true);
        return r;
    }

    [Fact]
    public void The_host_keeps_its_keys_pointer_and_pad_and_the_joiner_arrives_as_player_two()
    {
        var host = Keys(Key.J, Key.Enter, Key.Escape, Key.Digit1);
        host.SetPointer(new(100, 200));
        host.Flags = RecordFlags.PointerHeld | RecordFlags.FocusLost;
        host.SetPad(PadButton.FaceSouth, true);
        host.SetPad(PadButton.Start, true);
        host.SetPad(PadButton.FaceEast, true, player: 1);
        var joiner = Keys(Key.J, Key.A, Key.Enter, Key.Escape);
        joiner.SetPointer(new(5, 5));
        joiner.SetPad(PadButton.FaceWest, true);
        joiner.SetPad(PadButton.Start, true);

        var m = Remap.Merge(host, joiner);

        // Host: its own keys, but not the pause key nor player 2's keys (which only the joiner holds).
        Assert.True(m.IsKeyDown(Key.J) && m.IsKeyDown(Key.Enter));
        Assert.False(m.IsKeyDown(Key.Escape));
        // Joiner: J as player 2's Digit1, A as Digit2; Enter maps nowhere and is dropped.
        Assert.True(m.IsKeyDown(Key.Digit1) && m.IsKeyDown(Key.Digit2));
        Assert.False(m.IsKeyDown(Key.A));
        Assert.Equal(host.Pointer, m.Pointer);
        Assert.Equal(RecordFlags.PointerHeld, m.Flags);
        Assert.True(m.IsPadDown(PadButton.FaceSouth) && !m.IsPadDown(PadButton.Start));
        // The joiner's pad is player 2's; the host's second pad does not count.
        Assert.True(m.IsPadDown(PadButton.FaceWest, 1));
        Assert.False(m.IsPadDown(PadButton.FaceEast, 1) || m.IsPadDown(PadButton.Start, 1));
    }

    [Fact]
    public void The_host_holding_player_twos_key_is_not_player_two_pressing_it()
    {
        var m = Remap.Merge(Keys(Key.Digit1), default);
        Assert.False(m.IsKeyDown(Key.Digit1));
        Assert.Equal(default, Remap.Merge(default, default));
    }
}
