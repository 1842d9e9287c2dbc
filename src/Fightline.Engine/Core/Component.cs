namespace Fightline.Engine;

/// <summary>
/// A piece of behaviour on a scene object. Override the entry points that are needed;
/// the runtime calls them in the frame order (see <see cref="Runtime"/>).
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    bool enabled = true;

    internal bool Started;
    /// <summary>Its place among the components its scene made: the same in every build of the scene.</summary>
    internal int Serial;
    internal int EnableGeneration;
    /// <summary>The entry points this component's class overrides; the runtime calls no others.</summary>
    internal readonly ComponentSteps EntryPoints;

    protected Component() => EntryPoints = ComponentStepsOf.Type(GetType());

    public SceneObject Object => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => Object.Transform;
    public Runtime Runtime => Object.Scene.Runtime;
    public Scene Scene => Object.Scene;
    public bool IsAttached => owner != null;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            EnableGeneration++;
            if (value && owner != null) owner.Scene.Steps.StartsDue = true;
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && owner != null && owner.ActiveInHierarchy;

    internal void Attach(SceneObject o) => owner = o;

    protected virtual void OnEnabledChanged() { }

    /// <summary>Once, before the first per-frame step, the first time the component is enabled on an active object.</summary>
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void PhysicsStep() { }
    /// <summary>A trigger collider of another object started to overlap a solid collider of this object.</summary>
    public virtual void OnTriggerContact(Collider trigger) { }
    public virtual void OnGui(Gui gui) { }
    /// <summary>Once, when the object is removed or its scene is left: let go of what outlives the scene
    /// (a handler on a shared object), so that nothing keeps the scene alive.</summary>
    public virtual void OnDestroy() { }

    // Shorthands for the runtime services the game uses most.
    protected Time Time => Runtime.Time;
    protected Input Input => Runtime.Input;
    protected Store Store => Runtime.Store;
    protected Log Log => Runtime.Log;

    /// <summary>Runs the routine at once up to its first wait; it then resumes between frames.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Scene.Routines.Start(this, steps);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Calls the parameterless operation named <paramref name="operation"/> after a delay in scaled seconds.</summary>
    public void CallLater(string operation, float delay) => Scene.DelayedCalls.Add(this, operation, delay);

    /// <summary>Finds the operation that <see cref="CallLater"/> will name, now (a constructor runs as the
    /// scene is built), so that the first call in play costs nothing.</summary>
    protected void WillCallLater(string operation) => DelayedCalls.Prepare(GetType(), operation);

    public void CancelCalls() => Scene.DelayedCalls.Cancel(this);

    public bool IsCallPending(string operation) => Scene.DelayedCalls.IsPending(this, operation);

    /// <summary>Shallow copy for <see cref="Scene.Spawn"/>; override to deep-copy owned data.</summary>
    internal protected virtual Component CloneForSpawn()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.Started = false;
        return c;
    }
}
