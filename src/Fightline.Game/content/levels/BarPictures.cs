using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The power bars over the fight, 580 × 120 canvas units each. The player's bar is drawn from the
/// left and the bot's mirrored from the right. The power fill spans the part of the bar that a
/// fighter can lose (0.3 to 1 of the width for the player, 0 to 0.7 for the bot), so the fill is
/// empty exactly at a knock-out; the special meter runs along the bottom across the whole width.
/// </summary>
public static class BarPictures
{
    public const int Width = 580, Height = 120;
    const float SlotTop = 24, SlotHeight = 36, MeterTop = 100, MeterHeight = 14;
    const float PlayerSlotLeft = 174, PlayerSlotRight = 566, BotSlotLeft = 14, BotSlotRight = 406;
    const float MedallionRadius = 44, MedallionY = 52;

    static readonly Rgba Gold = Rgba.Hex(0xf0c04a), GoldDark = Rgba.Hex(0x8a5a14);
    static readonly Rgba PanelTop = Rgba.Hex(0x2a2a40, 0.92f), PanelBottom = Rgba.Hex(0x0c0c18, 0.92f);

    public static readonly Texture PlayerFill = new("bar fill p1", Width, Height, p => PaintFill(p, PlayerSlotLeft, PlayerSlotRight, false));
    public static readonly Texture BotFill = new("bar fill p2", Width, Height, p => PaintFill(p, BotSlotLeft, BotSlotRight, true));
    public static readonly Texture PlayerMeter = new("meter fill p1", Width, Height, p => PaintMeter(p, false));
    public static readonly Texture BotMeter = new("meter fill p2", Width, Height, p => PaintMeter(p, true));

    /// <summary>The empty bar with the fighter's portrait; <paramref name="mirrored"/> for the bot's side.</summary>
    public static Texture Frame(string name, FighterLook look, Rgba accent, bool mirrored) =>
        new($"bar frame {name}", Width, Height, p => PaintFrame(p, look, accent, mirrored));

    /// <summary>The name plate, drawn 30 units lower than the frame (so painted 30 higher).</summary>
    public static Texture Overlay(string name, string caption, Rgba accent, bool mirrored) =>
        new($"bar overlay {name}", Width, Height, p => PaintOverlay(p, caption, accent, mirrored));

    static void PaintFrame(IPainter p, FighterLook look, Rgba accent, bool mirrored)
    {
        float slotLeft = mirrored ? BotSlotLeft : PlayerSlotLeft, slotRight = mirrored ? BotSlotRight : PlayerSlotRight;
        float mx = mirrored ? Width - 62 : 62;
        // Panel behind the bar and name.
        float panelLeft = mirrored ? 4 : mx, panelRight = mirrored ? mx : Width - 4;
        p.RoundedRectGradient(panelLeft, 12, panelRight - panelLeft, 84, 16, PanelTop, PanelBottom, GoldDark, 3);
        // Power slot: dark red where power has been lost.
        p.RoundedRectGradient(slotLeft - 4, SlotTop - 4, slotRight - slotLeft + 8, SlotHeight + 8, 10, Rgba.Hex(0x0a0a10), Rgba.Hex(0x20202c), Gold, 2.5f);
        p.RoundedRectGradient(slotLeft, SlotTop, slotRight - slotLeft, SlotHeight, 7, Rgba.Hex(0x5a0c14), Rgba.Hex(0x2a0408));
        // Meter slot.
        p.RoundedRectGradient(4, MeterTop - 3, Width - 8, MeterHeight + 6, 9, Rgba.Hex(0x06060c, 0.95f), Rgba.Hex(0x1a1a28, 0.95f), GoldDark, 2);
        p.RoundedRect(8, MeterTop, Width - 16, MeterHeight, 6, Rgba.Hex(0x0c1830));
        // Portrait medallion.
        p.Ellipse(mx, MedallionY, MedallionRadius + 5, MedallionRadius + 5, GoldDark);
        p.Ellipse(mx, MedallionY, MedallionRadius + 2, MedallionRadius + 2, Gold);
        p.Ellipse(mx, MedallionY, MedallionRadius - 2, MedallionRadius - 2, Rgba.Hex(0x14141e));
        p.RadialGradient(mx, MedallionY - 8, MedallionRadius, accent.WithAlpha(0.95f), accent.Scale(0.35f).WithAlpha(0.95f));
        FacePainter.Paint(p, mx, MedallionY - 2, 27, look, FaceMood.Ready, shoulders: false);
        p.Ellipse(mx - 14, MedallionY - 30, 22, 10, Rgba.White.WithAlpha(0.18f));
    }

    static void PaintFill(IPainter p, float left, float right, bool mirrored)
    {
        var tip = Rgba.Hex(0xffef6a);
        var body = Rgba.Hex(0xff9a1a);
        p.RoundedRectGradient(left, SlotTop, right - left, SlotHeight, 7, tip, body);
        // The bright end sits where the bar empties toward.
        p.Gradient(mirrored ? left : right - 90, SlotTop + 2, 90, SlotHeight - 4,
            mirrored ? Rgba.Hex(0xffffff, 0.35f) : Rgba.Hex(0xffffff, 0),
            mirrored ? Rgba.Hex(0xffffff, 0) : Rgba.Hex(0xffffff, 0.35f), vertical: false);
        p.RoundedRect(left + 4, SlotTop + 3, right - left - 8, 9, 4, Rgba.White.WithAlpha(0.45f));
        for (float x = left + 49; x < right - 10; x += 49)
            p.FillRect(x, SlotTop + 3, 2, SlotHeight - 6, Rgba.Hex(0x8a3a00, 0.35f));
    }

    static void PaintMeter(IPainter p, bool mirrored)
    {
        var from = Rgba.Hex(0x2a6aff);
        var to = Rgba.Hex(0x5af0ff);
        p.Gradient(8, MeterTop, Width - 16, MeterHeight, mirrored ? to : from, mirrored ? from : to, vertical: false);
        p.RoundedRect(10, MeterTop + 2, Width - 20, 4, 2, Rgba.White.WithAlpha(0.5f));
    }

    static void PaintOverlay(IPainter p, string caption, Rgba accent, bool mirrored)
    {
        // Drawn 30 units lower than the frame, so everything here sits 30 higher than it shows.
        const float shift = 30;
        float y = 66 - shift;
        if (mirrored)
            p.Text(caption, BotSlotRight - 6, y, 24, Rgba.White, TextAlign.Right, Rgba.Hex(0x000000, 0.8f), 3);
        else
            p.Text(caption, PlayerSlotLeft + 6, y, 24, Rgba.White, TextAlign.Left, Rgba.Hex(0x000000, 0.8f), 3);
        // The special meter's label, at the end the meter fills from.
        float labelY = MeterTop - shift - 1;
        if (mirrored)
            p.Text("SPECIAL", Width - 16, labelY, 13, Rgba.Hex(0xffe0c0), TextAlign.Right, Rgba.Hex(0x000000, 0.9f), 2);
        else
            p.Text("SPECIAL", 16, labelY, 13, Rgba.Hex(0xbfe0ff), TextAlign.Left, Rgba.Hex(0x000000, 0.9f), 2);
    }

    /// <summary>A round-win marker under a bar: an empty socket, or a lit star for a round won.</summary>
    public const int PipSize = 30;
    public static readonly Texture RoundPipEmpty = new("round pip empty", PipSize, PipSize, p => PaintPip(p, false));
    public static readonly Texture RoundPipWon = new("round pip won", PipSize, PipSize, p => PaintPip(p, true));

    static void PaintPip(IPainter p, bool won)
    {
        float c = PipSize / 2f;
        p.Ellipse(c, c, c - 1, c - 1, Rgba.Hex(0x000000, 0.55f));
        p.Ellipse(c, c, c - 3, c - 3, won ? Gold : Rgba.Hex(0x2a2a3a), GoldDark, 2);
        if (won)
        {
            p.RadialGradient(c, c - 3, c - 5, Rgba.Hex(0xfff6c0), Gold);
            p.Ellipse(c - 3, c - 4, 4, 3, Rgba.White.WithAlpha(0.8f));
        }
    }

    /// <summary>Background of the round clock.</summary>
    public static readonly Texture ClockBadge = new("clock badge", 154, 138, p =>
    {
        float cx = p.Width / 2f, cy = p.Height / 2f;
        p.Ellipse(cx, cy, 70, 64, Rgba.Hex(0x000000, 0.35f));
        p.Ellipse(cx, cy - 2, 66, 60, GoldDark);
        p.Ellipse(cx, cy - 2, 62, 56, Gold);
        p.Ellipse(cx, cy - 2, 56, 50, Rgba.Hex(0x1a1a2a));
        p.RadialGradient(cx, cy - 14, 56, Rgba.Hex(0x3a3a5a), Rgba.Hex(0x10101a));
        p.Ellipse(cx, cy - 30, 34, 12, Rgba.White.WithAlpha(0.12f));
    });
}
