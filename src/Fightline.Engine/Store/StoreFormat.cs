using System.Globalization;
using System.Text.Json;

namespace Fightline.Engine;

/// <summary>
/// The store file: a JSON object {"version":1,"ints":{…},"floats":{…}}. A value the store cannot
/// take (of another type, too large, not finite) and any other member of the object are kept as
/// written and written back, so that only the game's own changes ever alter the file.
/// </summary>
internal static class StoreFormat
{
    /// <summary>The one version this game reads and writes.</summary>
    public const int Version = 1;

    /// <summary>What one file held besides the values: taken into the store's dictionaries as it is read.</summary>
    public sealed class Read
    {
        /// <summary>Members of the file's object other than its own three, as written.</summary>
        public readonly List<(string Name, string Raw)> Sections = new();
        /// <summary>The "version" as written when it is not <see cref="Version"/> (nor absent).</summary>
        public string? OtherVersion;
    }

    /// <summary>
    /// Writes the values of <paramref name="shelf"/> in the given (sorted) order, then the kept ones
    /// and the sections, into <paramref name="w"/>, which is flushed.
    /// </summary>
    public static void Write(Utf8JsonWriter w, StoreValues v, int shelf, List<(string Name, string Raw)>? sections)
    {
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteStartObject("ints");
        foreach (var k in v.IntKeys) if (v.Writes(k, shelf)) w.WriteNumber(k, v.Ints[k]);
        WriteKept(w, v, v.KeptIntKeys, v.KeptInts, shelf);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var k in v.FloatKeys) if (v.Writes(k, shelf)) w.WriteNumber(k, v.Floats[k]);
        WriteKept(w, v, v.KeptFloatKeys, v.KeptFloats, shelf);
        w.WriteEndObject();
        if (sections != null)
            foreach (var (name, raw) in sections)
            {
                w.WritePropertyName(name);
                w.WriteRawValue(raw, skipInputValidation: true);
            }
        w.WriteEndObject();
        w.Flush();
    }

    static void WriteKept(Utf8JsonWriter w, StoreValues v, ReadOnlySpan<string> keys, Dictionary<string, string> kept, int shelf)
    {
        foreach (var k in keys)
        {
            if (!v.Writes(k, shelf) || !kept.TryGetValue(k, out var raw)) continue;
            w.WritePropertyName(k);
            w.WriteRawValue(raw, skipInputValidation: true);
        }
    }

    /// <summary>The writer's number formatting sets itself up on its first float: done at a store's
    /// load, not at its first save in play.</summary>
    public static void Ready()
    {
        Span<byte> room = stackalloc byte[32];
        System.Buffers.Text.Utf8Formatter.TryFormat(0.5f, room, out _);
    }

    /// <summary>
    /// Reads <paramref name="text"/> into <paramref name="into"/>, each key noted as read from
    /// <paramref name="shelf"/>. False, with nothing taken, when the text is not such an object: not
    /// JSON, not an object, a section of the wrong shape, or a name that is no text (a lone surrogate).
    /// </summary>
    public static bool TryRead(string text, StoreValues into, int shelf, out Read read, out string problem)
    {
        read = new Read();
        var ints = new List<(string, int)>();
        var floats = new List<(string, float)>();
        var keptInts = new List<(string, string)>();
        var keptFloats = new List<(string, string)>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not an object"; return false; }
            foreach (var member in root.EnumerateObject())
            {
                var value = member.Value;
                switch (member.Name)
                {
                    case "version":
                        if (!(value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var version) && version == Version))
                            read.OtherVersion = value.GetRawText();
                        break;
                    case "ints":
                        if (value.ValueKind != JsonValueKind.Object) { problem = "ints is not an object"; return false; }
                        foreach (var p in value.EnumerateObject())
                        {
                            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var n)) ints.Add((Checked(p.Name), n));
                            else keptInts.Add((Checked(p.Name), p.Value.GetRawText()));
                        }
                        break;
                    case "floats":
                        if (value.ValueKind != JsonValueKind.Object) { problem = "floats is not an object"; return false; }
                        foreach (var p in value.EnumerateObject())
                        {
                            if (p.Value.ValueKind == JsonValueKind.Number &&
                                float.TryParse(p.Value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) &&
                                float.IsFinite(f))
                                floats.Add((Checked(p.Name), f));
                            else keptFloats.Add((Checked(p.Name), p.Value.GetRawText()));
                        }
                        break;
                    default:
                        read.Sections.Add((Checked(member.Name), value.GetRawText()));
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
        foreach (var (k, n) in ints) into.TakeInt(k, n, shelf);
        foreach (var (k, raw) in keptInts) into.KeepInt(k, raw, shelf);
        foreach (var (k, f) in floats) into.TakeFloat(k, f, shelf);
        foreach (var (k, raw) in keptFloats) into.KeepFloat(k, raw, shelf);
        problem = "";
        return true;
    }

    // A name the writer could not write back (a lone surrogate) makes the file one the reader does not accept.
    static string Checked(string name)
    {
        if (!IsWhole(name)) throw new ArgumentException($"the key '{Printable(name)}' is not whole text");
        return name;
    }

    static bool IsWhole(string name)
    {
        for (int i = 0; i < name.Length; i++)
        {
            if (char.IsHighSurrogate(name[i]) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) { i++; continue; }
            if (char.IsSurrogate(name[i])) return false;
        }
        return true;
    }

    static string Printable(string name)
    {
        var b = new System.Text.StringBuilder(name.Length);
        foreach (var c in name) b.Append(char.IsSurrogate(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return b.ToString();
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
