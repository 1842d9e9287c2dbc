/*
 * Plays a graph of animation states on a hierarchy of joints. Each Advance takes at most one
 * transition, moves the state's time on, fires the clip events passed on the way, writes the
 * clip's curves into float parameters and then poses the joints. Parameters live in numbered slots
 * that transitions and curves address directly, while callers reach them by name. Binding to the
 * joints waits until the first Advance or Enter after a graph is set, and takes the pose found
 * then as the rest pose.
 */
using System.Numerics;
using System.Reflection;

namespace Fightline.Engine;

/// <summary>The current state of a state machine layer, compared by full name or tag.</summary>
public readonly struct StateInfo
{
    public readonly string FullName;
    public readonly string Tag;
    /// <summary>Time in the state as a fraction of its clip (1 = one play-through).</summary>
    public readonly float NormalizedTime;

    public StateInfo(string fullName, string tag, float normalizedTime)
    {
        FullName = fullName;
        Tag = tag;
        NormalizedTime = normalizedTime;
    }

    public bool IsName(string fullName) => FullName == fullName;
    public bool IsTag(string tag) => Tag == tag;
    public override string ToString() => $"{FullName} [{Tag}] {NormalizedTime:0.00}";
}

/// <summary>
/// Runs a <see cref="StateGraph"/> on the jointed model under its object: parameters read and written
/// by name, the current state, transitions, clip events, parameter curves and the pose. A transition
/// changes the state at once; the pose cross-fades from what was shown. A boolean set true and back to
/// false between two advances still counts as true for the next advance, so one-frame pulses are seen.
/// </summary>
public sealed class AnimationPlayer : Component
{
    const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly StateInfo NoState = new("", "", 0);

    /// <summary>
    /// One component that answers a clip event. Just one of Call and Routine is set, depending on
    /// what the method returns.
    /// </summary>
    readonly struct Receiver
    {
        public readonly Component Target;
        public readonly Action? Call;
        public readonly Func<IEnumerator<Wait>>? Routine;
        public Receiver(Component target, Action? call, Func<IEnumerator<Wait>>? routine) { Target = target; Call = call; Routine = routine; }
    }

    StateGraph? graph;
    /// <summary>
    /// Parameter name to slot; the arrays from types to spent share that slot number, and only
    /// their first count entries are in use.
    /// </summary>
    readonly Dictionary<string, int> index = new();
    ParameterType[] types = Array.Empty<ParameterType>();
    int[] ints = Array.Empty<int>();
    float[] floats = Array.Empty<float>();
    bool[] bools = Array.Empty<bool>();
    /// <summary>
    /// Set by SetBool(true) and cleared only at the end of an advance with time in it, which is how
    /// a short pulse outlives its own reset.
    /// </summary>
    bool[] raised = Array.Empty<bool>();
    /// <summary>
    /// Marks an int parameter whose present value has already triggered a transition; SetInt clears
    /// the mark when the value changes.
    /// </summary>
    bool[] spent = Array.Empty<bool>();
    int count;
    /// <summary>
    /// Names already warned about. Parameters, states and joints share the set, so a name is
    /// reported once however often it is asked for.
    /// </summary>
    HashSet<string>? reported;

    GraphState? state;
    float time;
    /// <summary>
    /// True from entering a state until its events are first checked, so that an event at time 0 is
    /// not missed.
    /// </summary>
    bool entered;

    bool bound;
    Transform?[] joints = Array.Empty<Transform?>();
    Quaternion[] restRotation = Array.Empty<Quaternion>();
    Vector3[] restPosition = Array.Empty<Vector3>();
    /// <summary>
    /// The pose shown at the moment a state was entered, from which the cross-fade starts.
    /// </summary>
    Quaternion[] fromRotation = Array.Empty<Quaternion>();
    Vector3[] fromPosition = Array.Empty<Vector3>();
    Quaternion[] targetRotation = Array.Empty<Quaternion>();
    Vector3[] targetPosition = Array.Empty<Vector3>();
    float fadeElapsed, fadeDuration;
    // The operations each event calls, found once by name: bound to this build's components, not state.
    [NotSaved] readonly Dictionary<string, Receiver[]> receivers = new();

    /// <summary>The state graph to run. Setting it resets the parameters to the graph's defaults.</summary>
    public StateGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            index.Clear();
            count = 0;
            state = null;
            // Joints are looked up later, because the constructor also comes through here, before
            // the player can be attached to an object.
            bound = false;
            receivers.Clear();
            if (value == null) return;
            value.Seal();
            // Slots are handed out in the graph's own order, on which the slot numbers in its
            // conditions and curves depend.
            foreach (var p in value.Parameters) Register(p.Name, p.Type, p.Default);
            state = value.Entry;
            time = 0;
            entered = true;
        }
    }

    public AnimationPlayer() { }

    public AnimationPlayer(StateGraph graph) => Graph = graph;

    // ---- parameters ----

    int Register(string name, ParameterType type, float value)
    {
        // The arrays must grow together, since one slot number indexes them all: to 8 at first,
        // then 16, 32 and so on.
        if (count == types.Length)
        {
            int size = Math.Max(8, count * 2);
            Array.Resize(ref types, size);
            Array.Resize(ref ints, size);
            Array.Resize(ref floats, size);
            Array.Resize(ref bools, size);
            Array.Resize(ref raised, size);
            Array.Resize(ref spent, size);
        }
        int i = count++;
        index[name] = i;
        types[i] = type;
        // The value is stored in each form; the slot's type decides which one the accessors use.
        ints[i] = (int)value;
        floats[i] = value;
        bools[i] = value != 0;
        raised[i] = false;
        spent[i] = false;
        return i;
    }

    /// <summary>
    /// Gives the slot of a parameter, or -1 when it exists with another type, which makes setters
    /// do nothing and getters return 0 or false. An unknown name is warned about; setters then
    /// register it behind the graph's own slots, so later reads find the value.
    /// </summary>
    int Lookup(string name, ParameterType type, bool create)
    {
        if (index.TryGetValue(name, out var i))
        {
            if (types[i] == type) return i;
            if (FirstReport(name)) Warn($"animation parameter '{name}' is a {types[i]}, not a {type}");
            return -1;
        }
        if (FirstReport(name)) Warn($"animation parameter '{name}' is not defined in '{graph?.Name}'");
        return create ? Register(name, type, 0) : -1;
    }

    bool FirstReport(string name)
    {
        reported ??= new HashSet<string>();
        return reported.Add(name);
    }

    void Warn(string message)
    {
        if (IsAttached) Log.Warning(message);
    }

    public void SetInt(string name, int value)
    {
        int i = Lookup(name, ParameterType.Int, create: true);
        if (i < 0) return;
        // Setting the same value again keeps the mark: 3 after 3 triggers nothing new, 4 after 3
        // does.
        if (ints[i] != value) spent[i] = false;
        ints[i] = value;
    }

    public int GetInt(string name)
    {
        int i = Lookup(name, ParameterType.Int, create: false);
        return i >= 0 ? ints[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Lookup(name, ParameterType.Bool, create: true);
        if (i < 0) return;
        bools[i] = value;
        if (value) raised[i] = true;
    }

    public bool GetBool(string name)
    {
        int i = Lookup(name, ParameterType.Bool, create: false);
        return i >= 0 && bools[i];
    }

    public void SetFloat(string name, float value)
    {
        int i = Lookup(name, ParameterType.Float, create: true);
        if (i >= 0) floats[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Lookup(name, ParameterType.Float, create: false);
        return i >= 0 ? floats[i] : 0;
    }

    // ---- state ----

    /// <summary>The current state of layer 0.</summary>
    public StateInfo State => state == null ? NoState : new StateInfo(state.FullName, state.Tag, time / state.Clip.Length);

    /// <summary>Seconds since the current state was entered (scaled by its speed).</summary>
    public float StateTime => time;

    /// <summary>The state this frame's animation step will be in as the parameters stand now: where a
    /// transition that holds now leads, else the current state. Asking changes nothing.</summary>
    public StateInfo Upcoming
    {
        get
        {
            // Runs the same search as Advance but neither marks a parameter as spent nor enters
            // the state.
            if (graph == null || state == null) return NoState;
            var next = FindTransition();
            return next == null ? State : new StateInfo(next.Target.FullName, next.Target.Tag, 0);
        }
    }

    /// <summary>Switches to a state at once, without a transition (scene setup, tools).</summary>
    public void Play(string stateName, float fade = 0)
    {
        var s = graph?.Find(stateName);
        if (s == null)
        {
            if (FirstReport(stateName)) Warn($"no state '{stateName}' to play");
            return;
        }
        // Playing the current state restarts it from time 0. With no fade, the next pose is the
        // new state's alone.
        Enter(s, fade);
    }

    // ---- frame ----

    /// <summary>Advances transitions and the pose by the scaled frame time.</summary>
    internal void Advance(float dt)
    {
        if (graph == null || state == null) return;
        if (!bound) Bind();
        // A step of zero takes no transition and keeps raised pulses for the next real step, but
        // still fires events due at the moment of entry and writes the pose again.
        if (dt > 0)
        {
            var next = FindTransition();
            if (next != null)
            {
                if (next.SpentParameter >= 0) spent[next.SpentParameter] = true;
                Enter(next.Target, next.Duration);
            }
            // Read after a possible Enter, so a state entered in this step starts from 0 and
            // already receives the whole step.
            float previous = time;
            // The state's speed scales its clip but not the fade: at speed 2, a step of 0.1 s
            // moves the clip by 0.2 s and the fade by 0.1 s.
            time += dt * state.Speed;
            FireEvents(previous, time);
            fadeElapsed += dt;
            for (int i = 0; i < count; i++) raised[i] = false;
        }
        else FireEvents(time, time);
        DriveCurves();
        Pose();
    }

    StateTransition? FindTransition()
    {
        // Transitions from any state go before the state's own, each group in list order. One that
        // leads to the current state is passed over, or it would restart that state for as long as
        // its conditions hold. A state's own transition may lead back to itself.
        var any = graph!.AnyState;
        for (int i = 0; i < any.Count; i++)
            if (any[i].Target != state && Holds(any[i])) return any[i];
        var own = state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i])) return own[i];
        return null;
    }

    bool Holds(StateTransition t)
    {
        // The fraction is not wrapped for looping clips: an exit time of 0.9 on a 2 s clip is
        // reached at 1.8 s and stays reached. The small tolerance absorbs rounding in the summed
        // time.
        if (t.HasExitTime && time / state!.Clip.Length < t.ExitTime - 1e-5f) return false;
        if (t.SpentParameter >= 0 && spent[t.SpentParameter]) return false;
        // All conditions must hold; a transition without any holds as soon as the checks above let
        // it through.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = c.Parameter;
            // After a pulse of true and false, IsTrue and IsFalse both hold until the next
            // advance. For ints, equality cuts the threshold to a whole number while Greater and
            // Less use it as it is: with 1.5, the value 1 is Equal and 2 is Greater.
            bool ok = c.Mode switch
            {
                ConditionMode.IsTrue => bools[p] || raised[p],
                ConditionMode.IsFalse => !bools[p],
                ConditionMode.Equals => types[p] == ParameterType.Int ? ints[p] == (int)c.Threshold : floats[p] == c.Threshold,
                ConditionMode.NotEquals => types[p] == ParameterType.Int ? ints[p] != (int)c.Threshold : floats[p] != c.Threshold,
                ConditionMode.Greater => types[p] == ParameterType.Int ? ints[p] > c.Threshold : floats[p] > c.Threshold,
                ConditionMode.Less => types[p] == ParameterType.Int ? ints[p] < c.Threshold : floats[p] < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Enter(GraphState target, float fade)
    {
        // Must come before the copy below: it creates the arrays and resets the fade that this
        // method then sets.
        if (!bound) Bind();
        for (int j = 0; j < joints.Length; j++)
        {
            var t = joints[j];
            if (t == null) continue;
            // Copies what the joints show now, even halfway through another fade, so an
            // interrupted fade goes on without a jump.
            fromRotation[j] = t.LocalRotation;
            fromPosition[j] = t.LocalPosition;
        }
        state = target;
        time = 0;
        entered = true;
        fadeElapsed = 0;
        fadeDuration = fade;
    }

    void FireEvents(float from, float to)
    {
        // The clip and its events are held in locals, so if a receiver switches the state, the
        // loop still finishes on the clip it began with.
        var clip = state!.Clip;
        var events = clip.Events;
        bool first = entered;
        entered = false;
        if (events.Count == 0) return;
        float length = clip.Length;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float at = events[i].Time;
                // The span excludes its start and includes its end, so an event on the border of
                // two steps fires once. The first check after entry includes the start as well.
                if ((first ? at >= from : at > from) && at <= to) Fire(events[i].Operation);
            }
            return;
        }
        // A looping clip fires its events once per cycle.
        int c0 = (int)MathF.Floor(from / length), c1 = (int)MathF.Floor(to / length);
        // Each cycle the step touches is tried. For a 1 s clip going from 0.9 to 1.1, cycles 0 and
        // 1 are checked, and an event at 0.05 fires at 1.05. A step longer than the clip fires the
        // event once for each cycle it passes.
        for (int cycle = c0; cycle <= c1; cycle++)
            for (int i = 0; i < events.Count; i++)
            {
                float at = cycle * length + events[i].Time;
                if ((first ? at >= from : at > from) && at <= to) Fire(events[i].Operation);
            }
    }

    void Fire(string operation)
    {
        if (!receivers.TryGetValue(operation, out var list))
        {
            list = FindReceivers(operation);
            // An empty result is kept too, so an event nobody answers is searched for only once.
            receivers[operation] = list;
        }
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            // Checked at each firing, not during the search, because the cached list outlives
            // changes to a component's enabled state.
            if (!r.Target.IsActiveAndEnabled) continue;
            try
            {
                if (r.Call != null) r.Call();
                else r.Target.StartRoutine(r.Routine!());
            }
            catch (Exception e)
            {
                // A failing receiver is logged and passed over; the others still run, and the
                // frame still gets its pose.
                Log.Error($"clip event '{operation}' on {r.Target.GetType().Name}: {e}");
            }
        }
    }

    /// <summary>
    /// The components of this object and of its ancestors that have the operation: a method without
    /// parameters, called, or a timed routine, started on its component.
    /// </summary>
    Receiver[] FindReceivers(string operation)
    {
        var found = new List<Receiver>();
        for (var t = Transform; t != null; t = t.Parent)
            foreach (var c in t.Object.Components)
            {
                var m = FindOperation(c.GetType(), operation);
                if (m == null) continue;
                if (m.ReturnType == typeof(void))
                    found.Add(new Receiver(c, (Action)Delegate.CreateDelegate(typeof(Action), c, m), null));
                else
                    found.Add(new Receiver(c, null, (Func<IEnumerator<Wait>>)Delegate.CreateDelegate(typeof(Func<IEnumerator<Wait>>), c, m)));
            }
        return found.ToArray();
    }

    static MethodInfo? FindOperation(Type type, string name)
    {
        // Reflection does not return a base class's private methods through a derived type, so
        // each level is asked in turn. The most derived match wins, and a method with another
        // return type is skipped.
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, AnyInstance | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && (m.ReturnType == typeof(void) || m.ReturnType == typeof(IEnumerator<Wait>))) return m;
        }
        return null;
    }

    void DriveCurves()
    {
        var curves = state!.Clip.Curves;
        var slots = state.CurveParameters;
        // Replaces whatever SetFloat stored there. Transitions are tested earlier in the step, so
        // they see this value at the next advance.
        for (int i = 0; i < curves.Count; i++) floats[slots[i]] = curves[i].Keys.Evaluate(time).X;
    }

    void Bind()
    {
        bound = true;
        var names = graph!.Joints;
        int n = names.Count;
        joints = new Transform?[n];
        restRotation = new Quaternion[n];
        restPosition = new Vector3[n];
        fromRotation = new Quaternion[n];
        fromPosition = new Vector3[n];
        targetRotation = new Quaternion[n];
        targetPosition = new Vector3[n];
        for (int j = 0; j < n; j++)
        {
            // The player's own object may be a joint as well as anything below it.
            var t = Transform.Object.Name == names[j] ? Transform : Transform.FindDeep(names[j]);
            if (t == null && FirstReport(names[j])) Warn($"model '{Object.Name}' has no joint '{names[j]}' for '{graph.Name}'");
            joints[j] = t;
            // A missing joint keeps its index with a neutral rest pose, so the graph's joint
            // numbers stay valid and Pose merely skips it.
            restRotation[j] = fromRotation[j] = t?.LocalRotation ?? Quaternion.Identity;
            restPosition[j] = fromPosition[j] = t?.LocalPosition ?? Vector3.Zero;
        }
        fadeElapsed = fadeDuration = 0;
        // Who answers each clip event is looked up now, so that no event allocates when it first fires.
        var states = graph.States;
        for (int i = 0; i < states.Count; i++)
        {
            var events = states[i].Clip.Events;
            for (int e = 0; e < events.Count; e++)
                if (!receivers.ContainsKey(events[e].Operation)) receivers[events[e].Operation] = FindReceivers(events[e].Operation);
        }
    }

    void Pose()
    {
        int n = joints.Length;
        for (int j = 0; j < n; j++)
        {
            // Starting from rest brings joints that this clip does not move back to it, instead of
            // leaving them where the last clip did.
            targetRotation[j] = restRotation[j];
            targetPosition[j] = restPosition[j];
        }
        var tracks = state!.Clip.Tracks;
        var slots = state.TrackJoints;
        for (int i = 0; i < tracks.Count; i++)
        {
            int j = slots[i];
            var track = tracks[i];
            if (track.Rotation.Count > 0)
                targetRotation[j] = restRotation[j] * PoseClip.ToQuaternion(track.Rotation.Evaluate(time));
            if (track.Offset.Count > 0)
            {
                var o = track.Offset.Evaluate(time);
                targetPosition[j] = restPosition[j] + new Vector3(o.X, o.Y, o.Z);
            }
        }
        float w = fadeDuration > 0 ? Math.Clamp(fadeElapsed / fadeDuration, 0, 1) : 1;
        // Eases the fade in and out: 0.05 s into a 0.2 s fade the share is 0.25, which becomes
        // 0.15625. Both 0 and 1 stay as they are, so a finished fade takes the exact target below.
        w = w * w * (3 - 2 * w);
        for (int j = 0; j < n; j++)
        {
            var t = joints[j];
            if (t == null) continue;
            if (w >= 1)
            {
                t.LocalRotation = targetRotation[j];
                t.LocalPosition = targetPosition[j];
            }
            else
            {
                t.LocalRotation = Quaternion.Slerp(fromRotation[j], targetRotation[j], w);
                t.LocalPosition = Vector3.Lerp(fromPosition[j], targetPosition[j], w);
            }
        }
    }
}
