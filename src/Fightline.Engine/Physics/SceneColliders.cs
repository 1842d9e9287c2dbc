namespace Fightline.Engine;

/// <summary>
/// The colliders of the running scene, kept in a table that is rebuilt only when the scene's
/// component list changes. Each collider knows its slot (<see cref="Collider.PhysicsIndex"/>).
/// </summary>
internal sealed class SceneColliders
{
    // The scene the table is of: a savestate keeps whether it is the running one (see Adopt).
    [NotSaved] Scene? scene;

    internal bool IsOf(Scene s) => scene == s;

    /// <summary>After a savestate was restored: the table is of this scene if it was of the saved one.</summary>
    internal void Adopt(Scene s, bool current) => scene = current ? s : null;
    int seenCount = -1;
    Component? seenLast;
    const int FirstSize = 16;
    Collider[] items = new Collider[FirstSize];
    // The table before a rebuild, read only by the rebuild's remap of the contacts.
    [NotSaved] Collider[] previous = new Collider[FirstSize];
    [NotSaved] int[] previousSlot = new int[FirstSize];

    public int Count { get; private set; }
    [field: NotSaved] public int PreviousCount { get; private set; }

    public Collider this[int i] => items[i];

    /// <summary>Where collider <paramref name="i"/> sat before the last rebuild, or -1 if it is new.</summary>
    public int PreviousSlot(int i) => previousSlot[i];

    public void Clear()
    {
        scene = null;
        seenCount = -1;
        seenLast = null;
        Array.Clear(items, 0, Count);
        Array.Clear(previous, 0, PreviousCount);
        Count = PreviousCount = 0;
        // A new scene starts from the first size: the state (and its checksum) then never depends
        // on how many colliders the scenes before it had.
        if (items.Length != FirstSize || previous.Length != FirstSize)
        {
            items = new Collider[FirstSize];
            previous = new Collider[FirstSize];
            previousSlot = new int[FirstSize];
        }
    }

    /// <summary>
    /// Brings the table up to date; true when it was rebuilt. Components are only ever appended and
    /// removals keep the order, so the count and the last component tell whether anything changed.
    /// </summary>
    public bool Refresh(Scene s)
    {
        var comps = s.Components;
        int n = comps.Count;
        var last = n > 0 ? comps[n - 1] : null;
        if (s == scene && n == seenCount && last == seenLast) return false;

        if (s != scene) Clear();
        scene = s;
        seenCount = n;
        seenLast = last;

        (previous, items) = (items, previous);
        PreviousCount = Count;
        Count = 0;
        for (int i = 0; i < n; i++)
        {
            if (comps[i] is not Collider c || c.Object.Destroyed) continue;
            if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[Count++] = c;
        }
        Array.Clear(items, Count, items.Length - Count);
        if (previousSlot.Length < items.Length) previousSlot = new int[items.Length];
        for (int i = 0; i < Count; i++)
        {
            var c = items[i];
            int old = c.PhysicsIndex;
            previousSlot[i] = old >= 0 && old < PreviousCount && previous[old] == c ? old : -1;
            c.PhysicsIndex = i;
        }
        return true;
    }
}
