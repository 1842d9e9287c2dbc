using System.Runtime.CompilerServices;
namespace Fightline.Game;

/// <summary>Cinematic hits laid under the announcer's big calls.</summary>
internal static class Stings
{
    /// <summary>A deep boom with a dark crash and a long room tail.</summary>
    public static void Impact(float[] b)
    {
        Dsp.Thump(b, 0f, 120f, 34f, 0.09f, 0.004f, 0.45f, 1.0f);
        Dsp.Thump(b, 0f, 240f, 90f, 0.03f, 0.002f, 0.08f, 0.35f);
        Dsp.Burst(b, 0f, Biquad.BandPass(4200f, 0.6f), Biquad.LowPass(9000f), 0.002f, 0.35f, 0.35f, 61);
        Dsp.Burst(b, 0f, Biquad.BandPass(700f, 0.9f), null, 0.002f, 0.08f, 0.35f, 62);
        Dsp.Saturate(b, 1.8f);
        Reverb.Apply(b, 0.5f, 0.8f, 0.5f, 1f, 0.02f);
    }

    /// <summary>A short rising hiss into the impact at <paramref name="at"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RiseInto(float[] b, float at)
    {
        int end = Dsp.Count(at), start = Math.Max(0, end - Dsp.Count(0.35f));
        var noise = new Noise(63);
        var band = new Svf();
        for (int i = start; i < end; i++)
        {
            float u = (i - start) / (float)(end - start);
            band.Set(500f * MathF.Pow(12f, u), 2.5f);
            band.Process(noise.Next());
            b[i] += 0.25f * u * u * band.Band;
        }
        var hit = new float[b.Length - end];
        Impact(hit);
        Dsp.Mix(b, hit, end, 1f);
    }
}
