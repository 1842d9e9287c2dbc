using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The game's own third network: fetches a house interstitial after a seeded delay in real time,
/// fetches the next once one is closed, and lists the networks it mediates in its test suite.
/// </summary>
public sealed class HouseThirdNetwork : HouseNetwork, IThirdNetwork
{
    public const double LoadMin = 2, LoadMax = 6;

    readonly AdLoad interstitial = new();
    readonly AdvertCard card = new() { Kind = AdvertKind.Third };
    readonly NetworkList suite = new();
    ThirdNetworkOptions options;

    public HouseThirdNetwork(Runtime runtime, int seed) : base(runtime, seed)
    {
        card.Closed = () =>
        {
            if ((options & ThirdNetworkOptions.DisableAutoFetch) == 0) Fetch();
        };
    }

    /// <summary>The networks its test suite lists, itself among them.</summary>
    public HouseNetwork[] Mediated
    {
        get => suite.Networks;
        set => suite.Networks = value;
    }

    public override string Id => "third";
    public override string Title => "Third network";
    public override AdvertKind Showing => card.Shown ? AdvertKind.Third : suite.Shown ? AdvertKind.TestSuite : AdvertKind.None;
    public override bool HasAdvertReady => Initialised && interstitial.IsReady(Now);
    public override bool IsLoading => interstitial.IsLoading(Now);
    public string PublisherId { get; private set; } = "";

    public void Start(string publisherId, ThirdNetworkOptions options)
    {
        PublisherId = publisherId;
        this.options = options;
        Initialised = true;
        if ((options & ThirdNetworkOptions.DisableAutoFetch) == 0) Fetch();
    }

    void Fetch()
    {
        Loads++;
        interstitial.Start(Now, LoadTime(LoadMin, LoadMax));
    }

    public bool IsInterstitialAvailable() => HasAdvertReady;

    public void ShowInterstitial()
    {
        Requests++;
        if (!HasAdvertReady || ScreenTaken)
        {
            Info("third network: nothing shown");
            return;
        }
        interstitial.Used();
        Shows++;
        card.Open(runtime, NextCard());
    }

    public void ShowMediationTestSuite()
    {
        if (!ScreenTaken) runtime.Overlays.Show(suite);
    }
}
