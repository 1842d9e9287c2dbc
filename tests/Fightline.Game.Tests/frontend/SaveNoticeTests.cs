/*
 * Makes saving fail through a file whose Write always throws, then checks what SaveNotice puts on
 * screen. In the first test the failure happens while the menu runs; in the second the store
 * collects its troubles before a host exists, so the notice has to work through store.Notices once
 * it is attached. Both move the host's clock by SaveNotice.Seconds to pass from one note to the
 * next, or to none.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The note at the foot of the screen when the save is in trouble.</summary>
public class SaveNoticeTests
{
    /// <summary>A disk that refuses every write.</summary>
    sealed class RefusingFile : IStoreFile
    {
        public int Attempts;
        public string Location => "/full/store.json";
        public string? Read() => null;
        /// <summary>
        /// Counted before the throw, so Attempts includes the refused writes.
        /// </summary>
        public void Write(string text) { Attempts++; throw new IOException("No space left on device"); }
        public string? SetAside() => null;
    }

    static int Shown(HeadlessHost host, string text) =>
        host.GuiCommands.Count(c => c.Kind == GuiCommandKind.Label && c.Text == text && c.Visible);

    [Fact]
    public void A_failed_save_is_said_once_on_screen_for_a_few_seconds_and_play_goes_on()
    {
        var file = new RefusingFile();
        var host = new HeadlessHost(MenuFixture.Registry(), new Store(file, new Log { Sink = null }));
        var notice = SaveNotice.Watch(host.Runtime);
        host.Load(SceneNames.Main);
        host.Step();
        Assert.Equal(0, Shown(host, "The game could not be saved"));

        // The menu's start opens the first opponent, and that save fails.
        host.Step();
        Assert.Equal(1, file.Attempts);
        host.Advance(1);
        Assert.Equal(1, Shown(host, "The game could not be saved"));
        Assert.Equal(1, Shown(host, "The disk is full: changes last until the game ends."));
        Assert.False(host.Runtime.Overlays.HoldGame);
        // The menu under it still answers.
        host.Click(MenuFixture.Music);
        Assert.Equal("Music_Off", host.Gui().MusicStyle);

        // One second of the note's time has already passed, so a full SaveNotice.Seconds more
        // takes it past its end.
        host.Advance(SaveNotice.Seconds);
        Assert.Equal(0, Shown(host, "The game could not be saved"));
        Assert.False(notice.Shown);
        // The same trouble again is not said again.
        host.Click(MenuFixture.Music);
        host.Step(2);
        Assert.False(notice.Shown);
    }

    [Fact]
    public void Troubles_met_before_the_game_starts_show_in_turn()
    {
        var log = new Log { Sink = null };
        // The progress file comes first and the settings file second. Only the settings file
        // refuses, and Music is kept there, so Save adds the notice that settings could not be
        // saved.
        var store = new Store(new MemoryStoreFile { Text = "{\"version\":3,\"ints\":{}}" }, new RefusingFile(), log);
        store.SetInt(SavedKeys.Music, 0);
        store.UseSchema(SavedKeys.Schema);
        store.Save();
        Assert.Equal(2, store.Notices.Count);
        var host = MenuFixture.Menu(store);
        var notice = SaveNotice.Watch(host.Runtime);
        host.Step();
        Assert.Equal(store.Notices[0], notice.Current);
        host.Advance(SaveNotice.Seconds);
        Assert.Equal(store.Notices[1], notice.Current);
        Assert.Equal(1, Shown(host, "Settings could not be saved"));
        host.Advance(SaveNotice.Seconds);
        Assert.False(notice.Shown);
    }
}
