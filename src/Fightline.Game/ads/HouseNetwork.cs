using Fightline.Engine;

namespace Fightline.Game;

/// <summary>What one of the game's own ad networks is doing, for the trace and the mediation test suite.</summary>
public abstract class HouseNetwork
{
    protected readonly Runtime runtime;
    readonly Random random;
    int nextCard, nextFeature;

    protected HouseNetwork(Runtime runtime, int seed)
    {
        this.runtime = runtime;
        random = new Random(seed);
        nextCard = seed % HouseCards.Count;
        nextFeature = random.Next(SceneNames.Opponents);
        // The tips for the keys in force, made now rather than on a frame that shows one.
        HouseCards.Tips(ControlTable.Of(runtime));
    }

    /// <summary>Short name in the trace: "interstitial", "video" or "third".</summary>
    public abstract string Id { get; }
    /// <summary>Name in the mediation test suite.</summary>
    public abstract string Title { get; }
    public bool Initialised { get; protected set; }
    /// <summary>Adverts the game asked it to show.</summary>
    public int Requests { get; protected set; }
    /// <summary>Adverts it put on screen.</summary>
    public int Shows { get; protected set; }
    /// <summary>Loads asked of it.</summary>
    public int Loads { get; protected set; }
    /// <summary>Its advert on screen, or null.</summary>
    public abstract AdvertKind Showing { get; }
    /// <summary>Its main advert is ready to show.</summary>
    public abstract bool HasAdvertReady { get; }
    public abstract bool IsLoading { get; }

    protected double Now => runtime.Time.RealSeconds;

    /// <summary>Another full-screen advert (or anything that holds the game) is on screen.</summary>
    protected bool ScreenTaken => runtime.Overlays.HoldGame;

    /// <summary>Seconds of real time a load takes: seeded, between the bounds.</summary>
    protected double LoadTime(double min, double max) => min + random.NextDouble() * (max - min);

    /// <summary>The next house advert in turn.</summary>
    protected Texture NextCard()
    {
        var card = HouseCards.Pick(nextCard, runtime.Store, ControlTable.Of(runtime), AdNetworks.Of(runtime).Form);
        nextCard = (nextCard + 1) % HouseCards.Count;
        return card;
    }

    /// <summary>The opponent a video advert shows next, in turn.</summary>
    protected int NextFeature()
    {
        int f = nextFeature;
        nextFeature = (nextFeature + 1) % SceneNames.Opponents;
        return f;
    }

    protected void Info(string line) => runtime.Log.Info(line);
}

public enum AdvertKind { None, Interstitial, Video, Third, TestSuite }

/// <summary>One advert being loaded: ready once its time has come, until it is shown.</summary>
public sealed class AdLoad
{
    double readyAt = double.NaN;

    public bool Requested => !double.IsNaN(readyAt);
    public bool IsReady(double now) => readyAt <= now;
    public bool IsLoading(double now) => readyAt > now;

    /// <summary>Starts loading unless it is already loading or loaded.</summary>
    public bool Start(double now, double seconds)
    {
        if (Requested) return false;
        readyAt = now + seconds;
        return true;
    }

    public void Used() => readyAt = double.NaN;
}
