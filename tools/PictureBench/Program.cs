// Paints every picture the game makes and prints how long each takes (the median of some runs).
//   dotnet run --project tools/PictureBench -c Release -- [--runs N] [--png FOLDER] [--only NAME]
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Fightline.Engine;
using Fightline.Game;
using PictureBench;

// Gathers the textures the game paints from recipes, then times one shared BenchPainter on them
// and on the glyph atlas. GamePictures.All finds them by running the scenes headless and reading
// fields through reflection. A cold pass over the whole list comes before the per-picture runs,
// whose medians are printed and summed. Bad arguments or a name that matches nothing end the run
// with exit code 2.
int runs = 5;
string? pngFolder = null;
string? only = null;
for (int i = 0; i < args.Length; i++)
{
    // NumberStyles.None takes digits only, so "-3" fails to parse; "0" parses but fails n > 0.
    // Either one then falls through to the usage message.
    if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) runs = n;
    else if (args[i] == "--png" && i + 1 < args.Length) pngFolder = args[++i];
    else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
    else { Console.Error.WriteLine("usage: PictureBench [--runs N] [--png FOLDER] [--only NAME]"); return 2; }
}

var pictures = GamePictures.All();
if (only != null) pictures = pictures.Where(t => t.Name == only).ToList();
if (pictures.Count == 0) { Console.Error.WriteLine($"no picture is named '{only}'"); return 2; }
var painter = new BenchPainter();
if (pngFolder != null) Directory.CreateDirectory(pngFolder);
double total = 0;
var inv = CultureInfo.InvariantCulture;
// Timed apart so that one-off costs such as JIT compilation land here and not in the medians
// below.
long startFirst = Stopwatch.GetTimestamp();
foreach (var t in pictures) painter.Paint(t);
double firstPass = Stopwatch.GetElapsedTime(startFirst).TotalMilliseconds;
foreach (var t in pictures)
{
    var times = new double[runs];
    for (int r = 0; r < runs; r++)
    {
        long s = Stopwatch.GetTimestamp();
        painter.Paint(t);
        times[r] = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
    }
    Array.Sort(times);
    // With 5 runs this is index 2, the third smallest; with 4 it is also index 2, the upper of the
    // two middle times.
    double median = times[runs / 2];
    total += median;
    Console.WriteLine(string.Create(inv, $"{median,9:0.000} ms  {t.Width,4} x {t.Height,-4} {t.Name}"));
    // Saved after the timed runs, so writing the file adds nothing to the median.
    if (pngFolder != null) painter.SavePng(t, Path.Combine(pngFolder, GamePictures.FileName(t) + ".png"));
}
Console.WriteLine(string.Create(inv, $"{total,9:0.000} ms  all {pictures.Count} pictures (medians of {runs} runs); first pass, cold: {firstPass:0} ms"));
foreach (int size in new[] { 24, 39, 64 })
{
    var times = new double[runs];
    for (int r = 0; r < runs; r++)
    {
        long s = Stopwatch.GetTimestamp();
        painter.BakeAtlas(size);
        times[r] = Stopwatch.GetElapsedTime(s).TotalMilliseconds;
    }
    Array.Sort(times);
    Console.WriteLine(string.Create(inv, $"{times[runs / 2],9:0.000} ms  glyph atlas of the screen text at {size} px"));
}
return 0;

namespace PictureBench
{
    /// <summary>Every picture the game makes: those its types hold and those its scenes draw.</summary>
    static class GamePictures
    {
        public static List<Texture> All()
        {
            var found = new List<Texture>();
            // Compares by instance: a texture reached through several fields is listed once, while
            // two separate textures with the same name both stay.
            var seen = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
            void Add(Texture? t) { if (t != null && t.Recipe != null && seen.Add(t)) found.Add(t); }
            // A null owner selects the static fields of the type; otherwise the owner's instance
            // fields are read.
            void Fields(object? owner, Type type)
            {
                var flags = BindingFlags.Public | BindingFlags.NonPublic | (owner == null ? BindingFlags.Static : BindingFlags.Instance);
                foreach (var f in type.GetFields(flags))
                {
                    if (f.FieldType.IsGenericTypeDefinition || f.DeclaringType!.ContainsGenericParameters) continue;
                    object? v;
                    // Reading a static field can run its type's initializer, which may throw; that
                    // field is then skipped and the scan goes on.
                    try { v = f.GetValue(owner); } catch { continue; }
                    Values(v);
                }
            }
            void Values(object? v)
            {
                switch (v)
                {
                    case Texture t: Add(t); break;
                    case MatchPictures m: Fields(m, typeof(MatchPictures)); break;
                    case GuiStyle s: Add(s.Icon); Add(s.Normal.Background); Add(s.Hover.Background); Add(s.Pressed.Background); break;
                    // Goes into an item only if it is one of the three known types or a value
                    // tuple. For a (string, Texture) item, the string matches no case and the
                    // texture is added.
                    case System.Collections.IEnumerable list when v is not string:
                        foreach (var item in list)
                            if (item is Texture or GuiStyle or MatchPictures) Values(item);
                            else if (item != null && item.GetType().IsValueType && item.GetType().FullName!.StartsWith("System.ValueTuple"))
                                foreach (var f in item.GetType().GetFields()) Values(f.GetValue(item));
                        break;
                }
            }

            var scenes = GameScenes.Create();
            foreach (var name in scenes.Names)
            {
                var host = new HeadlessHost(scenes, log: new Log { Sink = null }).Load(name);
                // Components and GUI commands are inspected only after these steps, so that
                // pictures assigned while the scene runs are found too.
                host.Step(3);
                foreach (var c in host.Scene.Components)
                {
                    if (c is MeshRenderer r) Add(r.Material?.MainTexture);
                    else if (c is ScreenElement e) Add(e.Texture);
                    Fields(c, c.GetType());
                }
                foreach (var g in host.GuiCommands) { Add(g.Texture); Values(g.Style); }
            }
            // Runs after the scenes, so a texture they left in a static field is also seen. Open
            // generic types are passed over because their fields cannot be read without type
            // arguments.
            foreach (var type in typeof(GameScenes).Assembly.GetTypes())
                if (!type.ContainsGenericParameters) Fields(null, type);
            for (int i = 0; i < FightArenas.All.Length; i++) Fields(MatchPictures.For(i), typeof(MatchPictures));
            // Painted per key table.
            foreach (var t in HouseCards.Tips(ControlTable.Default())) Add(t);
            return found;
        }

        public static string FileName(Texture t)
        {
            // Replaces each character that is not a letter or digit, so "menu/play 2" becomes
            // "menu-play-2" and no path separator is left.
            var chars = t.Name.Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray();
            return new string(chars);
        }
    }
}
