/*
 * Provides the checks and measures shared by tests of finished sound clips. IsWellFormed and
 * HasQuietEnds assert directly and name the clip when they fail, while Centroid and ShareBelow
 * return numbers to compare between clips. Those two rest on Spectrum, which pads the samples to a
 * power of two and transforms them in place with Fft. Its frequencies assume 44100 Hz, the rate
 * that IsWellFormed demands.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game.Tests.Sounds;

/// <summary>What every finished clip must satisfy, and a spectrum measure for comparing clips.</summary>
static class ClipChecks
{
    public static void IsWellFormed(AudioClip clip)
    {
        var s = clip.Samples;
        // One sample of slack absorbs rounding; 0.36 s at 44100 Hz comes to 15876 samples.
        Assert.True(Math.Abs(s.Length - clip.Length * clip.SampleRate) <= 1,
            $"{clip.Name}: {s.Length} samples for a declared {clip.Length}s at {clip.SampleRate} Hz");
        Assert.Equal(44100, clip.SampleRate);
        Assert.True(s.Length > 0, $"{clip.Name}: empty");

        double sum = 0;
        float peak = 0;
        foreach (float v in s)
        {
            Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f, $"{clip.Name}: sample {v} outside -1..1");
            sum += v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        Assert.InRange(peak, 0.5f, 0.8f);
        Assert.True(Math.Abs(sum / s.Length) < 0.002, $"{clip.Name}: DC offset {sum / s.Length:0.0000}");
    }

    /// <summary>Starts from silence and dies away before the end, so neither end clicks.</summary>
    public static void HasQuietEnds(AudioClip clip)
    {
        var s = clip.Samples;
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{clip.Name}: ends at {s[0]} / {s[^1]}");
        // Integer division gives 22 samples here and 220 for the tail check below.
        Assert.True(MaxAbs(s, 0, clip.SampleRate / 2000) < 0.3f, $"{clip.Name}: jumps in within half a millisecond");
        Assert.True(MaxAbs(s, s.Length - clip.SampleRate / 200, s.Length) < 0.05f, $"{clip.Name}: still loud in its last 5 ms");
    }

    /// <summary>
    /// The end is exclusive and both bounds are clamped to the array, so a short clip is read only
    /// where it has samples; an empty range gives 0.
    /// </summary>
    public static float MaxAbs(float[] s, int from, int to)
    {
        float m = 0;
        for (int i = Math.Max(0, from); i < Math.Min(s.Length, to); i++) m = MathF.Max(m, MathF.Abs(s[i]));
        return m;
    }

    /// <summary>Power-weighted mean frequency of the whole clip, in Hz.</summary>
    public static double Centroid(AudioClip clip)
    {
        var power = Spectrum(clip.Samples, out double binHz);
        double weighted = 0, total = 0;
        // Bin 0 is the constant offset and has no pitch, so the sum starts at 1. Equal power at
        // 100 and 300 Hz gives 200; pure silence would give NaN.
        for (int k = 1; k < power.Length; k++) { weighted += k * binHz * power[k]; total += power[k]; }
        return weighted / total;
    }

    /// <summary>Share of the clip's power below <paramref name="hz"/>.</summary>
    public static double ShareBelow(AudioClip clip, double hz)
    {
        var power = Spectrum(clip.Samples, out double binHz);
        double low = 0, total = 0;
        for (int k = 1; k < power.Length; k++) { total += power[k]; if (k * binHz < hz) low += power[k]; }
        return low / total;
    }

    static double[] Spectrum(float[] s, out double binHz)
    {
        // Fft needs a power of two, so 15876 samples grow to 16384 with zeros behind them, and
        // each bin is 44100 / 16384, about 2.7 Hz wide.
        int n = 1;
        while (n < s.Length) n <<= 1;
        var x = new Complex[n];
        for (int i = 0; i < s.Length; i++) x[i] = s[i];
        Fft(x);
        binHz = 44100.0 / n;
        // For real samples the upper half mirrors the lower, so half the bins are enough.
        var power = new double[n / 2];
        for (int k = 0; k < power.Length; k++) power[k] = x[k].Magnitude * x[k].Magnitude;
        return power;
    }

    static void Fft(Complex[] x)
    {
        int n = x.Length;
        // Reorders the entries by their bit-reversed index, which the merging loops rely on. With
        // n = 8, entry 1 (001) trades places with 4 (100); i < j makes each pair swap only once.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        // Joins neighbouring half blocks into blocks of 2, 4, 8 and so on up to n, with u turning
        // by w from one pair to the next.
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex u = 1;
                for (int k = 0; k < len / 2; k++, u *= w)
                {
                    var a = x[i + k];
                    var b = x[i + k + len / 2] * u;
                    x[i + k] = a + b;
                    x[i + k + len / 2] = a - b;
                }
            }
        }
    }
}
