using System.Runtime.CompilerServices;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The fighters' clips: hit sounds for the slots of <c>sound_clip</c> (lightest first) and attack
/// sounds for the slots of <c>action_clip</c>. Each clip is synthesised once, on first play.
/// </summary>
public static class FighterSounds
{
    /// <summary>Slot 0 slap, 1 solid punch, 2 guarded thud on a glove (also the block), 3 kick thump, 4 heavy back-kick boom.</summary>
    public static readonly AudioClip[] HitClips =
    [
        Dsp.Lazy("hit slap", 0.22f, Slap),
        Dsp.Lazy("hit punch", 0.3f, Punch),
        Dsp.Lazy("hit guard", 0.3f, Guard),
        Dsp.Lazy("hit kick", 0.42f, Kick),
        Dsp.Lazy("hit back kick", 0.62f, BackKick),
    ];

    /// <summary>The player: 0 a whoosh, 1 whoosh with a "hah!" (every sounded attack), 2 a flurry with a "hyah!".</summary>
    public static readonly AudioClip[] PlayerActions =
    [
        Dsp.Lazy("player whoosh", 0.3f, b => Swing(b, 0f, 0.26f, 420f, 2600f, 1)),
        Dsp.Lazy("player attack", 0.45f, b => { Swing(b, 0f, 0.26f, 420f, 2600f, 2); Voice(b, 0.02f, ShoutVoice.Player, 0.32f, false, 0.8f); }),
        Dsp.Lazy("player combo", 0.8f, b => { Flurry(b, 420f, 2600f); Voice(b, 0.34f, ShoutVoice.Player, 0.36f, true, 0.85f); }),
    ];

    /// <summary>The bot: 0 a heavier whoosh, 1 the special attack's charged blast with a roar, 2 the combo flurry with a shout.</summary>
    public static readonly AudioClip[] BotActions =
    [
        Dsp.Lazy("bot whoosh", 0.32f, b => Swing(b, 0f, 0.28f, 300f, 1900f, 3)),
        Dsp.Lazy("bot special", 0.85f, Special),
        Dsp.Lazy("bot combo", 0.85f, b => { Flurry(b, 300f, 1900f); Voice(b, 0.34f, ShoutVoice.Bot, 0.42f, true, 0.9f); }),
    ];

    // Hits: a bright transient, a body and a low pitch-dropping sine, saturated and put in a small room.

    static void Slap(float[] b)
    {
        Dsp.Burst(b, 0f, Biquad.BandPass(3200f, 0.9f), Biquad.LowPass(8000f), 0.0008f, 0.009f, 1.0f, 101);
        Dsp.Burst(b, 0.001f, Biquad.BandPass(1100f, 1.1f), null, 0.001f, 0.026f, 0.9f, 102);
        Dsp.Thump(b, 0.001f, 260f, 150f, 0.02f, 0.001f, 0.03f, 0.3f);
        Finish(b, drive: 1.6f, wet: 0.35f, roomScale: 0.35f);
    }

    static void Punch(float[] b)
    {
        Dsp.Burst(b, 0f, Biquad.HighPass(2200f), Biquad.LowPass(7000f), 0.0006f, 0.005f, 0.8f, 111);
        Dsp.Burst(b, 0.001f, Biquad.BandPass(950f, 1.0f), null, 0.001f, 0.035f, 1.0f, 112);
        Dsp.Ring(b, 0.001f, 240f, 0.0015f, 0.03f, 0.35f);
        Dsp.Thump(b, 0.001f, 170f, 80f, 0.025f, 0.0015f, 0.065f, 0.7f);
        Finish(b, drive: 2.0f, wet: 0.5f, roomScale: 0.4f);
    }

    static void Guard(float[] b)
    {
        // Leather on padding: two resonant noise bands and a couple of damped modes over a dull thud.
        Dsp.Burst(b, 0f, Biquad.BandPass(1400f, 2.5f), null, 0.0008f, 0.008f, 0.45f, 121);
        Dsp.Burst(b, 0.001f, Biquad.BandPass(620f, 3f), null, 0.001f, 0.025f, 0.9f, 122);
        Dsp.Ring(b, 0.001f, 330f, 0.001f, 0.03f, 0.35f);
        Dsp.Ring(b, 0.001f, 510f, 0.001f, 0.02f, 0.25f);
        Dsp.Thump(b, 0.001f, 140f, 66f, 0.03f, 0.0015f, 0.07f, 0.75f);
        Finish(b, drive: 1.8f, wet: 0.5f, roomScale: 0.4f);
    }

    static void Kick(float[] b)
    {
        Dsp.Burst(b, 0f, Biquad.LowPass(3000f), null, 0.0008f, 0.006f, 0.5f, 131);
        Dsp.Burst(b, 0.001f, Biquad.BandPass(380f, 0.8f), null, 0.002f, 0.04f, 0.55f, 132);
        Dsp.Thump(b, 0.001f, 125f, 48f, 0.04f, 0.002f, 0.12f, 1.0f);
        Dsp.Ring(b, 0.001f, 190f, 0.002f, 0.035f, 0.4f);
        Dsp.Burst(b, 0.001f, Biquad.BandPass(1500f, 1f), null, 0.001f, 0.012f, 0.35f, 133);
        Finish(b, drive: 2.0f, wet: 0.5f, roomScale: 0.5f);
    }

    static void BackKick(float[] b)
    {
        Dsp.Burst(b, 0f, Biquad.LowPass(2400f), null, 0.0008f, 0.006f, 0.45f, 141);
        Dsp.Burst(b, 0.001f, Biquad.BandPass(300f, 0.8f), null, 0.002f, 0.06f, 0.5f, 142);
        Dsp.Thump(b, 0.001f, 110f, 40f, 0.06f, 0.002f, 0.17f, 1.0f);
        Dsp.Ring(b, 0.001f, 160f, 0.002f, 0.045f, 0.3f);
        Dsp.Burst(b, 0.001f, Biquad.BandPass(1200f, 1f), null, 0.001f, 0.012f, 0.3f, 143);
        Finish(b, drive: 2.2f, wet: 0.55f, roomScale: 0.65f);
    }

    static void Finish(float[] b, float drive, float wet, float roomScale)
    {
        Dsp.Saturate(b, drive);
        Biquad.LowPass(9000f).Run(b);
        Reverb.Apply(b, wet, 0.45f, 0.5f, roomScale, 0.004f);
    }

    // Attacks: band-passed noise whose centre follows the swing's speed.

    /// <summary>A limb cutting the air: loudness and brightness rise and fall together.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Swing(float[] b, float at, float length, float low, float high, uint seed, float gain = 1f)
    {
        var layer = new float[Dsp.Count(length)];
        var noise = new Noise(seed);
        var band = new Svf();
        var body = new Svf();
        for (int i = 0; i < layer.Length; i++)
        {
            float u = i / (float)layer.Length;
            float env = u < 0.42f ? Dsp.Smooth(u / 0.42f) : MathF.Pow(1f - Dsp.Smooth((u - 0.42f) / 0.58f), 1.6f);
            float speed = env * env;
            band.Set(low * MathF.Pow(high / low, speed), 1.6f);
            body.Set(low * 0.6f * MathF.Pow(high / low, speed * 0.5f), 0.7f);
            float x = noise.Next();
            band.Process(x);
            body.Process(x);
            layer[i] = env * (band.Band + 0.6f * body.Low);
        }
        Dsp.Mix(b, layer, Dsp.Count(at), gain);
    }

    /// <summary>Four quick swings, alternating in pitch.</summary>
    static void Flurry(float[] b, float low, float high)
    {
        Swing(b, 0f, 0.16f, low * 1.1f, high * 1.1f, 41, 0.8f);
        Swing(b, 0.12f, 0.16f, low * 0.9f, high * 0.95f, 42, 0.85f);
        Swing(b, 0.24f, 0.17f, low * 1.05f, high * 1.05f, 43, 0.9f);
        Swing(b, 0.37f, 0.26f, low * 0.85f, high * 0.9f, 44, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Voice(float[] b, float at, ShoutVoice voice, float length, bool glide, float gain)
    {
        var shout = Shout.Render(voice, length, glide);
        var room = new Reverb(0.35f, 0.5f, 0.45f, 0.006f);
        int start = Dsp.Count(at);
        Normalise(shout, gain);
        for (int i = start; i < b.Length; i++)
        {
            float dry = i - start < shout.Length ? shout[i - start] : 0f;
            b[i] += dry + 0.35f * room.Process(dry);
        }
        Dsp.Saturate(b, 1.3f);
    }

    static void Normalise(float[] b, float peak) => Dsp.Normalise(b, peak);

    /// <summary>Charge, release: a rising resonant hiss and hum, a broad blast and a low hit, with the bot's roar.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Special(float[] b)
    {
        var charge = new float[Dsp.Count(0.4f)];
        var noise = new Noise(51);
        var res = new Svf();
        double hum = 0;
        for (int i = 0; i < charge.Length; i++)
        {
            float u = i / (float)charge.Length;
            float env = Dsp.Smooth(u / 0.8f) * (1f - Dsp.Smooth((u - 0.88f) / 0.12f));
            res.Set(260f * MathF.Pow(12f, u), 4f);
            res.Process(noise.Next());
            hum += Dsp.TwoPi * (80f + 90f * u) / Dsp.Rate;
            float tremolo = 0.6f + 0.4f * MathF.Sin(Dsp.TwoPi * (9f + 14f * u) * i / Dsp.Rate);
            charge[i] = env * (res.Band + 0.5f * tremolo * (float)(Math.Sin(hum) + 0.3 * Math.Sin(2 * hum)));
        }
        Dsp.Mix(b, charge, 0, 0.6f);
        Swing(b, 0.3f, 0.42f, 220f, 2800f, 52, 1f);
        Dsp.Thump(b, 0.36f, 110f, 42f, 0.05f, 0.004f, 0.16f, 0.7f);
        Voice(b, 0.26f, ShoutVoice.Bot, 0.5f, true, 0.9f);
    }
}
