/*
 * Replaces the three ad networks with one object, so that calls to different networks land in one
 * list in their true order. Install puts it into a runtime, and this must happen before a scene
 * with an ad component starts, as AdScenes.Host does. Each call is logged as a short string
 * prefixed inter, video or third, and tests compare these strings exactly. Ready answers come from
 * plain fields that a test may change at any time, and the Raise methods play the networks'
 * events.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>Three ad networks that record every call made to them, in one list, and are ready when told.</summary>
public sealed class FakeNetworks : IInterstitialNetwork, IVideoNetwork, IThirdNetwork
{
    public readonly List<string> Calls = new();
    public bool InterReady, VideoReady, ThirdReady, RewardedReady, VideoRewardedReady;
    public ShowResult VideoOutcome = ShowResult.Finished;

    public event Action<string, string>? BannerEvent;
    public event Action<string, string>? InterstitialEvent;
    public event Action<string, string>? RewardedVideoEvent;
    public event Action<string, string>? NativeBannerEvent;

    public AdNetworks Install(Runtime runtime)
    {
        // The same object fills all three roles, which is what gives the calls one shared order.
        var n = new AdNetworks { Interstitial = this, Video = this, Third = this };
        AdNetworks.Use(runtime, n);
        return n;
    }

    /// <summary>The calls after the networks were started, as one line.</summary>
    public string Since(int index) => string.Join(" ", Calls.Skip(index));

    /// <summary>
    /// Subscribers run before this returns, so a test can read their calls or log lines straight
    /// after. With no subscriber nothing happens.
    /// </summary>
    public void RaiseInterstitial(string name, string msg) => InterstitialEvent?.Invoke(name, msg);
    public void RaiseBanner(string name, string msg) => BannerEvent?.Invoke(name, msg);
    public void RaiseRewarded(string name, string msg) => RewardedVideoEvent?.Invoke(name, msg);
    public void RaiseNativeBanner(string name, string msg) => NativeBannerEvent?.Invoke(name, msg);

    public void Initialise(string bannerUnit, string interstitialUnit) => Calls.Add($"inter.init({bannerUnit},{interstitialUnit})");
    public void SetAudienceGender(AudienceGender gender) => Calls.Add($"inter.gender({gender})");
    public void ShowBanner(string name, BannerPosition position, BannerSize size, float verticalMargin) =>
        Calls.Add($"inter.banner({name},{position},{size},{verticalMargin})");
    public void RemoveBanner(string name) => Calls.Add($"inter.removeBanner({name})");
    public void LoadInterstitial() => Calls.Add("inter.load");
    /// <summary>
    /// The query is logged before it answers, so a placement that asks and gets a no still leaves a
    /// trace.
    /// </summary>
    public bool IsInterstitialReady() { Calls.Add("inter.ready"); return InterReady; }
    public void ShowInterstitial() => Calls.Add("inter.show");
    public bool IsRewardedVideoReady() { Calls.Add("inter.rewardedReady"); return RewardedReady; }
    public void ShowRewardedVideo() => Calls.Add("inter.rewardedShow");

    void IVideoNetwork.Initialise(string gameId, bool testMode) => Calls.Add($"video.init({gameId},{testMode})");
    public bool IsReady() { Calls.Add("video.ready"); return VideoReady; }
    /// <summary>
    /// The placement name is only logged. Every named query is answered from VideoRewardedReady,
    /// and the query without a name from VideoReady.
    /// </summary>
    public bool IsReady(string placement) { Calls.Add($"video.ready({placement})"); return VideoRewardedReady; }
    public void Show() => Calls.Add("video.show");
    public void Show(string placement, Action<ShowResult>? resultCallback)
    {
        Calls.Add($"video.show({placement}{(resultCallback != null ? ",callback" : "")})");
        // The outcome is delivered at once, inside Show, where a real video would report only
        // after playing. The show is logged first, so calls made by the callback come after it.
        resultCallback?.Invoke(VideoOutcome);
    }

    public void Start(string publisherId, ThirdNetworkOptions options) => Calls.Add($"third.start({publisherId},{options})");
    public bool IsInterstitialAvailable() { Calls.Add("third.ready"); return ThirdReady; }
    /// <summary>
    /// Two of the interfaces declare this method with the same signature. The explicit form keeps
    /// the third network's call apart; a single public method would log both as inter.show.
    /// </summary>
    void IThirdNetwork.ShowInterstitial() => Calls.Add("third.show");
    public void ShowMediationTestSuite() => Calls.Add("third.suite");
}

/// <summary>Scenes in the game's build order (0 splash, 1 menu, 2 a fight) that carry only an ad component.</summary>
public static class AdScenes
{
    public const string Menu = "Main", Fight = "Level0", Bare = "Bare";

    public static SceneRegistry Registry()
    {
        var r = new SceneRegistry();
        // The order of the Add calls sets the build index, and the menu must come second to have
        // index 1, where the top banner is shown.
        r.Add(SceneNames.Splash, _ => { });
        r.Add(Menu, s => s.Create("Ads").Add<ads_code>());
        r.Add(Fight, s => s.Create("Ads").Add<ads_code>());
        r.AddExtra(Bare, _ => { });
        return r;
    }

    /// <summary>A host whose networks are <paramref name="fakes"/>, started in <paramref name="scene"/>.</summary>
    public static HeadlessHost Host(FakeNetworks fakes, string scene = Fight, Store? store = null)
    {
        var host = new HeadlessHost(Registry(), store);
        // The networks go in before the scene loads, so the component's start-up already talks to
        // the fakes.
        fakes.Install(host.Runtime);
        host.Load(scene);
        // One frame lets the ad component start, after which the instance is set and the start-up
        // calls are logged.
        host.Step();
        return host;
    }
}
