namespace Fightline.Engine;

/// <summary>A trouble with the save that the player is told of on screen: a line and a smaller one under it.</summary>
public readonly record struct StoreNotice(string Headline, string Detail);

/// <summary>
/// Integers and floats under string keys, read with a default. Changes are written by
/// <see cref="Save"/>, which the runtime calls at the end of a frame that changed something and at exit.
/// A store may keep the player's settings in a file of their own (the schema says which keys they
/// are); the keys stay one namespace.
/// </summary>
[Shared]
public sealed class Store
{
    readonly StoreValues values;
    readonly StoreShelf[] shelves;
    readonly Log log;
    readonly Action<StoreNotice> notice;
    readonly List<StoreNotice> notices = new(2);
    Action<StoreNotice>? tell;

    /// <summary>Bytes that the game's saves fit in: what the save's buffers start with.</summary>
    public const int Room = 4096;

    /// <summary>The most a store file holds; a larger one is not read (it is set aside).</summary>
    public const int MaxBytes = FileStore.MaxBytes;

    public bool Dirty
    {
        get
        {
            foreach (var s in shelves) if (s.Dirty) return true;
            return false;
        }
    }

    /// <summary>A store on one file.</summary>
    public Store(IStoreFile file, Log log) : this(log, (file, "The game"))
    {
    }

    /// <summary>A store whose settings live in <paramref name="settings"/> and everything else in <paramref name="progress"/>.</summary>
    public Store(IStoreFile progress, IStoreFile settings, Log log) : this(log, (progress, "Progress"), (settings, "Settings"))
    {
    }

    Store(Log log, params (IStoreFile File, string Name)[] files)
    {
        this.log = log;
        notice = Say;
        values = new StoreValues(files.Length);
        shelves = new StoreShelf[files.Length];
        for (int i = 0; i < files.Length; i++) shelves[i] = new StoreShelf(files[i].File, files[i].Name, i);
        foreach (var s in shelves) s.Load(values, log, notice);
        // What a save needs is made now, so that the first save in play allocates nothing.
        foreach (var s in shelves) s.Format(values);
        StoreFormat.Ready();
        foreach (var s in shelves) s.Prepare(log, notice);
    }

    /// <summary>An empty store kept in memory.</summary>
    public static Store InMemory(Log? log = null) => new(new MemoryStoreFile(), log ?? new Log { Sink = null });

    public IEnumerable<string> Keys => values.Ints.Keys.Concat(values.Floats.Keys);
    public IReadOnlyDictionary<string, int> Ints => values.Ints;
    public IReadOnlyDictionary<string, float> Floats => values.Floats;

    // The tables themselves, for a savestate to walk without an enumerator on the heap.
    internal Dictionary<string, int> IntTable => values.Ints;
    internal Dictionary<string, float> FloatTable => values.Floats;
    readonly List<string> dropping = new(8);

    /// <summary>Drops the integer keys a savestate being restored did not have.</summary>
    internal void RemoveIntsBut(List<string> keep) => RemoveBut(values.Ints, keep);

    /// <summary>Drops the float keys a savestate being restored did not have.</summary>
    internal void RemoveFloatsBut(List<string> keep) => RemoveBut(values.Floats, keep);

    void RemoveBut<T>(Dictionary<string, T> table, List<string> keep)
    {
        if (table.Count == keep.Count) return;
        dropping.Clear();
        foreach (var key in table.Keys)
            if (!keep.Contains(key)) dropping.Add(key);
        foreach (var key in dropping)
        {
            table.Remove(key);
            Changed(key);
        }
        if (dropping.Count > 0) values.KeysChanged();
        dropping.Clear();
    }

    /// <summary>What the player has been told of the save this session (a save that failed, another copy on it...).</summary>
    public IReadOnlyList<StoreNotice> Notices => notices;

    /// <summary>
    /// Tells <paramref name="show"/> every trouble with the save the player should see, once each: those
    /// met already at once, later ones as they come.
    /// </summary>
    public void OnNotice(Action<StoreNotice> show)
    {
        tell = show;
        foreach (var n in notices) show(n);
    }

    void Say(StoreNotice text)
    {
        if (notices.Contains(text)) return;
        notices.Add(text);
        tell?.Invoke(text);
    }

    public int GetInt(string key, int fallback) => values.Ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback) => values.Floats.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        var ints = values.Ints;
        if (ints.TryGetValue(key, out var old) && old == value) return;
        bool retyped = values.Floats.Remove(key);
        if (retyped) log.Warning($"store key '{key}' changes from float to int");
        bool added = !ints.ContainsKey(key);
        ints[key] = value;
        values.Overwritten(key);
        if (added || retyped) values.KeysChanged();
        Changed(key);
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"store key '{key}': {value} is not a finite number and is not stored");
            return;
        }
        var floats = values.Floats;
        if (floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        bool retyped = values.Ints.Remove(key);
        if (retyped) log.Warning($"store key '{key}' changes from int to float");
        bool added = !floats.ContainsKey(key);
        floats[key] = value;
        values.Overwritten(key);
        if (added || retyped) values.KeysChanged();
        Changed(key);
    }

    void Changed(string key)
    {
        shelves[values.HomeOf(key)].Changed();
        // A key on its way to its own file is still written where it came from.
        if (values.Moving) foreach (var s in shelves) if (values.Writes(key, s.Index)) s.Changed();
    }

    /// <summary>
    /// Checks the values read against the game's keys: one of the wrong type or outside its range
    /// reads as the default, with one line, and stays in the file as it is. Settings read from the
    /// progress file (a save of an earlier version) move to their own file at the next save.
    /// </summary>
    public void UseSchema(StoreSchema keys)
    {
        int files = values.UseSchema(keys, log);
        for (int i = 0; i < shelves.Length; i++)
            if ((files & 1 << i) != 0) shelves[i].Changed();
        if (files != 0) log.Info($"the settings move to {shelves[^1].File.Location}");
    }

    /// <summary>
    /// Writes the files that changed. A failed write is said once and tried again after the next
    /// change (not on every frame), or by <see cref="Flush"/>.
    /// </summary>
    public void Save() => Save(retry: false);

    void Save(bool retry)
    {
        // The settings first: a key on its way there leaves the progress file only once it is saved.
        for (int i = shelves.Length - 1; i >= 0; i--)
        {
            if (!shelves[i].Save(values, log, notice, retry)) continue;
            int from = values.Settled(i);
            for (int j = 0; j < shelves.Length; j++)
                if ((from & 1 << j) != 0) shelves[j].Changed();
        }
    }

    /// <summary>Writes the values if they changed, trying again even after a failure (at exit).</summary>
    public void Flush() => Save(retry: true);
}
