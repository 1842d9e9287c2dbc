/*
 * Paints the splash picture and the textures of the menu hall: its backdrop, its pillar wood and a
 * soft glow. Each texture field pairs a size with a paint method, which reads that size back from
 * the painter as Width and Height. Shapes are laid from back to front, so the order of the calls
 * is part of the picture: moving one changes what it covers. The splash is laid out in canvas
 * units scaled to the texture, while the hall pictures mix fractions of their size with fixed
 * pixel widths, so resizing those changes their proportions.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Pictures painted by code, made once when first drawn.</summary>
public static class Pictures
{
    public static readonly Texture SplashCard = new("splash", Runtime.CanvasWidth, Runtime.CanvasHeight, PaintSplash);
    /// <summary>
    /// The 1024 x 640 size has the same 1.6 ratio as the 26 x 16.25 quad the hall shows it on;
    /// changing one alone would stretch the picture.
    /// </summary>
    public static readonly Texture MenuBackdrop = new("menu backdrop", 1024, 640, PaintMenuBackdrop);
    /// <summary>Lacquered wood for the menu hall's pillars, repeating along their height.</summary>
    public static readonly Texture PillarWood = new("pillar wood", 64, 256, PaintPillarWood) { Repeat = true };
    /// <summary>A soft round glow for lanterns and sparks (additive).</summary>
    public static readonly Texture Glow = new("glow", 128, 128, PaintGlow);

    /// <summary>
    /// Static fields are set in the order they are written, so these colours are not yet set while
    /// the textures above are constructed. That works because the painting waits until a texture is
    /// first drawn.
    /// </summary>
    static readonly Rgba Ink = Rgba.Hex(0x0c0408);
    static readonly Rgba Rim = Rgba.Hex(0xffc45a);
    static readonly Rgba Crimson = Rgba.Hex(0xc8102e);

    static void PaintSplash(IPainter p)
    {
        float w = p.Width, h = p.Height;
        // Positions below are in canvas units; sx and sy turn them into texture pixels, so the
        // layout holds if the texture's size differs from the canvas.
        float sx = w / GuiCanvas.Swidth, sy = h / GuiCanvas.Sheight;
        var sun = new Vector2(640 * sx, 340 * sy);
        float horizon = 572 * sy;

        // Dusk sky, the sun and its rays.
        p.Gradient(0, 0, w, horizon, Rgba.Hex(0x14030c), Rgba.Hex(0x6e0b1e));
        p.RadialGradient(sun.X, sun.Y, 560 * sx, Rgba.Hex(0xff7a2a, 0.75f), Rgba.Hex(0xff3a1a, 0));
        Rays(p, sun, 900 * sx, 20, Rgba.Hex(0xffd27a, 0.09f));
        // Painted after the rays, so the disc hides the point where they all meet.
        p.RadialGradient(sun.X, sun.Y, 250 * sy, Rgba.Hex(0xfff2b8), Rgba.Hex(0xff8a2a));
        // Bands cut through the lower half of the sun, wider toward the horizon.
        float sunR = 250 * sy;
        for (int i = 0; i < 6; i++)
        {
            // Half the width of the sun's circle at dy below its centre, by Pythagoras: for the
            // first band, 40 down in a radius of 250, about 247; for the last, 210 down, about
            // 136. Max keeps the root real should a band be moved past the radius.
            float dy = (40 + i * 34) * sy, half = MathF.Sqrt(MathF.Max(0, sunR * sunR - dy * dy)) / sy * sx;
            // The colour is the one the sky gradient ends in, so the bands look like gaps with the
            // sky showing through.
            p.FillRect(sun.X - half, sun.Y + dy, 2 * half, (3 + i * 2.2f) * sy, Rgba.Hex(0x6e0b1e, 0.9f));
        }

        // Distant hills and the ground.
        Hills(p, horizon, sx, sy);
        // The sun reaches down to 340 + 250 = 590, past the horizon at 572, and its glow and rays
        // go further. The ground must come after them to cut them off at the horizon.
        p.Gradient(0, horizon, w, h - horizon, Rgba.Hex(0x1e0610), Rgba.Hex(0x050103));
        p.Line(new Vector2(0, horizon), new Vector2(w, horizon), 3 * sy, Rgba.Hex(0xffb347, 0.85f));
        p.RadialGradient(sun.X, horizon, 420 * sx, Rgba.Hex(0xff8a3d, 0.35f), Rgba.Hex(0xff8a3d, 0));

        // The fighter, in guard, standing on the horizon.
        Fighter(p, new Vector2(560 * sx, horizon), 1.02f * sy, sx / sy);

        // Title, with a drop shadow, and the tag line.
        float titleSize = 178 * sy, titleTop = 575 * sy;
        p.Text("FIGHTLINE", w / 2 + 8 * sx, titleTop + 10 * sy, titleSize, Rgba.Hex(0x000000, 0.55f), TextAlign.Center);
        p.Text("FIGHTLINE", w / 2, titleTop, titleSize, Rgba.Hex(0xfff1d0), TextAlign.Center, Rgba.Hex(0x8a0f1f), 9 * sy);
        float tagY = 762 * sy;
        // The two rules run from 150 to 300 units either side of the middle, leaving a 300-unit
        // gap for the words, at about half the height of the 30-unit text.
        p.Line(new Vector2(w / 2 - 300 * sx, tagY + 17 * sy), new Vector2(w / 2 - 150 * sx, tagY + 17 * sy), 3 * sy, Rim);
        p.Line(new Vector2(w / 2 + 150 * sx, tagY + 17 * sy), new Vector2(w / 2 + 300 * sx, tagY + 17 * sy), 3 * sy, Rim);
        p.Text("ONE ON ONE", w / 2, tagY, 30 * sy, Rim, TextAlign.Center, Rgba.Hex(0x2b0410), 3 * sy);

        // Darker corners draw the eye to the middle.
        p.RadialGradient(w / 2, h / 2, 900 * sx, Rgba.Hex(0x000000, 0), Rgba.Hex(0x000000, 0.55f));
    }

    static void Rays(IPainter p, Vector2 centre, float length, int count, Rgba colour)
    {
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < count; i++)
        {
            // Rays are evenly spaced and fill 45% of the circle: with 20 of them the step is 18
            // degrees and each spans about 8.
            float a = i * MathF.Tau / count, spread = MathF.PI / count * 0.45f;
            tri[0] = centre;
            tri[1] = centre + new Vector2(MathF.Cos(a - spread), MathF.Sin(a - spread)) * length;
            tri[2] = centre + new Vector2(MathF.Cos(a + spread), MathF.Sin(a + spread)) * length;
            p.Polygon(tri, colour);
        }
    }

    /// <summary>
    /// Both ridges start and end on the horizon, so the edge that closes each polygon lies along
    /// it. The x values run to 1280, the canvas width, to reach the right edge.
    /// </summary>
    static void Hills(IPainter p, float horizon, float sx, float sy)
    {
        Span<Vector2> far = stackalloc Vector2[]
        {
            new(0, horizon), new(0, horizon - 70 * sy), new(150 * sx, horizon - 110 * sy), new(330 * sx, horizon - 60 * sy),
            new(470 * sx, horizon - 95 * sy), new(600 * sx, horizon - 40 * sy), new(820 * sx, horizon - 85 * sy),
            new(1000 * sx, horizon - 130 * sy), new(1160 * sx, horizon - 70 * sy), new(1280 * sx, horizon - 100 * sy), new(1280 * sx, horizon),
        };
        p.Polygon(far, Rgba.Hex(0x3a0614, 0.85f));
        Span<Vector2> near = stackalloc Vector2[]
        {
            new(0, horizon), new(0, horizon - 30 * sy), new(220 * sx, horizon - 50 * sy), new(420 * sx, horizon - 20 * sy),
            new(760 * sx, horizon - 35 * sy), new(1050 * sx, horizon - 15 * sy), new(1280 * sx, horizon - 45 * sy), new(1280 * sx, horizon),
        };
        p.Polygon(near, Rgba.Hex(0x22040c));
    }

    /// <summary>
    /// A fighter in guard, facing right: feet on <paramref name="ground"/>, about 380 px tall at
    /// scale 1. A bright rim is drawn first, then the dark figure over it; the headband is red.
    /// </summary>
    /// <summary>The fighter in guard, standing on <paramref name="ground"/>, about 390 × <paramref name="k"/> tall.</summary>
    internal static void Fighter(IPainter p, Vector2 ground, float k, float stretchX)
    {
        // Turns figure units, measured from the ground point with negative y upward, into a
        // picture position. The splash passes 1.02 * sy and sx / sy, so P(150, -300) lands 153 *
        // sx right of the ground point and 306 * sy above it.
        Vector2 P(float x, float y) => ground + new Vector2(x * k * stretchX, y * k);
        // Thickness follows k alone; the ellipses below apply stretchX to their horizontal radius
        // themselves.
        float W(float width) => width * k;

        var backFoot = P(-120, -8); var backKnee = P(-78, -98); var hip = P(0, -178);
        var frontKnee = P(96, -102); var frontFoot = P(150, -8);
        var neck = P(30, -300); var head = P(44, -346);
        var backShoulder = P(4, -292); var frontShoulder = P(52, -286);
        var backElbow = P(48, -228); var backFist = P(92, -272);
        var frontElbow = P(118, -240); var frontFist = P(150, -300);

        Span<Vector2> torso = stackalloc Vector2[6];
        // The whole figure is drawn enlarged in the rim colour before any of the dark one.
        // Finishing limb by limb instead would leave bright lines where limbs cross the body.
        for (int pass = 0; pass < 2; pass++)
        {
            var c = pass == 0 ? Rim : Ink;
            // Added to a stroke's width, 7 units show as 3.5 on each side, which is why the
            // ellipses add half of it to their radii.
            float grow = pass == 0 ? W(7) : 0;
            // Legs, torso, arms: thick round-ended strokes.
            p.Line(hip, backKnee, W(50) + grow, c);
            p.Line(backKnee, backFoot, W(38) + grow, c);
            p.Line(hip, frontKnee, W(50) + grow, c);
            p.Line(frontKnee, frontFoot, W(38) + grow, c);
            // P already includes the ground point, so it is subtracted again to leave a plain
            // offset from the foot; otherwise it would be counted twice.
            p.Line(backFoot + P(-18, 0) - ground, backFoot + P(26, 0) - ground, W(20) + grow, c);
            p.Line(frontFoot + P(-10, 0) - ground, frontFoot + P(38, 0) - ground, W(20) + grow, c);
            // The corners are set afresh in both passes, because the rim pass moves them.
            torso[0] = P(-22, -300);
            torso[1] = P(66, -304);
            torso[2] = P(58, -250);
            torso[3] = P(34, -180);
            torso[4] = P(-30, -176);
            torso[5] = P(-20, -240);
            if (pass == 0)
                for (int i = 0; i < torso.Length; i++)
                    torso[i] += Vector2.Normalize(torso[i] - P(18, -236)) * grow * 0.6f;
            p.Polygon(torso, c);
            p.Ellipse(backShoulder.X, backShoulder.Y + W(4), W(24) * stretchX + grow / 2, W(20) + grow / 2, c);
            p.Ellipse(frontShoulder.X, frontShoulder.Y + W(2), W(26) * stretchX + grow / 2, W(22) + grow / 2, c);
            p.Line(neck, head, W(26) + grow, c);
            p.Ellipse(head.X, head.Y, W(30) * stretchX + grow / 2, W(36) + grow / 2, c);
            p.Line(backShoulder, backElbow, W(30) + grow, c);
            p.Line(backElbow, backFist, W(26) + grow, c);
            p.Ellipse(backFist.X, backFist.Y, W(19) * stretchX + grow / 2, W(19) + grow / 2, c);
            p.Line(frontShoulder, frontElbow, W(32) + grow, c);
            p.Line(frontElbow, frontFist, W(27) + grow, c);
            p.Ellipse(frontFist.X, frontFist.Y, W(21) * stretchX + grow / 2, W(21) + grow / 2, c);
        }
        // Belt, its ends flying back.
        p.Line(P(-30, -190), P(38, -194), W(11), Rgba.Hex(0x3a2414));
        Span<Vector2> sash = stackalloc Vector2[] { P(-28, -196), P(-70, -190), P(-104, -168), P(-76, -172), P(-98, -150), P(-56, -170), P(-28, -184) };
        p.Polygon(sash, Rgba.Hex(0x3a2414));
        // Headband and its tails in the wind.
        p.Line(P(14, -356), P(74, -360), W(9), Crimson);
        Span<Vector2> tail1 = stackalloc Vector2[] { P(14, -360), P(-40, -380), P(-82, -366), P(-44, -362), P(14, -352) };
        Span<Vector2> tail2 = stackalloc Vector2[] { P(14, -356), P(-36, -344), P(-70, -322), P(-30, -336), P(16, -350) };
        p.Polygon(tail1, Crimson);
        p.Polygon(tail2, Rgba.Hex(0x9a0c22));
    }

    static void PaintMenuBackdrop(IPainter p)
    {
        float w = p.Width, h = p.Height;
        float floor = h * 0.74f;
        // Hall wall at dusk, a glow behind the stage.
        p.Gradient(0, 0, w, floor, Rgba.Hex(0x12081e), Rgba.Hex(0x4a1030));
        p.RadialGradient(w / 2, floor - h * 0.12f, w * 0.5f, Rgba.Hex(0xff7a3a, 0.45f), Rgba.Hex(0xff7a3a, 0));
        // Paper screens between dark posts, lit warm from behind.
        float top = h * 0.12f, bottom = floor - h * 0.04f;
        int panels = 6;
        float pw = w / panels;
        for (int i = 0; i < panels; i++)
        {
            float x = i * pw;
            // Runs from near 0 at the outer screens to near 1 in the middle: 0.17, 0.5, 0.83, then
            // back down. Squaring it in the blend below darkens the outer screens further, to 0.03
            // against 0.69.
            float centre = 1 - MathF.Abs(i + 0.5f - panels / 2f) / (panels / 2f);
            var lit = Rgba.Lerp(Rgba.Hex(0x4a1a26), Rgba.Hex(0xc07248), centre * centre);
            p.Gradient(x + 8, top, pw - 16, bottom - top, lit.Scale(0.75f), lit);
            for (int r = 1; r < 4; r++) p.FillRect(x + 8, top + r * (bottom - top) / 4, pw - 16, 3, Rgba.Hex(0x2a0e0c, 0.55f));
            p.FillRect(x + pw / 2 - 1.5f, top, 3, bottom - top, Rgba.Hex(0x2a0e0c, 0.55f));
            p.FillRect(x, top - 6, 10, bottom - top + 12, Rgba.Hex(0x24100c));
        }
        // The posts overshoot the screens by 6 pixels at both ends; the rails, drawn later in the
        // same colour, cover those ends so the frame joins without gaps.
        p.FillRect(0, top - 14, w, 14, Rgba.Hex(0x24100c));
        p.FillRect(0, bottom, w, 12, Rgba.Hex(0x24100c));
        p.RadialGradient(w / 2, h * 0.45f, w * 0.45f, Rgba.Hex(0xffd08a, 0.25f), Rgba.Hex(0xffd08a, 0));

        // Hanging banners on both sides.
        Span<Vector2> banner = stackalloc Vector2[5];
        Span<Vector2> crest = stackalloc Vector2[4];
        for (int side = -1; side <= 1; side += 2)
        {
            float bx = w / 2 + side * w * 0.3f;
            banner[0] = new(bx - 46, 0);
            banner[1] = new(bx + 46, 0);
            banner[2] = new(bx + 46, h * 0.5f);
            banner[3] = new(bx, h * 0.56f);
            banner[4] = new(bx - 46, h * 0.5f);
            p.Polygon(banner, Rgba.Hex(0x8a0f1f));
            p.FillRect(bx - 46, 0, 92, 10, Rgba.Hex(0xc8843a));
            float cy = h * 0.24f;
            p.Ellipse(bx, cy, 28, 28, Rgba.Hex(0x5a0a16), Rgba.Hex(0xffc45a), 4);
            crest[0] = new(bx, cy - 16);
            crest[1] = new(bx + 12, cy);
            crest[2] = new(bx, cy + 16);
            crest[3] = new(bx - 12, cy);
            p.Polygon(crest, Rgba.Hex(0xffc45a));
        }

        // Wooden floor in perspective.
        p.Gradient(0, floor, w, h - floor, Rgba.Hex(0x5a2a18), Rgba.Hex(0x1e0c08));
        Span<Vector2> plank = stackalloc Vector2[4];
        for (int i = -8; i <= 8; i++)
        {
            // Seams are 40 pixels apart at the wall and 150 at the front, so they fan out as if
            // from one point above the floor's far edge. From the fourth on either side, the near
            // end lies beyond the picture's edge.
            float far = w / 2 + i * 40, near = w / 2 + i * 150;
            p.Line(new Vector2(far, floor), new Vector2(near, h), 2, Rgba.Hex(0x1a0806, 0.6f));
        }
        // Despite its name this is a lit strip, 6 pixels high, along the line where floor and wall
        // meet, laid over the seams' far ends.
        plank[0] = new Vector2(0, floor);
        plank[1] = new Vector2(w, floor);
        plank[2] = new Vector2(w, floor + 6);
        plank[3] = new Vector2(0, floor + 6);
        p.Polygon(plank, Rgba.Hex(0xffb347, 0.5f));
        p.RadialGradient(w / 2, floor + 20, w * 0.35f, Rgba.Hex(0xffb060, 0.25f), Rgba.Hex(0xffb060, 0));
    }

    static void PaintPillarWood(IPainter p)
    {
        p.Gradient(0, 0, p.Width, p.Height, Rgba.Hex(0x8a1a1a), Rgba.Hex(0x6a1010), vertical: false);
        for (int i = 0; i < 6; i++)
            p.Line(new Vector2(6 + i * 11, 0), new Vector2(4 + i * 11, p.Height), 1.5f, Rgba.Hex(0x3a0808, 0.35f));
        // The grain slants 2 pixels from top to bottom, so it would jump where the texture
        // repeats. These bands cover both ends and meet there as one 20-pixel ring.
        p.FillRect(0, 0, p.Width, 10, Rgba.Hex(0xc8843a));
        p.FillRect(0, p.Height - 10, p.Width, 10, Rgba.Hex(0xc8843a));
    }

    /// <summary>
    /// The glow fades to full transparency at radius 63, one pixel inside the edge, so the quad
    /// that carries it shows no square outline.
    /// </summary>
    static void PaintGlow(IPainter p) =>
        p.RadialGradient(p.Width / 2f, p.Height / 2f, p.Width / 2f - 1, Rgba.Hex(0xffe0a0), Rgba.Hex(0xff8a2a, 0));
}
