using System.Globalization;

namespace Fightline.Engine;

/// <summary>
/// The keys a game keeps in its store, each with its type and range. A stored value of the wrong type
/// or outside its range is dropped when the store is read, so it reads as the reader's default.
/// Keys the schema does not name are kept as they are.
/// </summary>
public sealed class StoreSchema
{
    readonly record struct Range(bool IsFloat, double Min, double Max);

    readonly Dictionary<string, Range> keys = new(StringComparer.Ordinal);
    readonly List<(string Prefix, Range Range)> numbered = new();

    /// <summary>An int key with values from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public StoreSchema Int(string key, int min, int max)
    {
        keys[key] = new Range(false, min, max);
        return this;
    }

    /// <summary>A float key with values from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public StoreSchema Float(string key, float min, float max)
    {
        keys[key] = new Range(true, min, max);
        return this;
    }

    /// <summary>Int keys made of <paramref name="prefix"/> and a whole number in plain decimal.</summary>
    public StoreSchema NumberedInt(string prefix, int min, int max)
    {
        numbered.Add((prefix, new Range(false, min, max)));
        return this;
    }

    /// <summary>Null when the value fits its key (or the key is not the schema's); otherwise why not.</summary>
    public string? Problem(string key, double value, bool isFloat)
    {
        if (!Find(key, out var range)) return null;
        string shown = value.ToString(CultureInfo.InvariantCulture);
        if (range.IsFloat != isFloat) return $"{shown} is {(isFloat ? "a float" : "an int")}, not {(range.IsFloat ? "a float" : "an int")}";
        if (value >= range.Min && value <= range.Max) return null;
        return $"{shown} is outside {range.Min.ToString(CultureInfo.InvariantCulture)} to {range.Max.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>True for a key the game uses.</summary>
    public bool Knows(string key) => Find(key, out _);

    bool Find(string key, out Range range)
    {
        if (keys.TryGetValue(key, out range)) return true;
        foreach (var (prefix, r) in numbered)
        {
            if (key.Length <= prefix.Length || !key.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var number = key.AsSpan(prefix.Length);
            if (!int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) continue;
            // Only the one spelling the game builds: no leading zeros or plus sign.
            if (!number.SequenceEqual(n.ToString(CultureInfo.InvariantCulture))) continue;
            range = r;
            return true;
        }
        return false;
    }
}
