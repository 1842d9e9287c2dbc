using System.Globalization;
using Fightline.Engine;
using Fightline.Game;
using Fightline.Soak;

// Plays the game headless through its menus and fights for hours of game time (a player's hands
// and the demo driver) and prints the live heap after a full collection every few minutes, and how
// many of the scenes it left are still in memory.
//   dotnet run -c Release --project tools/Soak -- [--hours H] [--every MINUTES] [--seed N] [--max-growth MB]
// Exit code 1 when the live heap grew by more than --max-growth from the first sample to the last,
// a left scene stayed in memory, or a component failed.

double hours = 3, every = 10, maxGrowth = 2;
int seed = 1;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        double positive() => double.Parse(next(), CultureInfo.InvariantCulture) is var v && v > 0 && double.IsFinite(v) ? v : throw new ArgumentException($"{args[i - 1]} needs a positive number");
        switch (args[i])
        {
            case "--hours": hours = positive(); break;
            case "--every": every = positive(); break;
            case "--max-growth": maxGrowth = positive(); break;
            case "--seed": seed = int.Parse(next(), CultureInfo.InvariantCulture); break;
            default: throw new ArgumentException($"unknown option '{args[i]}' (use --hours H, --every MINUTES, --seed N, --max-growth MB)");
        }
    }
}
catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

var log = new Log { Sink = null };
var host = new HeadlessHost(GameScenes.Create(), Store.InMemory(log), log, seed);
var player = new Player(host, seed);
var left = new List<WeakReference<Scene>>();
var visits = new SortedDictionary<string, int>(StringComparer.Ordinal);
Scene? current = null;
host.Load(SceneNames.Splash);

double MB(long bytes) => bytes / (1024.0 * 1024.0);
long LiveHeap()
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    return GC.GetTotalMemory(false);
}
int StillAlive() => left.Count(w => w.TryGetTarget(out _));

string Clock(double seconds) => $"{(int)(seconds / 3600)}:{(int)(seconds / 60) % 60:00}";

Console.WriteLine($"game time  scenes loaded  matches  live heap  left scenes in memory");
long? first = null, last = null;
var started = DateTime.UtcNow;
double nextSample = every * 60, end = hours * 3600;
var rt = host.Runtime;
while (rt.Time.RealSeconds < end)
{
    player.Act();
    host.Step();
    if (!ReferenceEquals(current, rt.Scene))
    {
        if (current != null) left.Add(new WeakReference<Scene>(current));
        current = rt.Scene;
        visits[current.Name] = visits.GetValueOrDefault(current.Name) + 1;
    }
    if (rt.Time.RealSeconds >= nextSample)
    {
        nextSample += every * 60;
        long heap = LiveHeap();
        first ??= heap;
        last = heap;
        Console.WriteLine($"{Clock(rt.Time.RealSeconds),9}  {rt.LoadCount,13}  {player.Matches,7}  {MB(heap),6:F1} MB  {StillAlive(),21}");
    }
}
current = null;
LiveHeap();
int alive = StillAlive();
double growth = MB((last ?? 0) - (first ?? 0));
Console.WriteLine($"{Clock(end)} of game time in {(DateTime.UtcNow - started).TotalSeconds:F1} s: {rt.LoadCount} scenes, {player.Matches} matches, " +
                  $"{player.Rescues} visits ended by loading the menu, {rt.ErrorCount} component errors");
Console.WriteLine("visits: " + string.Join(", ", visits.Select(v => $"{v.Key} {v.Value}")));
Console.WriteLine($"live heap {MB(first ?? 0):F1} MB at the first sample, {MB(last ?? 0):F1} MB at the last ({growth:+0.0;-0.0;0.0} MB); " +
                  $"{alive} of {left.Count} left scenes still in memory");
return growth > maxGrowth || alive > 0 || rt.ErrorCount > 0 ? 1 : 0;
