namespace Fightline.Engine;

/// <summary>
/// Which trigger and solid colliders overlap, step by step. The start of an overlap is reported to
/// the components of the solid collider's object; a pair reports again after it separated or after
/// either collider was disabled and enabled again.
/// </summary>
internal sealed class TriggerContacts
{
    struct Pair
    {
        public bool Touching;
        public int TriggerGeneration;
        public int SolidGeneration;
    }

    // The first sizes: room for this many colliders, and a pair for each two of them.
    const int FirstSlots = 16, FirstPairs = FirstSlots * FirstSlots;

    Pair[] pairs = new Pair[FirstPairs];
    Pair[] spare = new Pair[FirstPairs];
    int size;
    // Each step's scratch: every collider's shape and whether it takes part, made afresh before use.
    [NotSaved] ColliderShape[] shapes = new ColliderShape[FirstSlots];
    [NotSaved] bool[] live = new bool[FirstSlots];
    // Per trigger slot: a pair of its row may be touching. Rows without one are not walked.
    bool[] rowTouching = new bool[FirstSlots];

    public void Clear()
    {
        Array.Clear(pairs, 0, size * size);
        Array.Clear(rowTouching);
        size = 0;
        // As a new scene starts, the first sizes again: the state never depends on the scenes before.
        if (pairs.Length != FirstPairs || spare.Length != FirstPairs) (pairs, spare) = (new Pair[FirstPairs], new Pair[FirstPairs]);
        if (rowTouching.Length != FirstSlots) (shapes, live, rowTouching) = (new ColliderShape[FirstSlots], new bool[FirstSlots], new bool[FirstSlots]);
    }

    /// <summary>Keeps the state of pairs whose colliders survived a rebuild of the collider table.</summary>
    public void Remap(SceneColliders colliders)
    {
        int n = colliders.Count;
        if (spare.Length < n * n) spare = new Pair[n * n];
        else Array.Clear(spare, 0, n * n);
        for (int i = 0; i < n; i++)
        {
            int oi = colliders.PreviousSlot(i);
            if (oi < 0 || oi >= size) continue;
            for (int j = 0; j < n; j++)
            {
                int oj = colliders.PreviousSlot(j);
                if (oj >= 0 && oj < size) spare[i * n + j] = pairs[oi * size + oj];
            }
        }
        (pairs, spare) = (spare, pairs);
        size = n;
        if (shapes.Length < n)
        {
            shapes = new ColliderShape[colliders.Count * 2];
            live = new bool[colliders.Count * 2];
            rowTouching = new bool[colliders.Count * 2];
        }
        Array.Fill(rowTouching, true, 0, n);
    }

    public void Detect(SceneColliders colliders, PhysicsWorld world)
    {
        int n = colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            live[i] = c.IsActiveAndEnabled;
            if (live[i]) shapes[i] = c.WorldShape;
        }

        for (int t = 0; t < n; t++)
        {
            var trigger = colliders[t];
            bool isTrigger = live[t] && trigger.IsTrigger;
            if (!isTrigger)
            {
                if (rowTouching[t]) Array.Clear(pairs, t * n, n);
                rowTouching[t] = false;
                continue;
            }
            bool anyTouching = false;
            for (int s = 0; s < n; s++)
            {
                ref var pair = ref pairs[t * n + s];
                var solid = colliders[s];
                bool touching = isTrigger && s != t && live[s] && !solid.IsTrigger &&
                                trigger.Object.Root != solid.Object.Root &&
                                !world.IsIgnored(trigger, solid) &&
                                Geometry.Overlaps(shapes[t], shapes[s]);
                if (!touching)
                {
                    pair.Touching = false;
                    continue;
                }
                if (pair.Touching && pair.TriggerGeneration == trigger.EnableGeneration &&
                    pair.SolidGeneration == solid.EnableGeneration)
                {
                    anyTouching = true;
                    continue;
                }

                // An earlier report of this step may have switched either collider off.
                if (!trigger.IsActiveAndEnabled || !solid.IsActiveAndEnabled || !trigger.IsTrigger)
                {
                    pair.Touching = false;
                    continue;
                }
                pair.Touching = anyTouching = true;
                pair.TriggerGeneration = trigger.EnableGeneration;
                pair.SolidGeneration = solid.EnableGeneration;
                Report(solid.Object, trigger, world.Runtime);
            }
            rowTouching[t] = anyTouching;
        }
    }

    static void Report(SceneObject target, Collider trigger, Runtime runtime)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                c.OnTriggerContact(trigger);
            }
            catch (Exception e)
            {
                runtime.ReportError(c, e);
            }
        }
    }
}
