namespace Fightline.Engine;

/// <summary>A mono sound as samples in -1..1; synthesised clips are made when first needed.</summary>
public sealed class AudioClip
{
    readonly Func<float[]>? make;
    float[]? samples;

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
        this.samples = samples;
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

    public float[] Samples => samples ??= make!();

    public override string ToString() => $"{Name} {Length:0.00}s";
}
