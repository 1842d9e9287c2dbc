using System.Buffers;
using System.Text.Json;

namespace Fightline.Engine;

/// <summary>
/// Integers and floats under string keys, read with a default. Changes are written by
/// <see cref="Save"/>, which the runtime calls at the end of a frame that changed something and at exit.
/// </summary>
[Shared]
public sealed class Store
{
    // Room for every key the game has, so that a new key allocates nothing.
    readonly Dictionary<string, int> ints = new(32, StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(8, StringComparer.Ordinal);
    readonly IStoreFile file;
    readonly Log log;
    StoreSchema? schema;
    bool reportedWriteFailure, waitForChange, reportedTooLarge;
    // Kept between saves, so that a save of known keys allocates next to nothing.
    readonly ArrayBufferWriter<byte> text = new(Room);
    Utf8JsonWriter? writer;
    readonly KeyOrder intKeys = new(32), floatKeys = new(8);

    /// <summary>Bytes that the game's saves fit in: what the save's buffers start with.</summary>
    public const int Room = 4096;

    /// <summary>The most a store file holds; a larger one is not read (it is set aside).</summary>
    public const int MaxBytes = FileStore.MaxBytes;

    public bool Dirty { get; private set; }

    public Store(IStoreFile file, Log log)
    {
        this.file = file;
        this.log = log;
        Load();
        // What a save needs is made now, so that the first save in play allocates nothing.
        Format();
        StoreFormat.Ready();
        file.Prepare();
    }

    /// <summary>An empty store kept in memory.</summary>
    public static Store InMemory(Log? log = null) => new(new MemoryStoreFile(), log ?? new Log { Sink = null });

    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys);
    public IReadOnlyDictionary<string, int> Ints => ints;
    public IReadOnlyDictionary<string, float> Floats => floats;

    // The tables themselves, for a savestate to walk without an enumerator on the heap.
    internal Dictionary<string, int> IntTable => ints;
    internal Dictionary<string, float> FloatTable => floats;
    readonly List<string> dropping = new(8);

    /// <summary>Drops the integer keys a savestate being restored did not have.</summary>
    internal void RemoveIntsBut(List<string> keep) => RemoveBut(ints, keep, intKeys);

    /// <summary>Drops the float keys a savestate being restored did not have.</summary>
    internal void RemoveFloatsBut(List<string> keep) => RemoveBut(floats, keep, floatKeys);

    void RemoveBut<T>(Dictionary<string, T> table, List<string> keep, KeyOrder order)
    {
        if (table.Count == keep.Count) return;
        dropping.Clear();
        foreach (var key in table.Keys)
            if (!keep.Contains(key)) dropping.Add(key);
        foreach (var key in dropping) table.Remove(key);
        if (dropping.Count == 0) return;
        dropping.Clear();
        order.Changed();
        Changed();
    }

    public int GetInt(string key, int fallback) => ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback) => floats.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        if (floats.Remove(key))
        {
            floatKeys.Changed();
            log.Warning($"store key '{key}' changes from float to int");
        }
        if (ints.TryGetValue(key, out var old))
        {
            if (old == value) return;
        }
        else intKeys.Changed();
        ints[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"store key '{key}': {value} is not a finite number and is not stored");
            return;
        }
        if (ints.Remove(key))
        {
            intKeys.Changed();
            log.Warning($"store key '{key}' changes from int to float");
        }
        if (floats.TryGetValue(key, out var old))
        {
            if (old.Equals(value)) return;
        }
        else floatKeys.Changed();
        floats[key] = value;
        Changed();
    }

    /// <summary>
    /// Checks the values read so far against the game's keys: one of the wrong type or outside its
    /// range is dropped with one line, so that it reads as the default.
    /// </summary>
    public void UseSchema(StoreSchema keys)
    {
        schema = keys;
        List<string>? dropped = null;
        foreach (var (k, v) in ints)
            if (keys.Problem(k, v, isFloat: false) is { } problem) Drop(k, problem);
        foreach (var (k, v) in floats)
            if (keys.Problem(k, v, isFloat: true) is { } problem) Drop(k, problem);
        if (dropped == null) return;
        foreach (var k in dropped)
        {
            ints.Remove(k);
            floats.Remove(k);
        }
        intKeys.Changed();
        floatKeys.Changed();

        void Drop(string key, string problem)
        {
            (dropped ??= new()).Add(key);
            log.Warning($"store key '{key}': {problem}; reading the default");
        }
    }

    void Changed()
    {
        Dirty = true;
        waitForChange = false;
    }

    /// <summary>
    /// Writes the values if they changed. A failed write is logged once and tried again after the
    /// next change (not on every frame), or by <see cref="Flush"/>.
    /// </summary>
    public void Save()
    {
        if (!Dirty || waitForChange) return;
        try
        {
            file.Write(Text());
            Dirty = false;
            reportedWriteFailure = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!reportedWriteFailure) log.Error($"settings could not be saved to {file.Location} ({e.Message}); they are kept for this session");
            reportedWriteFailure = true;
            waitForChange = true;
        }
    }

    // Keys that a newer version wrote are kept while the file stays within its bound.
    ReadOnlySpan<byte> Text()
    {
        Format();
        if (text.WrittenCount <= MaxBytes || schema == null) return text.WrittenSpan;
        int before = ints.Count + floats.Count;
        foreach (var k in ints.Keys.Where(k => !schema.Knows(k)).ToList()) ints.Remove(k);
        foreach (var k in floats.Keys.Where(k => !schema.Knows(k)).ToList()) floats.Remove(k);
        intKeys.Changed();
        floatKeys.Changed();
        if (!reportedTooLarge)
            log.Warning($"the save holds {before - ints.Count - floats.Count} keys this version does not use, more than fit in {MaxBytes >> 20} MB; they are dropped");
        reportedTooLarge = true;
        Format();
        return text.WrittenSpan;
    }

    void Format()
    {
        text.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true });
        else writer.Reset(text);
        StoreFormat.Write(writer, ints, intKeys.Of(ints), floats, floatKeys.Of(floats));
    }

    /// <summary>Writes the values if they changed, trying again even after a failure (at exit).</summary>
    public void Flush()
    {
        waitForChange = false;
        Save();
    }

    void Load()
    {
        string? stored;
        try
        {
            stored = file.Read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Moved out of the way, so that the first save does not write over what may still be good.
            var moved = file.SetAside();
            log.Error($"settings could not be read from {file.Location} ({e.Message}); " +
                      (moved != null ? $"kept it as {moved} and " : "") + "starting from defaults");
            return;
        }
        if (stored == null) return;
        if (!StoreFormat.TryRead(stored, ints, floats, out var problem))
        {
            ints.Clear();
            floats.Clear();
            var kept = file.SetAside();
            log.Error($"settings file is damaged ({problem}); " +
                      (kept != null ? $"kept it as {kept} and " : "") + "starting from defaults");
        }
    }
}
