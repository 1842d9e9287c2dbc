using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The guide's pictures: the heading, the skip button, the combo note and one hint per step. Each
/// hint names the move and shows what to press: the on-screen buttons, then the keyboard keys and
/// the pad buttons bound to them in the control table.
/// </summary>
public static class GuidePictures
{
    static readonly Rgba Gold = Rgba.Hex(0xf0c04a), Ink = Rgba.Hex(0x0a0a12), Paper = Rgba.Hex(0xfff4dc), Soft = Rgba.Hex(0xd8ccb0);

    /// <summary>Where the combo note lands on the last hint, relative to the hint (the guide draws both).</summary>
    static readonly Vector2 ComboNoteAt = new(275, 100);

    public static readonly Texture HowToPlay = new("guide heading", 560, 150, p =>
    {
        float w = p.Width;
        p.RoundedRect(6, 10, w - 12, 124, 26, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(0, 0, w - 6, 124, 24, Rgba.Hex(0x8a2a14), Rgba.Hex(0x3a0e08), Gold, 4);
        p.RoundedRect(10, 8, w - 26, 36, 18, Rgba.White.WithAlpha(0.12f));
        p.Text("HOW TO PLAY", w / 2 - 3, 12, 62, Paper, TextAlign.Center, Ink, 5);
        p.Text("Try each move; the next hint follows", w / 2 - 3, 84, 24, Soft, TextAlign.Center);
    });

    const int SkipWidth = 220, SkipHeight = 84;

    /// <summary>Gives the skip button its size.</summary>
    public static readonly Texture B_Skip = new("guide skip", SkipWidth, SkipHeight, p => PaintSkip(p, 0));

    public static readonly GuiStyle SkipStyle = MakeSkipStyle();

    static GuiStyle MakeSkipStyle()
    {
        var style = new GuiStyle("Skip");
        style.Normal.Background = B_Skip;
        style.Hover.Background = new Texture("guide skip hover", SkipWidth, SkipHeight, p => PaintSkip(p, 1));
        style.Pressed.Background = new Texture("guide skip pressed", SkipWidth, SkipHeight, p => PaintSkip(p, 2));
        return style;
    }

    static void PaintSkip(IPainter p, int state)
    {
        float w = p.Width, h = p.Height, r = h * 0.32f;
        var c = Rgba.Hex(0x2a5ad0);
        c = state == 1 ? Rgba.Lerp(c, Rgba.White, 0.2f) : state == 2 ? c.Scale(0.8f) : c;
        float lift = state == 2 ? 3 : 0;
        p.RoundedRect(3, 7, w - 6, h - 8, r, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(3, lift + 2, w - 6, h - 10, r, Rgba.Lerp(c, Rgba.White, 0.25f), c.Scale(0.6f), state == 1 ? Rgba.Hex(0xfff0a0) : Gold, 3);
        p.RoundedRect(10, lift + 7, w - 20, h * 0.28f, r * 0.7f, Rgba.White.WithAlpha(0.2f));
        p.Text("SKIP", w / 2 - 16, lift + h / 2 - 23, 42, Rgba.White, TextAlign.Center, c.Scale(0.35f), 3);
        float ax = w - 58, ay = lift + h / 2 - 4;
        p.Polygon(new Vector2[] { new(ax, ay - 13), new(ax + 16, ay), new(ax, ay + 13) }, Rgba.White);
        p.Polygon(new Vector2[] { new(ax + 14, ay - 13), new(ax + 30, ay), new(ax + 14, ay + 13) }, Rgba.White);
    }

    /// <summary>The note beside the last hint: in a fight the combo waits for seven landed hits.</summary>
    const int ComboNoteWidth = 264, ComboNoteHeight = 128;

    public static readonly Texture combo_Tex = new("guide combo note", ComboNoteWidth, ComboNoteHeight, p =>
    {
        float w = p.Width, h = p.Height;
        p.RoundedRectGradient(0, 0, w, h, 18, Rgba.Hex(0x5a3a08), Rgba.Hex(0x2a1a04), Gold, 3);
        p.RadialGradient(46, h / 2, 52, Rgba.Hex(0xffd050, 0.8f), Rgba.Hex(0xffd050, 0));
        p.Picture(ControlPictures.For(ControlIcon.Combo).Normal, 10, h / 2 - 36, 72, 72);
        p.Text("In a fight it", 90, 16, 20, Paper);
        p.Text("lights up after", 90, 42, 20, Paper);
        p.Text("7 landed hits", 90, 68, 20, Gold);
        p.Text("Always lit here", 90, 96, 17, Soft);
    });

    /// <summary>Shown once every hint is done.</summary>
    public static readonly Texture Done = new("guide done", 540, 190, p =>
    {
        float w = p.Width, h = p.Height;
        p.RoundedRect(6, 10, w - 12, h - 12, 24, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(0, 0, w - 6, h - 10, 22, Rgba.Hex(0x1e6a2a), Rgba.Hex(0x0a2a10), Gold, 4);
        p.Ellipse(60, 62, 34, 34, Gold);
        p.Line(new Vector2(42, 62), new Vector2(56, 78), 8, Ink);
        p.Line(new Vector2(56, 78), new Vector2(80, 46), 8, Ink);
        p.Text("ALL DONE!", 110, 30, 50, Paper, TextAlign.Left, Ink, 4);
        p.Text("You know every move.", 30, 112, 26, Paper);
        p.Text("Skip or Esc goes back to the menu.", 30, 144, 22, Soft);
    });

    /// <summary>The hints with the keys and buttons of <paramref name="table"/>, painted again once it changes.</summary>
    public static Texture[] Hint_Tex(ControlTable table)
    {
        if (hints.TryGetValue(table, out var cached) && cached.Version == table.Version) return cached.Pictures;
        cached = new PaintedFor(table.Version, MakeHints(table));
        hints.AddOrUpdate(table, cached);
        return cached.Pictures;
    }

    sealed record PaintedFor(int Version, Texture[] Pictures);
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ControlTable, PaintedFor> hints = new();

    static Texture[] MakeHints(ControlTable table)
    {
        var all = new Texture[MoveTable.Hints.Length];
        for (int i = 0; i < all.Length; i++)
        {
            int step = i;
            var (w, h) = SizeOf(MoveTable.Hints[i], i == MoveTable.Hints.Length - 1, table);
            all[i] = new Texture("guide hint " + (i + 1), w, h, p => PaintHint(p, step, table));
        }
        return all;
    }

    const float Icon = 92, Plus = 30, Cap = 40, CapSlash = 16, PadSize = 48, Margin = 24, TitleSize = 36;

    static float IconsWidth(Move hint) => hint.Controls.Length * Icon + (hint.Controls.Length - 1) * Plus;

    static float KeysWidth(Move hint, ControlTable table)
    {
        float w = 0;
        foreach (var c in hint.Controls)
        {
            var keys = Binding(table, c).Keys;
            foreach (var k in keys) w += CapWidth(k);
            w += (keys.Length - 1) * CapSlash;
        }
        return w + (hint.Controls.Length - 1) * Plus;
    }

    static float PadWidth(Move hint) => hint.Controls.Length * PadSize + (hint.Controls.Length - 1) * Plus;

    static float BindingsLeft(Move hint) => Margin + IconsWidth(hint) + 36;

    static (int W, int H) SizeOf(Move hint, bool withComboNote, ControlTable table)
    {
        float right = BindingsLeft(hint) + 62 + MathF.Max(KeysWidth(hint, table), PadWidth(hint)) + Margin;
        // Bold capitals run about 0.8 of their size wide; the painting shrinks a title that still does not fit.
        float title = 78 + hint.Title.Length * TitleSize * 0.8f + Margin;
        float w = MathF.Max(right, title);
        float h = hint.Controls.Length > 1 ? 244 : 222;
        if (withComboNote)
        {
            // The note lies wholly inside the card, its margin kept on the right and below (the card's edge is 10 above its bottom).
            w = MathF.Max(w, ComboNoteAt.X + ComboNoteWidth + 22);
            h = MathF.Max(h, ComboNoteAt.Y + ComboNoteHeight + 10 + 14);
        }
        return ((int)MathF.Ceiling(w), (int)h);
    }

    /// <summary>Paints the hint of <paramref name="step"/> with the keys and buttons of <paramref name="table"/>.</summary>
    public static void PaintHint(IPainter p, int step, ControlTable table)
    {
        var hint = MoveTable.Hints[step];
        float w = p.Width, h = p.Height;
        p.RoundedRect(6, 10, w - 12, h - 12, 24, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRectGradient(0, 0, w - 6, h - 10, 22, Rgba.Hex(0x2e2a48, 0.96f), Rgba.Hex(0x12101e, 0.96f), Gold, 3);

        // Step badge and the move's name.
        p.Ellipse(42, 38, 24, 24, Gold);
        p.Text((step + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 42, 24, 26, Ink, TextAlign.Center);
        float titleSize = TitleSize, room = w - 6 - 78 - 16, wide = p.TextWidth(hint.Title, titleSize) + 6;
        if (wide > room) titleSize *= room / wide;
        p.Text(hint.Title, 78, 18 + (TitleSize - titleSize) / 2, titleSize, Paper, TextAlign.Left, Ink, 3);
        p.Line(new Vector2(18, 72), new Vector2(w - 24, 72), 2, Gold.WithAlpha(0.35f));

        // The on-screen buttons held together.
        float x = Margin, y = 100;
        for (int i = 0; i < hint.Controls.Length; i++)
        {
            if (i > 0) PlusSign(p, x - Plus / 2, y + Icon / 2);
            p.Picture(ControlPictures.For(hint.Controls[i]).Normal, x, y, Icon, Icon);
            x += Icon + Plus;
        }

        if (hint.Controls.Length > 1)
            p.Text("Hold both, or tap one right after the other", w / 2, 206, 17, Soft, TextAlign.Center);

        // The keys and pad buttons bound to them.
        float bx = BindingsLeft(hint);
        p.Text("KEYS", bx, 100, 17, Soft);
        p.Text("PAD", bx, 168, 17, Soft);
        float kx = bx + 62, px = bx + 62;
        for (int i = 0; i < hint.Controls.Length; i++)
        {
            var icon = hint.Controls[i];
            var binding = Binding(table, icon);
            if (i > 0)
            {
                PlusSign(p, kx + Plus / 2, 110);
                PlusSign(p, px + Plus / 2, 178);
                kx += Plus;
                px += Plus;
            }
            for (int k = 0; k < binding.Keys.Length; k++)
            {
                if (k > 0)
                {
                    p.Text("/", kx + CapSlash / 2, 96, 24, Soft, TextAlign.Center);
                    kx += CapSlash;
                }
                KeyCap(p, kx, 90, binding.Keys[k]);
                kx += CapWidth(binding.Keys[k]);
            }
            PadPicture(p, px, 154, binding.Buttons.Length > 0 ? binding.Buttons[0] : PadButton.None, icon <= ControlIcon.Right ? Rgba.White : ControlPictures.ColourOf(icon));
            px += PadSize;
        }
    }

    /// <summary>The row of the control table that holds an on-screen control.</summary>
    static ControlBinding Binding(ControlTable table, ControlIcon icon) => table[ControlPictures.ActionOf(icon)];

    static void PlusSign(IPainter p, float cx, float cy)
    {
        p.FillRect(cx - 9, cy - 2.5f, 18, 5, Gold);
        p.FillRect(cx - 2.5f, cy - 9, 5, 18, Gold);
    }

    static readonly KeyCapPicture.Look CapLook = new(Height: Cap, Corner: 8, Border: 2, Tip: 10, Back: 7, Half: 9, Lift: 1, TextSize: 24, TextTop: 7);

    /// <summary>A keyboard key: arrow keys show their arrow, the others their name.</summary>
    static void KeyCap(IPainter p, float x, float y, Key key) =>
        KeyCapPicture.Paint(p, x, y, CapWidth(key), key, ControlTable.KeyName(key), CapLook);

    /// <summary>A cap is square for an arrow or a letter, and as wide as a longer name needs.</summary>
    static float CapWidth(Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right
        ? Cap
        : MathF.Max(Cap, 14.5f * ControlTable.KeyName(key).Length + 14);

    static string? ShortPadName(PadButton pad) => pad switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftThumb => "LS",
        PadButton.RightThumb => "RS",
        _ => null,
    };

    /// <summary>A pad seen from above: the cross for a direction, the four face buttons for an action; the bound one lit.</summary>
    static void PadPicture(IPainter p, float x, float y, PadButton pad, Rgba lit)
    {
        float c = PadSize / 2, cx = x + c, cy = y + c;
        p.Ellipse(cx, cy, c, c, Rgba.Hex(0x1a1828), Rgba.Hex(0x6a66a0), 2);
        var dim = Rgba.Hex(0x4a4670);
        if (ShortPadName(pad) is { } name)
        {
            // Shoulders, triggers and the sticks pressed in: the button's name on a lit pill.
            p.RoundedRect(x + 2, cy - 13, PadSize - 4, 26, 13, lit, Rgba.White, 2);
            p.Text(name, cx, cy - 10, 18, Ink, TextAlign.Center);
            return;
        }
        if (pad is >= PadButton.DPadUp and <= PadButton.DPadRight)
        {
            p.RoundedRect(cx - 7, cy - 19, 14, 38, 3, dim);
            p.RoundedRect(cx - 19, cy - 7, 38, 14, 3, dim);
            var (ax, ay) = pad switch
            {
                PadButton.DPadUp => (cx - 7, cy - 19),
                PadButton.DPadDown => (cx - 7, cy + 5),
                PadButton.DPadLeft => (cx - 19, cy - 7),
                _ => (cx + 5, cy - 7),
            };
            p.RoundedRect(ax, ay, 14, 14, 3, Rgba.White);
            return;
        }
        for (var b = PadButton.FaceSouth; b <= PadButton.FaceNorth; b++)
        {
            var (dx, dy) = b switch
            {
                PadButton.FaceSouth => (0f, 12f),
                PadButton.FaceEast => (12f, 0f),
                PadButton.FaceWest => (-12f, 0f),
                _ => (0f, -12f),
            };
            p.Ellipse(cx + dx, cy + dy, 7, 7, b == pad ? lit : dim, b == pad ? Rgba.White : default, b == pad ? 2 : 0);
        }
    }
}
