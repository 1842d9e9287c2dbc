using System.Runtime.CompilerServices;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The announcer's recorded calls (voice/*.wav, 22050 Hz, embedded in the game), brought to the
/// game's rate and put in a hall with a stadium echo when first played.
/// </summary>
internal static class VoiceFiles
{
    public const string Folder = "voice/";
    const float Tail = 0.9f;

    /// <summary>The dry call at the game's rate; a missing or damaged file is reported and reads as silence.</summary>
    public static float[] Load(string name)
    {
        try
        {
            using var stream = typeof(VoiceFiles).Assembly.GetManifestResourceStream(Folder + name + ".wav")
                ?? throw new InvalidDataException("no such voice file");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            var samples = WavReader.Read(bytes, out int rate);
            return rate == Dsp.Rate ? samples
                : rate * 2 == Dsp.Rate ? Double(samples)
                : throw new InvalidDataException($"sample rate {rate}, expected {Dsp.Rate / 2} or {Dsp.Rate}");
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Console.Error.WriteLine($"voice {name}: {e.Message}");
            return new float[Dsp.Count(0.2f)];
        }
    }

    /// <summary>A call with its hall; <paramref name="under"/> may add a sting beneath it.</summary>
    public static AudioClip Call(string name, Action<float[]>? under = null, float delay = 0f)
    {
        // Only the header and samples are read now (the length must be known); the hall is added on first play.
        var dry = Load(name);
        int start = Dsp.Count(delay);
        float seconds = (start + dry.Length + Dsp.Count(Tail)) / (float)Dsp.Rate;
        return Dsp.Lazy("call " + name, seconds, b =>
        {
            Array.Copy(dry, 0, b, start, dry.Length);
            Hall(b);
            if (under != null)
            {
                var sting = new float[b.Length];
                under(sting);
                Dsp.Normalise(b, 1f);
                Dsp.Mix(b, sting, 0, 0.55f);
            }
        });
    }

    /// <summary>A big room with a pre-delay, plus two dark echoes off the far stands.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Hall(float[] b)
    {
        var room = new Reverb(0.78f, 0.45f, 1.0f, 0.03f);
        var send = Biquad.HighPass(180f);
        var dark = Biquad.LowPass(2800f);
        int echo = Dsp.Count(0.19f);
        var wet = new float[b.Length];
        for (int i = 0; i < b.Length; i++)
        {
            float x = b[i];
            float e = dark.Process((i >= echo ? b[i - echo] * 0.26f : 0f) + (i >= 2 * echo ? b[i - 2 * echo] * 0.11f : 0f));
            wet[i] = x + e + 0.32f * room.Process(send.Process(x + e));
        }
        Array.Copy(wet, b, b.Length);
    }

    /// <summary>Doubles the rate: the odd samples come from a windowed-sinc half-band interpolator.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] Double(float[] x)
    {
        const int taps = 16;
        var h = new float[taps];
        float sum = 0;
        for (int k = 0; k < taps; k++)
        {
            double t = k + 0.5;
            double window = 0.42 + 0.5 * Math.Cos(Math.PI * t / taps) + 0.08 * Math.Cos(2 * Math.PI * t / taps);
            h[k] = (float)(Math.Sin(Math.PI * t) / (Math.PI * t) * window);
            sum += 2 * h[k];
        }
        for (int k = 0; k < taps; k++) h[k] /= sum;

        var y = new float[x.Length * 2];
        for (int n = 0; n < x.Length; n++)
        {
            y[2 * n] = x[n];
            float acc = 0;
            for (int k = 0; k < taps; k++)
            {
                int before = n - k, after = n + 1 + k;
                if (before >= 0) acc += h[k] * x[before];
                if (after < x.Length) acc += h[k] * x[after];
            }
            y[2 * n + 1] = acc;
        }
        return y;
    }
}
