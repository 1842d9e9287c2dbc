using System.Globalization;

namespace Fightline.Engine;

/// <summary>
/// The keys a game keeps in its store, each with its type and range, and whether it is one of the
/// player's settings (kept in the settings file of a store that has one). A stored value of the
/// wrong type or outside its range reads as the reader's default and stays in the file as it is
/// until the game writes the key. Keys the schema does not name are kept as they are.
/// </summary>
public sealed class StoreSchema
{
    readonly record struct Range(bool IsFloat, double Min, double Max, bool Setting);

    readonly Dictionary<string, Range> keys = new(StringComparer.Ordinal);
    readonly List<(string Prefix, Range Range)> numbered = new();

    /// <summary>An int key with values from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public StoreSchema Int(string key, int min, int max, bool setting = false)
    {
        keys[key] = new Range(false, min, max, setting);
        return this;
    }

    /// <summary>An int key that takes any value: its readers give each one a meaning.</summary>
    public StoreSchema AnyInt(string key, bool setting = false) => Int(key, int.MinValue, int.MaxValue, setting);

    /// <summary>A float key with values from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public StoreSchema Float(string key, float min, float max, bool setting = false)
    {
        keys[key] = new Range(true, min, max, setting);
        return this;
    }

    /// <summary>Int keys made of <paramref name="prefix"/> and a whole number in plain decimal.</summary>
    public StoreSchema NumberedInt(string prefix, int min, int max)
    {
        numbered.Add((prefix, new Range(false, min, max, false)));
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

    /// <summary><paramref name="value"/> when it fits the int key's range (or the key is not the schema's), else <paramref name="fallback"/>.</summary>
    public int Within(string key, int value, int fallback) =>
        !Find(key, out var range) || (!range.IsFloat && value >= range.Min && value <= range.Max) ? value : fallback;

    /// <summary><paramref name="value"/> brought into the int key's range.</summary>
    public int Clamp(string key, int value) =>
        Find(key, out var range) && !range.IsFloat ? (int)Math.Clamp(value, range.Min, range.Max) : value;

    /// <summary>True for a key the game uses.</summary>
    public bool Knows(string key) => Find(key, out _);

    /// <summary>True for one of the player's settings.</summary>
    public bool IsSetting(string key) => Find(key, out var range) && range.Setting;

    bool Find(string key, out Range range)
    {
        if (keys.TryGetValue(key, out range)) return true;
        foreach (var (prefix, r) in numbered)
        {
            if (key.Length <= prefix.Length || !key.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (!PlainDecimal(key.AsSpan(prefix.Length))) continue;
            range = r;
            return true;
        }
        return false;
    }

    /// <summary>The one spelling the game builds of a 32-bit number: digits, a minus sign for a
    /// negative one, no leading zeros or plus sign.</summary>
    static bool PlainDecimal(ReadOnlySpan<char> number)
    {
        var digits = number.Length > 0 && number[0] == '-' ? number[1..] : number;
        if (digits.Length == 0 || (digits[0] == '0' && (digits.Length > 1 || digits.Length < number.Length))) return false;
        foreach (var c in digits) if (c is < '0' or > '9') return false;
        return int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
    }
}
