using System.Runtime.CompilerServices;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Building blocks of the synthesised sounds: noise, filters, envelopes, layers and the finishing pass.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    public const float TwoPi = MathF.PI * 2f;
    /// <summary>Peak level of every finished clip, about −3 dBFS.</summary>
    public const float Peak = 0.708f;

    public static int Count(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>A clip rendered on first use into a buffer of exactly <paramref name="seconds"/>, then finished.</summary>
    public static AudioClip Lazy(string name, float seconds, Action<float[]> render) =>
        new(name, seconds, () =>
        {
            var buffer = new float[Count(seconds)];
            render(buffer);
            Finish(buffer);
            return buffer;
        }, Rate);

    /// <summary>Removes DC, fades both ends so nothing clicks, and normalises to <see cref="Peak"/>.</summary>
    public static void Finish(float[] b, float fadeIn = 0.0015f, float fadeOut = 0.02f)
    {
        DcBlock(b, 1);
        double mean = 0;
        foreach (float v in b) mean += v;
        mean /= Math.Max(1, b.Length);
        for (int i = 0; i < b.Length; i++) b[i] -= (float)mean;
        int fi = Math.Min(b.Length / 2, Count(fadeIn)), fo = Math.Min(b.Length / 2, Count(fadeOut));
        for (int i = 0; i < fi; i++) b[i] *= Smooth((float)i / fi);
        for (int i = 0; i < fo; i++) b[b.Length - 1 - i] *= Smooth((float)i / fo);
        if (b.Length > 0) { b[0] = 0; b[^1] = 0; }
        Normalise(b, Peak);
    }

    /// <summary>A 20 Hz DC blocker; more than one pass lets a loop settle into its steady state.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void DcBlock(float[] b, int passes)
    {
        const float r = 1f - TwoPi * 20f / Rate;
        float x1 = 0, y1 = 0;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < b.Length; i++)
            {
                float y = b[i] - x1 + r * y1;
                x1 = b[i];
                y1 = y;
                b[i] = y;
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalise(float[] b, float peak)
    {
        float max = 0;
        foreach (float v in b) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < b.Length; i++) b[i] *= g;
    }

    /// <summary>Soft saturation: normalises, drives into tanh and keeps the peak at 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(float[] b, float drive)
    {
        Normalise(b, 1f);
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < b.Length; i++) b[i] = MathF.Tanh(b[i] * drive) * norm;
    }

    /// <summary>Adds <paramref name="layer"/>, scaled to peak <paramref name="gain"/>, into <paramref name="b"/> at <paramref name="at"/>.</summary>
    public static void Mix(float[] b, float[] layer, int at, float gain)
    {
        Normalise(layer, gain);
        for (int i = 0; i < layer.Length && at + i < b.Length; i++)
            if (at + i >= 0) b[at + i] += layer[i];
    }

    /// <summary>0..1 → 0..1 with zero slope at both ends.</summary>
    public static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A sine body whose pitch drops from <paramref name="from"/> toward <paramref name="to"/>: the heart of a thump.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thump(float[] b, float at, float from, float to, float sweepTau, float attack, float tau, float amp)
    {
        int start = Count(at), rise = Math.Max(1, Count(attack));
        float decay = MathF.Exp(-1f / (tau * Rate)), sweep = MathF.Exp(-1f / (sweepTau * Rate));
        float env = 1f, bend = from - to, phase = 0;
        for (int i = start; i < b.Length; i++)
        {
            int n = i - start;
            float e = n < rise ? Smooth(n / (float)rise) : env *= decay;
            if (e < 1e-4f && n >= rise) break;
            phase += TwoPi * (to + bend) / Rate;
            if (phase > TwoPi) phase -= TwoPi;
            bend *= sweep;
            b[i] += amp * e * MathF.Sin(phase);
        }
    }

    /// <summary>A decaying resonance at one frequency (a mode of a struck object).</summary>
    public static void Ring(float[] b, float at, float freq, float attack, float tau, float amp) =>
        Thump(b, at, freq, freq, 1f, attack, tau, amp);

    /// <summary>Noise through up to two filters with an attack–decay envelope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Burst(float[] b, float at, Biquad? f1, Biquad? f2, float attack, float tau, float amp, uint seed)
    {
        int start = Count(at), rise = Math.Max(1, Count(attack));
        float decay = MathF.Exp(-1f / (tau * Rate)), env = 1f;
        var noise = new Noise(seed);
        for (int i = start; i < b.Length; i++)
        {
            int n = i - start;
            float e = n < rise ? Smooth(n / (float)rise) : env *= decay;
            if (e < 1e-4f && n >= rise) break;
            float x = noise.Next();
            if (f1 != null) x = f1.Process(x);
            if (f2 != null) x = f2.Process(x);
            b[i] += amp * e * x;
        }
    }
}

/// <summary>Deterministic white noise in −1..1, so every render of a clip is identical.</summary>
internal struct Noise(uint seed)
{
    uint state = seed * 2654435761u | 1u;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / 2147483648f);
    }
}

/// <summary>A second-order filter section with the usual low/high/band/peak designs.</summary>
internal sealed class Biquad
{
    float b0, b1, b2, a1, a2, x1, x2, y1, y2;

    Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = (float)(b0 / a0); this.b1 = (float)(b1 / a0); this.b2 = (float)(b2 / a0);
        this.a1 = (float)(a1 / a0); this.a2 = (float)(a2 / a0);
    }

    static (double cos, double alpha) Prepare(float freq, float q)
    {
        double w = 2 * Math.PI * Math.Clamp(freq, 10f, Dsp.Rate * 0.45f) / Dsp.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad LowPass(float freq, float q = 0.707f)
    {
        var (c, a) = Prepare(freq, q);
        return new((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad HighPass(float freq, float q = 0.707f)
    {
        var (c, a) = Prepare(freq, q);
        return new((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }

    /// <summary>Band-pass with unit gain at the centre.</summary>
    public static Biquad BandPass(float freq, float q)
    {
        var (c, a) = Prepare(freq, q);
        return new(a, 0, -a, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad Peaking(float freq, float q, float gainDb)
    {
        var (c, a) = Prepare(freq, q);
        double g = Math.Pow(10, gainDb / 40);
        return new(1 + a * g, -2 * c, 1 - a * g, 1 + a / g, -2 * c, 1 - a / g);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run(float[] b)
    {
        for (int i = 0; i < b.Length; i++) b[i] = Process(b[i]);
    }
}

/// <summary>A state-variable filter whose cutoff may move every sample (sweeps).</summary>
internal sealed class Svf
{
    float ic1, ic2, a1, a2, a3, k;
    public float Low, Band, High;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(float freq, float q)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(freq, 10f, Dsp.Rate * 0.45f) / Dsp.Rate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1 * k;
        High = x - k * v1 - v2;
    }
}
