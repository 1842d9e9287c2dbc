namespace Fightline.Engine;

/// <summary>A running timed routine; <see cref="Done"/> once it finished or was stopped.</summary>
public sealed class Routine
{
    internal Component Owner;
    internal IEnumerator<Wait> Steps;
    internal float Remaining;
    internal bool WaitsFrame;
    /// <summary>The frame in which the current wait began; its time counts from the next frame.</summary>
    internal long WaitFrame;

    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public bool Done { get; internal set; }
}

/// <summary>The timed routines of one scene.</summary>
public sealed class Routines
{
    const float Tolerance = 1e-5f;
    readonly List<Routine> running = new(16);
    internal Action<Component, Exception>? OnError;

    public int Count => running.Count;
    /// <summary>Routines started in this scene so far.</summary>
    public long Started { get; private set; }

    internal long Frame;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        Started++;
        var r = new Routine(owner, steps);
        Advance(r);
        if (!r.Done) running.Add(r);
        return r;
    }

    void Advance(Routine r)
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
        running.RemoveAll(static r => r.Done);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.Done = true;
    }

    internal void Clear()
    {
        foreach (var r in running) r.Done = true;
        running.Clear();
    }
}
