using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>A sprite sheet: its picture and how its tiles are played.</summary>
public sealed record SpriteSheet(Texture Picture, int TilesX, int TilesY, float FramesPerSecond)
{
    /// <summary>An object showing the sheet on a flat rectangle, playing by itself.</summary>
    public SceneObject Place(Scene scene, string name, Vector3 at, float width, float height, SceneObject? parent = null, bool additive = false, float opacity = 1)
    {
        var o = scene.Create(name, at, parent);
        var material = new Material(Rgba.White.WithAlpha(opacity), Picture) { Unlit = true, Additive = additive };
        o.Add(new MeshRenderer(Shapes.Quad(width, height, name), material));
        o.Add(new SpriteTexture1 { uvAnimationTileX = TilesX, uvAnimationTileY = TilesY, framesPerSecond = FramesPerSecond, material = material });
        return o;
    }
}

/// <summary>
/// Looping sprite sheets painted once by code: flames, waving flags, falling snow and petals,
/// rising embers and a flickering neon sign. Every loop closes on itself: the tile after the last
/// one is the first.
/// </summary>
public static class SpriteSheets
{
    /// <summary>A flame licking upward: 27 tiles in one row, 10 a second, as the sheet player plays by default.</summary>
    public static SpriteSheet Flame(string name, Rgba outer, Rgba middle, Rgba core)
    {
        const int n = 27, w = 64, h = 96;
        return new SpriteSheet(new Texture(name, n * w, h, p =>
        {
            for (int k = 0; k < n; k++) PaintFlame(p, k * w, w, h, k / (float)n, outer, middle, core);
        }), n, 1, 10);
    }

    static void PaintFlame(IPainter p, float ox, float w, float h, float phase, Rgba outer, Rgba middle, Rgba core)
    {
        float a = phase * MathF.Tau;
        float cx = ox + w / 2, baseY = h - 10;
        p.RadialGradient(cx, baseY - 22, w * 0.46f, outer.WithAlpha(0.35f), outer.WithAlpha(0));
        float sway = 5 * MathF.Sin(a * 2) + 2 * MathF.Sin(a * 5 + 1);
        float tall = 1 + 0.08f * MathF.Sin(a * 3) + 0.05f * MathF.Sin(a * 7 + 2);
        Tongue(p, cx, baseY, 36, 74 * tall, sway, a, outer.WithAlpha(0.85f));
        Tongue(p, cx + 0.3f * sway, baseY, 25, 54 * tall, sway * 0.7f, a + 1.7f, middle);
        Tongue(p, cx + 0.1f * sway, baseY + 1, 13, 30 * tall, sway * 0.35f, a + 3.1f, core);
        // A loose spark rises with the loop.
        float s = (phase * 3) % 1;
        p.Ellipse(cx + 10 * MathF.Sin(a * 3 + 0.5f), baseY - 40 - 44 * s, 2, 2, middle.WithAlpha(1 - s));
    }

    /// <summary>A teardrop from its round base upward to a tip that sways.</summary>
    static void Tongue(IPainter p, float cx, float baseY, float width, float height, float sway, float phase, Rgba colour)
    {
        const int steps = 14;
        Span<Vector2> pts = stackalloc Vector2[steps * 2 + 1];
        for (int i = 0; i < steps; i++)
        {
            float t = i / (float)steps;
            float half = width / 2 * MathF.Pow(1 - t, 0.8f) * MathF.Sqrt(MathF.Min(1, t * 5 + 0.35f));
            float bend = sway * t * t + 2.5f * t * MathF.Sin(phase + t * 7);
            float y = baseY - t * height;
            pts[i] = new Vector2(cx + bend - half, y);
            pts[steps * 2 - i] = new Vector2(cx + bend + half, y);
        }
        pts[steps] = new Vector2(cx + sway + 1.5f * MathF.Sin(phase * 2), baseY - height);
        p.Polygon(pts, colour);
        p.Ellipse(cx, baseY - width * 0.2f, width * 0.5f, width * 0.32f, colour);
    }

    /// <summary>A flag waving from a pole on its left: 8 tiles in one row, 10 a second.</summary>
    public static SpriteSheet Flag(string name, Rgba cloth, Rgba stripe)
    {
        const int n = 8, w = 128, h = 80;
        return new SpriteSheet(new Texture(name, n * w, h, p =>
        {
            for (int k = 0; k < n; k++) PaintFlag(p, k * w, w, h, k / (float)n, cloth, stripe);
        }), n, 1, 10);
    }

    static void PaintFlag(IPainter p, float ox, float w, float h, float phase, Rgba cloth, Rgba stripe)
    {
        const int strips = 16;
        float left = ox + 3, length = w - 8, top = 7, depth = 58;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < strips; i++)
        {
            float x0 = i / (float)strips, x1 = (i + 1) / (float)strips;
            float y0 = Wave(x0, phase), y1 = Wave(x1, phase);
            // Cloth turned toward the light is brighter.
            float shade = 0.78f + 0.22f * MathF.Cos(MathF.Tau * ((x0 + x1) / 2 * 1.3f - phase) + 0.6f);
            float fx0 = left + x0 * length, fx1 = left + x1 * length;
            quad[0] = new(fx0, top + y0);
            quad[1] = new(fx1 + 0.6f, top + y1);
            quad[2] = new(fx1 + 0.6f, top + y1 + depth);
            quad[3] = new(fx0, top + y0 + depth);
            p.Polygon(quad, cloth.Scale(shade));
            quad[0] = new(fx0, top + y0 + depth * 0.38f);
            quad[1] = new(fx1 + 0.6f, top + y1 + depth * 0.38f);
            quad[2] = new(fx1 + 0.6f, top + y1 + depth * 0.62f);
            quad[3] = new(fx0, top + y0 + depth * 0.62f);
            p.Polygon(quad, stripe.Scale(shade));
        }
        p.FillRect(ox + 1, 6, 4, h - 8, Rgba.Hex(0x3a2a1a));
        p.Ellipse(ox + 3, 6, 4, 4, Rgba.Hex(0xd9a441));
    }

    /// <summary>How far the cloth hangs at a point along it: still at the pole, waving more toward the end.</summary>
    static float Wave(float along, float phase) => along * (7 * MathF.Sin(MathF.Tau * (along * 1.3f - phase)) + 4 * along);

    public enum Fall { Snow, Petals, Embers }

    /// <summary>
    /// Particles falling (snow, petals) or rising (embers) through a tile, 24 tiles in one row at 8
    /// a second. Each particle crosses the tile once a loop, so stacked copies join up.
    /// </summary>
    public static SpriteSheet Falling(string name, Fall kind, Rgba colour, int seed)
    {
        const int n = 24, w = 160, h = 120;
        return new SpriteSheet(new Texture(name, n * w, h, p =>
        {
            var rng = new Random(seed);
            int count = kind switch { Fall.Snow => 40, Fall.Petals => 14, _ => 24 };
            var flakes = new (float X, float Y, float Size, float Drift, float Spin)[count];
            for (int i = 0; i < count; i++)
                flakes[i] = (8 + rng.NextSingle() * (w - 16), rng.NextSingle() * h, 0.6f + rng.NextSingle(), rng.NextSingle() * MathF.Tau, rng.NextSingle() * MathF.Tau);
            for (int k = 0; k < n; k++)
                foreach (var f in flakes) PaintParticle(p, k * w, w, h, k / (float)n, kind, colour, f);
        }), n, 1, 8);
    }

    static void PaintParticle(IPainter p, float ox, float w, float h, float phase, Fall kind, Rgba colour,
        (float X, float Y, float Size, float Drift, float Spin) f)
    {
        float a = phase * MathF.Tau;
        float travel = kind == Fall.Embers ? -phase * h : phase * h;
        float y = ((f.Y + travel) % h + h) % h;
        float x = ox + Math.Clamp(f.X + 5 * MathF.Sin(a + f.Drift), 6, w - 6);
        // Drawn again a tile higher or lower, so a particle leaving one edge enters at the other.
        for (int copy = -1; copy <= 1; copy++)
        {
            float cy = y + copy * h;
            if (cy < -8 || cy > h + 8) continue;
            switch (kind)
            {
                case Fall.Snow:
                    p.Ellipse(x, cy, 1.8f * f.Size, 1.8f * f.Size, colour.WithAlpha(0.55f + 0.4f * (f.Size - 0.6f)));
                    break;
                case Fall.Petals:
                    Petal(p, x, cy, 2.6f * f.Size, f.Spin + a * 2, colour);
                    break;
                case Fall.Embers:
                    float glow = 0.6f + 0.4f * MathF.Sin(a * 3 + f.Spin);
                    p.Ellipse(x, cy, 3.2f * f.Size, 3.2f * f.Size, colour.WithAlpha(0.25f * glow));
                    p.Ellipse(x, cy, 1.3f * f.Size, 1.3f * f.Size, Rgba.Lerp(colour, Rgba.White, 0.5f).WithAlpha(glow));
                    break;
            }
        }
    }

    static void Petal(IPainter p, float x, float y, float size, float turn, Rgba colour)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        // Seen turning: its width narrows and widens.
        float across = size * (0.35f + 0.3f * MathF.Abs(MathF.Cos(turn)));
        var along = new Vector2(MathF.Cos(turn * 0.5f), MathF.Sin(turn * 0.5f));
        var side = new Vector2(-along.Y, along.X);
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i / (float)pts.Length * MathF.Tau;
            pts[i] = new Vector2(x, y) + along * (MathF.Cos(t) * size) + side * (MathF.Sin(t) * across);
        }
        p.Polygon(pts, colour);
    }

    /// <summary>How bright the sign's letters are in each of its tiles; two stutter.</summary>
    static readonly float[] SignLevels = { 1f, 0.95f, 1f, 0.35f, 1f, 0.1f, 0.9f, 1f };

    /// <summary>A neon sign that hums and stutters: 4 tiles in each of 2 rows, 6 a second.</summary>
    public static SpriteSheet NeonSign(string name, string text, Rgba tube, Rgba letters)
    {
        const int tx = 4, ty = 2, w = 256, h = 96;
        return new SpriteSheet(new Texture(name, tx * w, ty * h, p =>
        {
            for (int k = 0; k < tx * ty; k++)
            {
                float ox = k % tx * w, oy = k / tx * h;
                float on = SignLevels[k];
                p.RoundedRect(ox + 6, oy + 6, w - 12, h - 12, 18, Rgba.Hex(0x0a0612, 0.85f), tube.WithAlpha(0.9f), 5);
                p.RoundedRect(ox + 12, oy + 12, w - 24, h - 24, 13, Rgba.Clear, tube.WithAlpha(0.35f), 2);
                p.Text(text, ox + w / 2f, oy + 20, 52, letters.WithAlpha(0.25f + 0.75f * on), TextAlign.Center, letters.WithAlpha(0.3f * on), 6);
            }
        }), tx, ty, 6);
    }
}
