using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Keeps the two fighters of a fight apart by their clothes: an opponent whose outfit or top looks
/// like the colour the player wears puts on its spare colour there instead. Likeness is measured as
/// people see colour (the distance of the two in CIE L*a*b*), not by the colours' codes.
/// </summary>
public static class OutfitContrast
{
    /// <summary>Colours nearer than this look like one colour on two fighters at a glance.</summary>
    public const float TooAlike = 32;

    /// <summary>The look <paramref name="look"/> fights in against a player dressed in <paramref name="player"/>.</summary>
    public static FighterLook Against(FighterLook look, Rgba player)
    {
        if (look.Spare is not { } spare) return look;
        bool outfit = Distance(look.Outfit, player) < TooAlike;
        bool top = look.Top is { } t && Distance(t, player) < TooAlike;
        if (!outfit && !top) return look;
        return look with { Outfit = outfit ? spare : look.Outfit, Top = top ? spare : look.Top };
    }

    /// <summary>How far apart two colours look: the distance of their L*a*b* points (about 2.3 is the least anyone sees).</summary>
    public static float Distance(Rgba a, Rgba b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    static (float L, float A, float B) Lab(Rgba c)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // Linear sRGB to XYZ, relative to the D65 white.
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116;
}
