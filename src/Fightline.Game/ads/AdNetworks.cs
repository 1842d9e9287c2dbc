using System.Runtime.CompilerServices;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The three ad networks of one run of the game, shared by every scene: the game's own house
/// networks unless a test puts others in their place.
/// </summary>
public sealed class AdNetworks
{
    static readonly ConditionalWeakTable<Runtime, AdNetworks> byRuntime = new();

    public required IInterstitialNetwork Interstitial { get; init; }
    public required IVideoNetwork Video { get; init; }
    public required IThirdNetwork Third { get; init; }
    /// <summary>The menu the house adverts speak of; the ad component sets it from its scene.</summary>
    public MenuForm Form { get; set; }

    /// <summary>The networks of this run, made the first time they are asked for.</summary>
    public static AdNetworks Of(Runtime runtime) => byRuntime.GetValue(runtime, static r => House(r));

    /// <summary>Puts these networks in place for the run (tests).</summary>
    public static void Use(Runtime runtime, AdNetworks networks) => byRuntime.AddOrUpdate(runtime, networks);

    static AdNetworks House(Runtime runtime)
    {
        var inter = new HouseInterstitialNetwork(runtime, seed: 14);
        var video = new HouseVideoNetwork(runtime, seed: 15);
        var third = new HouseThirdNetwork(runtime, seed: 16);
        var all = new HouseNetwork[] { inter, video, third };
        third.Mediated = all;
        return new AdNetworks { Interstitial = inter, Video = video, Third = third };
    }
}
