using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The online lobby driven as a player drives it: the keys alone, the mouse alone.</summary>
[Collection(nameof(ReplayTests))]
public class OnlineLobbyScreenTests
{
    sealed class FakeLobby : IOnlineLobby
    {
        public readonly List<string> Calls = new();
        public List<LanHost> Hosts = new();
        public bool Busy { get; set; }
        public bool Playing { get; set; }
        public string Status { get; set; } = "";
        public int HostPort { get; set; } = 7610;
        public string Version => "Fightline test";
        public bool Searching;
        public void Host(string scene) { Calls.Add("host " + scene); Busy = true; }
        public void Join(JoinAddress address) { Calls.Add("join " + address); Busy = true; }
        public void Cancel() { Calls.Add("cancel"); Busy = false; }
        public void Search(bool on) => Searching = on;
        public IReadOnlyList<LanHost> Found => Hosts;
    }

    // The screen's keyboard: key k of row r, and the buttons under it.
    static (float, float) KeyAt(int r, int k) => (690 + k * 48.4f + 22, 266 + r * 48 + 22);
    static readonly (float, float) Join = (1078, 480), Clear = (857, 480), FirstHost = (370, 379), BackButton = (640, 703), HostButton = (280, 269), PortField = (525, 269);

    static (HeadlessHost, FakeLobby, OnlineLobbyScreen) Open(bool hostNow = false)
    {
        var host = new HeadlessHost(GameScenes.Create(), Store.InMemory(new Log { Sink = null }));
        host.Load(SceneNames.Versus);
        host.Step(3);
        var lobby = new FakeLobby();
        var before = OnlineLobby.Current;
        OnlineLobby.Current = lobby;
        try
        {
            var screen = OnlineLobbyScreen.Open(host.Runtime, "Level2", hostNow)!;
            host.Step(2);
            return (host, lobby, screen);
        }
        finally
        {
            OnlineLobby.Current = before;
        }
    }

    static void Click(HeadlessHost host, (float X, float Y) at)
    {
        host.Click(at.X, at.Y);
        host.Step(3);
    }

    static void Tap(HeadlessHost host, params Key[] keys)
    {
        foreach (var k in keys)
        {
            host.Tap(k);
            // Esc counts as it is let go, a frame on.
            host.Step(2);
        }
    }

    [Fact]
    public void The_keys_alone_type_an_address_and_Enter_joins_it()
    {
        var (host, lobby, screen) = Open();
        Assert.True(screen.Shown);
        Assert.True(lobby.Searching);
        Tap(host, Key.Digit1, Key.Numpad0, Key.Period, Key.Digit0, Key.Period, Key.Digit0, Key.Period, Key.Digit9, Key.Semicolon, Key.Digit8, Key.Digit0, Key.Backspace, Key.Digit1);
        Assert.Equal("10.0.0.9:81", screen.Typed);
        // The field has the focus as the lobby opens: Enter joins what it holds.
        Tap(host, Key.Enter);
        Assert.Equal(new[] { "join 10.0.0.9:81" }, lobby.Calls);
        // While it joins nothing more is typed, the search stops, and Esc gives the attempt up.
        Tap(host, Key.Digit5);
        Assert.Equal("10.0.0.9:81", screen.Typed);
        Assert.False(lobby.Searching);
        Tap(host, Key.Escape);
        Assert.Equal("cancel", lobby.Calls[^1]);
        Assert.True(screen.Shown);
        // Esc again leaves the lobby.
        Tap(host, Key.Escape);
        host.Step();
        Assert.False(screen.Shown);
    }

    [Fact]
    public void The_mouse_alone_types_on_the_screens_keyboard_and_a_bad_address_is_said_not_joined()
    {
        var (host, lobby, screen) = Open();
        // "1.2.3.4:0", then JOIN: refused with the port's line.
        foreach (var at in new[] { KeyAt(0, 0), KeyAt(3, 7), KeyAt(0, 1), KeyAt(3, 7), KeyAt(0, 2), KeyAt(3, 7), KeyAt(0, 3), KeyAt(2, 9), KeyAt(0, 9) }) Click(host, at);
        Assert.Equal("1.2.3.4:0", screen.Typed);
        Click(host, Join);
        Assert.Empty(lobby.Calls);
        Assert.Contains("port", screen.Message);
        // CLEAR, then "q.lan" with the erase key used once.
        Click(host, Clear);
        foreach (var at in new[] { KeyAt(1, 0), KeyAt(1, 1), KeyAt(3, 9), KeyAt(3, 7), KeyAt(2, 8), KeyAt(2, 0), KeyAt(3, 5) }) Click(host, at);
        Assert.Equal("q.lan", screen.Typed);
        Click(host, Join);
        Assert.Equal(new[] { "join q.lan:7610" }, lobby.Calls);
    }

    [Fact]
    public void A_host_found_on_the_network_joins_by_a_click_unless_it_runs_another_version()
    {
        var (host, lobby, screen) = Open();
        lobby.Hosts.Add(new LanHost("192.168.1.7", 7610, "Fightline other"));
        host.Step(2);
        Click(host, FirstHost);
        Assert.Empty(lobby.Calls);
        Assert.Equal("192.168.1.7:7610 runs Fightline other; this is Fightline test", screen.Message);
        lobby.Hosts[0] = new LanHost("192.168.1.7", 7610, "Fightline test");
        host.Step(2);
        Click(host, FirstHost);
        Assert.Equal(new[] { "join 192.168.1.7:7610" }, lobby.Calls);
        // The match begins: the lobby closes.
        lobby.Playing = true;
        host.Step(2);
        Assert.False(screen.Shown);
    }

    [Fact]
    public void Hosting_from_the_versus_screen_starts_at_once_and_the_button_hosts_again_after_giving_up()
    {
        var (host, lobby, screen) = Open(hostNow: true);
        Assert.Equal(new[] { "host Level2" }, lobby.Calls);
        lobby.Status = "waiting for a joiner";
        Click(host, BackButton);
        Assert.Equal("cancel", lobby.Calls[^1]);
        Click(host, HostButton);
        Assert.Equal("host Level2", lobby.Calls[^1]);
        Assert.True(screen.Shown);
    }

    [Fact]
    public void The_mouse_alone_changes_the_host_port_and_a_port_out_of_range_is_refused_and_not_kept()
    {
        var (host, lobby, screen) = Open();
        Assert.Equal("7610", screen.PortTyped);
        // Pressed, the port field takes what is typed; the address field takes nothing meanwhile.
        Click(host, PortField);
        Assert.True(screen.TypingPort);
        Click(host, Clear);
        foreach (var at in new[] { KeyAt(0, 7), KeyAt(0, 9), KeyAt(1, 0), KeyAt(3, 7) }) Click(host, at);
        Assert.Equal("80", screen.PortTyped);
        Assert.Equal("", screen.Typed);
        // 80 is below 1024: refused with a line, not kept, the field still open; HOST does not host.
        Click(host, PortField);
        Assert.Equal("a port to host on is 1024 to 65535", screen.Message);
        Click(host, HostButton);
        Assert.Empty(lobby.Calls);
        Assert.Equal(7610, lobby.HostPort);
        Assert.True(screen.TypingPort);
        // Five digits at most, then the erase key: 7700 is kept, and HOST hosts on it.
        foreach (var at in new[] { KeyAt(0, 9), KeyAt(0, 9), KeyAt(0, 9), KeyAt(3, 9), KeyAt(3, 9), KeyAt(3, 9), KeyAt(3, 9) }) Click(host, at);
        Assert.Equal("8", screen.PortTyped);
        Click(host, Clear);
        foreach (var at in new[] { KeyAt(0, 6), KeyAt(0, 6), KeyAt(0, 9), KeyAt(0, 9) }) Click(host, at);
        Click(host, HostButton);
        Assert.Equal(7700, lobby.HostPort);
        Assert.False(screen.TypingPort);
        Assert.Equal(new[] { "host Level2" }, lobby.Calls);
    }

    [Fact]
    public void The_keys_alone_change_the_host_port_and_Esc_gives_a_change_up()
    {
        var (host, lobby, screen) = Open();
        // From the address field, the focus one back is the port field: Enter opens it.
        host.Press(Key.Shift);
        Tap(host, Key.Tab);
        host.Release(Key.Shift);
        Tap(host, Key.Enter);
        Assert.True(screen.TypingPort);
        Tap(host, Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace, Key.Digit6, Key.A, Key.Period, Key.Numpad5, Key.Digit5, Key.Digit3, Key.Digit5, Key.Digit9);
        Assert.Equal("65535", screen.PortTyped);
        Tap(host, Key.Enter);
        Assert.Equal((65535, false), (lobby.HostPort, screen.TypingPort));
        // Opened again and typed, Esc gives the change up: the kept port stands, and the lobby stays.
        Tap(host, Key.Enter, Key.Digit1, Key.Escape);
        Assert.Equal(("65535", false, 65535), (screen.PortTyped, screen.TypingPort, lobby.HostPort));
        Assert.True(screen.Shown);
        // 65536 is refused.
        Tap(host, Key.Enter, Key.Backspace, Key.Digit6);
        Tap(host, Key.Enter);
        Assert.Equal(65535, lobby.HostPort);
        Assert.Contains("1024 to 65535", screen.Message);
    }

    [Fact]
    public void The_host_port_is_a_setting_from_1024_to_65535_and_7610_unless_one_was_kept()
    {
        var store = Store.InMemory(new Log { Sink = null });
        Assert.True(SavedKeys.Schema.IsSetting(SavedKeys.HostPort));
        Assert.Equal(7610, PlayerSettings.HostPort(store));
        foreach (var bad in new[] { 0, 80, 1023, 65536, -1 }) Assert.False(PlayerSettings.SetHostPort(store, bad));
        Assert.Equal(7610, PlayerSettings.HostPort(store));
        Assert.True(PlayerSettings.SetHostPort(store, 1024));
        Assert.Equal(1024, PlayerSettings.HostPort(store));
        // A value set outside the range (an edited file the schema let by) reads as the default.
        store.SetInt(SavedKeys.HostPort, 70000);
        Assert.Equal(7610, PlayerSettings.HostPort(store));
    }
}
