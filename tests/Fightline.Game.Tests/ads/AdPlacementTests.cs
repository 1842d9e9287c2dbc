/*
 * Drives ads_code against FakeNetworks, which writes each call it receives into Calls as text. The
 * ready flags on the fake choose the branch, and a test then asks ads_code for a placement. Most
 * tests note Calls.Count once the host has started, act, and compare Since(start) with one
 * space-joined string, so a missing, extra or reordered call fails. The component is reached
 * through the static ads_code.instance, so a host must have loaded a scene that holds one before
 * it is read.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The ad component's start-up, its placements' orders and its handlers, against recording networks.</summary>
public class AdPlacementTests
{
    /// <summary>
    /// Each interstitial placement with each set of ready networks (I interstitial, V video, T third):
    /// the calls made, in order. The first ready network shows; with none, an interstitial is loaded.
    /// </summary>
    [Theory]
    [InlineData("Inter_Video", "", "inter.ready video.ready inter.load")]
    [InlineData("Inter_Video", "T", "inter.ready video.ready inter.load")]
    [InlineData("Inter_Video", "V", "inter.ready video.ready video.show")]
    [InlineData("Inter_Video", "VT", "inter.ready video.ready video.show")]
    [InlineData("Inter_Video", "I", "inter.ready inter.show")]
    [InlineData("Inter_Video", "IT", "inter.ready inter.show")]
    [InlineData("Inter_Video", "IV", "inter.ready inter.show")]
    [InlineData("Inter_Video", "IVT", "inter.ready inter.show")]
    [InlineData("Third_Video_Inter", "", "third.ready video.ready inter.ready inter.load")]
    [InlineData("Third_Video_Inter", "I", "third.ready video.ready inter.ready inter.show")]
    [InlineData("Third_Video_Inter", "V", "third.ready video.ready video.show")]
    [InlineData("Third_Video_Inter", "IV", "third.ready video.ready video.show")]
    [InlineData("Third_Video_Inter", "T", "third.ready third.show")]
    [InlineData("Third_Video_Inter", "IT", "third.ready third.show")]
    [InlineData("Third_Video_Inter", "VT", "third.ready third.show")]
    [InlineData("Third_Video_Inter", "IVT", "third.ready third.show")]
    [InlineData("Video_Third_Inter", "", "video.ready third.ready inter.ready inter.load")]
    [InlineData("Video_Third_Inter", "I", "video.ready third.ready inter.ready inter.show")]
    [InlineData("Video_Third_Inter", "T", "video.ready third.ready third.show")]
    [InlineData("Video_Third_Inter", "IT", "video.ready third.ready third.show")]
    [InlineData("Video_Third_Inter", "V", "video.ready video.show")]
    [InlineData("Video_Third_Inter", "IV", "video.ready video.show")]
    [InlineData("Video_Third_Inter", "VT", "video.ready video.show")]
    [InlineData("Video_Third_Inter", "IVT", "video.ready video.show")]
    public void Interstitial_placements_ask_in_their_order_and_show_the_first_ready(string operation, string ready, string calls)
    {
        // Each letter turns on one flag. With "IV" and Third_Video_Inter, the third network is
        // asked and refuses, the video network is asked and shows, and the interstitial network is
        // not asked at all, although it is ready.
        var fakes = new FakeNetworks { InterReady = ready.Contains('I'), VideoReady = ready.Contains('V'), ThirdReady = ready.Contains('T') };
        var host = AdScenes.Host(fakes);
        // Start-up has already made calls to the networks, so the mark is taken after the host is
        // up and only the placement's own calls are compared.
        int start = fakes.Calls.Count;
        Place(ads_code.instance!, operation);
        Assert.Equal(calls, fakes.Since(start));
    }

    /// <summary>
    /// Turns a row's text into a call. The rows hold plain strings while the cases use nameof, so
    /// renaming a placement without its rows ends in the exception instead of a test that calls
    /// nothing.
    /// </summary>
    static void Place(ads_code ads, string operation)
    {
        switch (operation)
        {
            case nameof(ads_code.Inter_Video): ads.Inter_Video(); break;
            case nameof(ads_code.Third_Video_Inter): ads.Third_Video_Inter(); break;
            case nameof(ads_code.Video_Third_Inter): ads.Video_Third_Inter(); break;
            case nameof(ads_code.Rewarded_Inter_Video): ads.Rewarded_Inter_Video(); break;
            default: throw new ArgumentException(operation);
        }
    }

    /// <summary>
    /// Only the value 1 silences: 2 gives the same calls as 0. The rewarded placement is checked
    /// for all three values and must go through each time.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(0, "inter.ready inter.show")]
    [InlineData(2, "inter.ready inter.show")]
    public void AddsRemoved_1_silences_the_interstitial_placements_but_not_the_rewarded_one(int addsRemoved, string interVideo)
    {
        var store = Store.InMemory();
        store.SetInt("AddsRemoved", addsRemoved);
        var fakes = new FakeNetworks { InterReady = true, VideoReady = true, ThirdReady = true, RewardedReady = true };
        AdScenes.Host(fakes, store: store);
        var ads = ads_code.instance!;
        int start = fakes.Calls.Count;
        ads.Inter_Video();
        Assert.Equal(interVideo, fakes.Since(start));
        if (addsRemoved == 1)
        {
            ads.Third_Video_Inter();
            ads.Video_Third_Inter();
            // With nothing ready, an unsilenced Inter_Video would end in inter.load, so this also
            // shows that the fallback load is held back. The mark has not moved, so the empty
            // string covers all four silenced calls.
            fakes.InterReady = fakes.VideoReady = fakes.ThirdReady = false;
            ads.Inter_Video();
            Assert.Equal("", fakes.Since(start));
        }
        // A fresh mark drops the interstitial calls made above. The interstitial network's
        // rewarded advert is ready, so the video network is not asked.
        start = fakes.Calls.Count;
        ads.Rewarded_Inter_Video();
        Assert.Equal("inter.rewardedReady inter.rewardedShow", fakes.Since(start));
    }

    [Theory]
    [InlineData(ShowResult.Finished, "The ad was successfully shown.", LogLevel.Info)]
    [InlineData(ShowResult.Skipped, "The ad was skipped before reaching the end.", LogLevel.Info)]
    [InlineData(ShowResult.Failed, "The ad failed to be shown.", LogLevel.Error)]
    public void Rewarded_placement_falls_back_to_the_video_network_and_logs_its_outcome(ShowResult outcome, string line, LogLevel level)
    {
        // RewardedReady stays false, which sends the request on to the video network. InterReady
        // is true to show that an ordinary interstitial is not used in place of a rewarded advert.
        var fakes = new FakeNetworks { VideoRewardedReady = true, VideoOutcome = outcome, InterReady = true };
        var host = AdScenes.Host(fakes);
        int start = fakes.Calls.Count;
        ads_code.instance!.Rewarded_Inter_Video();
        Assert.Equal("inter.rewardedReady video.ready(rewardedVideo) video.show(rewardedVideo,callback)", fakes.Since(start));
        // Text and level must match on the same entry, so a failed advert logged as information
        // would not pass.
        Assert.Contains(host.Log.Entries, e => e.Message == line && e.Level == level);

        // With neither rewarded advert ready, both networks are asked once and nothing is shown or
        // loaded; the only other trace is the log line.
        fakes.VideoRewardedReady = false;
        start = fakes.Calls.Count;
        ads_code.instance!.Rewarded_Inter_Video();
        Assert.Equal("inter.rewardedReady video.ready(rewardedVideo)", fakes.Since(start));
        Assert.True(host.Log.Contains("add not avails"));
    }

    [Fact]
    public void AddsRemoved_is_read_on_every_request()
    {
        var store = Store.InMemory();
        var fakes = new FakeNetworks { InterReady = true };
        AdScenes.Host(fakes, store: store);
        var ads = ads_code.instance!;
        int start = fakes.Calls.Count;
        // The value changes after the component has started, so a copy kept from start-up would
        // fail here, and again when it goes back to 0. The first request adds no calls, which is
        // why one mark serves both comparisons.
        store.SetInt("AddsRemoved", 1);
        ads.Inter_Video();
        Assert.Equal("", fakes.Since(start));
        store.SetInt("AddsRemoved", 0);
        ads.Inter_Video();
        Assert.Equal("inter.ready inter.show", fakes.Since(start));
    }

    [Fact]
    public void The_single_operations_do_what_their_names_say()
    {
        var fakes = new FakeNetworks();
        AdScenes.Host(fakes);
        var ads = ads_code.instance!;
        int start = fakes.Calls.Count;
        // The first call finds nothing ready and loads; the second, with the flag set, shows. The
        // two video operations only ask when nothing is ready and request no load. The third
        // network's advert and its test suite are called without a ready question, so third.show
        // appears although ThirdReady is false.
        ads.show_inter();
        fakes.InterReady = true;
        ads.show_inter();
        ads.show_video_ads();
        ads.show_video_rewarded();
        fakes.VideoReady = fakes.VideoRewardedReady = true;
        ads.show_video_ads();
        ads.show_video_rewarded();
        ads.show_third_ad();
        ads.checkthird();
        ads.show_inter_banner_bottom();
        ads.hide_inter_banner();
        Assert.Equal("inter.ready inter.load inter.ready inter.show video.ready video.ready(rewardedVideo) " +
                     "video.ready video.show video.ready(rewardedVideo) video.show(rewardedVideo,callback) third.show third.suite " +
                     "inter.banner(defaultBanner,BottomCenter,Standard,0) inter.removeBanner(defaultBanner)", fakes.Since(start));
    }

    [Theory]
    [InlineData(AdScenes.Menu, "inter.banner(defaultBanner,TopCenter,Standard,0)")]
    [InlineData(AdScenes.Fight, "inter.removeBanner(defaultBanner)")]
    [InlineData(AdScenes.Bare, "inter.removeBanner(defaultBanner)")]
    public void Start_up_initialises_the_networks_and_shows_the_top_banner_only_at_build_index_1(string scene, string banner)
    {
        var fakes = new FakeNetworks();
        var registry = AdScenes.Registry();
        // The Bare scene has no ad component, so its row loads this extra scene instead, which
        // holds one and is expected to remove the banner.
        registry.AddExtra("Extra", s => s.Create("Ads").Add<ads_code>());
        var host = new HeadlessHost(registry);
        // The fakes go in before the scene loads, because start-up itself is under test: Since(0)
        // compares the record from its very first call.
        fakes.Install(host.Runtime);
        host.Load(scene == AdScenes.Bare ? "Extra" : scene);
        host.Step();
        Assert.Equal("video.init(fightline-video-1280,False) inter.init(fightline-banner-01,fightline-interstitial-01) " +
                     "inter.gender(Male) third.start(fightline-publisher-7,None) " + banner, fakes.Since(0));
        Assert.Same(host.FindComponent<ads_code>(), ads_code.instance);
        Assert.Same(fakes, ads_code.instance!.ad);
        // Nothing per frame.
        host.Advance(1);
        // The five are video.init, inter.init, inter.gender, third.start and the one banner call.
        // A second of frames must add none.
        Assert.Equal(5, fakes.Calls.Count);
    }

    [Fact]
    public void Only_the_current_scenes_handlers_are_subscribed_and_instance_leaves_with_its_scene()
    {
        var fakes = new FakeNetworks();
        var host = AdScenes.Host(fakes, AdScenes.Menu);
        var first = ads_code.instance!;
        // The menu, the fight and the menu again each bring their own component. Two frames run
        // after each request, before the new instance is looked up.
        host.Runtime.LoadScene(AdScenes.Fight);
        host.Step(2);
        host.Runtime.LoadScene(AdScenes.Menu);
        host.Step(2);
        var last = ads_code.instance!;
        Assert.NotSame(first, last);
        Assert.Same(host.FindComponent<ads_code>(), last);
        // A second set-up of the same component subscribes it once still.
        last.initInter();

        int start = fakes.Calls.Count;
        // Closed is the event that asks for the next interstitial; Shown must cause no network
        // call.
        fakes.RaiseInterstitial(InterstitialEvents.Shown, "x");
        Assert.Equal("", fakes.Since(start));
        fakes.RaiseInterstitial(InterstitialEvents.Closed, "x");
        Assert.Equal("inter.load", fakes.Since(start));

        fakes.RaiseBanner("loaded", "defaultBanner");
        fakes.RaiseNativeBanner("failed", "none");
        fakes.RaiseRewarded("finished", "unit");
        // An exact count of one, not just a match: a handler left over from either earlier scene
        // would write the same line again.
        Assert.Equal(1, host.Log.Entries.Count(e => e.Message == "handler onBannerEvent---loaded   defaultBanner"));
        Assert.Equal(1, host.Log.Entries.Count(e => e.Message == "handler onNativeBannerEvent---failed   none"));
        Assert.Equal(1, host.Log.Entries.Count(e => e.Message == "handler onRewardedVideoEvent---finished  rewarded: unit"));

        // A scene without the component has no instance, and no handler hears the networks.
        host.Runtime.LoadScene(AdScenes.Bare);
        host.Step(2);
        Assert.Null(ads_code.instance);
        start = fakes.Calls.Count;
        fakes.RaiseInterstitial(InterstitialEvents.Closed, "x");
        // The log still holds the lines from the earlier events, so this one carries a word of its
        // own that can be searched for.
        fakes.RaiseBanner("loaded", "again");
        Assert.Equal("", fakes.Since(start));
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("again"));
    }

    [Fact]
    public void A_match_request_before_any_ad_component_started_does_nothing()
    {
        var fakes = new FakeNetworks { InterReady = true };
        var host = new HeadlessHost(AdScenes.Registry());
        fakes.Install(host.Runtime);
        host.Load(AdScenes.Bare);
        // The bar is added disabled and its Add_Call is called directly, so the test exercises the
        // request without the bar's own play.
        var bar = host.Scene.Create("PowerBar").Add(new PowerBar { Enabled = false });
        host.Step();
        Assert.Null(ads_code.instance);
        bar.Add_Call();
        // The whole record is empty: with no ad component there were no start-up calls either, and
        // the ready interstitial was not even asked about.
        Assert.Empty(fakes.Calls);

        host.Runtime.LoadScene(AdScenes.Fight);
        host.Step(2);
        // The first bar was created in the scene just left, so a new one is made in the current
        // scene. Its request makes the same calls as Inter_Video with a ready interstitial.
        bar = host.Scene.Create("PowerBar").Add(new PowerBar { Enabled = false });
        int start = fakes.Calls.Count;
        bar.Add_Call();
        Assert.Equal("inter.ready inter.show", fakes.Since(start));
    }
}
