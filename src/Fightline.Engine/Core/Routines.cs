namespace Fightline.Engine;

/// <summary>A started timed routine; <see cref="Done"/> once it finished or was stopped.</summary>
public readonly struct Routine
{
    readonly Routines.Run? run;
    readonly int generation;

    internal Routine(Routines.Run run)
    {
        this.run = run;
        generation = run.Generation;
    }

    // The run is used again for a later routine once this one is over: its generation tells them apart.
    public bool Done => run == null || run.Generation != generation || run.Done;
}

/// <summary>The timed routines of one scene.</summary>
public sealed class Routines
{
    /// <summary>One running routine, kept for the next one once it is over.</summary>
    [Shared]
    internal sealed class Run
    {
        public Component Owner = null!;
        public IEnumerator<Wait> Steps = null!;
        public float Remaining;
        public bool WaitsFrame;
        /// <summary>The frame in which the current wait began; its time counts from the next frame.</summary>
        public long WaitFrame;
        public bool Done;
        public int Generation;
    }

    const float Tolerance = 1e-5f;
    readonly List<Run> running = new(16);
    // Shared by the scenes of one runtime, so that a new scene's first routine allocates nothing.
    readonly List<Run> spare;
    internal Action<Component, Exception>? OnError;

    public Routines() : this(Spares()) { }

    internal Routines(List<Run> spare) => this.spare = spare;

    /// <summary>Room for as many routines at once as a scene runs.</summary>
    internal static List<Run> Spares()
    {
        const int ready = 16;
        var spare = new List<Run>(ready * 2);
        for (int i = 0; i < ready; i++) spare.Add(new Run());
        return spare;
    }

    public int Count => running.Count;
    /// <summary>Routines started in this scene so far.</summary>
    public long Started { get; private set; }

    internal long Frame;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        Started++;
        var r = TakeSpare();
        r.Generation++;
        r.Owner = owner;
        r.Steps = steps;
        r.Done = false;
        if (steps is RoutineSteps reusable) reusable.Running = true;
        var handle = new Routine(r);
        Advance(r);
        if (r.Done) Recycle(r);
        else running.Add(r);
        return handle;
    }

    void Advance(Run r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e) when (OnError != null)
        {
            OnError(r.Owner, e);
            more = false;
        }
        if (!more)
        {
            r.Done = true;
            return;
        }
        var w = r.Steps.Current;
        r.WaitsFrame = w.OneFrame;
        r.Remaining = w.OneFrame ? 0 : w.Seconds;
        r.WaitFrame = Frame;
    }

    /// <summary>
    /// Resumes every routine whose wait ran out. A wait counts the scaled time of the frames after
    /// the one in which it began, whichever step began it, so it lasts its full time.
    /// </summary>
    internal void Tick(long frame, float scaledDelta)
    {
        Frame = frame;
        int n = running.Count;
        for (int i = 0; i < n && i < running.Count; i++)
        {
            var r = running[i];
            if (r.Done) continue;
            if (r.Owner.Object.Destroyed) { r.Done = true; continue; }
            if (r.WaitFrame >= frame) continue;
            if (!r.WaitsFrame)
            {
                r.Remaining -= scaledDelta;
                if (r.Remaining > Tolerance) continue;
            }
            Advance(r);
        }
        // In place, in order: the routines that are over go back to the spare ones.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Done) Recycle(r);
            else running[kept++] = r;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    void Recycle(Run r)
    {
        if (r.Steps is RoutineSteps reusable) reusable.Running = false;
        r.Owner = null!;
        r.Steps = null!;
        spare.Add(r);
    }

    readonly List<Run> unknown = new(16);

    /// <summary>The spares in the saved order; runs made after the state was saved go first, taken last.</summary>
    void RestoreSpares(StateCopier s)
    {
        unknown.Clear();
        unknown.AddRange(spare);
        spare.Clear();
        int count = s.Get<int>();
        for (int i = 0; i < count; i++)
        {
            var r = (Run)s.RestoreReference(null)!;
            r.Generation = s.Get<int>();
            unknown.Remove(r);
            spare.Add(r);
        }
        // The state's running runs come out of the spares below; any others were spare then too.
        spare.InsertRange(0, unknown);
        unknown.Clear();
    }

    Run TakeSpare()
    {
        if (spare.Count == 0) return new Run();
        var r = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        return r;
    }

    /// <summary>The routines as they stand: each run's owner, its steps and its wait.</summary>
    internal void Describe(List<string> lines)
    {
        lines.Add($"routines started {Started}; spare generations {string.Join(' ', spare.Select(r => r.Generation))}");
        foreach (var r in running)
            lines.Add($"routine of {r.Owner.GetType().Name} {r.Owner.Serial}: {r.Steps.GetType().Name} wait {r.Remaining} (frame {r.WaitsFrame}) from tick {r.WaitFrame} done {r.Done} generation {r.Generation}");
    }

    internal void Save(StateCopier s)
    {
        s.Put(running.Count);
        s.Put(Started);
        // The spare runs too, in order: which one the next routine takes, and its generation.
        s.Put(spare.Count);
        for (int i = 0; i < spare.Count; i++)
        {
            s.SaveReference(spare[i]);
            s.Put(spare[i].Generation);
        }
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            s.SaveReference(r);
            s.Put(r.Owner.Serial);
            s.Put(r.Remaining);
            s.Put(r.WaitsFrame);
            s.Put(r.WaitFrame);
            s.Put(r.Done);
            s.Put(r.Generation);
            // Steps made with their component are named by the field that holds them, so that a new
            // build of the scene finds its own; other routines are kept as their iterator's state.
            if (r.Steps is RoutineSteps steps && steps.Holder(out var holder, out int field))
            {
                s.Put((byte)1);
                s.Put(holder.Serial);
                s.Put(field);
            }
            else
            {
                s.Put((byte)2);
                s.SaveReference(r.Steps);
            }
        }
    }

    internal void Restore(StateCopier s, Scene scene)
    {
        foreach (var r in running) Recycle(r);
        running.Clear();
        int n = s.Get<int>();
        Started = s.Get<long>();
        RestoreSpares(s);
        for (int i = 0; i < n; i++)
        {
            var r = (Run)s.RestoreReference(null)!;
            // Every run is either running or spare: the one the state names comes back from the spares.
            int at = spare.IndexOf(r);
            if (at < 0) throw new InvalidDataException("a savestate's routine is running twice");
            spare.RemoveAt(at);
            r.Owner = scene.ComponentBySerial(s.Get<int>());
            r.Remaining = s.Get<float>();
            r.WaitsFrame = s.Get<bool>();
            r.WaitFrame = s.Get<long>();
            r.Done = s.Get<bool>();
            r.Generation = s.Get<int>();
            if (s.Get<byte>() == 1) r.Steps = RoutineSteps.InField(scene.ComponentBySerial(s.Get<int>()), s.Get<int>());
            else r.Steps = (IEnumerator<Wait>)(s.RestoreReference(null) ?? throw new InvalidDataException("a savestate's routine has no steps"));
            if (r.Steps is RoutineSteps reusable) reusable.Running = true;
            running.Add(r);
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.Done = true;
    }

    internal void Clear()
    {
        foreach (var r in running)
        {
            r.Done = true;
            Recycle(r);
        }
        running.Clear();
    }
}
