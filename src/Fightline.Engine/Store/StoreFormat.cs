using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Fightline.Engine;

/// <summary>The store file: a JSON object {"version":1,"ints":{…},"floats":{…}}.</summary>
internal static class StoreFormat
{
    /// <summary>Writes the keys in the given (sorted) order into <paramref name="w"/>, which is flushed.</summary>
    public static void Write(Utf8JsonWriter w, Dictionary<string, int> ints, ReadOnlySpan<string> intKeys, Dictionary<string, float> floats, ReadOnlySpan<string> floatKeys)
    {
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("ints");
        foreach (var k in intKeys) w.WriteNumber(k, ints[k]);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var k in floatKeys) w.WriteNumber(k, floats[k]);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>The writer's number formatting sets itself up on its first float: done at a store's
    /// load, not at its first save in play.</summary>
    public static void Ready()
    {
        Span<byte> room = stackalloc byte[32];
        System.Buffers.Text.Utf8Formatter.TryFormat(0.5f, room, out _);
    }

    public static bool TryRead(string text, Dictionary<string, int> ints, Dictionary<string, float> floats, out string problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not an object"; return false; }
            if (root.TryGetProperty("ints", out var i))
            {
                if (i.ValueKind != JsonValueKind.Object) { problem = "ints is not an object"; return false; }
                foreach (var p in i.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v)) { problem = $"'{p.Name}' is not an integer"; return false; }
                    ints[p.Name] = v;
                }
            }
            if (root.TryGetProperty("floats", out var f))
            {
                if (f.ValueKind != JsonValueKind.Object) { problem = "floats is not an object"; return false; }
                foreach (var p in f.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number ||
                        !float.TryParse(p.Value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ||
                        !float.IsFinite(v))
                    {
                        problem = $"'{p.Name}' is not a finite number";
                        return false;
                    }
                    if (ints.ContainsKey(p.Name)) { problem = $"'{p.Name}' has two types"; return false; }
                    floats[p.Name] = v;
                }
            }
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }
}

/// <summary>The keys of a dictionary in ordinal order, sorted again in place after a key comes or goes.</summary>
internal sealed class KeyOrder(int room)
{
    static readonly Comparison<string> Ordinal = string.CompareOrdinal;
    string[] keys = new string[room];
    int count = -1;

    /// <summary>A key came or went: the next <see cref="Of"/> sorts again.</summary>
    public void Changed() => count = -1;

    public ReadOnlySpan<string> Of<T>(Dictionary<string, T> values)
    {
        if (count < 0)
        {
            if (keys.Length < values.Count) keys = new string[Math.Max(values.Count, 2 * keys.Length)];
            values.Keys.CopyTo(keys, 0);
            Array.Clear(keys, values.Count, keys.Length - values.Count);
            count = values.Count;
            keys.AsSpan(0, count).Sort(Ordinal);
        }
        return keys.AsSpan(0, count);
    }
}
