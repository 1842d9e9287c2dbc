/*
 * Stores keys in time order and turns them into a smooth curve that can be read at a time in
 * seconds. Keys go in through Add, Prepare then fixes signs, closes loops and fills the tangents,
 * and Evaluate blends the two keys around the requested time. With two or more keys Evaluate
 * indexes the tangents, so Prepare has to run first. Quaternion results are blended per component
 * and not normalised here; PoseClip.ToQuaternion does that.
 */
using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// Keyframes of up to four numbers joined by a cubic Hermite curve. Tangents are limited so the curve
/// never overshoots a key: a key that is a peak or a hold is reached with zero slope.
/// </summary>
[Shared]
internal sealed class Spline
{
    readonly List<float> times = new();
    readonly List<Vector4> values = new();
    Vector4[] tangents = Array.Empty<Vector4>();
    float length;
    bool loop;

    public int Count => times.Count;

    public void Add(float time, Vector4 value)
    {
        int i = times.Count;
        while (i > 0 && times[i - 1] > time) i--;
        // A key less than 1e-6 s after an existing one replaces its value and keeps the old time.
        if (i > 0 && MathF.Abs(times[i - 1] - time) < 1e-6f)
        {
            values[i - 1] = value;
            return;
        }
        times.Insert(i, time);
        values.Insert(i, value);
    }

    /// <summary>Fixes the keys: quaternions kept on one hemisphere, a looping curve closed, tangents computed.</summary>
    public void Prepare(float clipLength, bool looping, bool quaternion)
    {
        length = clipLength;
        loop = looping;
        int n = times.Count;
        if (n == 0) return;
        // q and -q are the same rotation, so flipping signs stops the blend from taking the long
        // way round.
        if (quaternion)
            for (int i = 1; i < n; i++)
                if (Vector4.Dot(values[i - 1], values[i]) < 0) values[i] = -values[i];
        if (loop && times[n - 1] < length - 1e-5f)
        {
            var first = values[0];
            if (quaternion && Vector4.Dot(values[n - 1], first) < 0) first = -first;
            times.Add(length);
            values.Add(first);
            n++;
        }
        tangents = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            bool hasPrev = i > 0, hasNext = i < n - 1;
            float tPrev = 0, tNext = 0;
            Vector4 pPrev = default, pNext = default;
            if (hasPrev) { tPrev = times[i - 1]; pPrev = values[i - 1]; }
            if (hasNext) { tNext = times[i + 1]; pNext = values[i + 1]; }
            if (loop && n > 2)
            {
                // The first and last keys are the same point of the cycle.
                if (!hasPrev) { hasPrev = true; tPrev = times[n - 2] - length; pPrev = values[n - 2]; }
                // Neighbours wrap round the cycle: with length 1 and keys at 0, 0.4 and 1, the
                // first key's previous time is -0.6 and the last key's next is 1.4.
                if (!hasNext) { hasNext = true; tNext = times[1] + length; pNext = values[1]; }
            }
            tangents[i] = hasPrev && hasNext ? Limited(pPrev, tPrev, values[i], times[i], pNext, tNext) : Vector4.Zero;
        }
    }

    static Vector4 Limited(Vector4 a, float ta, Vector4 b, float tb, Vector4 c, float tc)
    {
        float h0 = MathF.Max(tb - ta, 1e-5f), h1 = MathF.Max(tc - tb, 1e-5f);
        var s0 = (b - a) / h0;
        var s1 = (c - b) / h1;
        var m = (c - a) / (h0 + h1);
        return new Vector4(Limit(s0.X, s1.X, m.X), Limit(s0.Y, s1.Y, m.Y), Limit(s0.Z, s1.Z, m.Z), Limit(s0.W, s1.W, m.W));
    }

    /// <summary>
    /// Slopes 1 and 10 with mean 5.5 give a cap of 3, so 3; opposite signs or a flat side give 0.
    /// </summary>
    static float Limit(float s0, float s1, float m)
    {
        if (s0 * s1 <= 0) return 0;
        float cap = 3 * MathF.Min(MathF.Abs(s0), MathF.Abs(s1));
        return Math.Clamp(m, -cap, cap);
    }

    public Vector4 Evaluate(float t)
    {
        int n = times.Count;
        if (n == 0) return Vector4.Zero;
        if (n == 1) return values[0];
        if (loop && length > 0)
        {
            t %= length;
            // The remainder keeps the sign of t: -0.25 in a 1 s loop becomes 0.75.
            if (t < 0) t += length;
        }
        if (t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        int i = 0;
        while (i < n - 2 && t >= times[i + 1]) i++;
        // The search leaves t before key i + 1, so h is above zero.
        float t0 = times[i], h = times[i + 1] - t0;
        float s = (t - t0) / h, s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return values[i] * h00 + tangents[i] * (h10 * h) + values[i + 1] * h01 + tangents[i + 1] * (h11 * h);
    }
}
