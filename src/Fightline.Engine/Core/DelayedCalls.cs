using System.Reflection;

namespace Fightline.Engine;

/// <summary>Calls of a component's parameterless operation, by name, after a delay in scaled seconds.</summary>
public sealed class DelayedCalls
{
    const float Tolerance = 1e-5f;
    const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    struct Pending
    {
        public Component Owner;
        public string Operation;
        public Action<Component> Call;
        public float Remaining;
        /// <summary>The frame the call was asked for in; its delay counts from the next frame.</summary>
        public long AskedFrame;
    }

    readonly List<Pending> pending = new(16);
    readonly Log log;
    internal Action<Component, Exception>? OnError;

    internal DelayedCalls(Log log) => this.log = log;

    public int Count => pending.Count;

    /// <summary>The frame being run; the runtime sets it at the start of each frame.</summary>
    internal long Frame;

    internal void Add(Component owner, string operation, float delay)
    {
        var call = FindOperation(owner.GetType(), operation);
        if (call == null)
        {
            log.Error($"no operation '{operation}' on {owner.GetType().Name} to call later");
            return;
        }
        pending.Add(new Pending { Owner = owner, Operation = operation, Call = call, Remaining = delay, AskedFrame = Frame });
    }

    /// <summary>Finds an operation before its first call: twice, since the table's key comparison sets
    /// itself up on its first match.</summary>
    internal static void Prepare(Type type, string operation)
    {
        FindOperation(type, operation);
        FindOperation(type, operation);
    }

    // Operations by class and name, found once for the whole run and called on any component of
    // the class, so that a new scene's components call them without allocating.
    static readonly Dictionary<(Type, string), Action<Component>?> operations = new();

    static Action<Component>? FindOperation(Type type, string name)
    {
        lock (operations)
        {
            if (!operations.TryGetValue((type, name), out var call))
            {
                var m = LookUp(type, name);
                operations[(type, name)] = call = m == null ? null :
                    (Action<Component>)typeof(DelayedCalls).GetMethod(nameof(Caller), BindingFlags.Static | BindingFlags.NonPublic)!
                        .MakeGenericMethod(m.DeclaringType!).Invoke(null, new object[] { m })!;
            }
            return call;
        }
    }

    static Action<Component> Caller<T>(MethodInfo method) where T : Component
    {
        var open = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), null, method);
        return c => open((T)c);
    }

    static MethodInfo? LookUp(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, Any | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    /// <summary>Runs the calls that fall due; a delay counts the frames after the one it was asked in.</summary>
    internal void Tick(float scaledDelta)
    {
        int n = pending.Count;
        for (int i = 0; i < n && i < pending.Count; i++)
        {
            var p = pending[i];
            if (float.IsNaN(p.Remaining)) continue;
            if (p.Owner.Object.Destroyed) { p.Remaining = float.NaN; pending[i] = p; continue; }
            if (p.AskedFrame >= Frame) continue;
            p.Remaining -= scaledDelta;
            pending[i] = p;
            if (p.Remaining > Tolerance) continue;
            p.Remaining = float.NaN;
            pending[i] = p;
            try
            {
                p.Call(p.Owner);
            }
            catch (Exception e) when (OnError != null)
            {
                OnError(p.Owner, e);
            }
        }
        pending.RemoveAll(static p => float.IsNaN(p.Remaining));
    }

    internal void Cancel(Component owner)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Owner == owner)
            {
                var p = pending[i];
                p.Remaining = float.NaN;
                pending[i] = p;
            }
    }

    internal bool IsPending(Component owner, string operation)
    {
        foreach (var p in pending)
            if (p.Owner == owner && p.Operation == operation && !float.IsNaN(p.Remaining)) return true;
        return false;
    }

    internal void Clear() => pending.Clear();

    internal void Describe(List<string> lines)
    {
        foreach (var p in pending)
            lines.Add($"delayed call {p.Operation} of {p.Owner.GetType().Name} {p.Owner.Serial} in {p.Remaining} asked at tick {p.AskedFrame}");
    }

    internal void Save(StateCopier s)
    {
        int n = 0;
        foreach (var p in pending) if (!float.IsNaN(p.Remaining)) n++;
        s.Put(n);
        foreach (var p in pending)
        {
            if (float.IsNaN(p.Remaining)) continue;
            s.Put(p.Owner.Serial);
            s.SaveReference(p.Operation);
            s.Put(p.Remaining);
            s.Put(p.AskedFrame);
        }
    }

    internal void Restore(StateCopier s, Scene scene)
    {
        pending.Clear();
        int n = s.Get<int>();
        for (int i = 0; i < n; i++)
        {
            var owner = scene.ComponentBySerial(s.Get<int>());
            var operation = s.RestoreReference(null) as string ?? throw new InvalidDataException("a savestate's delayed call has no name");
            var call = FindOperation(owner.GetType(), operation) ?? throw new InvalidDataException($"no operation '{operation}' on {owner.GetType().Name}");
            pending.Add(new Pending { Owner = owner, Operation = operation, Call = call, Remaining = s.Get<float>(), AskedFrame = s.Get<long>() });
        }
    }
}
