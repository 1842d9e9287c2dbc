/*
 * Lists the state of a live Runtime as text and finds the first line where two such lists part. Of
 * adds the counts and the fixed parts first, then the scene's objects and components, then the
 * store. Describe takes one object, Fields its leaves by the offsets in StatePlan.Named, and
 * Reference decides whether a reference is only named or opened by another Describe. They share
 * one table of objects already opened, so the order of the calls decides under which path a shared
 * object is written out.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fightline.Engine;

/// <summary>
/// The simulation's state as lines "where = value", field by field, in the order a savestate holds
/// it: two runs that part ways are told apart by the first line that differs. A developer's tool;
/// it allocates freely.
/// </summary>
public static class StateDescription
{
    public static List<string> Of(Runtime rt)
    {
        var lines = new List<string>();
        // Maps each opened object to the path where it was first met, by identity, so that equal
        // but separate objects are both written out.
        var seen = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        var s = rt.Scene;
        lines.Add($"scene = {s.Name}");
        lines.Add($"tick = {rt.Time.Ticks}");
        lines.Add($"routines = {s.Routines.Count}");
        lines.Add($"delayed calls = {s.DelayedCalls.Count}");
        lines.Add($"tweens = {s.Tweens.Count}");
        s.Routines.Describe(lines);
        s.DelayedCalls.Describe(lines);
        s.Tweens.Describe(lines);
        Describe(rt.Time, "time", lines, seen, s);
        Describe(rt.Random, "random", lines, seen, s);
        Describe(rt.Input, "input", lines, seen, s);
        Describe(rt.Gui, "gui", lines, seen, s);
        Describe(rt.Physics, "physics", lines, seen, s);
        lines.Add($"physics table current {rt.Physics.TableIsOf(s)}; accumulator {rt.PhysicsAccumulator.ToString("R", CultureInfo.InvariantCulture)}");
        foreach (var o in s.ObjectsMade)
        {
            Describe(o, $"object {o.Serial} '{o.Name}'", lines, seen, s);
            Describe(o.Transform, $"object {o.Serial} '{o.Name}'.transform", lines, seen, s);
        }
        // Components marked as outside the simulation have another kind and are left out.
        foreach (var c in s.ComponentsMade)
            if (StatePlan.Of(c.GetType()).Kind == StateKind.Component)
                Describe(c, $"{c.GetType().Name} {c.Serial} on '{c.Object.Name}'", lines, seen, s);
        // Sorted by key, so that two stores with equal contents give equal lines whatever order
        // they enumerate in.
        foreach (var kv in rt.Store.Ints.OrderBy(k => k.Key, StringComparer.Ordinal)) lines.Add($"store {kv.Key} = {kv.Value}");
        foreach (var kv in rt.Store.Floats.OrderBy(k => k.Key, StringComparer.Ordinal)) lines.Add($"store {kv.Key} = {kv.Value.ToString("R", CultureInfo.InvariantCulture)}");
        return lines;
    }

    /// <summary>The first line where two descriptions differ, or null when they are the same.</summary>
    public static string? FirstDifference(List<string> a, List<string> b)
    {
        int n = Math.Min(a.Count, b.Count);
        for (int i = 0; i < n; i++)
            if (a[i] != b[i]) return $"{a[i]}  <>  {b[i]}";
        // Reached when the shorter list matches the start of the other: 10 equal lines against 12
        // gives "one state has 10 lines, the other 12".
        return a.Count == b.Count ? null : $"one state has {a.Count} lines, the other {b.Count}";
    }

    static void Describe(object o, string path, List<string> lines, Dictionary<object, string> seen, Scene scene)
    {
        var plan = StatePlan.Of(o.GetType());
        if (plan.IsArray)
        {
            var a = (Array)o;
            lines.Add($"{path}.Length = {a.Length}");
            ref byte data = ref MemoryMarshal.GetArrayDataReference(a);
            for (int i = 0; i < a.Length; i++)
                Fields(ref Unsafe.Add(ref data, i * plan.ElementSize), plan, $"{path}[{i}]", lines, seen, scene);
            return;
        }
        Fields(ref RawData.Of(o), plan, path, lines, seen, scene);
    }

    static void Fields(ref byte data, StatePlan plan, string path, List<string> lines, Dictionary<object, string> seen, Scene scene)
    {
        foreach (var (name, offset, type) in plan.Named)
        {
            // The name is empty for array elements that are themselves a number or a reference,
            // giving "path[2]"; a struct element with a field X gives "path[2].X".
            string where = name.Length == 0 ? path : $"{path}.{name}";
            ref byte at = ref Unsafe.Add(ref data, offset);
            if (!type.IsValueType)
            {
                var v = Unsafe.As<byte, object?>(ref at);
                lines.Add($"{where} = {Reference(v, where, seen, scene, out bool expand)}");
                if (expand) Describe(v!, where, lines, seen, scene);
                continue;
            }
            lines.Add($"{where} = {Value(ref at, type)}");
        }
    }

    static string Reference(object? v, string where, Dictionary<object, string> seen, Scene scene, out bool expand)
    {
        expand = false;
        if (v == null) return "null";
        // The guards match those of StateCopier.SaveReference, so an object of another scene is
        // shown as shared and not opened.
        switch (StatePlan.Of(v.GetType()).Kind)
        {
            case StateKind.String: return $"\"{v}\"";
            case StateKind.SceneObject when ((SceneObject)v).Scene == scene: return $"object {((SceneObject)v).Serial} '{((SceneObject)v).Name}'";
            case StateKind.Transform when ((Transform)v).Object.Scene == scene: return $"transform of {((Transform)v).Object.Serial}";
            case StateKind.Component when ((Component)v).IsAttached && ((Component)v).Scene == scene: return $"{v.GetType().Name} {((Component)v).Serial}";
            case StateKind.Owned:
                if (seen.TryGetValue(v, out var first)) return $"(as {first})";
                // Recorded before the caller opens the object, so that cycles end: a node first
                // met at "a" whose field next is itself gives "a.next = (as a)".
                seen[v] = where;
                expand = true;
                return v.GetType().Name;
            default: return $"shared {v.GetType().Name}";
        }
    }

    /// <summary>
    /// The type is a leaf of the plan, where an enum has already become its number type; a char is
    /// shown as a number too, so 'A' reads 65.
    /// </summary>
    static string Value(ref byte at, Type t)
    {
        var c = CultureInfo.InvariantCulture;
        if (t == typeof(bool)) return at != 0 ? "true" : "false";
        if (t == typeof(byte)) return at.ToString(c);
        if (t == typeof(sbyte)) return Unsafe.As<byte, sbyte>(ref at).ToString(c);
        if (t == typeof(short)) return Unsafe.ReadUnaligned<short>(ref at).ToString(c);
        if (t == typeof(ushort) || t == typeof(char)) return Unsafe.ReadUnaligned<ushort>(ref at).ToString(c);
        if (t == typeof(int)) return Unsafe.ReadUnaligned<int>(ref at).ToString(c);
        if (t == typeof(uint)) return Unsafe.ReadUnaligned<uint>(ref at).ToString(c);
        if (t == typeof(long) || t == typeof(nint)) return Unsafe.ReadUnaligned<long>(ref at).ToString(c);
        if (t == typeof(ulong) || t == typeof(nuint)) return Unsafe.ReadUnaligned<ulong>(ref at).ToString(c);
        // The "R" format keeps enough digits to give back the same value, so neighbouring floats
        // stay apart, such as 0.1 and 0.10000001.
        if (t == typeof(float)) return Unsafe.ReadUnaligned<float>(ref at).ToString("R", c);
        if (t == typeof(double)) return Unsafe.ReadUnaligned<double>(ref at).ToString("R", c);
        if (t == typeof(decimal)) return Unsafe.ReadUnaligned<decimal>(ref at).ToString(c);
        return "?";
    }
}
