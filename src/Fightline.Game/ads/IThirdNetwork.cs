namespace Fightline.Game;

[Flags]
public enum ThirdNetworkOptions { None = 0, DisableAutoFetch = 1, Verbose = 2 }

/// <summary>The third network: started once per start; shows an interstitial when one is available.</summary>
public interface IThirdNetwork
{
    void Start(string publisherId, ThirdNetworkOptions options);
    bool IsInterstitialAvailable();
    void ShowInterstitial();
    /// <summary>Opens the list of the networks it mediates, with their state.</summary>
    void ShowMediationTestSuite();
}
