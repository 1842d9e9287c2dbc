/*
 * Covers changing keys and pad buttons, and keeping them and the other options in the store. The
 * first tests bind on a default ControlTable and check that a taken key changes places with the
 * old one, while forbidden ones are refused. The later ones pass tables and settings through
 * PlayerSettings and a store, in memory or in a file, and check that unusable values fall back to
 * defaults. Most compare with a fresh default table or a known default key, so a changed default
 * may need changes here too.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class ControlBindingsTests
{
    static Key[] KeysOf(ControlTable t, ControlAction a) => t[a].Keys;
    /// <summary>
    /// The first button is the one BindPad changes; a direction also has its stick in the second
    /// place.
    /// </summary>
    static PadButton PadOf(ControlTable t, ControlAction a) => t[a].Buttons[0];

    /// <summary>
    /// Distinct drops repeats, so a shorter count means that two controls share a key. Both key
    /// slots are counted, but only the first pad button.
    /// </summary>
    static void NoKeyTwice(ControlTable t)
    {
        var keys = ControlBindings.Controls.SelectMany(c => t[c].Keys).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        var pads = ControlBindings.Controls.Select(c => t[c].Buttons[0]).ToList();
        Assert.Equal(pads.Count, pads.Distinct().Count());
    }

    [Fact]
    public void A_free_key_binds_and_a_taken_key_is_swapped_never_held_twice()
    {
        var t = ControlTable.Default();
        // The version only has to rise after a bind; by how much is left open.
        int version = t.Version;
        Assert.True(ControlBindings.BindKey(t, ControlAction.Punch, 0, Key.U));
        Assert.Equal(new[] { Key.U }, KeysOf(t, ControlAction.Punch));
        Assert.True(t.Version > version);

        // K is the kick's: kick takes the punch's old key.
        Assert.True(ControlBindings.BindKey(t, ControlAction.Punch, 0, Key.K));
        Assert.Equal(new[] { Key.K }, KeysOf(t, ControlAction.Punch));
        // The punch held U by then, so the kick gets U and not the default J: the swap hands over
        // the current key.
        Assert.Equal(new[] { Key.U }, KeysOf(t, ControlAction.Kick));

        // A direction's second key, and a key another direction holds in its second slot.
        Assert.True(ControlBindings.BindKey(t, ControlAction.Block, 0, Key.A));
        // Left began with the Left and A keys. Block took A from the second slot and its own old
        // key, L, went into that same slot.
        Assert.Equal(new[] { Key.Left, Key.L }, KeysOf(t, ControlAction.Left));
        // Within one control the two keys trade places.
        Assert.True(ControlBindings.BindKey(t, ControlAction.Up, 0, Key.W));
        // Up began with Up and W. Binding W to the first slot moves Up to the second, so neither
        // key is lost or doubled.
        Assert.Equal(new[] { Key.W, Key.Up }, KeysOf(t, ControlAction.Up));
        NoKeyTwice(t);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.F1)]
    [InlineData(Key.None)]
    [InlineData(Key.PadA)]
    public void Escape_and_the_window_keys_cannot_be_bound(Key key)
    {
        var t = ControlTable.Default();
        int version = t.Version;
        Assert.False(ControlBindings.BindKey(t, ControlAction.Punch, 0, key));
        Assert.Equal(new[] { Key.J }, KeysOf(t, ControlAction.Punch));
        Assert.Equal(new[] { Key.Escape }, KeysOf(t, ControlAction.Back));
        // A refused bind must leave the version alone too, as a raised one would report a change
        // that did not happen.
        Assert.Equal(version, t.Version);
    }

    [Fact]
    public void Pad_buttons_swap_and_the_pause_buttons_and_stick_stay()
    {
        var t = ControlTable.Default();
        Assert.True(ControlBindings.BindPad(t, ControlAction.Punch, PadButton.RightShoulder));
        Assert.Equal(PadButton.RightShoulder, PadOf(t, ControlAction.Punch));
        Assert.True(ControlBindings.BindPad(t, ControlAction.Kick, PadButton.RightShoulder));
        // The kick took the right shoulder button from the punch, so the punch ends with the
        // kick's old button and not with its own default.
        Assert.Equal(PadButton.FaceEast, PadOf(t, ControlAction.Punch));
        foreach (var b in new[] { PadButton.Start, PadButton.Select, PadButton.StickUp, PadButton.None })
            Assert.False(ControlBindings.BindPad(t, ControlAction.Block, b));
        // The direction keeps its stick when its pad button changes.
        Assert.True(ControlBindings.BindPad(t, ControlAction.Up, PadButton.FaceNorth));
        Assert.Equal(new[] { PadButton.FaceNorth, PadButton.StickUp }, t[ControlAction.Up].Buttons);
        // Face north was the combo's, so the combo gets the D-pad button that Up gave away.
        Assert.Equal(PadButton.DPadUp, PadOf(t, ControlAction.Combo));
        NoKeyTwice(t);
    }

    [Fact]
    public void Reset_gives_back_every_default()
    {
        var t = ControlTable.Default();
        // K and face south belong to other controls, so these binds also change the kick and the
        // punch's pad button. Reset has to mend rows that were never bound by name, which is why
        // the loop below goes through the whole table.
        ControlBindings.BindKey(t, ControlAction.Punch, 0, Key.K);
        ControlBindings.BindKey(t, ControlAction.Right, 1, Key.Digit3);
        ControlBindings.BindPad(t, ControlAction.Block, PadButton.FaceSouth);
        ControlBindings.Reset(t);
        var d = ControlTable.Default();
        foreach (var row in d.Rows)
        {
            Assert.Equal(row.Keys, t[row.Action].Keys);
            Assert.Equal(row.Buttons, t[row.Action].Buttons);
        }
    }

    [Fact]
    public void Every_option_survives_a_restart_through_the_store_file()
    {
        // The random folder name keeps runs at the same time from sharing a store file.
        string folder = Path.Combine(Path.GetTempPath(), "fightline-options-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "store.json");
        try
        {
            var log = new Log { Sink = null };
            var first = new Runtime(new SceneRegistry(), new Store(new FileStore(file), log), log);
            var t = ControlTable.Default();
            PlayerSettings.Apply(first, t);
            // The order matters: the punch gives up J first, so the kick then takes a free key and
            // no swap happens.
            ControlBindings.BindKey(t, ControlAction.Punch, 0, Key.U);
            ControlBindings.BindKey(t, ControlAction.Kick, 0, Key.J);
            ControlBindings.BindPad(t, ControlAction.Block, PadButton.LeftTrigger);
            // Binds change only the table, so they have to be saved before the shutdown; the
            // option setters below take the runtime itself.
            PlayerSettings.SaveControls(first, t);
            PlayerSettings.SetMusicVolume(first, 35);
            PlayerSettings.SetEffectsVolume(first, 0);
            PlayerSettings.SetFullScreen(first, true);
            PlayerSettings.SetVSync(first, false);
            // The first runtime is shut down before the second opens the same file, as in a real
            // restart.
            first.Shutdown();

            var second = new Runtime(new SceneRegistry(), new Store(new FileStore(file), log), log);
            var again = ControlTable.Default();
            PlayerSettings.Apply(second, again);
            Assert.Equal(new[] { Key.U }, again[ControlAction.Punch].Keys);
            // J is the punch's default, so loading must judge clashes by the keys as saved and not
            // by a half-loaded table.
            Assert.Equal(new[] { Key.J }, again[ControlAction.Kick].Keys);
            Assert.Equal(PadButton.LeftTrigger, again[ControlAction.Block].Buttons[0]);
            Assert.Equal(new[] { Key.Up, Key.W }, again[ControlAction.Up].Keys);
            // The volume is set in percent and read as a fraction: 35 becomes 0.35.
            Assert.Equal(0.35f, second.Mix.Music, 3);
            // Zero is a real setting and must not be taken for a missing value, which would read
            // as full volume.
            Assert.Equal(0f, second.Mix.Effects);
            Assert.True(second.Display.FullScreen);
            Assert.False(second.Display.VSync);
        }
        finally
        {
            // Runs after a failed check as well; the folder may not exist if the failure came
            // before the first write.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_save_without_options_plays_as_a_fresh_install()
    {
        var rt = new Runtime(new SceneRegistry(), Store.InMemory(), new Log { Sink = null });
        var t = ControlTable.Default();
        PlayerSettings.Apply(rt, t);
        var d = ControlTable.Default();
        foreach (var row in d.Rows) Assert.Equal(row.Keys, t[row.Action].Keys);
        Assert.Equal(1f, rt.Mix.Music);
        Assert.Equal(1f, rt.Mix.Effects);
        Assert.False(rt.Display.FullScreen);
        Assert.True(rt.Display.VSync);
        // Apply only reads: the defaults it falls back on are not written to the store.
        Assert.Empty(rt.Store.Keys);
    }

    /// <summary>
    /// The rows hold numbers that name no key or button, real ones that may not be bound (Escape,
    /// Start), volumes just outside the range, and switches that are neither 0 nor 1. FullScreen 2
    /// must read as windowed, so a nonzero number is not enough to turn it on.
    /// </summary>
    [Theory]
    [InlineData("KeyPunch", 9999, "punch key default")]
    [InlineData("KeyPunch", -1, "punch key default")]
    [InlineData("KeyPunch", (int)Key.Escape, "punch key default")]
    [InlineData("PadPunch", (int)PadButton.Start, "punch pad default")]
    [InlineData("PadPunch", 777, "punch pad default")]
    [InlineData("MusicVolume", 101, "music full")]
    [InlineData("EffectsVolume", -5, "effects full")]
    [InlineData("FullScreen", 2, "windowed")]
    [InlineData("VSync", 7, "vsync on")]
    public void A_value_out_of_its_range_reads_as_its_default(string key, int value, string expected)
    {
        var log = new Log { Sink = null };
        var store = Store.InMemory(log);
        store.SetInt(key, value);
        var rt = new Runtime(new SceneRegistry(), store, log);
        var t = ControlTable.Default();
        PlayerSettings.Apply(rt, t);
        // The text in a row picks the check, so a new text needs its own case here: a switch with
        // no match checks nothing.
        switch (expected)
        {
            case "punch key default": Assert.Equal(new[] { Key.J }, t[ControlAction.Punch].Keys); break;
            case "punch pad default": Assert.Equal(PadButton.FaceSouth, t[ControlAction.Punch].Buttons[0]); break;
            case "music full": Assert.Equal(1f, rt.Mix.Music); break;
            case "effects full": Assert.Equal(1f, rt.Mix.Effects); break;
            case "windowed": Assert.False(rt.Display.FullScreen); break;
            case "vsync on": Assert.True(rt.Display.VSync); break;
        }
    }

    [Fact]
    public void A_save_that_gives_one_key_to_two_controls_keeps_the_defaults_and_says_so()
    {
        var log = new Log { Sink = null };
        var store = Store.InMemory(log);
        store.SetInt("KeyPunch", (int)Key.K);
        store.SetInt("KeyBlock", (int)Key.U);
        var t = ControlTable.Default();
        ControlBindings.Load(t, store, log);
        Assert.Equal(new[] { Key.J }, t[ControlAction.Punch].Keys);
        // Only the punch clashes, as K is still the kick's default. Block's U is free, yet it goes
        // back to L too: one clash drops the saved keys together.
        Assert.Equal(new[] { Key.L }, t[ControlAction.Block].Keys);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("two controls"));
    }

    [Fact]
    public void The_readme_lists_the_default_keys_of_the_table()
    {
        // Tests run from the build output folder, so the search climbs from there to the first
        // folder with a README.md. At the root Parent gives null, which the check below reports.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string readme = File.ReadAllText(Path.Combine(dir!.FullName, "README.md"));
        var d = ControlTable.Default();
        foreach (var c in new[] { ControlAction.Punch, ControlAction.Kick, ControlAction.Block, ControlAction.Combo })
            Assert.Contains($"| {ControlTable.KeyName(d[c].FirstKey)} | {d[c].Does}", readme);
        // The readme writes "or" where the table writes a slash: "Arrows / W A S D" is looked for
        // as "| Arrows or W A S D | walk".
        Assert.Contains("| " + d.DirectionKeys().Replace(" / ", " or ") + " | walk", readme);
        Assert.Contains($"| {ControlTable.KeyName(d[ControlAction.Back].FirstKey)} | pause", readme);
    }
}
