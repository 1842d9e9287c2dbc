namespace Fightline.Engine;

public enum ParameterType { Int, Bool, Float }

public enum ConditionMode { Equals, NotEquals, Greater, Less, IsTrue, IsFalse }

/// <summary>A named parameter of a state graph with its starting value.</summary>
[Shared]
public sealed class ParameterDef
{
    public string Name { get; }
    public ParameterType Type { get; }
    public float Default { get; }
    internal ParameterDef(string name, ParameterType type, float value) { Name = name; Type = type; Default = value; }
}

/// <summary>A test of one parameter; all conditions of a transition must hold for it to fire.</summary>
public readonly struct Condition
{
    public readonly int Parameter;
    public readonly ConditionMode Mode;
    public readonly float Threshold;
    internal Condition(int parameter, ConditionMode mode, float threshold) { Parameter = parameter; Mode = mode; Threshold = threshold; }
}

/// <summary>A move of the graph to <see cref="Target"/>, on conditions and/or when the source's clip reaches an exit time.</summary>
[Shared]
public sealed class StateTransition
{
    readonly StateGraph graph;
    internal readonly List<Condition> Conditions = new();

    public GraphState Target { get; }
    /// <summary>Cross-fade of the pose in seconds; the state itself changes at once.</summary>
    public float Duration { get; }
    public bool HasExitTime { get; private set; }
    /// <summary>An int parameter whose value this transition uses up: it fires again only after the value changed.</summary>
    public int SpentParameter { get; private set; } = -1;
    /// <summary>Normalized time of the source state (1 = end of one play) from which the transition may fire.</summary>
    public float ExitTime { get; private set; }

    internal StateTransition(StateGraph graph, GraphState target, float duration)
    {
        this.graph = graph;
        Target = target;
        Duration = duration;
    }

    public StateTransition When(string parameter, ConditionMode mode, float threshold = 0)
    {
        graph.Editable();
        var p = graph.IndexOf(parameter);
        if (p < 0) throw new ArgumentException($"the graph has no parameter '{parameter}'", nameof(parameter));
        var type = graph.Parameters[p].Type;
        bool boolMode = mode is ConditionMode.IsTrue or ConditionMode.IsFalse;
        if (boolMode != (type == ParameterType.Bool))
            throw new ArgumentException($"condition {mode} does not fit {type} parameter '{parameter}'", nameof(mode));
        Conditions.Add(new Condition(p, mode, threshold));
        return this;
    }

    public StateTransition WhenEquals(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    public StateTransition WhenNot(string parameter, int value) => When(parameter, ConditionMode.NotEquals, value);
    public StateTransition WhenTrue(string parameter) => When(parameter, ConditionMode.IsTrue);
    public StateTransition WhenFalse(string parameter) => When(parameter, ConditionMode.IsFalse);

    /// <summary>
    /// Fires once per arrival of the int parameter's value: after it fired, the parameter must be set to
    /// another value before it can fire again (a held code does not restart its move).
    /// </summary>
    public StateTransition OncePerValue(string parameter)
    {
        graph.Editable();
        var p = graph.IndexOf(parameter);
        if (p < 0 || graph.Parameters[p].Type != ParameterType.Int)
            throw new ArgumentException($"'{parameter}' is not an int parameter of the graph", nameof(parameter));
        SpentParameter = p;
        return this;
    }

    public StateTransition AfterExitTime(float normalizedTime = 1f)
    {
        graph.Editable();
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}

/// <summary>A state of the graph's layer: a name, a tag, a clip and a speed, with its outgoing transitions.</summary>
[Shared]
public sealed class GraphState
{
    readonly StateGraph graph;
    internal readonly List<StateTransition> Transitions = new();
    // Resolved when the graph is sealed: which joint and parameter each track and curve drives.
    internal int[] TrackJoints = Array.Empty<int>();
    internal int[] CurveParameters = Array.Empty<int>();

    public string Name { get; }
    /// <summary>Layer name, a dot and the state name, as in "Base Layer.Walk".</summary>
    public string FullName { get; }
    public string Tag { get; }
    public PoseClip Clip { get; }
    public float Speed { get; }
    public bool Loop => Clip.Loop;

    internal GraphState(StateGraph graph, string name, string tag, PoseClip clip, float speed)
    {
        this.graph = graph;
        Name = name;
        FullName = graph.LayerName + "." + name;
        Tag = tag;
        Clip = clip;
        Speed = speed;
    }

    public StateTransition To(GraphState target, float duration = StateGraph.DefaultFade)
    {
        graph.Editable();
        if (target == this) throw new ArgumentException("a state cannot transition to itself", nameof(target));
        var t = new StateTransition(graph, target, duration);
        Transitions.Add(t);
        return t;
    }

    public override string ToString() => FullName;
}

/// <summary>
/// An animation state machine as data: parameters and one layer of states with transitions from a
/// state or from any state. The first state added is where the machine starts. Built once in content
/// and shared by every model that plays it; it is sealed when a player first uses it.
/// </summary>
[Shared]
public sealed class StateGraph
{
    public const float DefaultFade = 0.1f;

    readonly List<ParameterDef> parameters = new();
    readonly Dictionary<string, int> parameterIndex = new();
    readonly List<GraphState> states = new();
    internal readonly List<StateTransition> AnyState = new();
    readonly List<string> joints = new();
    bool sealedGraph;

    public string Name { get; }
    public string LayerName { get; }
    public IReadOnlyList<ParameterDef> Parameters => parameters;
    public IReadOnlyList<GraphState> States => states;
    /// <summary>Every joint that some clip of the graph moves.</summary>
    public IReadOnlyList<string> Joints => joints;
    public GraphState? Entry => states.Count > 0 ? states[0] : null;

    public StateGraph(string name, string layerName = "Base Layer")
    {
        Name = name;
        LayerName = layerName;
    }

    public StateGraph AddInt(string name, int value = 0) => AddParameter(name, ParameterType.Int, value);
    public StateGraph AddBool(string name, bool value = false) => AddParameter(name, ParameterType.Bool, value ? 1 : 0);
    public StateGraph AddFloat(string name, float value = 0) => AddParameter(name, ParameterType.Float, value);

    StateGraph AddParameter(string name, ParameterType type, float value)
    {
        Editable();
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"parameter '{name}' is already defined", nameof(name));
        parameterIndex[name] = parameters.Count;
        parameters.Add(new ParameterDef(name, type, value));
        return this;
    }

    public int IndexOf(string parameter) => parameterIndex.TryGetValue(parameter, out var i) ? i : -1;

    public GraphState AddState(string name, PoseClip clip, string tag = "", float speed = 1f)
    {
        Editable();
        foreach (var s in states)
            if (s.Name == name) throw new ArgumentException($"state '{name}' is already defined", nameof(name));
        var state = new GraphState(this, name, tag, clip, speed);
        states.Add(state);
        return state;
    }

    public GraphState? Find(string name)
    {
        foreach (var s in states)
            if (s.Name == name || s.FullName == name) return s;
        return null;
    }

    /// <summary>A transition that may fire from whichever state plays, except into the state already playing.</summary>
    public StateTransition FromAny(GraphState target, float duration = DefaultFade)
    {
        Editable();
        var t = new StateTransition(this, target, duration);
        AnyState.Add(t);
        return t;
    }

    internal void Editable()
    {
        if (sealedGraph) throw new InvalidOperationException($"state graph '{Name}' is in use and can no longer change");
    }

    /// <summary>Fixes the graph: clips prepared, joints and curve parameters resolved.</summary>
    /// <summary>Fixes the graph; graphs are shared between fighters and may be sealed from several threads.</summary>
    public void Seal()
    {
        if (Volatile.Read(ref sealedGraph)) return;
        lock (states)
        {
            if (sealedGraph) return;
            SealNow();
            Volatile.Write(ref sealedGraph, true);
        }
    }

    void SealNow()
    {
        if (states.Count == 0) throw new InvalidOperationException($"state graph '{Name}' has no states");
        foreach (var s in states)
        {
            s.Clip.Prepare();
            var tracks = s.Clip.Tracks;
            s.TrackJoints = new int[tracks.Count];
            for (int i = 0; i < tracks.Count; i++)
            {
                int j = joints.IndexOf(tracks[i].Joint);
                if (j < 0) { j = joints.Count; joints.Add(tracks[i].Joint); }
                s.TrackJoints[i] = j;
            }
            var curves = s.Clip.Curves;
            s.CurveParameters = new int[curves.Count];
            for (int i = 0; i < curves.Count; i++)
            {
                int p = IndexOf(curves[i].Parameter);
                if (p < 0 || parameters[p].Type != ParameterType.Float)
                    throw new InvalidOperationException($"clip '{s.Clip.Name}' drives '{curves[i].Parameter}', which is not a float parameter of '{Name}'");
                s.CurveParameters[i] = p;
            }
        }
    }
}
