using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Plays a replay: it starts the replay's match as it was recorded (in a store of the replay's own
/// values, so that playing never writes the save or unlocks anything), then feeds one record a tick
/// and compares the checksums. Savestates every two seconds let it step back and seek; it plays at a
/// quarter to four times the speed, paused, or a tick at a time.
/// </summary>
public sealed class ReplayPlayer : ITickFeed
{
    /// <summary>Savestates every two seconds, or further apart in a replay so long that they would
    /// take more than this many (about 10 MB).</summary>
    public const int MostKeyframes = 200;
    readonly int keyframeEvery;
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1, 2, 4 };

    readonly Runtime runtime;
    readonly List<Savestate> keyframes = new();
    int next;
    int sumAt;
    float budget;
    bool stepOnce;
    int? seekTo;

    public Replay Replay { get; }
    /// <summary>The replay playing now, if any: the host lets it seek between frames.</summary>
    public static ReplayPlayer? Active { get; private set; }
    /// <summary>Ticks played so far: the next tick to play is this one.</summary>
    public int Position => next;
    public bool AtEnd => next >= Replay.Length;
    public bool Paused { get; set; }
    public float Speed { get; set; } = 1;
    /// <summary>The first checksum that did not match (its tick), or null while all have.</summary>
    public int? Differs { get; private set; }
    public int SumsMatched { get; private set; }

    ReplayPlayer(Runtime runtime, Replay replay)
    {
        this.runtime = runtime;
        Replay = replay;
        checkAfterGui = AfterFrame;
        const int every = 2 * Time.TicksPerSecond;
        keyframeEvery = Math.Max(every, (replay.Length / MostKeyframes + every) / every * every);
    }

    /// <summary>
    /// Starts playing now (between frames): the replay's store values, controls, clock, seed and
    /// first scene, and its records from the next tick on. The store keeps the player's own values aside.
    /// </summary>
    public static ReplayPlayer Start(Runtime runtime, Replay replay)
    {
        var player = Prepare(runtime, replay);
        if (!runtime.Start(replay.Scene, player.Begin)) throw new ReplayException($"the replay's scene '{replay.Scene}' is not in this game");
        return player;
    }

    /// <summary>Starts playing at the end of this frame (from a screen's button).</summary>
    public static ReplayPlayer Queue(Runtime runtime, Replay replay)
    {
        if (!runtime.Registry.Contains(replay.Scene)) throw new ReplayException($"the replay's scene '{replay.Scene}' is not in this game");
        var player = Prepare(runtime, replay);
        runtime.LoadScene(replay.Scene, player.Begin);
        return player;
    }

    static ReplayPlayer Prepare(Runtime runtime, Replay replay)
    {
        Active?.Stop();
        var player = new ReplayPlayer(runtime, replay);
        Active = player;
        return player;
    }

    /// <summary>As the recording did, once the scene before is gone.</summary>
    void Begin()
    {
        runtime.Store.BeginSandbox(Replay.Ints, Replay.Floats);
        PlayerSettings.LoadControls(runtime);
        GameSession.Demo = Replay.Demo;
        runtime.Time.Set(Replay.Clock);
        runtime.Random = new Random(Replay.Seed);
        runtime.ResetCarriedState(Replay.Carried);
        runtime.Feed = this;
        keyframes.Clear();
        next = sumAt = 0;
        // The first keyframe is taken after the scene is built, before its first tick (see Next).
    }

    /// <summary>Stops playing: the player's own store values and controls come back.</summary>
    public void Stop()
    {
        if (Active == this) Active = null;
        if (runtime.Feed != this) return;
        runtime.Feed = null;
        runtime.Store.EndSandbox();
        // The player's keys, sound levels and window, whatever the replayed options set.
        PlayerSettings.LoadControls(runtime);
        PlayerSettings.ApplyOutput(runtime);
        GameSession.Demo = false;
    }

    /// <summary>Leaves the replay for a scene (the list): it stops once the replayed scene is gone.</summary>
    public void Leave(string scene) => runtime.LoadScene(scene, Stop);

    public bool Recorded => false;

    public bool Next(Runtime rt, in InputRecord live, out InputRecord record)
    {
        record = default;
        if (keyframes.Count == 0) Keyframe();
        if (AtEnd) return false;
        if (stepOnce) stepOnce = false;
        else if (Paused) return false;
        else if (Speed < 1)
        {
            budget += Speed;
            if (budget < 1) return false;
            budget -= 1;
        }
        record = Replay.Ticks[next++];
        return true;
    }

    /// <summary>One tick on while paused.</summary>
    public void StepForward() => stepOnce = true;

    /// <summary>One tick back (between frames): from the savestate before it.</summary>
    public void StepBack() => seekTo = Math.Max(0, next - 1);

    /// <summary>Goes to a tick between the frames.</summary>
    public void SeekLater(int tick) => seekTo = tick;

    // The checks of a tick played faster than drawn, made once.
    readonly Action checkAfterGui;

    /// <summary>Call between frames: a seek asked for, and the extra ticks of a speed above one.</summary>
    public void BetweenFrames()
    {
        if (runtime.Feed != this) return;
        if (seekTo is int t)
        {
            seekTo = null;
            Seek(t);
        }
        if (Paused || Speed <= 1 || AtEnd) return;
        budget += Speed - 1;
        while (budget >= 1 && !AtEnd)
        {
            budget -= 1;
            runtime.RunUnseenTick(Replay.Ticks[next++], checkAfterGui);
        }
    }

    /// <summary>Call after each frame's GUI pass: compares the checksum of a tick the replay has one for.</summary>
    public void AfterFrame()
    {
        if (!runtime.Ticked || runtime.Feed != this) return;
        Check();
        if (next % keyframeEvery == 0 && next / keyframeEvery == keyframes.Count) Keyframe();
    }

    void Check()
    {
        var sums = Replay.Sums;
        while (sumAt < sums.Count && sums[sumAt].Tick < next) sumAt++;
        if (sumAt >= sums.Count || sums[sumAt].Tick != next) return;
        if (runtime.Checksum() == sums[sumAt].Sum) SumsMatched++;
        else Differs ??= next;
        sumAt++;
    }

    void Keyframe()
    {
        var s = new Savestate();
        runtime.SaveState(s);
        keyframes.Add(s);
    }

    /// <summary>Goes to tick <paramref name="tick"/> (between frames): the nearest savestate before
    /// it, then the ticks up to it run again without sound or drawing.</summary>
    public void Seek(int tick)
    {
        tick = Math.Clamp(tick, 0, Replay.Length);
        if (keyframes.Count == 0) Keyframe();
        int k = Math.Min(tick / keyframeEvery, keyframes.Count - 1);
        if (tick < next || k > next / keyframeEvery)
        {
            runtime.LoadState(keyframes[k]);
            // The key tables stand outside the state: read them again from the store it brought back.
            PlayerSettings.LoadControls(runtime);
            next = k * keyframeEvery;
            sumAt = 0;
        }
        bool silent = runtime.Silent;
        runtime.Silent = true;
        while (next < tick)
        {
            runtime.RunUnseenTick(Replay.Ticks[next++]);
            if (next % keyframeEvery == 0 && next / keyframeEvery == keyframes.Count) Keyframe();
        }
        runtime.Silent = silent;
    }
}
