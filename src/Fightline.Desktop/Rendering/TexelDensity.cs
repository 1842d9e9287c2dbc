using System.Numerics;

namespace Fightline.Desktop.Rendering;

/// <summary>How many texels of its picture a flat rectangle shows per pixel of the screen.</summary>
public static class TexelDensity
{
    /// <summary>At most this many texels per pixel, a smooth picture's mipmapped filter reads its own
    /// level only (up to 1.41, where the next level would be chosen): a draw within it may take the
    /// sampler that reads that level alone (<see cref="GlTexture.LevelZeroSampler"/>).</summary>
    public const float LevelZeroMost = 1.25f;

    /// <summary>
    /// At most how many texels per pixel, in any direction, the rectangle <paramref name="p"/> (the
    /// engine's flat rectangle, corners 0..3 at texture coordinates (0,1), (1,1), (1,0), (0,0)) shows
    /// of a picture <paramref name="texelsWide"/> × <paramref name="texelsHigh"/>; infinity unless it
    /// lies wholly in front of the eye and nearly square to it.
    /// </summary>
    public static float MostTexelsPerPixel(Vector3[] p, in Matrix4x4 world, in Matrix4x4 viewProjection, float viewWidth, float viewHeight, float texelsWide, float texelsHigh)
    {
        Span<Vector2> s = stackalloc Vector2[4];
        float nearW = float.MaxValue, farW = 0;
        for (int i = 0; i < 4; i++)
        {
            var clip = Vector4.Transform(Vector4.Transform(new Vector4(p[i], 1), world), viewProjection);
            if (clip.W <= 1e-3f) return float.PositiveInfinity;
            nearW = MathF.Min(nearW, clip.W);
            farW = MathF.Max(farW, clip.W);
            s[i] = new Vector2((clip.X / clip.W + 1) * 0.5f * viewWidth, (clip.Y / clip.W + 1) * 0.5f * viewHeight);
        }
        // The derivatives vary with depth across the rectangle; kept small, each corner's edges tell them.
        float spread = farW / nearW;
        if (spread > 1.1f) return float.PositiveInfinity;
        // At each corner: pixels per texel along the picture's width (a) and height (b); the texels per
        // pixel in any direction are at most 1 / the smaller singular value of [a b].
        float worst = 0;
        for (int i = 0; i < 4; i++)
        {
            // 3 top left, 2 top right, 1 bottom right, 0 bottom left: the corners next to each along each side.
            Vector2 along, down;
            switch (i)
            {
                case 0: along = s[1] - s[0]; down = s[0] - s[3]; break;
                case 1: along = s[1] - s[0]; down = s[1] - s[2]; break;
                case 2: along = s[2] - s[3]; down = s[1] - s[2]; break;
                default: along = s[2] - s[3]; down = s[0] - s[3]; break;
            }
            var a = along / texelsWide;
            var b = down / texelsHigh;
            float aa = a.LengthSquared(), bb = b.LengthSquared(), ab = Vector2.Dot(a, b);
            float smallest = (aa + bb - MathF.Sqrt((aa - bb) * (aa - bb) + 4 * ab * ab)) / 2;
            if (smallest <= 1e-12f) return float.PositiveInfinity;
            worst = MathF.Max(worst, 1 / MathF.Sqrt(smallest));
        }
        return worst * spread * spread;
    }
}
