namespace Fightline.Engine;

/// <summary>
/// The simulation's clock. It advances in ticks of exactly 1/60 s of unscaled time (times the global
/// time scale for the scaled step); a frame in which an overlay holds the game is no tick: the wall
/// clock moves, the simulation's does not.
/// </summary>
public sealed class Time
{
    public const float MaxStep = 1f / 3f;
    public const float FixedStepLength = 1f / 60f;
    public const float PhysicsStepLength = 0.02f;
    public const int TicksPerSecond = 60;

    float timeScale = 1f;

    /// <summary>Global; survives scene loads.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : timeScale;
    }

    /// <summary>Every tick is exactly 1/60 s (the default); off, a tick takes the step its host gives (engine tests only).</summary>
    public bool FixedStep = true;

    public float DeltaTime { get; private set; }
    /// <summary>The tick's unscaled step: 1/60 s.</summary>
    public float RealDeltaTime { get; private set; }
    /// <summary>Scaled seconds of simulation so far.</summary>
    public double Seconds { get; private set; }
    /// <summary>Unscaled seconds of simulation so far: ticks / 60, held frames left out.</summary>
    public double UnscaledSeconds { get; private set; }
    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public double SceneSeconds { get; private set; }
    /// <summary>Ticks of simulation so far.</summary>
    public long Ticks { get; private set; }

    /// <summary>Frames the host ran, held ones included: the wall clock's count, outside the simulation.</summary>
    [NotSaved] long frames;
    /// <summary>Real seconds the host ran, held frames included: outside the simulation.</summary>
    [NotSaved] double wallSeconds;
    /// <summary>Real seconds of the frames a feed held (an online match waiting for the other side).</summary>
    [NotSaved] double feedHeldSeconds;
    public long FrameCount => frames;
    public double RealSeconds => wallSeconds;
    /// <summary>
    /// Scripted input's clock: real seconds less the frames a feed held, whose records no tick took,
    /// so that a scripted press lasts the ticks it says however long a feed waits.
    /// </summary>
    public double ScriptSeconds => wallSeconds - feedHeldSeconds;

    internal void Advance(float realDelta)
    {
        if (FixedStep) realDelta = FixedStepLength;
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        RealDeltaTime = Math.Min(realDelta, MaxStep);
        DeltaTime = RealDeltaTime * timeScale;
        Seconds += DeltaTime;
        SceneSeconds += DeltaTime;
        UnscaledSeconds += RealDeltaTime;
        wallSeconds += RealDeltaTime;
        Ticks++;
        frames++;
    }

    /// <summary>A frame in which the game is held: the wall clock moves, the simulation's does not.</summary>
    internal void Hold(float realDelta, bool byFeed = false)
    {
        if (FixedStep) realDelta = FixedStepLength;
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        RealDeltaTime = Math.Min(realDelta, MaxStep);
        DeltaTime = 0;
        wallSeconds += RealDeltaTime;
        if (byFeed) feedHeldSeconds += RealDeltaTime;
        frames++;
    }

    internal void SceneLoaded() => SceneSeconds = 0;

    /// <summary>The clock a replay starts from.</summary>
    public readonly record struct Clock(double Seconds, double UnscaledSeconds, long Ticks, float TimeScale);

    public Clock Read() => new(Seconds, UnscaledSeconds, Ticks, timeScale);

    public void Set(Clock c)
    {
        Seconds = c.Seconds;
        UnscaledSeconds = c.UnscaledSeconds;
        Ticks = c.Ticks;
        TimeScale = c.TimeScale;
    }
}
