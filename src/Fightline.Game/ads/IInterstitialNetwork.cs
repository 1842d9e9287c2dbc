namespace Fightline.Game;

public enum BannerPosition { TopCenter, BottomCenter }

/// <summary>A banner's size; the standard size is the one every network serves.</summary>
public enum BannerSize { Standard }

/// <summary>Who the adverts are meant for, as a hint to the network.</summary>
public enum AudienceGender { Unknown, Male, Female }

/// <summary>
/// The interstitial network's one shared client: banners, interstitials and rewarded videos.
/// It reports what happens on four streams, each event a pair (event name, message).
/// </summary>
public interface IInterstitialNetwork
{
    event Action<string, string>? BannerEvent;
    event Action<string, string>? InterstitialEvent;
    event Action<string, string>? RewardedVideoEvent;
    event Action<string, string>? NativeBannerEvent;

    void Initialise(string bannerUnit, string interstitialUnit);
    void SetAudienceGender(AudienceGender gender);

    void ShowBanner(string name, BannerPosition position, BannerSize size, float verticalMargin);
    void RemoveBanner(string name);

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();

    bool IsRewardedVideoReady();
    void ShowRewardedVideo();
}

/// <summary>Event names of the interstitial network; the game acts only on <see cref="Closed"/>.</summary>
public static class InterstitialEvents
{
    public const string Loaded = "loaded";
    public const string Shown = "shown";
    public const string Closed = "closed";
    public const string NotShown = "not shown";
    public const string Finished = "finished";
    public const string Removed = "removed";
}
