/*
 * Paints the three textures of each arena from its colours, place name, skyline and floor kind.
 * Make runs once for the class and builds one Set per entry of FightArenas.All in the same order,
 * which is why For can take the opponent's index. PaintBackdrop lays sky, ground and sun and then
 * calls the method for the arena's skyline, while PaintFloor and PaintApron draw small pictures
 * that repeat. Later shapes cover earlier ones, so the order of the calls matters. The random
 * generators are seeded from the place name, so an arena does not change its look between runs.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The painted backdrop, floor and stage front of each arena, made once per arena.</summary>
public static class ArenaPictures
{
    public sealed record Set(Texture Backdrop, Texture Floor, Texture Apron);

    static readonly Set[] sets = Make();

    public static Set For(int opponent) => sets[opponent];

    static Set[] Make()
    {
        var all = new Set[FightArenas.All.Length];
        for (int i = 0; i < all.Length; i++)
        {
            // Declared inside the loop, so each paint callback captures its own arena, whenever it
            // is called.
            var a = FightArenas.All[i];
            all[i] = new Set(
                new Texture($"backdrop {i}", 2048, ArenaBuilder.BackdropPixelHeight, p => PaintBackdrop(new ScaledPainter(p, 2), a)),
                new Texture($"floor {i}", 256, 256, p => PaintFloor(p, a)) { Repeat = true },
                new Texture($"apron {i}", 256, 64, p => PaintApron(p, a)) { Repeat = true });
        }
        return all;
    }

    /// <summary>Painted on a 1024-wide canvas; the floor line is where the backdrop meets the floor.</summary>
    static void PaintBackdrop(IPainter p, FightArena a)
    {
        // The canvas is 1024 by 348, half the texture's pixels each way, so the horizon falls at
        // about 327.5. The skyline methods use offsets in these units, measured up from it.
        float w = p.Width, h = p.Height, horizon = h * ArenaBuilder.BackdropHorizon;
        p.Gradient(0, 0, w, horizon, a.SkyTop, a.SkyBottom);
        p.FillRect(0, horizon, w, h - horizon, a.Near);
        // The sun's place is a fraction of the whole canvas, not of the sky. It is drawn before
        // the skyline, so hills and buildings can hide it.
        float sx = w * a.SunX, sy = h * a.SunY;
        p.RadialGradient(sx, sy, h * 0.5f, a.Sun.WithAlpha(0.45f), a.Sun.WithAlpha(0));
        p.Ellipse(sx, sy, h * 0.09f, h * 0.09f, a.Sun);
        // Only the length of the place name counts: names of equal length share a sequence, and a
        // longer or shorter name redraws the skyline. An added draw shifts the results of those
        // after it.
        var rng = new Random(a.Place.Length * 7919);
        switch (a.Skyline)
        {
            case Skyline.Roofs: Roofs(p, a, w, horizon, rng); break;
            case Skyline.Harbour: Harbour(p, a, w, horizon, rng); break;
            case Skyline.Dunes: Dunes(p, a, w, horizon); break;
            case Skyline.Peaks: Peaks(p, a, w, horizon, rng); break;
            case Skyline.Towers: Towers(p, a, w, horizon, rng); break;
            case Skyline.Volcano: Volcano(p, a, w, horizon, rng); break;
        }
    }

    /// <summary>
    /// Fills a rolling silhouette across the canvas. The sine keeps the crest between 0.2 and 1.0
    /// of the height, so a height of 70 rises 14 to 70 above baseY. The waves value counts full
    /// periods across the width, and phase is in radians.
    /// </summary>
    static void Hills(IPainter p, float w, float baseY, float height, float waves, float phase, Rgba colour)
    {
        // 64 crest points, the last at x = w, plus two corners that close the shape. The corners
        // lie 2 below baseY, so the hills overlap the ground.
        var pts = new Vector2[66];
        for (int i = 0; i <= 63; i++)
        {
            float x = w * i / 63f;
            float y = baseY - height * (0.6f + 0.4f * MathF.Sin(phase + x / w * MathF.Tau * waves));
            pts[i] = new Vector2(x, y);
        }
        pts[64] = new Vector2(w, baseY + 2);
        pts[65] = new Vector2(0, baseY + 2);
        p.Polygon(pts, colour);
    }

    static void Roofs(IPainter p, FightArena a, float w, float horizon, Random rng)
    {
        Hills(p, w, horizon, 70, 1.5f, 0.5f, a.Far.WithAlpha(0.8f));
        for (int i = 0; i < 7; i++)
        {
            float x = 70 + i * 150 + rng.Next(-20, 20), width = 90 + rng.Next(0, 50), top = horizon - 60 - rng.Next(0, 50);
            p.FillRect(x - width * 0.35f, top, width * 0.7f, horizon - top, a.Near);
            for (int tier = 0; tier < 2; tier++)
            {
                float ty = top - tier * 34, tw = width * (1 - tier * 0.3f);
                p.Polygon(new Vector2[] { new(x - tw * 0.65f, ty + 6), new(x - tw * 0.4f, ty - 8), new(x + tw * 0.4f, ty - 8), new(x + tw * 0.65f, ty + 6), new(x, ty - 26) }, a.Near);
                p.FillRect(x - tw * 0.3f, ty - 2, tw * 0.6f, 14, a.Near);
                p.FillRect(x - tw * 0.2f, ty + 8, 8, 8, a.Glow.WithAlpha(0.7f));
            }
        }
        for (int i = 0; i < 5; i++)
        {
            float x = 120 + i * 200;
            p.Ellipse(x, horizon - 150, 9, 12, a.Glow);
            p.RadialGradient(x, horizon - 150, 40, a.Glow.WithAlpha(0.35f), a.Glow.WithAlpha(0));
        }
    }

    static void Harbour(IPainter p, FightArena a, float w, float horizon, Random rng)
    {
        float sea = horizon - 60;
        p.Gradient(0, sea, w, horizon - sea, a.Far, a.Near);
        // Fourteen strokes 4 apart run down the 60 high sea from 6 to 58, centred under the sun.
        // The last has alpha 0.35 - 0.26 = 0.09; a nineteenth would go below zero.
        for (int i = 0; i < 14; i++)
            p.Line(new(w * a.SunX - 40 + rng.Next(-30, 30), sea + 6 + i * 4), new(w * a.SunX + 40 + rng.Next(-30, 30), sea + 6 + i * 4), 2, a.Sun.WithAlpha(0.35f - i * 0.02f));
        // Cranes and a ship on the horizon.
        for (int i = 0; i < 3; i++)
        {
            float x = 560 + i * 150;
            p.FillRect(x, sea - 150, 10, 150, a.Near);
            p.Line(new(x - 60, sea - 140), new(x + 110, sea - 150), 8, a.Near);
            p.Line(new(x + 90, sea - 148), new(x + 90, sea - 90), 2, a.Near);
            p.Ellipse(x + 5, sea - 155, 4, 4, Rgba.Hex(0xff3030));
        }
        p.Polygon(new Vector2[] { new(120, sea - 10), new(420, sea - 10), new(390, sea + 12), new(150, sea + 12) }, a.Near);
        p.FillRect(200, sea - 40, 120, 30, a.Near);
        for (int i = 0; i < 6; i++) p.FillRect(210 + i * 18, sea - 32, 8, 6, a.Glow.WithAlpha(0.8f));
        for (int i = 0; i < 40; i++)
            p.Ellipse(rng.Next(0, (int)w), rng.Next(0, (int)(sea * 0.6f)), 1.5f, 1.5f, Rgba.White.WithAlpha(0.6f));
    }

    static void Dunes(IPainter p, FightArena a, float w, float horizon)
    {
        Hills(p, w, horizon, 60, 2.2f, 1, a.Far);
        // A stepped temple.
        float cx = w * 0.36f;
        // Six steps narrow by 44 at a time, from 300 to 80. Each is drawn one unit taller than its
        // height of 22 and so overlaps the step below, leaving no line between them.
        for (int step = 0; step < 6; step++)
        {
            float sw = 300 - step * 44, sh = 22;
            p.FillRect(cx - sw / 2, horizon - 40 - (step + 1) * sh, sw, sh + 1, Rgba.Lerp(a.Near, a.Far, step * 0.08f));
        }
        // The 6 * 22 repeats the step count and step height of the loop above; change one without
        // the other and this block no longer sits on the top step.
        p.FillRect(cx - 22, horizon - 40 - 6 * 22 - 30, 44, 30, a.Near);
        Hills(p, w, horizon, 30, 1.3f, 3, a.Near);
        for (int i = 0; i < 4; i++)
        {
            float x = 640 + i * 90;
            p.FillRect(x, horizon - 120, 16, 120, a.Near);
            p.FillRect(x - 6, horizon - 126, 28, 8, a.Near);
        }
    }

    static void Peaks(IPainter p, FightArena a, float w, float horizon, Random rng)
    {
        for (int layer = 0; layer < 2; layer++)
        {
            var colour = layer == 0 ? a.Far : a.Near;
            for (int i = 0; i < 6; i++)
            {
                float x = i * 200 + rng.Next(-40, 40) + layer * 90, height = (layer == 0 ? 200 : 130) + rng.Next(0, 50), half = height * 0.9f;
                p.Polygon(new Vector2[] { new(x - half, horizon), new(x, horizon - height), new(x + half, horizon) }, colour);
                // The cap's corners lie 0.28 of the height below the summit, where each slope is
                // 0.28 * 0.9 = 0.252 of the height from the middle; at 0.25 they stay just inside
                // the outline. The last two points make the lower edge uneven.
                p.Polygon(new Vector2[] { new(x - height * 0.25f, horizon - height * 0.72f), new(x, horizon - height), new(x + height * 0.25f, horizon - height * 0.72f), new(x + height * 0.08f, horizon - height * 0.66f), new(x - height * 0.06f, horizon - height * 0.7f) }, Rgba.White.WithAlpha(0.9f));
            }
        }
        for (int i = 0; i < 60; i++)
            p.Ellipse(rng.Next(0, (int)w), rng.Next(0, (int)horizon), 2, 2, Rgba.White.WithAlpha(0.7f));
    }

    static void Towers(IPainter p, FightArena a, float w, float horizon, Random rng)
    {
        for (int layer = 0; layer < 2; layer++)
        {
            var colour = layer == 0 ? a.Far : a.Near;
            float x = layer * 30;
            // Each round moves x on by at least 54, so the loop ends. The last tower may run past
            // the right edge.
            while (x < w)
            {
                float tw = 50 + rng.Next(0, 70), th = (layer == 0 ? 160 : 100) + rng.Next(0, 110);
                p.FillRect(x, horizon - th, tw, th, colour);
                // Windows keep clear of the ground and the tower's sides: the last starts before x
                // + tw - 10 and is 6 wide. About one in three is lit, and a colour is drawn only
                // for those.
                for (float wy = horizon - th + 10; wy < horizon - 12; wy += 16)
                    for (float wx = x + 8; wx < x + tw - 10; wx += 14)
                        if (rng.Next(0, 3) == 0) p.FillRect(wx, wy, 6, 8, (rng.Next(0, 2) == 0 ? a.Glow : a.PropAccent).WithAlpha(layer == 0 ? 0.35f : 0.8f));
                x += tw + 4 + rng.Next(0, 12);
            }
        }
        p.RoundedRect(180, horizon - 190, 150, 44, 10, Rgba.Clear, a.PropAccent, 5);
        p.Text("FIGHT", 255, horizon - 184, 30, a.PropAccent, TextAlign.Center);
        p.RoundedRect(700, horizon - 230, 120, 40, 10, Rgba.Clear, a.Glow, 5);
        p.Text("24H", 760, horizon - 224, 28, a.Glow, TextAlign.Center);
    }

    static void Volcano(IPainter p, FightArena a, float w, float horizon, Random rng)
    {
        // The cone is centred on the sun's x, so SunX moves the crater, glow, lava and smoke
        // together.
        float cx = w * a.SunX;
        p.Polygon(new Vector2[] { new(cx - 420, horizon), new(cx - 70, horizon - 220), new(cx + 70, horizon - 220), new(cx + 420, horizon) }, a.Far);
        p.RadialGradient(cx, horizon - 230, 120, a.Glow.WithAlpha(0.8f), a.Glow.WithAlpha(0));
        // Lava running down the slopes, each flow a wavering line over a wider glow.
        for (int i = 0; i < 3; i++)
        {
            var from = new Vector2(cx - 40 + i * 40, horizon - 218);
            var to = new Vector2(cx - 150 + i * 150, horizon - 40);
            var prev = from;
            for (int step = 1; step <= 6; step++)
            {
                float t = step / 6f;
                // The sway is at most 10 to either side. Both strokes taper to half their width at
                // t = 1, the glow to 7 and the core to 2.5.
                var next = Vector2.Lerp(from, to, t) + new Vector2(MathF.Sin(t * 9 + i * 2) * 10, 0);
                p.Line(prev, next, 14 * (1 - t * 0.5f), a.Glow.WithAlpha(0.25f));
                p.Line(prev, next, 5 * (1 - t * 0.5f), a.PropAccent.WithAlpha(0.9f));
                prev = next;
            }
        }
        for (int i = 0; i < 8; i++)
            p.Ellipse(cx - 60 + i * 20 + rng.Next(-10, 10), horizon - 260 - i * 12, 40 + i * 6, 24 + i * 3, Rgba.Hex(0x201010, 0.5f));
        Hills(p, w, horizon, 50, 3, 0.2f, a.Near);
        for (int i = 0; i < 50; i++)
            p.Ellipse(rng.Next(0, (int)w), rng.Next(0, (int)horizon), 1.5f, 1.5f, a.Glow.WithAlpha(0.6f));
    }

    static void PaintFloor(IPainter p, FightArena a)
    {
        float w = p.Width, h = p.Height;
        p.Clear(a.FloorLight);
        var rng = new Random(a.Place.Length * 31);
        switch (a.Floor)
        {
            case FloorKind.Planks:
            case FloorKind.Boards:
                int rows = a.Floor == FloorKind.Planks ? 4 : 5;
                float rh = h / rows;
                for (int r = 0; r < rows; r++)
                {
                    var shade = Rgba.Lerp(a.FloorLight, a.FloorDark, (float)rng.NextDouble() * 0.5f);
                    p.FillRect(0, r * rh, w, rh, shade);
                    for (int g = 0; g < 6; g++)
                        p.Line(new(0, r * rh + 6 + g * rh / 7), new(w, r * rh + 4 + g * rh / 7 + rng.Next(-3, 3)), 1, a.FloorDark.WithAlpha(0.35f));
                    p.FillRect(0, r * rh, w, 3, a.FloorDark);
                    // Staggers the joints and wraps them into the 256 wide picture: 0, 97, 194,
                    // then 291 - 256 = 35 and, with five rows, 132.
                    float joint = (r * 97) % w;
                    p.FillRect(joint, r * rh, 3, rh, a.FloorDark);
                }
                break;
            case FloorKind.Sandstone:
            case FloorKind.Tiles:
                // Cells are 64 wide and each tile is inset by 2, so the cleared colour shows as
                // joints 4 wide. The 2 left at the outer edges add up to the same 4 where the
                // picture repeats.
                float t = w / 4;
                for (int y = 0; y < 4; y++)
                    for (int x = 0; x < 4; x++)
                    {
                        var shade = Rgba.Lerp(a.FloorLight, a.FloorDark, (float)rng.NextDouble() * 0.35f);
                        p.RoundedRect(x * t + 2, y * t + 2, t - 4, t - 4, 6, shade);
                    }
                // The lines at 0 and at w are each half cut off by the edge; the halves meet as
                // one full line where the picture repeats.
                if (a.Floor == FloorKind.Tiles)
                    for (int i = 0; i <= 4; i++)
                    {
                        p.Line(new(i * t, 0), new(i * t, h), 2, a.Trim.WithAlpha(0.5f));
                        p.Line(new(0, i * t), new(w, i * t), 2, a.Trim.WithAlpha(0.5f));
                    }
                break;
            case FloorKind.Ice:
                p.Gradient(0, 0, w, h, a.FloorLight, a.FloorDark);
                for (int i = 0; i < 12; i++)
                {
                    var s = new Vector2(rng.Next(0, (int)w), rng.Next(0, (int)h));
                    p.Line(s, s + new Vector2(rng.Next(-60, 60), rng.Next(-30, 30)), 1.5f, Rgba.White.WithAlpha(0.6f));
                }
                break;
            case FloorKind.Rock:
                for (int i = 0; i < 30; i++)
                    p.Ellipse(rng.Next(0, (int)w), rng.Next(0, (int)h), rng.Next(10, 30), rng.Next(6, 18), Rgba.Lerp(a.FloorLight, a.FloorDark, (float)rng.NextDouble()));
                for (int i = 0; i < 6; i++)
                {
                    var s = new Vector2(rng.Next(0, (int)w), rng.Next(0, (int)h));
                    p.Line(s, s + new Vector2(rng.Next(-80, 80), rng.Next(-20, 20)), 3, a.PropAccent.WithAlpha(0.7f));
                }
                break;
        }
    }

    static void PaintApron(IPainter p, FightArena a)
    {
        float w = p.Width, h = p.Height;
        p.Gradient(0, 0, w, h, a.Apron, a.Apron.Scale(0.5f));
        p.FillRect(0, 0, w, 6, a.Trim);
        p.FillRect(0, 8, w, 2, a.Trim.WithAlpha(0.5f));
        // Panels start 64 apart and are 40 wide with 12 free on each side, so the gap of 24 also
        // holds across the repeat.
        for (int i = 0; i < 4; i++)
            p.RoundedRect(i * w / 4 + 12, 20, w / 4 - 24, h - 30, 6, a.Apron.Scale(0.75f), a.Trim.WithAlpha(0.25f), 2);
    }
}
