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
        public Action Call;
        public float Remaining;
    }

    readonly List<Pending> pending = new();
    readonly Log log;
    internal Action<Component, Exception>? OnError;

    internal DelayedCalls(Log log) => this.log = log;

    public int Count => pending.Count;

    internal void Add(Component owner, string operation, float delay)
    {
        var method = FindOperation(owner.GetType(), operation);
        if (method == null)
        {
            log.Error($"no operation '{operation}' on {owner.GetType().Name} to call later");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        pending.Add(new Pending { Owner = owner, Operation = operation, Call = call, Remaining = delay });
    }

    static MethodInfo? FindOperation(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, Any | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    internal void Tick(float scaledDelta)
    {
        int n = pending.Count;
        for (int i = 0; i < n && i < pending.Count; i++)
        {
            var p = pending[i];
            if (float.IsNaN(p.Remaining)) continue;
            if (p.Owner.Object.Destroyed) { p.Remaining = float.NaN; pending[i] = p; continue; }
            p.Remaining -= scaledDelta;
            pending[i] = p;
            if (p.Remaining > Tolerance) continue;
            p.Remaining = float.NaN;
            pending[i] = p;
            try
            {
                p.Call();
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
}
