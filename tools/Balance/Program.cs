/*
 * Measures how strategies fare against the opponents and turns the result into a report and an
 * exit code. Options are read first; --explain plays a single match and leaves at once. Otherwise
 * a job list is built, run in parallel and gathered by strategy, attack time and opponent. The
 * table is then written on one thread, with Check adding missed goals to failures as each cell is
 * filled. Bad input exits with 2.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Fightline.Balance;
using Fightline.Game;

// Plays headless matches of every scripted strategy against every opponent at each step of the
// bot's attack rate, over several seeds, on all cores, and prints win rates and match lengths.
//   dotnet run -c Release --project tools/Balance -- [--seeds N] [--threads N]
// Exit code 1 when a balance goal is missed.

int seeds = 10, threads = Environment.ProcessorCount;
try
{
for (int i = 0; i < args.Length; i++)
{
    // Moves i forward, so the loop skips the value. Successive calls read successive arguments,
    // which makes their order in --explain matter.
    string next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--seeds": seeds = int.Parse(next(), CultureInfo.InvariantCulture); break;
        case "--explain":
            {
                // --explain STRATEGY OPPONENT ATTACKTIME SEED: one match, a line for every hit.
                int si = int.Parse(next(), CultureInfo.InvariantCulture), o = int.Parse(next(), CultureInfo.InvariantCulture);
                float at = float.Parse(next(), CultureInfo.InvariantCulture);
                int sd = int.Parse(next(), CultureInfo.InvariantCulture);
                // Written as !(at > 0) so that NaN is refused too.
                if (si < 0 || si >= Strategy.All.Length || o < 0 || o >= FightArenas.All.Length || !(at > 0))
                    throw new ArgumentException($"--explain needs a strategy 0 to {Strategy.All.Length - 1}, an opponent 0 to {FightArenas.All.Length - 1}, an AttackTime above 0 and a seed");
                var m = MatchRunner.Play(o, at, Strategy.All[si](), sd, Console.Out);
                Console.WriteLine(m);
                return 0;
            }
        case "--threads": threads = int.Parse(next(), CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}' (use --seeds N, --threads N, --explain STRATEGY OPPONENT ATTACKTIME SEED)");
            return 2;
    }
}
}
catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
{
    // Malformed numbers, numbers too large and the argument errors thrown above are all reported
    // here.
    Console.Error.WriteLine(e.Message);
    return 2;
}
// With no seeds the result lookups below would find no entry, and Parallel.ForEach rejects a limit
// of 0 and takes -1 as no limit.
if (seeds < 1 || threads < 1)
{
    Console.Error.WriteLine("--seeds and --threads need a number of at least 1");
    return 2;
}

// The order matters: Check treats the first entry as the easiest rate and the last as the hardest.
float[] attackTimes = { 2.5f, 1.7f, 0.9f, 0.1f };
int opponents = FightArenas.All.Length;
// These instances supply names and types for the report; each job calls the factory again for its
// own match.
var strategies = Strategy.All.Select(make => make()).ToArray();

// One job per match: with six opponents and ten seeds, each strategy gets 4 * 6 * 10 = 240.
var jobs = new List<(int S, int A, int O, int Seed)>();
for (int s = 0; s < strategies.Length; s++)
    for (int a = 0; a < attackTimes.Length; a++)
        for (int o = 0; o < opponents; o++)
            for (int seed = 1; seed <= seeds; seed++)
                jobs.Add((s, a, o, seed));

// Builds each scene once before the threads share the authored pictures and graphs.
for (int o = 0; o < opponents; o++) MatchRunner.Play(o, 2.5f, Strategy.All[0](), 1);

var results = new ConcurrentDictionary<(int S, int A, int O), ConcurrentBag<MatchResult>>();
var watch = Stopwatch.StartNew();
// Returns only when the jobs are done, so the report reads the results without a race. A match
// that throws, such as an undecided one, ends the run before a table is printed.
Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = threads }, job =>
{
    var r = MatchRunner.Play(job.O, attackTimes[job.A], Strategy.All[job.S](), job.Seed);
    // Threads may race to create a bag, but GetOrAdd hands them the one that was stored, so no
    // result is lost. The order within a bag varies and does not affect counts or averages.
    results.GetOrAdd((job.S, job.A, job.O), _ => new()).Add(r);
});

var text = new StringBuilder();
text.AppendLine($"{jobs.Count} matches, {seeds} seeds each, {watch.Elapsed.TotalSeconds:0} s on {threads} threads.");
text.AppendLine("Each cell: matches won of all, in % / average match length in seconds.");
var failures = new List<string>();
for (int a = 0; a < attackTimes.Length; a++)
{
    text.AppendLine();
    text.AppendLine($"AttackTime {attackTimes[a].ToString("0.0", CultureInfo.InvariantCulture)}");
    text.AppendLine();
    text.Append("| strategy |");
    for (int o = 0; o < opponents; o++) text.Append($" {o} {FighterLook.Opponents[o].Name} |");
    text.AppendLine();
    text.Append("|---|");
    for (int o = 0; o < opponents; o++) text.Append("---|");
    text.AppendLine();
    for (int s = 0; s < strategies.Length; s++)
    {
        text.Append($"| {strategies[s].Name} |");
        for (int o = 0; o < opponents; o++)
        {
            var bag = results[(s, a, o)];
            // The cast avoids integer division, which would turn 7 wins of 10 into 0.
            double won = bag.Count(m => m.Won) / (double)bag.Count;
            text.Append($" {won * 100,3:0} / {bag.Average(m => m.Seconds),3:0} |");
            Check(strategies[s], a, o, won);
        }
        text.AppendLine();
    }
}
Console.Write(text);
Console.WriteLine();
if (failures.Count == 0) Console.WriteLine("Every balance goal is met.");
foreach (var f in failures) Console.WriteLine("missed: " + f);
return failures.Count == 0 ? 0 : 1;

void Check(Strategy s, int a, int o, double won)
{
    string at = $"opponent {o} at AttackTime {attackTimes[a].ToString("0.0", CultureInfo.InvariantCulture)}";
    // With ten seeds, two wins are allowed and a third misses the goal. Opponents 0 and 1 are
    // exempt.
    if (s.SingleButton && o >= 2 && won > 0.2) failures.Add($"'{s.Name}' wins {won:P0} against {at}");
    if (s is BlockOnly && won > 0) failures.Add($"'{s.Name}' wins against {at}");
    // Blocking and countering must win at least half at the first attack time, and at least one
    // match at the last.
    if (s is BlockAndCounter && a == 0 && won < 0.5) failures.Add($"'{s.Name}' wins only {won:P0} against {at}");
    if (s is BlockAndCounter && a == attackTimes.Length - 1 && won == 0) failures.Add($"'{s.Name}' never wins against {at}");
}
