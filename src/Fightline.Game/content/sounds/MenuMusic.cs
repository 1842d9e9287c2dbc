using System.Runtime.CompilerServices;
namespace Fightline.Game;

/// <summary>
/// The menu theme: twelve bars at 120 bpm in A minor — a swelling pad, an electric-piano arpeggio,
/// a filtered synth bass, soft drums and, from bar five, a sung lead with an echo. It is rendered
/// as a loop: tails that run past the last bar are folded onto the first, and the reverb is already
/// ringing with the last bars when it reaches the first, so the seam is as smooth as any other instant.
/// </summary>
internal static class MenuMusic
{
    const int Beat = Dsp.Rate * 60 / 120;
    const int Bars = 12;
    const int Loop = Bars * 4 * Beat;
    public const float Seconds = Loop / (float)Dsp.Rate;

    // One chord per bar: a voicing for the pad and keys, and the bass root.
    static readonly int[][] Chords =
    [
        [57, 60, 64, 67], [53, 57, 60, 64], [55, 60, 64, 67], [55, 59, 62, 67], // Am7 Fmaj7 C G
        [57, 60, 64, 67], [53, 57, 60, 64], [55, 60, 64, 67], [55, 59, 62, 67],
        [57, 60, 62, 65], [53, 57, 60, 64], [55, 59, 62, 67], [56, 59, 62, 64], // Dm7 Fmaj7 G E7
    ];
    static readonly int[] Roots = [45, 41, 48, 43, 45, 41, 48, 43, 50, 41, 43, 40];
    static readonly int[] Arpeggio = [0, 1, 2, 3, 1, 2, 3, 2];
    static readonly int[] BassSteps = [0, 0, 12, 0, 0, 0, 7, 12];

    // The lead: bar, beat, length in beats, note.
    static readonly (int bar, float beat, float length, int note)[] Melody =
    [
        (4, 0, 1.5f, 76), (4, 1.5f, 0.5f, 79), (4, 2, 1, 81), (4, 3, 0.5f, 79), (4, 3.5f, 0.5f, 76),
        (5, 0, 1.5f, 81), (5, 1.5f, 0.5f, 79), (5, 2, 1, 77), (5, 3, 1, 76),
        (6, 0, 1.5f, 76), (6, 1.5f, 0.5f, 74), (6, 2, 1, 72), (6, 3, 1, 76),
        (7, 0, 2, 74), (7, 2, 1, 71), (7, 3, 1, 74),
        (8, 0, 1.5f, 77), (8, 1.5f, 0.5f, 76), (8, 2, 1, 74), (8, 3, 1, 77),
        (9, 0, 1.5f, 81), (9, 1.5f, 0.5f, 79), (9, 2, 1, 77), (9, 3, 1, 81),
        (10, 0, 1.5f, 79), (10, 1.5f, 0.5f, 77), (10, 2, 1, 74), (10, 3, 1, 79),
        (11, 0, 2, 80), (11, 2, 1, 76), (11, 3, 1, 71),
    ];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render()
    {
        int length = Loop + Dsp.Count(3f);
        // Two stems at a time, in buffers used again: all seven side by side would hold some 40 MB
        // at once. They are mixed in one fixed order: the pad's halves, keys, bass, drums, lead, snare.
        float[] a = new float[length], b = new float[length];
        var loop = new float[Loop];
        var room = new float[Loop];

        // The pad's two halves share one level.
        Parallel.Invoke(
            () => { for (int bar = 0; bar < Bars / 2; bar++) Pad(a, bar * 4 * Beat, 4 * Beat, Chords[bar]); },
            () => { for (int bar = Bars / 2; bar < Bars; bar++) Pad(b, bar * 4 * Beat, 4 * Beat, Chords[bar]); });
        float padPeak = MathF.Max(Peak(a), Peak(b));
        Mix(a, 0.32f, 0.5f, padPeak, loop, room);
        Mix(b, 0.32f, 0.5f, padPeak, loop, room);
        Array.Clear(a);
        Array.Clear(b);

        Parallel.Invoke(
            () =>
            {
                for (int bar = 0; bar < Bars; bar++)
                    for (int step = 0; step < 8; step++)
                        Key(a, bar * 4 * Beat + step * Beat / 2, Chords[bar][Arpeggio[step]] + 12, step % 2 == 0 ? 1f : 0.7f);
            },
            () =>
            {
                for (int bar = 0; bar < Bars; bar++)
                    for (int step = 0; step < 8; step++)
                        Bass(b, bar * 4 * Beat + step * Beat / 2, Roots[bar] + BassSteps[step], step == 0 ? 1f : 0.8f);
            });
        Mix(a, 0.36f, 0.5f, Peak(a), loop, room);
        Mix(b, 0.5f, 0f, Peak(b), loop, room);
        Array.Clear(a);
        Array.Clear(b);

        // Drums and snare come from one pass; the lead, made after, is mixed between them.
        for (int bar = 0; bar < Bars; bar++) Drums(a, b, bar, bar * 4 * Beat);
        Mix(a, 0.55f, 0.05f, Peak(a), loop, room);
        Array.Clear(a);
        foreach (var (bar, beat, len, note) in Melody)
            Lead(a, bar * 4 * Beat + (int)(beat * Beat), (int)(len * Beat), note);
        Echo(a, (int)(0.75f * Beat), 0.32f);
        Mix(a, 0.34f, 0.6f, Peak(a), loop, room);
        Mix(b, 0.3f, 0.6f, Peak(b), loop, room);

        var hall = new Reverb(0.72f, 0.55f, 1f, 0.02f);
        var lowCut = Biquad.HighPass(220f);
        // Run the room over the loop's last seconds first, so it enters the first bar already ringing.
        for (int i = Loop - Dsp.Count(3f); i < Loop; i++) hall.Process(lowCut.Process(room[i]));
        for (int i = 0; i < Loop; i++) loop[i] += 0.9f * hall.Process(lowCut.Process(room[i]));

        Dsp.DcBlock(loop, 2);
        Dsp.Saturate(loop, 1.3f);
        Dsp.Normalise(loop, Dsp.Peak);
        return loop;
    }

    /// <summary>Adds a stem at <paramref name="level"/> of its peak to the loop, folding what rang past
    /// the end onto the start, and <paramref name="send"/> of that to the room.</summary>
    static void Mix(float[] stem, float level, float send, float peak, float[] loop, float[] room)
    {
        float g = level / MathF.Max(1e-6f, peak), gs = g * send;
        for (int i = 0; i < stem.Length; i++)
        {
            int at = i < Loop ? i : i - Loop;
            loop[at] += g * stem[i];
            room[at] += gs * stem[i];
        }
    }

    static float Peak(float[] b)
    {
        float max = 0;
        foreach (float v in b) max = MathF.Max(max, MathF.Abs(v));
        return max;
    }

    /// <summary>Each note two detuned band-limited saws, through a soft low-pass, swelling in and fading out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Pad(float[] b, int start, int length, int[] chord)
    {
        int voices = chord.Length * 2;
        var phase = new double[voices];
        var inc = new double[voices];
        for (int v = 0; v < voices; v++)
        {
            phase[v] = (0.37 * v + 0.1 * chord[v / 2]) % 1;
            inc[v] = Dsp.Midi(chord[v / 2]) * (v % 2 == 0 ? 1.004 : 0.996) / Dsp.Rate;
        }
        var filter = Biquad.LowPass(1500f, 0.6f);
        int release = Dsp.Count(0.7f), attack = Dsp.Count(0.35f);
        for (int i = 0; i < length + release && start + i < b.Length; i++)
        {
            float env = Dsp.Smooth(i / (float)attack) * (i < length ? 1f : 1f - Dsp.Smooth((i - length) / (float)release));
            float x = 0;
            for (int v = 0; v < voices; v++) x += Saw(ref phase[v], inc[v]);
            b[start + i] += env * filter.Process(x);
        }
    }

    static float Saw(ref double phase, double inc)
    {
        double t = phase, v = 2 * t - 1;
        if (t < inc) { t /= inc; v -= t + t - t * t - 1; }
        else if (t > 1 - inc) { t = (t - 1) / inc; v -= t * t + t + t + 1; }
        phase += inc;
        if (phase >= 1) phase -= 1;
        return (float)v;
    }

    /// <summary>An electric piano: a two-operator tone whose brightness dies away, with a little tine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Key(float[] b, int start, int note, float velocity)
    {
        float f = Dsp.Midi(note), step = Dsp.TwoPi * f / Dsp.Rate;
        int length = Dsp.Count(0.6f), attack = Dsp.Count(0.003f), fadeFrom = Dsp.Count(0.4f), fade = Dsp.Count(0.2f);
        float brightDecay = MathF.Exp(-1f / (0.15f * Dsp.Rate)), tineDecay = MathF.Exp(-1f / (0.04f * Dsp.Rate)), decay = MathF.Exp(-1f / (0.5f * Dsp.Rate));
        float bright = 1f, tine = 0.12f, level = velocity, w = 0;
        // sin and cos of the fundamental and of its fourth harmonic, turned by rotation.
        double s1 = 0, c1 = 1, r1s = Math.Sin(step), r1c = Math.Cos(step);
        double s4 = 0, c4 = 1, r4s = Math.Sin(4 * step), r4c = Math.Cos(4 * step);
        for (int i = 0; i < length && start + i < b.Length; i++)
        {
            float tone = MathF.Sin(w + (1.1f * bright + 0.2f) * (float)s1) + tine * (float)s4;
            float env = level * Dsp.Smooth(i / (float)attack) * (1f - Dsp.Smooth((i - fadeFrom) / (float)fade));
            b[start + i] += env * tone;
            w += step;
            if (w > Dsp.TwoPi) w -= Dsp.TwoPi;
            (s1, c1) = (s1 * r1c + c1 * r1s, c1 * r1c - s1 * r1s);
            (s4, c4) = (s4 * r4c + c4 * r4s, c4 * r4c - s4 * r4s);
            bright *= brightDecay;
            tine *= tineDecay;
            level *= decay;
        }
    }

    /// <summary>A saw with a closing filter over a sine for weight.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Bass(float[] b, int start, int note, float velocity)
    {
        float f = Dsp.Midi(note);
        double phase = 0, inc = f / Dsp.Rate;
        var filter = new Svf();
        int length = Dsp.Count(0.23f);
        for (int i = 0; i < length && start + i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            filter.Set(320f + 1300f * MathF.Exp(-t / 0.06f), 1.1f);
            float sine = MathF.Sin(Dsp.TwoPi * f * t);
            filter.Process(Saw(ref phase, inc));
            float env = Dsp.Smooth(t / 0.004f) * (0.75f + 0.25f * MathF.Exp(-t / 0.08f)) * (1f - Dsp.Smooth((t - 0.19f) / 0.04f));
            b[start + i] += velocity * env * MathF.Tanh(1.5f * (0.7f * filter.Low + 0.6f * sine));
        }
    }

    /// <summary>Kick, snare, hats and crashes; quieter in the opening bars, a fill before the loop turns.</summary>
    static void Drums(float[] drums, float[] snare, int bar, int at)
    {
        float Beats(float beats) => (at + beats * Beat) / Dsp.Rate;
        uint seed = (uint)(bar * 97 + 5);

        Kick(drums, Beats(0));
        Kick(drums, Beats(2));
        if (bar >= 4 && bar % 2 == 1) Kick(drums, Beats(2.5f));
        if (bar >= 2)
        {
            Snare(snare, Beats(1), 1f, seed);
            Snare(snare, Beats(3), 1f, seed + 1);
        }
        if (bar == Bars - 1)
            for (int s = 0; s < 4; s++) Snare(snare, Beats(3 + s * 0.25f), 0.45f + 0.15f * s, seed + 2 + (uint)s);
        for (int h = 0; h < 8; h++)
        {
            bool open = h == 7 && bar % 2 == 1;
            float level = (bar < 4 ? 0.55f : 0.8f) * (h % 2 == 1 ? 1f : 0.6f);
            Dsp.Burst(drums, Beats(h * 0.5f), Biquad.HighPass(7000f), Biquad.Peaking(10000f, 1f, 4f), 0.0008f, open ? 0.16f : 0.022f, 0.22f * level, seed + 10 + (uint)h);
        }
        if (bar % 4 == 0)
            Dsp.Burst(drums, Beats(0), Biquad.HighPass(4500f), Biquad.BandPass(8000f, 0.5f), 0.002f, 0.9f, bar == 0 ? 0.3f : 0.22f, seed + 30);
    }

    static void Kick(float[] b, float at)
    {
        Dsp.Thump(b, at, 130f, 48f, 0.03f, 0.002f, 0.14f, 1f);
        Dsp.Burst(b, at, Biquad.BandPass(2500f, 1f), null, 0.0005f, 0.004f, 0.15f, 7);
    }

    static void Snare(float[] b, float at, float level, uint seed)
    {
        Dsp.Burst(b, at, Biquad.BandPass(1900f, 0.7f), null, 0.001f, 0.09f, 0.6f * level, seed);
        Dsp.Burst(b, at, Biquad.HighPass(5000f), null, 0.001f, 0.05f, 0.25f * level, seed + 50);
        Dsp.Ring(b, at, 190f, 0.001f, 0.05f, 0.35f * level);
    }

    /// <summary>A rounded, almost vocal tone (odd harmonics and a soft octave) with a late vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Lead(float[] b, int start, int length, int note)
    {
        float f = Dsp.Midi(note);
        int release = Dsp.Count(0.12f);
        float phase = 0;
        for (int i = 0; i < length + release && start + i < b.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float vibrato = 1f + 0.006f * Dsp.Smooth((t - 0.2f) / 0.3f) * MathF.Sin(Dsp.TwoPi * 5.2f * t);
            phase += Dsp.TwoPi * f * vibrato / Dsp.Rate;
            if (phase > Dsp.TwoPi) phase -= Dsp.TwoPi;
            var (s, c) = MathF.SinCos(phase);
            float s2 = s * s;
            float tone = s + s * (3f - 4f * s2) / 9f + s * (16f * s2 * s2 - 20f * s2 + 5f) / 25f + 0.5f * s * c;
            float env = Dsp.Smooth(t / 0.025f) * (0.85f + 0.15f * MathF.Exp(-t / 0.1f))
                * (i < length ? 1f : 1f - Dsp.Smooth((i - length) / (float)release));
            b[start + i] += env * tone;
        }
    }

    /// <summary>A feedback echo, darker on each repeat.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Echo(float[] b, int delay, float feedback)
    {
        var dark = Biquad.LowPass(3500f);
        for (int i = delay; i < b.Length; i++) b[i] += feedback * dark.Process(b[i - delay]);
    }
}
