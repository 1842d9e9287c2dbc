/*
 * Runs the game's own advert networks inside a headless host, with no fakes between them and
 * ads_code. Host loads a scene with the ad component, and the tests step or advance it until a
 * network has loaded. They then ask for an advert and read the result from OnScreen, the drawn GUI
 * commands and the networks' counters. An advert's own clock runs on with the host's steps while
 * the game's time stands still, which is why waiting under an advert is done with Advance and
 * checked against Runtime.Time.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The game's own networks: loading in real time, the full-screen adverts over the held game, closing them, the banner.</summary>
public class HouseAdvertTests
{
    /// <summary>Counts the frames, GUI passes and Back keys that reach the scene.</summary>
    sealed class SceneProbe : Component
    {
        public int Frames, Passes, Backs, Enters;
        public override void Update()
        {
            Frames++;
            if (Input.BackPressed) Backs++;
            // Releases count too: a key pressed to close an advert and let go after the game
            // resumes would otherwise reach the scene unnoticed.
            if (Input.WasPressed(Key.Enter) || Input.WasReleased(Key.Enter)) Enters++;
        }
        public override void OnGui(Gui gui) => Passes++;
    }

    /// <summary>The sound device as the runtime tells it to wait.</summary>
    sealed class HeldAudio : IAudioOutput
    {
        public bool Held;
        public void Play(AudioSource source, AudioClip clip) { }
        public void Stop(AudioSource source) { }
        public void Update() { }
        /// <summary>
        /// Keeps only the latest order, so a test reads the state at that moment and not how often
        /// it changed.
        /// </summary>
        public void Hold(bool held) => Held = held;
    }

    static HeadlessHost Host(string scene = AdScenes.Fight, bool attended = true)
    {
        var r = AdScenes.Registry();
        r.AddExtra("Probe", s =>
        {
            s.Create("Ads").Add<ads_code>();
            s.Create("Probe").Add<SceneProbe>();
        });
        var host = new HeadlessHost(r);
        // Set before the scene loads. Attended is the default because an unattended advert closes
        // itself, which would spoil the tests that wait under one.
        host.Runtime.Unattended = !attended;
        host.Load(scene);
        host.Step();
        return host;
    }

    static AdNetworks Networks(HeadlessHost host) => AdNetworks.Of(host.Runtime);
    /// <summary>
    /// The cast throws if another kind of network is installed, so these tests cannot quietly run
    /// against something else.
    /// </summary>
    static HouseInterstitialNetwork Inter(HeadlessHost host) => (HouseInterstitialNetwork)Networks(host).Interstitial;
    static HouseVideoNetwork Video(HeadlessHost host) => (HouseVideoNetwork)Networks(host).Video;

    static AdvertKind OnScreen(HeadlessHost host) => ads_code.Showing(Networks(host), out _);

    /// <summary>
    /// Works from the commands drawn last, so the button must already be on screen; First throws if
    /// it is not. The click lands in the middle: a button at X 100 and 40 wide is hit at 120.
    /// </summary>
    static void ClickButton(HeadlessHost host, GuiStyle style)
    {
        var b = host.GuiCommands.First(c => c.Kind == GuiCommandKind.Button && c.Style == style);
        host.Click(b.CanvasRect.X + b.CanvasRect.Width / 2, b.CanvasRect.Y + b.CanvasRect.Height / 2);
    }

    [Fact]
    public void With_nothing_ready_nothing_shows_and_an_interstitial_is_asked_for_which_the_next_request_shows()
    {
        var host = Host();
        var inter = Inter(host);
        Assert.False(inter.IsInterstitialReady());
        ads_code.instance!.Inter_Video();
        Assert.Equal(AdvertKind.None, OnScreen(host));
        Assert.Equal(1, inter.Loads);
        Assert.False(host.Runtime.Overlays.HoldGame);

        // The extra 0.1 leaves room past the longest load time. StepUntil reports whether the
        // condition came true, so a load that takes too long fails here.
        Assert.True(host.StepUntil(inter.IsInterstitialReady, HouseInterstitialNetwork.LoadMax + 0.1));
        ads_code.instance!.Inter_Video();
        Assert.Equal(AdvertKind.Interstitial, OnScreen(host));
        // Inter_Video was called twice, but the first call only asked for a load, so one show
        // request is counted.
        Assert.Equal((1, 1), (inter.Requests, inter.Shows));
        // The advert is drawn on the next frame, so a step is needed before the commands are
        // searched.
        host.Step();
        Assert.Contains(host.GuiCommands, c => c.Kind == GuiCommandKind.Image && c.Rect.Width == 1280 && c.Texture != null);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("enter")]
    [InlineData("escape")]
    public void The_game_is_held_under_an_interstitial_until_it_is_closed_and_then_goes_on(string how)
    {
        var host = Host("Probe");
        var device = new HeldAudio();
        host.Runtime.Audio = device;
        var probe = host.FindComponent<SceneProbe>()!;
        var inter = Inter(host);
        host.StepUntil(inter.IsInterstitialReady, 5);
        Assert.False(device.Held);
        double t = host.Runtime.Time.Seconds;
        ads_code.instance!.Inter_Video();
        host.Step();
        Assert.True(device.Held);
        // Taken after the step that put the hold in place, so from here the counts must not move
        // until the advert is closed.
        int frames = probe.Frames, passes = probe.Passes;

        // No close button for two seconds: the keys and a click where it will be do nothing.
        host.Advance(1);
        host.TapKey(Key.Enter);
        host.TapKey(Key.Escape);
        host.Click(AdvertCard.CloseRect.X + 48, AdvertCard.CloseRect.Y + 48);
        Assert.DoesNotContain(host.GuiCommands, c => c.Style == AdPictures.CloseStyle);
        // Together with the second above this passes the two-second mark, so the button must now
        // be drawn. The advert still being up shows that the early keys and click were not saved
        // and acted on late.
        host.Advance(1.2);
        Assert.Equal(AdvertKind.Interstitial, OnScreen(host));
        Assert.Contains(host.GuiCommands, c => c.Style == AdPictures.CloseStyle);

        // Attended, it stays up for as long as nobody closes it; the scene neither runs, nor hears the keys, nor is heard.
        host.Advance(10);
        Assert.Equal(AdvertKind.Interstitial, OnScreen(host));
        Assert.True(device.Held);
        Assert.Equal((frames, passes), (probe.Frames, probe.Passes));
        Assert.Equal(t, host.Runtime.Time.Seconds, 6);

        int loads = inter.Loads;
        switch (how)
        {
            case "mouse": ClickButton(host, AdPictures.CloseStyle); break;
            case "enter": host.TapKey(Key.Enter); break;
            default: host.TapKey(Key.Escape); break;
        }
        // No further step is made after the closing input, so the advert must be gone and the next
        // load begun by the time that input has been handled.
        Assert.Equal(AdvertKind.None, OnScreen(host));
        // The closed event asks for the next interstitial at once.
        Assert.Equal(loads + 1, inter.Loads);
        Assert.True(inter.IsLoading);
        host.Step(3);
        Assert.False(device.Held);
        Assert.True(probe.Frames > frames);
        Assert.True(probe.Passes > passes);
        // Covers the whole test: neither the early taps nor the closing one may reach the scene,
        // even in the three frames after the hold ends.
        Assert.Equal((0, 0), (probe.Backs, probe.Enters));
    }

    [Fact]
    public void Unattended_an_interstitial_closes_itself_after_its_time()
    {
        var host = Host(attended: false);
        var inter = Inter(host);
        host.StepUntil(inter.IsInterstitialReady, 5);
        ads_code.instance!.show_inter();
        Assert.Equal(AdvertKind.Interstitial, OnScreen(host));
        // The two advances bracket the limit: still up 0.2 before it, gone 0.2 after it.
        host.Advance(AdvertCard.UnattendedTime - 0.2);
        Assert.Equal(AdvertKind.Interstitial, OnScreen(host));
        host.Advance(0.4);
        Assert.Equal(AdvertKind.None, OnScreen(host));
    }

    [Theory]
    [InlineData("mouse", "The ad was skipped before reaching the end.")]
    [InlineData("enter", "The ad was skipped before reaching the end.")]
    [InlineData("escape", "The ad was skipped before reaching the end.")]
    [InlineData("wait", "The ad was successfully shown.")]
    public void The_video_can_be_skipped_after_two_seconds_or_runs_to_its_end(string how, string outcome)
    {
        var host = Host();
        var video = Video(host);
        // The rewarded placement has a ready state of its own, so it is the one waited for.
        Assert.True(host.StepUntil(() => video.IsReady(AdSettings.RewardedPlacement), HouseVideoNetwork.LoadMax + 0.1));
        ads_code.instance!.show_video_rewarded();
        Assert.Equal(AdvertKind.Video, OnScreen(host));
        host.Advance(1);
        // At one second the skip is not open yet, so the key must do nothing; the next advance
        // brings the video to about 2.1 seconds.
        host.TapKey(Key.Enter);
        Assert.Equal(AdvertKind.Video, OnScreen(host));
        host.Advance(1.1);
        switch (how)
        {
            case "mouse": ClickButton(host, AdPictures.SkipStyle); break;
            case "enter": host.TapKey(Key.Enter); break;
            case "escape": host.TapKey(Key.Escape); break;
            // 1 + 1.1 + (Length - 2) is Length + 0.1, just past the end, so the video finishes
            // without being skipped.
            default: host.Advance(AdvertVideo.Length - 2); break;
        }
        Assert.Equal(AdvertKind.None, OnScreen(host));
        Assert.True(host.Log.Contains(outcome));
        // Exactly one outcome line: a skipped video must not be reported as finished as well.
        Assert.Single(host.Log.Entries, e => e.Message.StartsWith("The ad ", StringComparison.Ordinal));
        // The placement loads its next video.
        Assert.True(host.StepUntil(() => video.IsReady(AdSettings.RewardedPlacement), HouseVideoNetwork.LoadMax + 0.1));
    }

    [Fact]
    public void One_full_screen_advert_at_a_time()
    {
        var host = Host();
        var inter = Inter(host);
        var video = Video(host);
        host.Advance(Math.Max(HouseInterstitialNetwork.LoadMax, HouseVideoNetwork.LoadMax) + 0.1);
        var ads = ads_code.instance!;
        ads.Inter_Video();
        ads.Inter_Video();
        Assert.Equal(AdvertKind.Interstitial, OnScreen(host));
        // The second request finds the interstitial network not ready and turns to the video
        // network, which counts the request but refuses to show. That gives 1 and 1 for the first,
        // 1 and 0 for the second.
        Assert.Equal((1, 1, 1, 0), (inter.Requests, inter.Shows, video.Requests, video.Shows));
        // A refused request must not use up the loaded video.
        Assert.True(video.IsReady());
    }

    /// <summary>
    /// Each pair is the advert already up and the one asked for over it, in the words that Ask
    /// understands. "test suite" has no case of its own and is reached through the default.
    /// </summary>
    public static TheoryData<string, string> OverAnother => new()
    {
        { "video", "interstitial" }, { "video", "rewarded" }, { "video", "third" }, { "video", "test suite" },
        { "interstitial", "video" }, { "third", "rewarded" },
    };

    // Each network asked straight, past the game's own order of asking.
    static void Ask(HeadlessHost host, string what)
    {
        var n = Networks(host);
        switch (what)
        {
            case "interstitial": Inter(host).ShowInterstitial(); break;
            case "rewarded": Inter(host).ShowRewardedVideo(); break;
            case "video": Video(host).Show(); break;
            case "third": n.Third.ShowInterstitial(); break;
            default: n.Third.ShowMediationTestSuite(); break;
        }
    }

    /// <summary>
    /// Asks each network in turn instead of ads_code.Showing, which gives a single answer, so two
    /// adverts up at once would appear here as two entries.
    /// </summary>
    static AdvertKind[] Shown(HeadlessHost host) =>
        new HouseNetwork[] { Inter(host), Video(host), (HouseThirdNetwork)Networks(host).Third }
            .Select(n => n.Showing).Where(k => k != AdvertKind.None).ToArray();

    [Theory]
    [MemberData(nameof(OverAnother))]
    public void No_network_shows_an_advert_over_another_one(string first, string second)
    {
        var host = Host();
        // Waits for the slowest of the three, so a refusal below cannot be put down to an advert
        // that has not loaded.
        host.Advance(new[] { HouseInterstitialNetwork.LoadMax, HouseVideoNetwork.LoadMax, HouseThirdNetwork.LoadMax }.Max() + 0.1);
        Ask(host, first);
        host.Step();
        var up = Assert.Single(Shown(host));
        Ask(host, second);
        host.Step();
        // Comparing the kind as well as the count catches a second advert that replaces the first
        // instead of lying over it.
        Assert.Equal(up, Assert.Single(Shown(host)));
    }

    [Fact]
    public void The_top_banner_shows_in_the_menu_only()
    {
        var host = Host(AdScenes.Menu);
        var banner = Inter(host).Banner;
        Assert.True(host.StepUntil(() => banner.Visible, HouseInterstitialNetwork.BannerMax + 0.1));
        Assert.Equal(BannerPosition.TopCenter, banner.Position);
        Assert.Contains(host.GuiCommands, c => c.Texture == AdPictures.Banners[0] && c.CanvasRect == banner.Area && c.CanvasRect.Y == 0);
        Assert.True(host.Log.Contains("handler onBannerEvent---loaded   defaultBanner"));
        // It holds nothing: the menu goes on under it.
        Assert.False(host.Runtime.Overlays.HoldGame);

        host.Runtime.LoadScene(AdScenes.Fight);
        host.Step(2);
        // The same banner object is followed through the scene changes: removed in the fight, and
        // visible again within the load time once the menu is back.
        Assert.False(banner.Shown);
        Assert.DoesNotContain(host.GuiCommands, c => c.Texture == AdPictures.Banners[0] || c.Texture == AdPictures.Banners[1]);
        host.Runtime.LoadScene(AdScenes.Menu);
        host.Step();
        Assert.True(host.StepUntil(() => banner.Visible, HouseInterstitialNetwork.BannerMax + 0.1));
    }

    [Fact]
    public void The_test_suite_lists_the_three_networks_and_closes_with_its_button()
    {
        var host = Host();
        // Opens without waiting for any network to load. One step draws it, so that its titles and
        // its button can be found.
        ads_code.instance!.checkthird();
        host.Step();
        Assert.Equal(AdvertKind.TestSuite, OnScreen(host));
        foreach (var title in new[] { "Interstitial network", "Video network", "Third network" })
            Assert.Contains(host.GuiCommands, c => c.Text == title);
        ClickButton(host, AdPictures.SuiteCloseStyle);
        Assert.Equal(AdvertKind.None, OnScreen(host));
    }
}
