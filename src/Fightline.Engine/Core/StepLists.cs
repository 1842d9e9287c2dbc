namespace Fightline.Engine;

/// <summary>
/// A scene's components sorted by what the frame does with them, each list in scene order: the
/// frame's steps walk only the components they call, so the rest stay out of the processor's caches.
/// </summary>
internal sealed class StepLists
{
    /// <summary>Not started yet: the only ones the frame's start pass looks at.</summary>
    public readonly List<Component> Unstarted = new();
    public readonly List<Component> Update = new();
    public readonly List<Component> LateUpdate = new();
    public readonly List<Component> PhysicsStep = new();
    public readonly List<Component> Gui = new();
    public readonly List<AnimationPlayer> Animators = new();
    /// <summary>The ones whose class has something to do when its object or scene goes.</summary>
    public readonly List<Component> Destroy = new();

    /// <summary>A component came or was enabled since the last start pass: the next one looks again.
    /// Otherwise it looks only when the scene's hierarchy version has moved from <see cref="StartsLookedAt"/>.</summary>
    public bool StartsDue = true;
    public int StartsLookedAt = -1;

    /// <summary>Room for a scene of this many components (as its last build had).</summary>
    public void EnsureCapacity(int components)
    {
        Unstarted.EnsureCapacity(components);
        Update.EnsureCapacity(components / 4);
        LateUpdate.EnsureCapacity(components / 8);
        PhysicsStep.EnsureCapacity(components / 8);
        Gui.EnsureCapacity(components / 8);
    }

    public void Add(Component c)
    {
        if (!c.Started)
        {
            Unstarted.Add(c);
            StartsDue = true;
        }
        var steps = c.EntryPoints;
        if ((steps & ComponentSteps.Update) != 0) Update.Add(c);
        if ((steps & ComponentSteps.LateUpdate) != 0) LateUpdate.Add(c);
        if ((steps & ComponentSteps.PhysicsStep) != 0) PhysicsStep.Add(c);
        if ((steps & ComponentSteps.Gui) != 0) Gui.Add(c);
        if ((steps & ComponentSteps.Destroy) != 0) Destroy.Add(c);
        if (c is AnimationPlayer a) Animators.Add(a);
    }

    /// <summary>After a start pass: the started ones leave <see cref="Unstarted"/>.</summary>
    public void DropStarted() => Unstarted.RemoveAll(static c => c.Started);

    public void RemoveDestroyed()
    {
        Unstarted.RemoveAll(static c => c.Object.Destroyed);
        Update.RemoveAll(static c => c.Object.Destroyed);
        LateUpdate.RemoveAll(static c => c.Object.Destroyed);
        PhysicsStep.RemoveAll(static c => c.Object.Destroyed);
        Gui.RemoveAll(static c => c.Object.Destroyed);
        Animators.RemoveAll(static c => c.Object.Destroyed);
        Destroy.RemoveAll(static c => c.Object.Destroyed);
    }

    public void Clear()
    {
        Unstarted.Clear();
        Update.Clear();
        LateUpdate.Clear();
        PhysicsStep.Clear();
        Gui.Clear();
        Animators.Clear();
        Destroy.Clear();
        StartsDue = true;
        StartsLookedAt = -1;
    }
}
