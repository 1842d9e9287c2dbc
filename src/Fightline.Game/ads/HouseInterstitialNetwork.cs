/*
 * Runs three kinds of advert on two timers and three overlays. Initialise starts both full-screen
 * loads, a show call spends the finished load and opens its overlay, and the overlay's callback,
 * wired in the constructor, reports the end as an event. Only the rewarded video then reloads by
 * itself; the interstitial waits for LoadInterstitial. Nothing is shown or loaded before
 * Initialise.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The game's own interstitial network: a banner strip, full-screen house adverts and rewarded
/// videos, each loaded after a short seeded delay in real time. It starts loading an
/// interstitial when initialised; after one is shown the next loads only when asked.
/// </summary>
public sealed class HouseInterstitialNetwork : HouseNetwork, IInterstitialNetwork
{
    /// <summary>
    /// Seconds of real time. With LoadMin 1.5 and LoadMax 4, a random draw of 0.4 gives 1.5 + 0.4 *
    /// 2.5 = 2.5, so a load started at 10 is ready from 12.5.
    /// </summary>
    public const double LoadMin = 1.5, LoadMax = 4, RewardedMin = 2, RewardedMax = 5, BannerMin = 0.4, BannerMax = 1.2;

    readonly AdLoad interstitial = new(), rewarded = new();
    readonly AdvertCard card = new() { Kind = AdvertKind.Interstitial };
    readonly AdvertVideo video = new() { Kind = AdvertKind.Video };
    readonly BannerStrip banner = new();
    string interstitialUnit = "", bannerUnit = "";

    public event Action<string, string>? BannerEvent;
    public event Action<string, string>? InterstitialEvent;
    public event Action<string, string>? RewardedVideoEvent;
    // The house network serves no native banners, so this stream stays quiet.
#pragma warning disable CS0067
    public event Action<string, string>? NativeBannerEvent;
#pragma warning restore CS0067

    public HouseInterstitialNetwork(Runtime runtime, int seed) : base(runtime, seed)
    {
        card.Closed = () => InterstitialEvent?.Invoke(InterstitialEvents.Closed, interstitialUnit);
        video.Ended = finished =>
        {
            // A video that ran to its end raises Finished and no Closed; a skipped one raises only
            // Closed, so a listener can tell the two apart.
            RewardedVideoEvent?.Invoke(finished ? InterstitialEvents.Finished : InterstitialEvents.Closed, interstitialUnit);
            rewarded.Start(Now, LoadTime(RewardedMin, RewardedMax));
        };
        banner.Loaded = () =>
        {
            BannerEvent?.Invoke(InterstitialEvents.Loaded, banner.Name);
            BannerEvent?.Invoke(InterstitialEvents.Shown, banner.Name);
        };
    }

    public override string Id => "interstitial";
    public override string Title => "Interstitial network";
    public override AdvertKind Showing => card.Shown ? AdvertKind.Interstitial : video.Shown ? AdvertKind.Video : AdvertKind.None;
    /// <summary>
    /// Needs no Initialised check: an unstarted load holds NaN, which compares false, so it is
    /// neither ready nor loading.
    /// </summary>
    public override bool HasAdvertReady => interstitial.IsReady(Now);
    public override bool IsLoading => interstitial.IsLoading(Now);
    public AudienceGender Audience { get; private set; }
    /// <summary>Where the banner is, or null when none is shown.</summary>
    public BannerPosition? BannerShownAt => banner.Shown ? banner.Position : null;
    public BannerStrip Banner => banner;

    public void Initialise(string bannerUnit, string interstitialUnit)
    {
        this.bannerUnit = bannerUnit;
        this.interstitialUnit = interstitialUnit;
        Initialised = true;
        // The first interstitial loads as soon as the network knows its unit.
        interstitial.Start(Now, LoadTime(LoadMin, LoadMax));
        rewarded.Start(Now, LoadTime(RewardedMin, RewardedMax));
    }

    public void SetAudienceGender(AudienceGender gender) => Audience = gender;

    public void ShowBanner(string name, BannerPosition position, BannerSize size, float verticalMargin)
    {
        if (!Initialised) return;
        // A loaded strip reopened under the same name just moves: it stays visible and raises no
        // second Loaded or Shown.
        banner.Open(runtime, name, position, verticalMargin, LoadTime(BannerMin, BannerMax), AdPictures.BannersFor(AdNetworks.Of(runtime).Form));
    }

    public void RemoveBanner(string name)
    {
        // A name other than the current banner's is ignored, with no event.
        if (!banner.Shown || banner.Name != name) return;
        banner.Close();
        BannerEvent?.Invoke(InterstitialEvents.Removed, name);
    }

    public void LoadInterstitial()
    {
        Loads++;
        // Does nothing to a load that is under way or waiting to be shown, but LoadTime still
        // takes a draw, which shifts later seeded delays.
        if (Initialised) interstitial.Start(Now, LoadTime(LoadMin, LoadMax));
    }

    public bool IsInterstitialReady() => Initialised && interstitial.IsReady(Now);

    public void ShowInterstitial()
    {
        Requests++;
        // For NotShown the second argument is the reason, not the unit.
        if (!IsInterstitialReady()) InterstitialEvent?.Invoke(InterstitialEvents.NotShown, "no interstitial is loaded");
        else if (ScreenTaken) InterstitialEvent?.Invoke(InterstitialEvents.NotShown, "another advert is on screen");
        else
        {
            // Cleared before Shown is raised, so a listener that calls LoadInterstitial from that
            // event does start the next load.
            interstitial.Used();
            Shows++;
            card.Open(runtime, NextCard());
            InterstitialEvent?.Invoke(InterstitialEvents.Shown, interstitialUnit);
        }
    }

    public bool IsRewardedVideoReady() => Initialised && rewarded.IsReady(Now);

    public void ShowRewardedVideo()
    {
        Requests++;
        if (!IsRewardedVideoReady()) RewardedVideoEvent?.Invoke(InterstitialEvents.NotShown, "no rewarded video is loaded");
        else if (ScreenTaken) RewardedVideoEvent?.Invoke(InterstitialEvents.NotShown, "another advert is on screen");
        else
        {
            rewarded.Used();
            Shows++;
            video.Open(runtime, NextFeature(), AdNetworks.Of(runtime).Form);
            RewardedVideoEvent?.Invoke(InterstitialEvents.Shown, interstitialUnit);
        }
    }
}
