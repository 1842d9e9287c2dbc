namespace Fightline.Game;

/// <summary>The game's identifiers with its three ad networks, and the names it uses with them.</summary>
public static class AdSettings
{
    public const string BannerUnit = "fightline-banner-01";
    public const string InterstitialUnit = "fightline-interstitial-01";
    public const string VideoGameId = "fightline-video-1280";
    public const string RewardedPlacement = "rewardedVideo";
    public const string ThirdPublisherId = "fightline-publisher-7";
    public const string BannerName = "defaultBanner";
}
