namespace Fightline.Engine;

/// <summary>
/// A mono sound; synthesised clips are made when first needed. It is held as the signed 16-bit
/// samples a sound device plays, half the room of the rendered ones in -1..1.
/// </summary>
[Shared]
public sealed class AudioClip
{
    readonly Func<float[]>? make;
    short[]? pcm;

    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>Length in seconds, known before the samples are made.</summary>
    public float Length { get; }

    /// <summary>The program's handle for the uploaded sound.</summary>
    public object? NativeHandle;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        SampleRate = sampleRate;
        pcm = ToPcm(samples);
        Length = samples.Length / (float)sampleRate;
    }

    /// <summary>A clip whose samples <paramref name="make"/> produces on first use; it must give length × rate samples.</summary>
    public AudioClip(string name, float length, Func<float[]> make, int sampleRate = 44100)
    {
        Name = name;
        SampleRate = sampleRate;
        Length = length;
        this.make = make;
    }

    /// <summary>The samples as played: -1..1 scaled to ±32767, cut off at the ends of that range.</summary>
    public short[] Pcm => pcm ??= ToPcm(make!());

    /// <summary>The samples in -1..1, read back from <see cref="Pcm"/> into a new array on each call.</summary>
    public float[] Samples
    {
        get
        {
            var p = Pcm;
            var s = new float[p.Length];
            for (int i = 0; i < p.Length; i++) s[i] = p[i] / 32767f;
            return s;
        }
    }

    /// <summary>One sample as played; anything not a number is silence.</summary>
    public static short ToPcm(float s) => (short)(Math.Clamp(float.IsFinite(s) ? s : 0, -1, 1) * 32767);

    static short[] ToPcm(float[] samples)
    {
        var p = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) p[i] = ToPcm(samples[i]);
        return p;
    }

    public override string ToString() => $"{Name} {Length:0.00}s";
}
