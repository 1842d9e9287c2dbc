using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Fightline.Engine;

/// <summary>How a savestate treats an object of a type.</summary>
internal enum StateKind
{
    /// <summary>Plain data owned by the simulation: its fields are kept and restored.</summary>
    Owned,
    /// <summary>Authored data, a service or a delegate: the reference is kept, never the contents.</summary>
    Shared,
    String,
    /// <summary>Scene objects, their transforms and components: kept as their place in the scene.</summary>
    SceneObject,
    Transform,
    Component,
    /// <summary>A component outside the simulation: kept by reference.</summary>
    Outside,
}

/// <summary>
/// Where an object's state lies in memory: the runs of plain bytes (numbers, flags, vectors; no
/// padding) and the references, as offsets from the start of its fields, found once per type by
/// reflection. An array's plan describes one element.
/// </summary>
internal sealed class StatePlan
{
    public readonly Type Type;
    public readonly StateKind Kind;
    /// <summary>Runs of bytes: offset and length.</summary>
    public readonly (int Offset, int Length)[] Runs;
    public readonly int[] References;
    /// <summary>Arrays: the size of an element, and whether its runs cover it whole (one copy for all).</summary>
    public readonly bool IsArray;
    public readonly int ElementSize;
    public readonly bool DenseElements;
    /// <summary>Each field of type <see cref="RoutineSteps"/>, so that a routine names its steps by field.</summary>
    public readonly int[] StepsFields;
    /// <summary>The bytes of state one object (or array element) holds.</summary>
    public readonly int Bytes;
    /// <summary>The leaves by name, for describing a state field by field (a developer's tool, not the hot path).</summary>
    public readonly (string Name, int Offset, Type Type)[] Named;

    static readonly Dictionary<Type, StatePlan> plans = new();

    StatePlan(Type type, StateKind kind, List<(int, int)> leaves, List<int> references, bool isArray, int elementSize, List<int> steps, List<(string, int, Type)>? named = null)
    {
        Named = named?.ToArray() ?? Array.Empty<(string, int, Type)>();
        Type = type;
        Kind = kind;
        Runs = Merge(leaves);
        References = references.ToArray();
        IsArray = isArray;
        ElementSize = elementSize;
        StepsFields = steps.ToArray();
        foreach (var (_, l) in Runs) Bytes += l;
        DenseElements = isArray && References.Length == 0 && Runs.Length == 1 && Runs[0].Offset == 0 && Runs[0].Length == elementSize;
    }

    /// <summary>The plan of an object's own type, made on first use.</summary>
    public static StatePlan Of(Type type)
    {
        lock (plans)
        {
            if (plans.TryGetValue(type, out var plan)) return plan;
            plan = Make(type);
            plans[type] = plan;
            return plan;
        }
    }

    static StatePlan Make(Type type)
    {
        var leaves = new List<(int, int)>();
        var refs = new List<int>();
        var steps = new List<int>();
        var named = new List<(string, int, Type)>();
        var kind = KindOf(type);
        if (kind is not (StateKind.Owned or StateKind.Component or StateKind.SceneObject or StateKind.Transform))
            return new StatePlan(type, kind, leaves, refs, false, 0, steps);
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) throw new NotSupportedException($"a savestate cannot hold the array type {type}");
            var element = type.GetElementType()!;
            int size = element.IsValueType ? SizeOf(element) : IntPtr.Size;
            if (element.IsValueType) AddValue(element, 0, leaves, refs, named, "");
            else { refs.Add(0); named.Add(("", 0, element)); }
            return new StatePlan(type, kind, leaves, refs, true, size, steps, named);
        }
        var probe = RuntimeHelpers.GetUninitializedObject(type);
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotSavedAttribute)) || IsChangeCounter(f)) continue;
                int offset = OffsetInObject(probe, f);
                if (f.FieldType == typeof(RoutineSteps)) steps.Add(offset);
                AddField(f.FieldType, offset, leaves, refs, named, f.Name);
            }
        }
        return new StatePlan(type, kind, leaves, refs, false, 0, steps, named);
    }

    /// <summary>A collection's count of its changes, which only its enumerators read: history, not state.</summary>
    static bool IsChangeCounter(FieldInfo f) =>
        f.Name == "_version" && f.FieldType == typeof(int) && f.DeclaringType?.Namespace == "System.Collections.Generic";

    static void AddField(Type fieldType, int offset, List<(int, int)> leaves, List<int> refs, List<(string, int, Type)> named, string name)
    {
        if (fieldType.IsPointer || fieldType.IsByRef) return;
        if (fieldType.IsValueType) AddValue(fieldType, offset, leaves, refs, named, name);
        else
        {
            refs.Add(offset);
            named.Add((name, offset, fieldType));
        }
    }

    /// <summary>A value's bytes, field by field down to numbers, so that padding never counts.</summary>
    static void AddValue(Type type, int offset, List<(int, int)> leaves, List<int> refs, List<(string, int, Type)> named, string name)
    {
        if (type.IsEnum) type = Enum.GetUnderlyingType(type);
        if (type.IsPrimitive)
        {
            leaves.Add((offset, SizeOf(type)));
            named.Add((name, offset, type));
            return;
        }
        if (type == typeof(decimal))
        {
            leaves.Add((offset, 16));
            named.Add((name, offset, type));
            return;
        }
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            // A nullable boxes as its value: its flag comes first, the value last.
            leaves.Add((offset, 1));
            named.Add((name + ".HasValue", offset, typeof(bool)));
            AddValue(inner, offset + SizeOf(type) - SizeOf(inner), leaves, refs, named, name + ".Value");
            return;
        }
        var box = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.IsDefined(typeof(NotSavedAttribute))) continue;
            AddField(f.FieldType, offset + OffsetInBox(box, f), leaves, refs, named, name.Length == 0 ? f.Name : name + "." + f.Name);
        }
    }

    static (int, int)[] Merge(List<(int Offset, int Length)> leaves)
    {
        leaves.Sort((a, b) => a.Offset.CompareTo(b.Offset));
        var runs = new List<(int Offset, int Length)>();
        foreach (var (o, l) in leaves)
        {
            if (runs.Count > 0 && runs[^1].Offset + runs[^1].Length == o) runs[^1] = (runs[^1].Offset, runs[^1].Length + l);
            else runs.Add((o, l));
        }
        return runs.ToArray();
    }

    public static StateKind KindOf(Type type)
    {
        if (type == typeof(string)) return StateKind.String;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(Type).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type)) return StateKind.Shared;
        if (type == typeof(SceneObject)) return StateKind.SceneObject;
        if (type == typeof(Transform)) return StateKind.Transform;
        if (typeof(Component).IsAssignableFrom(type))
            return type.IsDefined(typeof(OutsideSimulationAttribute), true) ? StateKind.Outside : StateKind.Component;
        if (type.IsDefined(typeof(SharedAttribute), true)) return StateKind.Shared;
        foreach (var i in type.GetInterfaces())
            if (i.IsDefined(typeof(SharedAttribute), false)) return StateKind.Shared;
        // Comparers and the like hold no state of the game.
        if (type.Namespace is { } ns && ns.StartsWith("System", StringComparison.Ordinal) && type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEqualityComparer<>)))
            return StateKind.Shared;
        return StateKind.Owned;
    }

    static int SizeOf(Type t) => (int)typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!.MakeGenericMethod(t).Invoke(null, null)!;

    delegate ref byte FieldAddress(object o);

    static int OffsetInObject(object probe, FieldInfo f) => Offset(probe, f, OpCodes.Castclass);

    static int OffsetInBox(object box, FieldInfo f) => Offset(box, f, OpCodes.Unbox);

    /// <summary>Where the field lies from the start of the object's fields (a box's value), found by
    /// taking its address in a method made for it: the runtime has no call that says.</summary>
    static int Offset(object o, FieldInfo f, OpCode toDeclaring)
    {
        var dm = new DynamicMethod("address", typeof(byte).MakeByRefType(), new[] { typeof(object) }, typeof(StatePlan).Module, true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(toDeclaring, f.DeclaringType!);
        il.Emit(OpCodes.Ldflda, f);
        il.Emit(OpCodes.Ret);
        var address = (FieldAddress)dm.CreateDelegate(typeof(FieldAddress));
        return (int)Unsafe.ByteOffset(ref RawData.Of(o), ref address(o));
    }
}

/// <summary>The first byte of an object's fields (of a box: of its value).</summary>
internal sealed class RawData
{
    public byte Data;

    public static ref byte Of(object o) => ref Unsafe.As<RawData>(o).Data;
}
