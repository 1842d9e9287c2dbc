using System.Text.Json;

// Two traces of runs that should agree (a fight and its replay, the two sides of an online match):
// the first tick whose checksum differs, the trace's own fields that differ there, and how to name
// the component and field with the program's --describe.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: TraceDiff A.jsonl B.jsonl");
    return 2;
}
try
{
    var a = Read(args[0]);
    var b = Read(args[1]);
    long? first = null;
    foreach (var (tick, line) in a)
        if (b.TryGetValue(tick, out var other) && Sum(line) != Sum(other))
        {
            first = tick;
            break;
        }
    int common = a.Keys.Count(b.ContainsKey);
    if (first is not long at)
    {
        Console.WriteLine($"the traces agree on all {common} ticks they share");
        return 0;
    }
    Console.WriteLine($"the checksums part at tick {at} (after {a.Keys.Count(k => k < at && b.ContainsKey(k))} shared ticks that agree)");
    foreach (var d in Differences(a[at], b[at], "")) Console.WriteLine("  " + d);
    Console.WriteLine($"to name the component and field: run each side again with --describe {at} FILE, then diff the two files");
    return 1;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
{
    Console.Error.WriteLine($"TraceDiff: {e.Message}");
    return 2;
}

// The last line of each tick (frames an advert holds repeat a tick's line).
static SortedDictionary<long, JsonElement> Read(string path)
{
    var lines = new SortedDictionary<long, JsonElement>();
    foreach (var text in File.ReadLines(path))
    {
        if (text.Length == 0) continue;
        var root = JsonDocument.Parse(text).RootElement;
        lines[root.GetProperty("tick").GetInt64()] = root;
    }
    return lines;
}

static string Sum(JsonElement line) => line.GetProperty("sum").GetString() ?? "";

static IEnumerable<string> Differences(JsonElement a, JsonElement b, string path)
{
    if (a.ValueKind == JsonValueKind.Object && b.ValueKind == JsonValueKind.Object)
    {
        var names = a.EnumerateObject().Select(p => p.Name).Union(b.EnumerateObject().Select(p => p.Name));
        foreach (var name in names)
        {
            if (path.Length == 0 && name is "frame" or "rt" or "sum") continue;
            bool inA = a.TryGetProperty(name, out var va), inB = b.TryGetProperty(name, out var vb);
            var where = path.Length == 0 ? name : path + "." + name;
            if (!inA || !inB) yield return $"{where}: only in {(inA ? "the first" : "the second")}";
            else foreach (var d in Differences(va, vb, where)) yield return d;
        }
        yield break;
    }
    if (a.GetRawText() != b.GetRawText()) yield return $"{path}: {a.GetRawText()} <> {b.GetRawText()}";
}
