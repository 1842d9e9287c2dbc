using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Plays a replay: it starts the replay's match as it was recorded (in a store of the replay's own
/// values, so that playing never writes the save or unlocks anything), then feeds one record a tick
/// and compares the checksums. Savestates every two seconds let it step back and seek.
/// </summary>
public sealed class ReplayPlayer : ITickFeed
{
    public const int KeyframeEvery = 2 * Time.TicksPerSecond;

    readonly Runtime runtime;
    readonly List<Savestate> keyframes = new();
    int next;
    int sumAt;

    public Replay Replay { get; }
    /// <summary>Ticks played so far: the next tick to play is this one.</summary>
    public int Position => next;
    public bool AtEnd => next >= Replay.Length;
    public bool Paused { get; set; }
    /// <summary>The first checksum that did not match (its tick), or null while all have.</summary>
    public int? Differs { get; private set; }
    public int SumsMatched { get; private set; }

    ReplayPlayer(Runtime runtime, Replay replay)
    {
        this.runtime = runtime;
        Replay = replay;
    }

    /// <summary>
    /// Starts playing now (between frames): the replay's store values, controls, clock, seed and
    /// first scene, and its records from the next tick on. The store keeps the player's own values aside.
    /// </summary>
    public static ReplayPlayer Start(Runtime runtime, Replay replay)
    {
        var player = new ReplayPlayer(runtime, replay);
        runtime.Store.BeginSandbox(replay.Ints, replay.Floats);
        ControlBindings.Load(ControlTable.Of(runtime), runtime.Store, runtime.Log);
        GameSession.Demo = replay.Demo;
        runtime.Feed = player;
        // As the recording did, once the scene before is gone: the clock, the seed and what carries over.
        bool started = runtime.Start(replay.Scene, () =>
        {
            runtime.Time.Set(replay.Clock);
            runtime.Random = new Random(replay.Seed);
            runtime.ResetCarriedState(replay.Carried);
        });
        if (!started) throw new ReplayException($"the replay's scene '{replay.Scene}' is not in this game");
        player.Keyframe();
        return player;
    }

    /// <summary>Stops playing: the player's own store values and controls come back.</summary>
    public void Stop()
    {
        if (runtime.Feed == this) runtime.Feed = null;
        runtime.Store.EndSandbox();
        ControlBindings.Load(ControlTable.Of(runtime), runtime.Store, runtime.Log);
        GameSession.Demo = false;
    }

    public bool Next(Runtime rt, out InputRecord record)
    {
        if (Paused || AtEnd)
        {
            record = default;
            return false;
        }
        record = Replay.Ticks[next++];
        return true;
    }

    /// <summary>Call after each frame's GUI pass: compares the checksum of a tick the replay has one for.</summary>
    public void AfterFrame()
    {
        if (!runtime.Ticked || runtime.Feed != this) return;
        Check();
        if (next % KeyframeEvery == 0 && next / KeyframeEvery == keyframes.Count) Keyframe();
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
        int k = Math.Min(tick / KeyframeEvery, keyframes.Count - 1);
        if (tick < next || k > next / KeyframeEvery)
        {
            runtime.LoadState(keyframes[k]);
            next = k * KeyframeEvery;
            sumAt = 0;
        }
        bool silent = runtime.Silent, paused = Paused;
        runtime.Silent = true;
        Paused = false;
        while (next < tick)
        {
            runtime.BeginFrame(Time.FixedStepLength, Replay.Ticks[next++]);
            runtime.GuiPass();
            runtime.EndFrame();
            if (next % KeyframeEvery == 0 && next / KeyframeEvery == keyframes.Count) Keyframe();
        }
        runtime.Silent = silent;
        Paused = paused;
    }
}
