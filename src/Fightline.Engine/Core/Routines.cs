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
    readonly Stack<Run> spare;
    internal Action<Component, Exception>? OnError;

    public Routines() : this(Spares()) { }

    internal Routines(Stack<Run> spare) => this.spare = spare;

    /// <summary>Room for as many routines at once as a scene runs.</summary>
    internal static Stack<Run> Spares()
    {
        const int ready = 16;
        var spare = new Stack<Run>(ready);
        for (int i = 0; i < ready; i++) spare.Push(new Run());
        return spare;
    }

    public int Count => running.Count;
    /// <summary>Routines started in this scene so far.</summary>
    public long Started { get; private set; }

    internal long Frame;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        Started++;
        var r = spare.Count > 0 ? spare.Pop() : new Run();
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
        spare.Push(r);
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
