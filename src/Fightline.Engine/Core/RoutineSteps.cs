using System.Runtime.CompilerServices;

namespace Fightline.Engine;

/// <summary>
/// A timed routine that is started again and again (a jump, a round's end) written as numbered
/// steps: an iterator method makes a new iterator at each start, this is made once and reused.
/// The step operation runs step 0, 1, 2... and returns the wait before the next step, or null
/// once it is the last. A component makes its steps when it is built; one that is spawned as a
/// copy makes its own in <c>CloneForSpawn</c>, since the steps call the component they were made with.
/// </summary>
public sealed class RoutineSteps : IEnumerator<Wait>
{
    readonly Func<int, Wait?> step;
    int next;
    Wait current;

    /// <param name="step">made once, when the component is built: a delegate made at each start would allocate</param>
    public RoutineSteps(Func<int, Wait?> step) => this.step = step;

    /// <summary>From its start until it ends: it finished, was stopped, or its scene ended.</summary>
    public bool Running { get; internal set; }

    /// <summary>These steps, ready to run from the first; a new copy while they are running already.</summary>
    public IEnumerator<Wait> Again()
    {
        if (Running) return new RoutineSteps(step).Again();
        next = 0;
        return this;
    }

    public bool MoveNext()
    {
        var wait = step(next++);
        if (wait == null) return false;
        current = wait.Value;
        return true;
    }

    /// <summary>The component whose field holds these steps, and which of its steps fields it is.</summary>
    internal bool Holder(out Component component, out int field)
    {
        field = -1;
        component = null!;
        if (step.Target is not Component c || !c.IsAttached) return false;
        var fields = StatePlan.Of(c.GetType()).StepsFields;
        for (int i = 0; i < fields.Length; i++)
            if (ReferenceEquals(Unsafe.As<byte, object?>(ref Unsafe.Add(ref RawData.Of(c), fields[i])), this))
            {
                component = c;
                field = i;
                return true;
            }
        return false;
    }

    /// <summary>The steps in a component's steps field, by <see cref="Holder"/>'s number.</summary>
    internal static RoutineSteps InField(Component c, int field)
    {
        var fields = StatePlan.Of(c.GetType()).StepsFields;
        if ((uint)field >= (uint)fields.Length) throw new InvalidDataException($"{c.GetType().Name} has no steps field {field}");
        return Unsafe.As<byte, RoutineSteps?>(ref Unsafe.Add(ref RawData.Of(c), fields[field])) ??
               throw new InvalidDataException($"{c.GetType().Name} has no steps in field {field}");
    }

    public Wait Current => current;
    object System.Collections.IEnumerator.Current => current;
    public void Reset() => next = 0;
    public void Dispose() { }
}
