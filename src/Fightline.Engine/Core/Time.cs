namespace Fightline.Engine;

/// <summary>Frame time. The scaled step is the real step (capped at 1/3 s) times the global time scale.</summary>
public sealed class Time
{
    public const float MaxStep = 1f / 3f;
    public const float FixedStepLength = 1f / 60f;
    public const float PhysicsStepLength = 0.02f;

    float timeScale = 1f;

    /// <summary>Global; survives scene loads.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : timeScale;
    }

    /// <summary>Every frame is exactly 1/60 s of real time.</summary>
    public bool FixedStep;

    public float DeltaTime { get; private set; }
    public float RealDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the program started.</summary>
    public double Seconds { get; private set; }
    /// <summary>Real seconds since the program started.</summary>
    public double RealSeconds { get; private set; }
    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public double SceneSeconds { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        if (FixedStep) realDelta = FixedStepLength;
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        RealDeltaTime = Math.Min(realDelta, MaxStep);
        DeltaTime = RealDeltaTime * timeScale;
        Seconds += DeltaTime;
        SceneSeconds += DeltaTime;
        RealSeconds += RealDeltaTime;
        FrameCount++;
    }

    /// <summary>A frame in which the game is held: real time passes, scaled time does not.</summary>
    internal void Hold(float realDelta)
    {
        if (FixedStep) realDelta = FixedStepLength;
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        RealDeltaTime = Math.Min(realDelta, MaxStep);
        DeltaTime = 0;
        RealSeconds += RealDeltaTime;
        FrameCount++;
    }

    internal void SceneLoaded() => SceneSeconds = 0;
}
