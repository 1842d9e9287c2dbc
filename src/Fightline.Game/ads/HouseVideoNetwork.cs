/*
 * Keeps one load timer per placement name and plays a single shared video for whichever placement
 * is shown. Initialise starts the loads; Show uses up a ready one, remembers it with the caller's
 * callback and opens the video. When the video ends, its handler restarts that load and reports
 * the result.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The game's own video network: a short animated house video per placement, each loaded after a
/// seeded delay in real time and loaded again after it is shown.
/// </summary>
public sealed class HouseVideoNetwork : HouseNetwork, IVideoNetwork
{
    public const double LoadMin = 2, LoadMax = 5;
    public const string DefaultPlacement = "video";

    readonly Dictionary<string, AdLoad> placements = new();
    readonly AdvertVideo video = new() { Kind = AdvertKind.Video };
    AdLoad? showing;
    Action<ShowResult>? callback;

    public HouseVideoNetwork(Runtime runtime, int seed) : base(runtime, seed)
    {
        placements[DefaultPlacement] = new AdLoad();
        video.Ended = finished =>
        {
            // The callback is taken out and both fields are cleared before it is invoked, so a
            // callback that calls Show again does not have its new state wiped here.
            var done = callback;
            callback = null;
            showing?.Start(Now, LoadTime(LoadMin, LoadMax));
            showing = null;
            done?.Invoke(finished ? ShowResult.Finished : ShowResult.Skipped);
        };
    }

    public override string Id => "video";
    public override string Title => "Video network";
    public override AdvertKind Showing => video.Shown ? AdvertKind.Video : AdvertKind.None;
    /// <summary>
    /// The constructor adds the default placement and nothing removes entries, so the indexer finds
    /// it even before Initialise.
    /// </summary>
    public override bool HasAdvertReady => Initialised && placements[DefaultPlacement].IsReady(Now);
    public override bool IsLoading => placements[DefaultPlacement].IsLoading(Now);
    public bool TestMode { get; private set; }
    public string GameId { get; private set; } = "";

    public void Initialise(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        Initialised = true;
        // Placements named before this call were added without a load, so theirs begins here.
        foreach (var p in placements.Values) p.Start(Now, LoadTime(LoadMin, LoadMax));
    }

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placement) => Initialised && Placement(placement).IsReady(Now);

    public void Show() => Show(DefaultPlacement, null);

    public void Show(string placement, Action<ShowResult>? resultCallback)
    {
        Requests++;
        // This runs before the checks, so even a refused show adds a new name and, once
        // initialised, starts its load.
        var load = Placement(placement);
        if (!Initialised || !load.IsReady(Now) || ScreenTaken)
        {
            Info("video network: nothing shown");
            // Failed is reported before Show returns; Finished and Skipped come later, from the
            // video's Ended handler.
            resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        load.Used();
        Shows++;
        showing = load;
        callback = resultCallback;
        video.Open(runtime, NextFeature(), AdNetworks.Of(runtime).Form);
    }

    /// <summary>A placement the game names for the first time starts loading then.</summary>
    AdLoad Placement(string name)
    {
        if (placements.TryGetValue(name, out var load)) return load;
        load = new AdLoad();
        placements[name] = load;
        if (Initialised) load.Start(Now, LoadTime(LoadMin, LoadMax));
        return load;
    }
}
