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
}

/// <summary>Runs an animation state machine on a jointed model: parameters, states, transitions, pose.</summary>
public sealed class AnimationPlayer : Component
{
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, bool> bools = new();
    readonly Dictionary<string, float> floats = new();

    public void SetInt(string name, int value) => ints[name] = value;
    public int GetInt(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0;

    /// <summary>The current state of layer 0.</summary>
    public StateInfo State => new("Base Layer.Idle", "", 0);

    /// <summary>Advances transitions and the pose by the scaled frame time.</summary>
    internal void Advance(float dt) { }
}
