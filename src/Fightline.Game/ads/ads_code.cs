using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The game's ad component: starts the three ad networks, shows or removes the banner for its
/// scene, and offers placements that ask the networks in a fixed order and show the first advert
/// that is ready. It does nothing per frame.
/// </summary>
[OutsideSimulation]
public sealed partial class ads_code : Component
{
    // Static for the game; each run of it (each test) has its own.
    static readonly AsyncLocal<ads_code?> started = new();

    /// <summary>The component started most recently, until its scene is left.</summary>
    public static ads_code? instance
    {
        get => started.Value;
        private set => started.Value = value;
    }

    /// <summary>The interstitial network's shared client, obtained in <see cref="initInter"/>.</summary>
    public IInterstitialNetwork? ad;

    public string BannerUnit = AdSettings.BannerUnit;
    public string InterstitialUnit = AdSettings.InterstitialUnit;
    public string VideoGameId = AdSettings.VideoGameId;
    public string RewardedPlacement = AdSettings.RewardedPlacement;
    public string ThirdPublisherId = AdSettings.ThirdPublisherId;
    /// <summary>The menu this run of the game has, which the house adverts speak of.</summary>
    public MenuForm Form;

    IVideoNetwork? video;
    IThirdNetwork? third;
    AdNetworks? networks;
    Action<ShowResult>? showResult;

    public override void Start()
    {
        instance = this;
        Log.Info("ads_code started");
        networks = AdNetworks.Of(Runtime);
        networks.Form = Form;
        video = networks.Video;
        third = networks.Third;
        showResult = HandleShowResult;
        video.Initialise(VideoGameId, false);
        initInter();
        third.Start(ThirdPublisherId, ThirdNetworkOptions.None);
        if (Scene.Name == SceneNames.Main) show_inter_banner_top();
        else hide_inter_banner();
    }

    public void initInter()
    {
        Unsubscribe();
        ad = (networks ?? AdNetworks.Of(Runtime)).Interstitial;
        ad.BannerEvent += onBannerEvent;
        ad.InterstitialEvent += onInterstitialEvent;
        ad.RewardedVideoEvent += onRewardedVideoEvent;
        ad.NativeBannerEvent += onNativeBannerEvent;
        ad.Initialise(BannerUnit, InterstitialUnit);
        ad.SetAudienceGender(AudienceGender.Male);
        Log.Info("interstitial network set up");
    }

    /// <summary>The networks outlive the scene: its handlers leave with it, and so does the shared instance.</summary>
    public override void OnDestroy()
    {
        Unsubscribe();
        if (instance == this) instance = null;
    }

    void Unsubscribe()
    {
        if (ad == null) return;
        ad.BannerEvent -= onBannerEvent;
        ad.InterstitialEvent -= onInterstitialEvent;
        ad.RewardedVideoEvent -= onRewardedVideoEvent;
        ad.NativeBannerEvent -= onNativeBannerEvent;
    }

    bool AddsRemoved => Store.GetInt(SavedKeys.AddsRemoved, SavedKeys.AddsRemovedDefault) == 1;

    /// <summary>A replay plays: its match's adverts were shown when it was played, not again.</summary>
    bool Watching => Runtime.Feed is ReplayPlayer;

    /// <summary>Interstitial network, then video network.</summary>
    public void Inter_Video()
    {
        if (AddsRemoved || Watching || ad == null) return;
        if (TryInterstitial() || TryVideo()) return;
        ad.LoadInterstitial();
    }

    /// <summary>Third network, video network, then interstitial network.</summary>
    public void Third_Video_Inter()
    {
        if (AddsRemoved || Watching || ad == null) return;
        if (TryThird() || TryVideo() || TryInterstitial()) return;
        ad.LoadInterstitial();
    }

    /// <summary>Video network, third network, then interstitial network.</summary>
    public void Video_Third_Inter()
    {
        if (AddsRemoved || Watching || ad == null) return;
        if (TryVideo() || TryThird() || TryInterstitial()) return;
        ad.LoadInterstitial();
    }

    /// <summary>The interstitial network's rewarded video, else the video network's rewarded placement.</summary>
    public void Rewarded_Inter_Video()
    {
        if (ad == null || video == null) return;
        if (ad.IsRewardedVideoReady()) ad.ShowRewardedVideo();
        else if (video.IsReady(RewardedPlacement)) video.Show(RewardedPlacement, showResult);
        else Log.Info("add not avails");
    }

    bool TryInterstitial()
    {
        if (!ad!.IsInterstitialReady()) return false;
        ad.ShowInterstitial();
        return true;
    }

    bool TryVideo()
    {
        if (video == null || !video.IsReady()) return false;
        video.Show();
        return true;
    }

    bool TryThird()
    {
        if (third == null || !third.IsInterstitialAvailable()) return false;
        third.ShowInterstitial();
        return true;
    }

    public void show_inter()
    {
        if (ad == null) return;
        if (ad.IsInterstitialReady()) ad.ShowInterstitial();
        else ad.LoadInterstitial();
    }

    public void show_inter_banner_top() => ad?.ShowBanner(AdSettings.BannerName, BannerPosition.TopCenter, BannerSize.Standard, 0);

    public void show_inter_banner_bottom() => ad?.ShowBanner(AdSettings.BannerName, BannerPosition.BottomCenter, BannerSize.Standard, 0);

    public void hide_inter_banner() => ad?.RemoveBanner(AdSettings.BannerName);

    public void show_video_ads()
    {
        if (video != null && video.IsReady()) video.Show();
    }

    public void show_video_rewarded()
    {
        if (video != null && video.IsReady(RewardedPlacement)) video.Show(RewardedPlacement, showResult);
    }

    public void show_third_ad() => third?.ShowInterstitial();

    public void checkthird() => third?.ShowMediationTestSuite();

    public void onInterstitialEvent(string eventName, string msg)
    {
        if (eventName == InterstitialEvents.Closed) ad?.LoadInterstitial();
    }

    public void onBannerEvent(string eventName, string msg) => Log.Info(Line("handler onBannerEvent---", eventName, "   ", msg));

    public void onNativeBannerEvent(string eventName, string msg) => Log.Info(Line("handler onNativeBannerEvent---", eventName, "   ", msg));

    public void onRewardedVideoEvent(string eventName, string msg) => Log.Info(Line("handler onRewardedVideoEvent---", eventName, "  rewarded: ", msg));

    // The networks send the same few events again and again: each line is made once.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, string, string, string), string> lines = new();

    static string Line(string tag, string eventName, string separator, string msg)
    {
        var key = (tag, eventName, separator, msg);
        if (lines.TryGetValue(key, out var line)) return line;
        line = tag + eventName + separator + msg;
        if (lines.Count < 256) lines.TryAdd(key, line);
        return line;
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("The ad was successfully shown.");
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
        }
    }
}
