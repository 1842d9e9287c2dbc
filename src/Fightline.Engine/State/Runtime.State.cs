namespace Fightline.Engine;

/// <summary>Savestates of the whole simulation, and the checksum that compares two of them.</summary>
public sealed partial class Runtime
{
    const int StateMagic = 0x53544631; // "STF1"

    readonly StateCopier copier = new();
    readonly Savestate scratch = new();

    readonly Savestate freshGui = new(), freshInput = new();

    /// <summary>The GUI's and the input's state as a new runtime has it, for <see cref="ResetCarriedState"/>.</summary>
    void KeepFreshState()
    {
        copier.BeginSave(freshGui, null);
        copier.SaveContents(Gui);
        copier.BeginSave(freshInput, null);
        copier.SaveContents(Input);
    }

    /// <summary>
    /// What the GUI and the input carry from scene to scene (the focus, the fingers' times) starts
    /// afresh, with the keys and the pointer as <paramref name="last"/> holds them: a replay starts
    /// its match from here, so the recording run and the playing one start alike.
    /// </summary>
    public void ResetCarriedState(in InputRecord last)
    {
        copier.BeginRestore(freshGui, null, true);
        copier.RestoreContents(Gui);
        copier.EndRestore();
        copier.BeginRestore(freshInput, null, true);
        copier.RestoreContents(Input);
        copier.EndRestore();
        Input.Carry(last, ScreenHeight);
        Routines.ResetSpares(SpareRoutines);
    }

    /// <summary>Ticks run now play no sound (ticks run again after a restore have been heard once).</summary>
    public bool Silent { get; set; }

    /// <summary>
    /// Saves the whole simulation as it stands between two ticks: the scene's objects, transforms
    /// and components, its routines, delayed calls and tweens, physics contacts, the input's and
    /// the GUI's state, the clock, the time scale, the random generator and the store's values.
    /// </summary>
    public void SaveState(Savestate into)
    {
        var s = Scene;
        copier.BeginSave(into, s);
        into.Scene = s;
        into.SceneName = s.Name;
        into.Tick = Time.Ticks;
        copier.Put(StateMagic);
        copier.Put(s.MadeObjects);
        copier.Put(s.MadeComponents);
        Mark(into, "routines");
        s.Routines.Save(copier);
        Mark(into, "delayed calls");
        s.DelayedCalls.Save(copier);
        Mark(into, "tweens");
        s.Tweens.Save(copier);
        Mark(into, "time");
        copier.SaveContents(Time);
        Mark(into, "random");
        copier.SaveContents(Random);
        Mark(into, "input");
        copier.SaveContents(Input);
        Mark(into, "gui");
        copier.SaveContents(Gui);
        Mark(into, "physics");
        copier.SaveContents(Physics);
        copier.Put(Physics.TableIsOf(s));
        copier.Put(physicsAccumulator);
        var objects = s.ObjectsMade;
        for (int i = 0; i < objects.Count; i++)
        {
            Mark(into, objects[i].Name);
            copier.SaveContents(objects[i]);
            copier.SaveContents(objects[i].Transform);
        }
        var components = s.ComponentsMade;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (StatePlan.Of(c.GetType()).Kind != StateKind.Component) continue;
            Mark(into, c.GetType().Name);
            copier.SaveContents(c);
        }
        Mark(into, "store");
        into.StoreAt = into.Length;
        SaveStore();
        into.Checksum = StateHash.Of(into.Bytes.AsSpan(0, into.Length));
    }

    /// <summary>
    /// Puts the simulation back as the savestate holds it. A state of another build of the scene
    /// (an earlier round) builds that scene anew first and then takes the state into it.
    /// </summary>
    public void LoadState(Savestate from)
    {
        if (from.IsEmpty) throw new ArgumentException("the savestate is empty", nameof(from));
        bool sameBuild = ReferenceEquals(from.Scene, scene) && scene != null;
        if (!sameBuild)
        {
            // The store first: a scene's build reads it (the round, the colours).
            copier.BeginRestore(from, scene!, false);
            SkipToStore(from);
            RestoreStore();
            copier.EndRestore();
            pendingLoad = null;
            SwitchTo(from.SceneName, forState: true);
            bool silent = Silent;
            Silent = true;
            RunStarts(Scene);
            Silent = silent;
        }
        var s = Scene;
        copier.BeginRestore(from, s, sameBuild);
        if (copier.Get<int>() != StateMagic) throw new InvalidDataException("not a savestate");
        if (copier.Get<int>() != s.MadeObjects || copier.Get<int>() != s.MadeComponents)
            throw new InvalidDataException($"the savestate is of another shape of '{s.Name}'");
        s.Routines.Restore(copier, s);
        s.DelayedCalls.Restore(copier, s);
        s.Tweens.Restore(copier, s);
        copier.RestoreContents(Time);
        copier.RestoreContents(Random);
        copier.RestoreContents(Input);
        copier.RestoreContents(Gui);
        copier.RestoreContents(Physics);
        Physics.TableAdopted(s, copier.Get<bool>());
        physicsAccumulator = copier.Get<float>();
        var objects = s.ObjectsMade;
        for (int i = 0; i < objects.Count; i++)
        {
            copier.RestoreContents(objects[i]);
            copier.RestoreContents(objects[i].Transform);
        }
        var components = s.ComponentsMade;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (StatePlan.Of(c.GetType()).Kind == StateKind.Component) copier.RestoreContents(c);
        }
        RestoreStore();
        copier.EndRestore();
        s.Routines.Frame = s.DelayedCalls.Frame = s.Tweens.Frame = Time.Ticks;
        s.StateRestored();
        from.Scene = s;
    }

    /// <summary>Where each part of a savestate begins, kept only when the savestate has a list for it (a developer's tool).</summary>
    static void Mark(Savestate into, string part) => into.Parts?.Add((into.Length, part));

    /// <summary>The checksum of the simulation now (a savestate made and thrown away).</summary>
    public ulong Checksum()
    {
        SaveState(scratch);
        return scratch.Checksum;
    }

    void SaveStore()
    {
        // In the order of the keys, not of the tables: a restore may have put them in another.
        var ints = Store.IntTable;
        SortedKeys(ints.Keys);
        copier.Put(storeKeys.Count);
        foreach (var key in storeKeys)
        {
            copier.SaveReference(key);
            copier.Put(ints[key]);
        }
        var floats = Store.FloatTable;
        SortedKeys(floats.Keys);
        copier.Put(storeKeys.Count);
        foreach (var key in storeKeys)
        {
            copier.SaveReference(key);
            copier.Put(floats[key]);
        }
        storeKeys.Clear();
    }

    /// <summary>The store's value under <paramref name="key"/> is part of the simulation's state.</summary>
    public bool IsStateKey(string key)
    {
        var outside = registry.KeysOutsideState;
        for (int i = 0; i < outside.Length; i++)
            if (key.StartsWith(outside[i], StringComparison.Ordinal)) return false;
        return true;
    }

    void SortedKeys<T>(Dictionary<string, T>.KeyCollection keys)
    {
        storeKeys.Clear();
        // By insertion: a list's sort with a comparer makes a delegate each time, and the keys are few.
        foreach (var k in keys)
        {
            if (!IsStateKey(k)) continue;
            int at = storeKeys.Count;
            while (at > 0 && string.CompareOrdinal(storeKeys[at - 1], k) > 0) at--;
            storeKeys.Insert(at, k);
        }
    }

    readonly List<string> storeKeys = new(64);

    void RestoreStore()
    {
        storeKeys.Clear();
        int n = copier.Get<int>();
        for (int i = 0; i < n; i++)
        {
            var key = (string)copier.RestoreReference(null)!;
            Store.SetInt(key, copier.Get<int>());
            storeKeys.Add(key);
        }
        foreach (var key in Store.IntTable.Keys) if (!IsStateKey(key)) storeKeys.Add(key);
        Store.RemoveIntsBut(storeKeys);
        storeKeys.Clear();
        n = copier.Get<int>();
        for (int i = 0; i < n; i++)
        {
            var key = (string)copier.RestoreReference(null)!;
            Store.SetFloat(key, copier.Get<float>());
            storeKeys.Add(key);
        }
        foreach (var key in Store.FloatTable.Keys) if (!IsStateKey(key)) storeKeys.Add(key);
        Store.RemoveFloatsBut(storeKeys);
        storeKeys.Clear();
    }

    /// <summary>Goes to the savestate's store, which is last, to take it alone (the scene is rebuilt after).</summary>
    void SkipToStore(Savestate from) => copier.Seek(from.StoreAt);

    readonly Savestate sceneGui = new(), overlayGui = new();

    /// <summary>
    /// The overlays' part of the GUI pass, with a GUI state of their own and the live devices: the
    /// scene's GUI state is the simulation's, and no overlay's button may change it.
    /// </summary>
    void OverlayPass()
    {
        if (Overlays.Count == 0)
        {
            overlayInput.KeysToGui = false;
            return;
        }
        copier.BeginSave(sceneGui, scene);
        copier.SaveContents(Gui);
        copier.BeginRestore(overlayGui.IsEmpty ? freshGui : overlayGui, null, true);
        copier.RestoreContents(Gui);
        copier.EndRestore();
        Gui.BeginOverlayPart(ScreenWidth, ScreenHeight, overlayInput);
        Overlays.OnGui(Gui);
        Gui.EndPass();
        overlayInput.KeysToGui = Gui.HasFocusables;
        copier.BeginSave(overlayGui, null);
        copier.SaveContents(Gui);
        copier.BeginRestore(sceneGui, scene, true);
        copier.RestoreContents(Gui);
        copier.EndRestore();
    }
}
