using System.Runtime.CompilerServices;
namespace Fightline.Game;

/// <summary>
/// A mono room: eight damped feedback combs in parallel into four all-passes, with a pre-delay.
/// <see cref="Process"/> returns the wet signal only.
/// </summary>
internal sealed class Reverb
{
    static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    static readonly int[] AllPassTunings = [556, 441, 341, 225];

    readonly float[][] combs, allPasses;
    readonly int[] combAt, allPassAt;
    readonly float[] combStore;
    readonly float[] pre;
    int preAt;
    readonly float feedback, damp;

    /// <param name="size">0..1: how long the tail is.</param>
    /// <param name="damping">0..1: how quickly the highs die away.</param>
    /// <param name="scale">Scales the delay lengths: below 1 is a smaller, denser room.</param>
    public Reverb(float size, float damping, float scale = 1f, float preDelay = 0f)
    {
        feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        combs = new float[CombTunings.Length][];
        for (int i = 0; i < combs.Length; i++) combs[i] = new float[Math.Max(1, (int)(CombTunings[i] * scale))];
        allPasses = new float[AllPassTunings.Length][];
        for (int i = 0; i < allPasses.Length; i++) allPasses[i] = new float[Math.Max(1, (int)(AllPassTunings[i] * scale))];
        combAt = new int[combs.Length];
        allPassAt = new int[allPasses.Length];
        combStore = new float[combs.Length];
        pre = new float[Math.Max(1, Dsp.Count(preDelay))];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float delayed = pre[preAt];
        pre[preAt] = x;
        if (++preAt == pre.Length) preAt = 0;

        float input = delayed * 0.03f, sum = 0;
        for (int i = 0; i < combs.Length; i++)
        {
            var line = combs[i];
            float y = line[combAt[i]];
            combStore[i] = y * (1 - damp) + combStore[i] * damp;
            line[combAt[i]] = input + combStore[i] * feedback;
            if (++combAt[i] == line.Length) combAt[i] = 0;
            sum += y;
        }
        for (int i = 0; i < allPasses.Length; i++)
        {
            var line = allPasses[i];
            float held = line[allPassAt[i]];
            line[allPassAt[i]] = sum + held * 0.5f;
            sum = held - sum;
            if (++allPassAt[i] == line.Length) allPassAt[i] = 0;
        }
        return sum;
    }

    /// <summary>
    /// Adds the room to a buffer in place (the buffer must already hold room for the tail). The send
    /// is high-passed at <paramref name="sendFrom"/> Hz so the lows stay dry and tight.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] b, float wet, float size, float damping, float scale = 1f, float preDelay = 0f, float sendFrom = 200f)
    {
        var room = new Reverb(size, damping, scale, preDelay);
        var send = Biquad.HighPass(sendFrom);
        for (int i = 0; i < b.Length; i++) b[i] += wet * room.Process(send.Process(b[i]));
    }
}
