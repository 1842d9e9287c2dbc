// Renders every game sound into WAV files: dotnet run --project tools/SoundPreview -- OUTDIR
using System.Diagnostics;
using Fightline.Game;

var dir = args.Length > 0 ? args[0] : "sound-preview";
Directory.CreateDirectory(dir);

foreach (var clip in GameSounds.All())
{
    var watch = Stopwatch.StartNew();
    var samples = clip.Samples;
    var file = Path.Combine(dir, clip.Name.Replace(' ', '-') + ".wav");
    Write(file, samples, clip.SampleRate);
    Console.WriteLine($"{file,-40} {clip.Length,6:0.000}s  rendered in {watch.Elapsed.TotalMilliseconds,6:0.0} ms");
}

static void Write(string path, float[] samples, int rate)
{
    using var w = new BinaryWriter(File.Create(path));
    // The RIFF size counts the 36 header bytes after it plus two bytes per sample: 100 samples
    // give 236.
    w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
    // The casts matter, since BinaryWriter picks the field width from the argument's type. These
    // fields declare 16-bit mono PCM.
    w.Write("fmt "u8); w.Write(16); w.Write((ushort)1); w.Write((ushort)1); w.Write(rate); w.Write(rate * 2); w.Write((ushort)2); w.Write((ushort)16);
    w.Write("data"u8); w.Write(samples.Length * 2);
    // Clamping first keeps the scaled value within -32767 to 32767, so the cast to short cannot
    // overflow.
    foreach (float s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
}
