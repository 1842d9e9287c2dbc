using System.Numerics;
using Fightline.Engine;
using Raylib_cs;
using Rect = Fightline.Engine.Rect;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// Draws the screen elements and the GUI pass's commands, premultiplied. The game lays them out on
/// its 1280 × 800 canvas whatever the window's size; they are drawn scaled to the view's pixels, text
/// made at the view's size.
/// </summary>
public sealed class GuiRenderer
{
    struct Element
    {
        public ScreenElement Item;
        public int Depth, Order;
    }

    static readonly Comparison<Element> ByDepth = static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order);

    readonly GpuCache cache;
    readonly TextCache? text;
    Element[] elements = new Element[32];
    bool scissorOn;
    int sx, sy, sw, sh;
    int screenW, screenH;
    // View pixels per canvas unit, across and down.
    float toViewX = 1, toViewY = 1;
    // Where the view sits in the window: clipping is given in window pixels.
    int viewX, viewY;
    // The sampler bound now (GlTexture.LevelZeroSampler while pictures drawn at about their own size
    // or larger follow one another), 0 for each texture's own filter.
    uint boundSampler;

    public GuiRenderer(GpuCache cache, TextCache? text)
    {
        this.cache = cache;
        this.text = text;
    }

    /// <summary>Starts drawing into the game's view; rectangles are view pixels.</summary>
    public void Begin(GameView view)
    {
        screenW = view.Width;
        screenH = view.Height;
        toViewX = screenW / CanvasWidth;
        toViewY = screenH / CanvasHeight;
        viewX = view.X;
        viewY = view.Y;
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    public void End()
    {
        NoScissor();
        Rlgl.DrawRenderBatchActive();
        UseSampler(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        text?.EndFrame();
    }

    /// <summary>Draws from now on read through this sampler (0: each texture's own filter). What is
    /// queued so far goes to the driver first, read the way it was queued.</summary>
    void UseSampler(uint sampler)
    {
        if (sampler == boundSampler) return;
        Rlgl.DrawRenderBatchActive();
        GlTexture.BindSampler(sampler);
        boundSampler = sampler;
    }

    /// <summary>Screen elements in depth order; their rectangles have the origin at the bottom left.</summary>
    public void DrawElements(Scene scene)
    {
        int n = 0;
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ScreenElement e || e.Texture == null || !e.IsActiveAndEnabled || e.Object.Destroyed) continue;
            if (n == elements.Length) Array.Resize(ref elements, n * 2);
            elements[n++] = new Element { Item = e, Depth = e.Depth, Order = i };
        }
        if (n == 0) return;
        elements.AsSpan(0, n).Sort(ByDepth);
        NoScissor();
        for (int i = 0; i < n; i++)
        {
            var e = elements[i].Item;
            var r = V(e.PixelRect);
            Stretch(e.Texture!, new Rectangle(r.X, screenH - (r.Y + r.Height), r.Width, r.Height), e.Color);
            elements[i].Item = null!;
        }
    }

    Scene? textPrepared;

    /// <summary>Once a scene is loaded: makes the glyphs of the text sizes it names for later, at the
    /// view's scale, so that text first drawn in play (a result screen) does not make them then.</summary>
    public void PrepareText(Scene scene)
    {
        if (ReferenceEquals(scene, textPrepared) || text == null) return;
        textPrepared = scene;
        var sizes = scene.LaterTextSizes;
        for (int i = 0; i < sizes.Count; i++) text.Get(sizes[i] * screenH / CanvasHeight);
    }

    const float CanvasWidth = Runtime.CanvasWidth, CanvasHeight = Runtime.CanvasHeight;

    /// <summary>A canvas rectangle in view pixels.</summary>
    Rect V(Rect r) => new(r.X * toViewX, r.Y * toViewY, r.Width * toViewX, r.Height * toViewY);

    /// <summary>Paints the pictures of the commands not yet painted (<see cref="DrawCommands"/> does it too).</summary>
    public void PaintPictures(IReadOnlyList<GuiCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            cache.Want(c.Texture);
            if (c.Style is not { } s) continue;
            cache.Want(s.Icon);
            cache.Want(s.LookFor(c.State).Background);
        }
        cache.PaintWanted();
    }

    /// <param name="from">the first command drawn: the scene's own are left out when it is their count</param>
    public void DrawCommands(IReadOnlyList<GuiCommand> commands, int from = 0)
    {
        PaintPictures(commands);
        for (int i = from; i < commands.Count; i++)
        {
            var c = commands[i];
            if (!c.Visible) continue;
            Clip(V(c.Clip));
            var rect = V(c.Rect);
            float scale = Scale(c) * toViewY;
            switch (c.Kind)
            {
                case GuiCommandKind.Image:
                    if (c.Texture != null) Stretch(c.Texture, ToRaylib(rect), c.Tint);
                    break;
                case GuiCommandKind.Label:
                    if (c.Style?.LookFor(c.State).Background is { } back) Stretch(back, ToRaylib(rect), c.Style.LookFor(c.State).Tint * c.Tint);
                    if (c.Style != null && !string.IsNullOrEmpty(c.Text))
                        DrawText(c.Text, rect, c.Style, c.Style.LookFor(c.State).TextColor * c.Tint, scale);
                    break;
                default:
                    DrawControl(c, rect, scale);
                    if (c.Focused)
                    {
                        // The ring stands outside the button: a group that only borders the button does not cut it.
                        Clip(V(c.RingClip(FocusRingMargin(rect) / toViewY)));
                        DrawFocusRing(rect, c.Tint);
                    }
                    break;
            }
        }
    }

    static float Scale(in GuiCommand c) => c.CanvasRect.Height > 0 ? c.Rect.Height / c.CanvasRect.Height : 1;

    void DrawControl(in GuiCommand c, Rect rect, float scale)
    {
        var style = c.Style;
        var look = style?.LookFor(c.State);
        if (look?.Background != null) Stretch(look.Background, ToRaylib(rect), look.Tint * c.Tint);
        if (c.Texture != null) Stretch(c.Texture, ToRaylib(rect), c.Tint);
        else if (style?.Icon != null) DrawIcon(style.Icon, rect, scale, c.Tint);
        string? caption = !string.IsNullOrEmpty(c.Text) ? c.Text : style?.Caption;
        if (style != null && !string.IsNullOrEmpty(caption))
            DrawText(caption, rect, style, (look?.TextColor ?? Rgba.White) * c.Tint, scale);
    }

    static (float Grow, float Thick) FocusRingSize(Rect r) => (MathF.Max(3, r.Height * 0.07f), MathF.Max(2, r.Height * 0.045f));

    /// <summary>How far the ring and its glow reach past the button.</summary>
    static float FocusRingMargin(Rect r)
    {
        var (grow, thick) = FocusRingSize(r);
        return grow + thick * 5 + 2;
    }

    /// <summary>
    /// A soft glow and a bright ring just outside the focused button, the ring edged in ink on both
    /// sides so that it shows on a light picture as well as on a dark one.
    /// </summary>
    void DrawFocusRing(Rect r, Rgba tint)
    {
        var colour = FocusColour * tint;
        var (grow, thick) = FocusRingSize(r);
        float round = 0.45f;
        for (int i = 4; i >= 2; i--)
        {
            float g = grow + thick * i;
            var glow = new Rectangle(r.X - g, r.Y - g, r.Width + 2 * g, r.Height + 2 * g);
            Raylib.DrawRectangleRoundedLinesEx(glow, round, 12, thick, Premultiply(colour * new Rgba(1, 1, 1, 0.16f)));
        }
        float edge = MathF.Max(1.5f, thick * 0.5f);
        var ink = Premultiply(FocusEdge * new Rgba(1, 1, 1, tint.A));
        // The window library draws a rounded outline outward from its rectangle.
        var outer = new Rectangle(r.X - grow + edge, r.Y - grow + edge, r.Width + 2 * (grow - edge), r.Height + 2 * (grow - edge));
        Raylib.DrawRectangleRoundedLinesEx(outer, round, 12, thick + 2 * edge, ink);
        var ring = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
        Raylib.DrawRectangleRoundedLinesEx(ring, round, 12, thick, Premultiply(colour));
    }

    static readonly Rgba FocusColour = Rgba.Hex(0xfff2a8), FocusEdge = Rgba.Hex(0x1c1430).WithAlpha(0.9f);

    void DrawIcon(Texture icon, Rect r, float scale, Rgba tint)
    {
        float w = icon.Width * scale, h = icon.Height * scale;
        float fit = MathF.Min(1, MathF.Min(r.Width / w, r.Height / h));
        w *= fit;
        h *= fit;
        Stretch(icon, new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h), tint);
    }

    void DrawText(string s, Rect r, GuiStyle style, Rgba colour, float scale)
    {
        if (text == null || colour.A <= 0) return;
        float px = style.FontSize * scale;
        if (!(px >= 2)) return;
        var atlas = text.Get(px);
        float k = px / atlas.Size;
        float lineH = (text.Face.Ascent + text.Face.Descent + text.Face.LineGap) * px;
        int lines = 1;
        for (int i = 0; i < s.Length; i++) if (s[i] == '\n') lines++;
        float blockH = lineH * (lines - 1) + (atlas.Ascent + atlas.Descent) * k;
        float baseline = r.Y + (r.Height - blockH) / 2 + atlas.Ascent * k;
        var fill = Premultiply(colour);
        var outline = style.TextOutline;
        bool outlined = outline.A > 0;
        var edge = Premultiply(outline * new Rgba(1, 1, 1, colour.A));
        float ow = MathF.Max(1, MathF.Round(px / 18));
        for (int start = 0; start <= s.Length;)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            float w = atlas.Measure(s, start, end) * k;
            float x = style.Alignment switch
            {
                TextAlign.Center => r.X + (r.Width - w) / 2,
                TextAlign.Right => r.XMax - w,
                _ => r.X,
            };
            if (outlined)
                for (int d = 0; d < 8; d++)
                {
                    float a = d * MathF.PI / 4;
                    atlas.Draw(s, start, end, x + MathF.Cos(a) * ow, baseline + MathF.Sin(a) * ow, k, edge);
                }
            atlas.Draw(s, start, end, x, baseline, k, fill);
            baseline += lineH;
            start = end + 1;
        }
    }

    void Stretch(Texture t, Rectangle dest, Rgba tint)
    {
        if (tint.A <= 0 || dest.Width <= 0 || dest.Height <= 0) return;
        var g = cache.Get(t);
        if (g.VisibleWidth <= 0) return;
        // Only the part with something to show: the clear rest would cost blending and change nothing.
        float kx = dest.Width / g.Width, ky = dest.Height / g.Height;
        var part = new Rectangle(dest.X + g.VisibleX * kx, dest.Y + g.VisibleY * ky, g.VisibleWidth * kx, g.VisibleHeight * ky);
        // A crisp or repeated picture keeps its own filter; a smooth clamped one of one level, text and
        // plain shapes read the same through either.
        if (!t.Smooth || t.Repeat) UseSampler(0);
        else if (g.Texture.Mipmaps > 1)
            UseSampler(kx * TexelDensity.LevelZeroMost >= 1 && ky * TexelDensity.LevelZeroMost >= 1 ? GlTexture.LevelZeroSampler(false) : 0);
        Raylib.DrawTexturePro(g.Texture, new Rectangle(g.VisibleX, g.VisibleY, g.VisibleWidth, g.VisibleHeight), part, Vector2.Zero, 0, Premultiply(tint));
    }

    static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public static Color Premultiply(Rgba c)
    {
        float a = Math.Clamp(c.A, 0, 1);
        return new Color(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    static byte ToByte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255 + 0.5f));

    void Clip(Rect clip)
    {
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int w = (int)MathF.Ceiling(clip.XMax) - x, h = (int)MathF.Ceiling(clip.YMax) - y;
        if (x <= 0 && y <= 0 && x + w >= screenW && y + h >= screenH) { NoScissor(); return; }
        if (scissorOn && x == sx && y == sy && w == sw && h == sh) return;
        if (scissorOn) Raylib.EndScissorMode();
        Raylib.BeginScissorMode(viewX + x, viewY + y, Math.Max(0, w), Math.Max(0, h));
        scissorOn = true;
        (sx, sy, sw, sh) = (x, y, w, h);
    }

    void NoScissor()
    {
        if (!scissorOn) return;
        Raylib.EndScissorMode();
        scissorOn = false;
    }
}
