using System.Runtime.CompilerServices;
namespace Fightline.Game;

/// <summary>A fighter's voice: pitch, vocal-tract size, roughness and breath.</summary>
internal sealed record ShoutVoice(float Pitch, float FormantScale, float Growl, float Breath, uint Seed)
{
    /// <summary>The player: a young, bright voice.</summary>
    public static readonly ShoutVoice Player = new(185f, 1.0f, 0.0f, 0.12f, 11);
    /// <summary>The bot: lower, a bigger chest and a growl.</summary>
    public static readonly ShoutVoice Bot = new(108f, 0.86f, 0.45f, 0.16f, 23);
}

/// <summary>
/// Fighting shouts by formant synthesis: an aspirated "h", an optional glide from "ee" ("hyah"),
/// an open "ah" with a pitch that jumps up and falls away. The glottal source is a sum of
/// harmonics shaped by four vocal-tract resonances, so it is band-limited and never buzzes.
/// </summary>
internal static class Shout
{
    static readonly float[] Ah = [780f, 1200f, 2550f, 3500f];
    static readonly float[] Ee = [320f, 2100f, 2900f, 3600f];
    static readonly float[] Widths = [110f, 130f, 200f, 280f];
    const float Top = 5200f;

    /// <summary>Renders a shout of <paramref name="length"/> seconds (peak 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(ShoutVoice v, float length, bool glide)
    {
        var b = new float[Dsp.Count(length)];
        var noise = new Noise(v.Seed);
        var wobble = new Noise(v.Seed + 7);
        var breath = new[] { new Svf(), new Svf(), new Svf() };
        var formants = new float[4];
        int maxHarm = (int)(Top / (v.Pitch * 0.7f));
        var amps = new float[maxHarm + 1];
        const float voiceOn = 0.035f;
        double phase = 0;
        float jitter = 0;

        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float u = t / length;

            // Formants: "ee" gliding into "ah" just after the voice starts.
            float g = glide ? Dsp.Smooth((t - voiceOn) / 0.09f) : 1f;
            for (int f = 0; f < 4; f++)
                formants[f] = (Ee[f] + (Ah[f] - Ee[f]) * g) * v.FormantScale;

            // Pitch: a lift into the shout, then a falling tail; a little vibrato and jitter.
            float contour = 0.88f + 0.32f * Dsp.Smooth(u / 0.22f) - 0.42f * Dsp.Smooth((u - 0.3f) / 0.7f);
            jitter += (wobble.Next() - jitter) * 0.002f;
            float f0 = v.Pitch * contour * (1f + 0.012f * MathF.Sin(Dsp.TwoPi * 5.5f * t) + 0.5f * jitter);
            phase += 2 * Math.PI * f0 / Dsp.Rate;

            if ((i & 31) == 0) Shape(amps, f0, formants);

            // Harmonic sum by the sine recurrence: sin((k+1)x) = 2cos(x)sin(kx) - sin((k-1)x).
            double s1 = Math.Sin(phase), s0 = 0, c2 = 2 * Math.Cos(phase), voiced = 0;
            int top = Math.Min(maxHarm, (int)(Top / f0));
            for (int k = 1; k <= top; k++)
            {
                voiced += amps[k] * s1;
                double next = c2 * s1 - s0;
                s0 = s1;
                s1 = next;
            }
            // Growl: a subharmonic sway of the pulse amplitude.
            voiced *= 1.0 + v.Growl * Math.Sin(phase * 0.5);

            float voiceEnv = Dsp.Smooth((t - voiceOn) / 0.03f) * (1f - Dsp.Smooth((u - 0.45f) / 0.55f));
            float aspEnv = Dsp.Smooth(t / 0.02f) * (1f - Dsp.Smooth((t - 0.03f) / 0.04f));
            float air = noise.Next(), airOut = 0;
            for (int f = 0; f < 3; f++)
            {
                breath[f].Set(formants[f], formants[f] / Widths[f]);
                breath[f].Process(air);
                airOut += breath[f].Band * (f == 0 ? 1f : 0.7f);
            }
            b[i] = (float)voiced * voiceEnv * 0.04f + airOut * (aspEnv * 0.55f + v.Breath * voiceEnv);
        }
        Dsp.Normalise(b, 1f);
        return b;
    }

    /// <summary>Harmonic amplitudes: a shouting source tilt times the cascade of formant resonances.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Shape(float[] amps, float f0, float[] formants)
    {
        for (int k = 1; k < amps.Length; k++)
        {
            float f = k * f0, gain = MathF.Pow(k, -0.45f);
            for (int r = 0; r < 4; r++)
            {
                float fr = formants[r], bw = Widths[r], d = fr * fr - f * f;
                gain *= fr * fr / MathF.Sqrt(d * d + bw * bw * f * f);
            }
            amps[k] = gain;
        }
    }
}
