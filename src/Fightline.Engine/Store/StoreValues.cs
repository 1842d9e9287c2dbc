using System.Globalization;

namespace Fightline.Engine;

/// <summary>
/// The store's values in one namespace, with the values it read but does not take (kept as written)
/// and, for a store on more than one file, the file each key was read from and the one it belongs in.
/// </summary>
internal sealed class StoreValues(int shelves)
{
    // Room for every key the game has, so that a new key allocates nothing.
    public readonly Dictionary<string, int> Ints = new(32, StringComparer.Ordinal);
    public readonly Dictionary<string, float> Floats = new(8, StringComparer.Ordinal);
    /// <summary>Values of the ints and floats sections the store does not take, as written.</summary>
    public readonly Dictionary<string, string> KeptInts = new(StringComparer.Ordinal), KeptFloats = new(StringComparer.Ordinal);
    // The file a key was read from, for keys not read from the first.
    readonly Dictionary<string, int> origin = new(StringComparer.Ordinal);
    readonly KeyOrder intKeys = new(32), floatKeys = new(8), keptIntKeys = new(4), keptFloatKeys = new(4);
    StoreSchema? schema;

    public StoreSchema? Schema => schema;
    public ReadOnlySpan<string> IntKeys => intKeys.Of(Ints);
    public ReadOnlySpan<string> FloatKeys => floatKeys.Of(Floats);
    public ReadOnlySpan<string> KeptIntKeys => keptIntKeys.Of(KeptInts);
    public ReadOnlySpan<string> KeptFloatKeys => keptFloatKeys.Of(KeptFloats);

    /// <summary>Some key is still in a file other than its own; until its own file is saved, the file it came from keeps it too.</summary>
    public bool Moving { get; private set; }

    /// <summary>The file a key belongs in: settings in the second, the game's other keys in the first, others where they were read.</summary>
    public int HomeOf(string key)
    {
        if (shelves == 1) return 0;
        if (schema != null && schema.Knows(key)) return schema.IsSetting(key) ? 1 : 0;
        return OriginOf(key);
    }

    int OriginOf(string key) => origin.TryGetValue(key, out var s) ? s : 0;

    /// <summary>Whether the file <paramref name="shelf"/> holds the key.</summary>
    public bool Writes(string key, int shelf) => HomeOf(key) == shelf || (Moving && OriginOf(key) == shelf);

    public void TakeInt(string key, int value, int shelf)
    {
        KeptInts.Remove(key);
        Ints[key] = value;
        Read(key, shelf);
    }

    public void KeepInt(string key, string raw, int shelf)
    {
        Ints.Remove(key);
        KeptInts[key] = raw;
        Read(key, shelf);
    }

    public void TakeFloat(string key, float value, int shelf)
    {
        // One key, two types: the int is the value, the float is kept as it was.
        if (Ints.ContainsKey(key)) KeepFloat(key, value.ToString("R", CultureInfo.InvariantCulture), shelf);
        else
        {
            KeptFloats.Remove(key);
            Floats[key] = value;
            Read(key, shelf);
        }
    }

    public void KeepFloat(string key, string raw, int shelf)
    {
        Floats.Remove(key);
        KeptFloats[key] = raw;
        Read(key, shelf);
    }

    void Read(string key, int shelf)
    {
        SetOrigin(key, shelf);
        KeysChanged();
    }

    // Keys of the first file are the ones not in the table.
    void SetOrigin(string key, int shelf)
    {
        if (shelf == 0) origin.Remove(key);
        else origin[key] = shelf;
    }

    /// <summary>The game wrote the key: what was kept of it goes.</summary>
    public void Overwritten(string key)
    {
        if (KeptInts.Remove(key)) keptIntKeys.Changed();
        if (KeptFloats.Remove(key)) keptFloatKeys.Changed();
    }

    public void KeysChanged()
    {
        intKeys.Changed();
        floatKeys.Changed();
        keptIntKeys.Changed();
        keptFloatKeys.Changed();
    }

    /// <summary>
    /// Checks the values against the game's keys: one of the wrong type or outside its range is no
    /// longer read but kept as written, with one line. Returns the files that must be written for a
    /// key to reach its own file.
    /// </summary>
    public int UseSchema(StoreSchema keys, Log log)
    {
        schema = keys;
        List<string>? refused = null;
        foreach (var (k, v) in Ints)
            if (keys.Problem(k, v, isFloat: false) is { } problem) Refuse(k, problem);
        foreach (var (k, v) in Floats)
            if (keys.Problem(k, v, isFloat: true) is { } problem) Refuse(k, problem);
        foreach (var k in KeptInts.Keys) log.Warning($"store key '{k}': {KeptInts[k]} is not a whole number of 32 bits; reading the default and keeping it as it is");
        foreach (var k in KeptFloats.Keys) log.Warning($"store key '{k}': {KeptFloats[k]} is not a finite number of its type; reading the default and keeping it as it is");
        if (refused != null)
        {
            foreach (var k in refused)
            {
                if (Ints.Remove(k, out var n)) KeptInts[k] = n.ToString(CultureInfo.InvariantCulture);
                else if (Floats.Remove(k, out var f)) KeptFloats[k] = f.ToString("R", CultureInfo.InvariantCulture);
            }
            KeysChanged();
        }
        return Misplaced();

        void Refuse(string key, string problem)
        {
            (refused ??= new()).Add(key);
            log.Warning($"store key '{key}': {problem}; reading the default and keeping it as it is");
        }
    }

    // The files on either side of every key not in its own file; sets Moving.
    int Misplaced()
    {
        int files = 0;
        foreach (var k in AllKeys())
        {
            int home = HomeOf(k), from = OriginOf(k);
            if (home != from) files |= 1 << home | 1 << from;
        }
        Moving = files != 0;
        return files;
    }

    IEnumerable<string> AllKeys() => Ints.Keys.Concat(Floats.Keys).Concat(KeptInts.Keys).Concat(KeptFloats.Keys);

    /// <summary>
    /// The file <paramref name="shelf"/> was saved: the keys that belong there now live there, and
    /// the files they came from are returned, to be written without them.
    /// </summary>
    public int Settled(int shelf) => Moving ? Move(shelf) : 0;

    // Apart from Settled, so that its closure is made only when something moves.
    int Move(int shelf)
    {
        int files = 0;
        foreach (var k in AllKeys().Where(k => HomeOf(k) == shelf && OriginOf(k) != shelf).ToList())
        {
            files |= 1 << OriginOf(k);
            SetOrigin(k, shelf);
        }
        Misplaced();
        return files;
    }

    /// <summary>Drops the keys of <paramref name="shelf"/> the game does not use; how many went.</summary>
    public int DropUnknown(int shelf)
    {
        if (schema == null) return 0;
        var unknown = AllKeys().Where(k => !schema.Knows(k) && Writes(k, shelf)).Distinct().ToList();
        foreach (var k in unknown)
        {
            Ints.Remove(k);
            Floats.Remove(k);
            KeptInts.Remove(k);
            KeptFloats.Remove(k);
        }
        KeysChanged();
        return unknown.Count;
    }
}
