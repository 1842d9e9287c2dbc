/*
 * Writes one "ads" object per call: the advert on screen, the network showing it, the banner's
 * place and a nested object of counts for each network. It reads the networks field that Start
 * sets, and writes nothing before then. Only networks derived from HouseNetwork can be reported,
 * since the others become null in the casts. Names and usual values are encoded once in static
 * fields and reused.
 */
using System.Text.Json;

namespace Fightline.Game;

/// <summary>The adverts in each frame's line of the state trace: what is on screen and each network's counts.</summary>
public sealed partial class ads_code : ITraceFields
{
    static readonly JsonEncodedText KAds = JsonEncodedText.Encode("ads"), KShowing = JsonEncodedText.Encode("showing"),
        KNetwork = JsonEncodedText.Encode("network"), KBanner = JsonEncodedText.Encode("banner"),
        KRequests = JsonEncodedText.Encode("requests"), KShows = JsonEncodedText.Encode("shows"),
        KLoads = JsonEncodedText.Encode("loads"), KReady = JsonEncodedText.Encode("ready");

    /// <summary>
    /// Indexed by the number of an AdvertKind, so the order must follow that enum; a kind numbered
    /// above 4 would throw.
    /// </summary>
    static readonly JsonEncodedText[] kinds =
    {
        JsonEncodedText.Encode("none"), JsonEncodedText.Encode("interstitial"), JsonEncodedText.Encode("video"),
        JsonEncodedText.Encode("third"), JsonEncodedText.Encode("test suite"),
    };
    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below kinds, which it
    /// reads.
    /// </summary>
    static readonly JsonEncodedText None = kinds[0], Top = JsonEncodedText.Encode("top"), Bottom = JsonEncodedText.Encode("bottom");
    static readonly Dictionary<string, JsonEncodedText> ids = new()
    {
        ["interstitial"] = JsonEncodedText.Encode("interstitial"),
        ["video"] = JsonEncodedText.Encode("video"),
        ["third"] = JsonEncodedText.Encode("third"),
    };

    public void WriteTrace(Utf8JsonWriter w)
    {
        if (networks == null) return;
        w.WriteStartObject(KAds);
        var on = Showing(networks, out var by);
        w.WriteString(KShowing, kinds[(int)on]);
        if (by != null) w.WriteString(KNetwork, Id(by));
        else w.WriteNull(KNetwork);
        var banner = (networks.Interstitial as HouseInterstitialNetwork)?.Banner;
        // The pattern also matches null, so a missing banner and a hidden one both give "none".
        w.WriteString(KBanner, banner is not { Visible: true } ? None : banner.Position == BannerPosition.TopCenter ? Top : Bottom);
        Counts(w, networks.Interstitial as HouseNetwork);
        Counts(w, networks.Video as HouseNetwork);
        Counts(w, networks.Third as HouseNetwork);
        w.WriteEndObject();
    }

    /// <summary>The advert on screen and the network that shows it.</summary>
    public static AdvertKind Showing(AdNetworks networks, out HouseNetwork? by)
    {
        by = OnScreen(networks.Interstitial as HouseNetwork) ?? OnScreen(networks.Video as HouseNetwork) ?? OnScreen(networks.Third as HouseNetwork);
        return by?.Showing ?? AdvertKind.None;
    }

    /// <summary>
    /// Null stands for both a failed cast and an idle network, which lets the ?? chain in Showing
    /// move on to the next one.
    /// </summary>
    static HouseNetwork? OnScreen(HouseNetwork? n) => n != null && n.Showing != AdvertKind.None ? n : null;

    /// <summary>
    /// An id outside the table still works but is encoded anew at each call.
    /// </summary>
    static JsonEncodedText Id(HouseNetwork n) => ids.TryGetValue(n.Id, out var t) ? t : JsonEncodedText.Encode(n.Id);

    static void Counts(Utf8JsonWriter w, HouseNetwork? n)
    {
        if (n == null) return;
        w.WriteStartObject(Id(n));
        // The video and third networks count a request before checking whether they can show, so
        // three calls with one refused give requests 3 and shows 2.
        w.WriteNumber(KRequests, n.Requests);
        w.WriteNumber(KShows, n.Shows);
        w.WriteNumber(KLoads, n.Loads);
        // For the video network this covers the default placement only.
        w.WriteBoolean(KReady, n.HasAdvertReady);
        w.WriteEndObject();
    }
}
