using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Fightline.Engine;

/// <summary>The store file: a JSON object {"version":1,"ints":{…},"floats":{…}}.</summary>
internal static class StoreFormat
{
    public static string Write(Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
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
