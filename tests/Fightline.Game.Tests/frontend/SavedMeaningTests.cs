using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>
/// Saved values as the menu reads them, through the game's store on real files: the switches are on
/// only at 1, a level is open at anything but 0, and no value the game did not write leaves the file.
/// </summary>
public sealed class SavedMeaningTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("fl-savedmeaning-").FullName;
    string ProgressPath => Path.Combine(dir, "store.json");
    string SettingsPath => Path.Combine(dir, "settings.json");
    readonly Log log = new() { Sink = null };

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    Store Saved(string ints)
    {
        File.WriteAllText(ProgressPath, "{\"version\":1,\"ints\":{" + ints + "}}");
        return new Store(new FileStore(ProgressPath, log), new FileStore(SettingsPath, log), log);
    }

    static bool MusicPlays(HeadlessHost host) => host.Find("Main_Music")!.Get<AudioSource>()!.IsPlaying;

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_switch_at_anything_but_1_is_off_and_one_press_stores_1(int saved)
    {
        var host = MenuFixture.Menu(Saved($"\"Music\":{saved},\"Sound\":{saved}"));
        var menu = host.Gui();
        Assert.False(MusicPlays(host));
        Assert.Equal(("Music_Off", "Sound_Off"), (menu.MusicStyle, menu.SoundStyle));
        host.Click(MenuFixture.Sound);
        host.Click(MenuFixture.Music);
        host.Step();
        Assert.Equal(("Music", "Sound"), (menu.MusicStyle, menu.SoundStyle));
        Assert.True(MusicPlays(host));
        var settings = File.ReadAllText(SettingsPath);
        Assert.Contains("\"Sound\": 1", settings);
        Assert.Contains("\"Music\": 1", settings);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_level_at_anything_but_0_is_open(int saved)
    {
        var host = MenuFixture.Menu(Saved($"\"Level1\":{saved},\"Level2\":0"));
        host.ToCarousel();
        host.Click(MenuFixture.Right);
        host.Advance(1.1);
        Assert.False(host.Gui().Lock_, "opponent 2 is open");
        Assert.True(host.Shows("Fight"));
        host.Click(MenuFixture.Right);
        host.Advance(1.1);
        Assert.True(host.Gui().Lock_, "opponent 3 is locked");
    }

    [Fact]
    public void Values_outside_their_range_read_as_the_default_and_stay_in_the_file_until_the_game_writes_them()
    {
        var store = Saved("\"Win\":7,\"BotColor\":40,\"Level4\":3,\"MusicVolume\":900");
        var host = MenuFixture.Menu(store);
        Assert.Equal(0, store.GetInt(SavedKeys.Win, SavedKeys.CounterDefault));
        Assert.Equal(SavedKeys.VolumeDefault, PlayerSettings.MusicVolume(store));
        // The menu's start writes "Level0"; nothing it does not write goes away.
        host.Step();
        var progress = File.ReadAllText(ProgressPath);
        Assert.Contains("\"Win\": 7", progress);
        Assert.Contains("\"Level4\": 3", progress);
        var settings = File.ReadAllText(SettingsPath);
        Assert.Contains("\"BotColor\": 40", settings);
        Assert.Contains("\"MusicVolume\": 900", settings);

        // A fight from the menu sets the counters: the game's own value replaces the kept one.
        host.ToCarousel();
        host.Click(MenuFixture.Fight);
        Assert.Contains("\"Win\": 0", File.ReadAllText(ProgressPath));
        Assert.Contains("\"BotColor\": 40", File.ReadAllText(SettingsPath));
    }
}
