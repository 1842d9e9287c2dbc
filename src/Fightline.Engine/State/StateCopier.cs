/*
 * Turns live objects, walked by their StatePlan, into one forward stream of bytes and a table of
 * object slots, and reads that stream back. A save runs BeginSave, then Put, SaveContents and
 * SaveReference; a restore runs BeginRestore, then Get, RestoreContents and RestoreReference for
 * the same things in the same order, then EndRestore. The stream holds no field names, so the two
 * halves must mirror each other step for step. Savestate, scene and read position stay in fields
 * between calls, so one copier does one save or restore at a time.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fightline.Engine;

/// <summary>
/// Copies objects' state into a savestate and back, by their types' plans. A reference is kept as
/// what it points to: a scene object, transform or component as its place in the scene (so that a
/// state restores into a new build of the same scene), a string or shared data as itself, and any
/// other object as its contents, once however many fields point to it.
/// </summary>
internal sealed class StateCopier
{
    enum Tag : byte { Null, SceneObject, Transform, Component, String, Shared, Again, Owned }

    /// <summary>
    /// Owned objects already saved, with their slots. Lookup is by identity, so two equal but
    /// separate objects stay separate.
    /// </summary>
    readonly Dictionary<object, int> visited = new(256, ReferenceEqualityComparer.Instance);
    readonly Dictionary<Type, StatePlan> plans = new(128);
    object?[] targets = new object?[512];
    Savestate state = null!;
    Scene scene = null!;
    bool sameBuild;
    int read;

    StatePlan PlanOf(Type t)
    {
        if (!plans.TryGetValue(t, out var p)) plans[t] = p = StatePlan.Of(t);
        return p;
    }

    // ---- saving

    public void BeginSave(Savestate into, Scene of)
    {
        state = into;
        scene = of;
        // The old SlotCount says how many slots to clear, so this must come before it is set to
        // zero.
        Array.Clear(into.Slots, 0, into.SlotCount);
        into.Length = into.SlotCount = 0;
        visited.Clear();
    }

    public void Put<T>(T value) where T : unmanaged
    {
        int n = Unsafe.SizeOf<T>();
        Ensure(n);
        // Ensure may replace the array, so the address is taken only after it. A one-byte tag
        // leaves the next value at any offset, hence the unaligned write.
        Unsafe.WriteUnaligned(ref state.Bytes[state.Length], value);
        state.Length += n;
    }

    void PutBytes(ref byte from, int length)
    {
        // With a full buffer, indexing at Length would throw even with nothing to copy, as
        // Ensure(0) does not grow it.
        if (length == 0) return;
        Ensure(length);
        Unsafe.CopyBlockUnaligned(ref state.Bytes[state.Length], ref from, (uint)length);
        state.Length += length;
    }

    void Ensure(int more)
    {
        if (state.Length + more <= state.Bytes.Length) return;
        // Doubling keeps regrowth rare, and the second figure covers one large block: with 32768
        // bytes all used, 100000 more gives 132768 rather than 65536.
        Array.Resize(ref state.Bytes, Math.Max(state.Bytes.Length * 2, state.Length + more));
    }

    int PutSlot(object o)
    {
        if (state.SlotCount == state.Slots.Length) Array.Resize(ref state.Slots, state.Slots.Length * 2);
        state.Slots[state.SlotCount] = o;
        return state.SlotCount++;
    }

    /// <summary>The state of an object whose plan is known (a root of the savestate).</summary>
    public void SaveContents(object o) => SaveContents(o, PlanOf(o.GetType()));

    void SaveContents(object o, StatePlan plan)
    {
        if (plan.IsArray)
        {
            var a = (Array)o;
            int n = a.Length;
            Put(n);
            ref byte data = ref MemoryMarshal.GetArrayDataReference(a);
            if (plan.DenseElements)
            {
                PutBytes(ref data, n * plan.ElementSize);
                return;
            }
            // Elements with references or padding go one by one: an int and a byte in an 8-byte
            // element give a run of 5 bytes, so the 3 of padding stay out of the state.
            for (int i = 0; i < n; i++) SaveFields(ref Unsafe.Add(ref data, i * plan.ElementSize), plan);
            return;
        }
        SaveFields(ref RawData.Of(o), plan);
    }

    void SaveFields(ref byte data, StatePlan plan)
    {
        var runs = plan.Runs;
        // The runs go before the references, and an owned object's contents follow in the place of
        // its reference; RestoreFields relies on this order.
        for (int i = 0; i < runs.Length; i++) PutBytes(ref Unsafe.Add(ref data, runs[i].Offset), runs[i].Length);
        var refs = plan.References;
        for (int i = 0; i < refs.Length; i++) SaveReference(Unsafe.As<byte, object?>(ref Unsafe.Add(ref data, refs[i])));
    }

    public void SaveReference(object? v)
    {
        if (v == null)
        {
            Put(Tag.Null);
            return;
        }
        var plan = PlanOf(v.GetType());
        // A scene object, transform or component that fails its guard (another scene's, or a
        // component not attached) has no place in this scene, so it drops to the default and is
        // kept by reference.
        switch (plan.Kind)
        {
            case StateKind.SceneObject when ((SceneObject)v).Scene == scene:
                Put(Tag.SceneObject);
                Put(((SceneObject)v).Serial);
                return;
            case StateKind.Transform when ((Transform)v).Object.Scene == scene:
                Put(Tag.Transform);
                Put(((Transform)v).Object.Serial);
                return;
            case StateKind.Component when ((Component)v).IsAttached && ((Component)v).Scene == scene:
                Put(Tag.Component);
                Put(((Component)v).Serial);
                return;
            case StateKind.String:
                Put(Tag.String);
                Put(PutSlot(v));
                // The slot number says nothing of the text, so the text's hash goes into the bytes
                // to make a changed string show there.
                Put(StateHash.Of((string)v));
                return;
            case StateKind.Owned:
                if (visited.TryGetValue(v, out int seen))
                {
                    Put(Tag.Again);
                    Put(seen);
                    return;
                }
                int slot = PutSlot(v);
                // Entered before the contents are saved, so that cycles end: an object in slot 3
                // with a field pointing to itself writes Owned 3, and inside it Again 3.
                visited[v] = slot;
                Put(Tag.Owned);
                Put(slot);
                SaveContents(v, plan);
                return;
            default:
                Put(Tag.Shared);
                Put(PutSlot(v));
                return;
        }
    }

    // ---- restoring

    /// <param name="sameBuild">the state is of this very build of the scene: references are put back
    /// as they were; otherwise data objects of the new build take the contents where they fit</param>
    public void BeginRestore(Savestate from, Scene into, bool sameBuild)
    {
        state = from;
        scene = into;
        this.sameBuild = sameBuild;
        read = 0;
        if (targets.Length < from.SlotCount) targets = new object?[from.Slots.Length];
    }

    /// <summary>
    /// Lets go of the objects the restore gathered, so that the copier does not keep them alive. It
    /// reads the current savestate, so BeginRestore must have run.
    /// </summary>
    public void EndRestore() => Array.Clear(targets, 0, Math.Min(targets.Length, state.SlotCount));

    public T Get<T>() where T : unmanaged
    {
        int n = Unsafe.SizeOf<T>();
        // Checked against Length, not the array's size: the buffer is reused and may hold bytes of
        // an earlier, longer state past that point.
        if (read + n > state.Length) throw new InvalidDataException("the savestate ends early");
        var v = Unsafe.ReadUnaligned<T>(ref state.Bytes[read]);
        read += n;
        return v;
    }

    void GetBytes(ref byte to, int length)
    {
        if (length == 0) return;
        if (read + length > state.Length) throw new InvalidDataException("the savestate ends early");
        Unsafe.CopyBlockUnaligned(ref to, ref state.Bytes[read], (uint)length);
        read += length;
    }

    public bool AtEnd => read == state.Length;

    public void Seek(int at)
    {
        if ((uint)at > (uint)state.Length) throw new InvalidDataException("a savestate position lies outside it");
        read = at;
    }

    public void RestoreContents(object o) => RestoreContents(o, PlanOf(o.GetType()));

    void RestoreContents(object o, StatePlan plan)
    {
        if (plan.IsArray)
        {
            var a = (Array)o;
            int n = Get<int>();
            if (n != a.Length) throw new InvalidDataException($"an array of {a.GetType().Name} has {a.Length} elements, the savestate {n}");
            ref byte data = ref MemoryMarshal.GetArrayDataReference(a);
            if (plan.DenseElements)
            {
                GetBytes(ref data, n * plan.ElementSize);
                return;
            }
            for (int i = 0; i < n; i++) RestoreFields(ref Unsafe.Add(ref data, i * plan.ElementSize), plan);
            return;
        }
        RestoreFields(ref RawData.Of(o), plan);
    }

    void RestoreFields(ref byte data, StatePlan plan)
    {
        var runs = plan.Runs;
        for (int i = 0; i < runs.Length; i++) GetBytes(ref Unsafe.Add(ref data, runs[i].Offset), runs[i].Length);
        var refs = plan.References;
        for (int i = 0; i < refs.Length; i++)
        {
            ref object? field = ref Unsafe.As<byte, object?>(ref Unsafe.Add(ref data, refs[i]));
            field = RestoreReference(field);
        }
    }

    /// <summary>What a field that now holds <paramref name="current"/> holds after the restore.</summary>
    public object? RestoreReference(object? current)
    {
        var tag = Get<Tag>();
        switch (tag)
        {
            case Tag.Null: return null;
            case Tag.SceneObject: return scene.ObjectBySerial(Get<int>());
            case Tag.Transform: return scene.ObjectBySerial(Get<int>()).Transform;
            case Tag.Component: return scene.ComponentBySerial(Get<int>());
            case Tag.String:
            {
                var s = Slot(Get<int>());
                Get<ulong>();
                return s;
            }
            case Tag.Shared:
            {
                var s = Slot(Get<int>());
                // A delegate of another build calls that build's objects, and the scene is the
                // build itself: into a new build the new build's own stay.
                return !sameBuild && s is Delegate or Scene ? current : s;
            }
            case Tag.Again:
            {
                int slot = Get<int>();
                if ((uint)slot >= (uint)state.SlotCount) throw new InvalidDataException("a savestate reference points nowhere");
                return targets[slot];
            }
            case Tag.Owned:
            {
                int slot = Get<int>();
                var saved = Slot(slot)!;
                // In the same build the saved object itself gets its old contents back, so
                // identity holds. In a new build the object already in the field takes them if it
                // fits; a current array of 4 cannot take a saved one of 8, so the saved array goes
                // into the field.
                var target = sameBuild || !Fits(current, saved) ? saved : current!;
                // Set before the contents are read, so that an Again inside them finds it.
                targets[slot] = target;
                RestoreContents(target, PlanOf(saved.GetType()));
                return target;
            }
            default: throw new InvalidDataException($"unknown savestate tag {(byte)tag}");
        }
    }

    object? Slot(int slot)
    {
        if ((uint)slot >= (uint)state.SlotCount) throw new InvalidDataException("a savestate reference points nowhere");
        return state.Slots[slot];
    }

    /// <summary>
    /// The type must match exactly, since the contents are laid out by the saved type's plan.
    /// </summary>
    static bool Fits(object? current, object saved) =>
        current != null && current.GetType() == saved.GetType() && (current is not Array a || a.Length == ((Array)saved).Length);
}

/// <summary>A 64-bit checksum that is the same on every run and machine (unlike <see cref="HashCode"/>).</summary>
public static class StateHash
{
    const ulong Prime = 0x100000001b3UL, Start = 0xcbf29ce484222325UL;

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        ulong h = Start ^ (ulong)bytes.Length;
        // The cast drops an incomplete last word: 20 bytes make two words, and the second loop
        // takes bytes 16 to 19 singly.
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        for (int i = 0; i < words.Length; i++) h = Mix(h ^ words[i]);
        for (int i = words.Length * 8; i < bytes.Length; i++) h = (h ^ bytes[i]) * Prime;
        return Mix(h);
    }

    public static ulong Of(string s) => Of(MemoryMarshal.AsBytes(s.AsSpan()));

    static ulong Mix(ulong h)
    {
        h ^= h >> 33;
        h *= 0xff51afd7ed558ccdUL;
        h ^= h >> 29;
        return h * Prime;
    }
}
