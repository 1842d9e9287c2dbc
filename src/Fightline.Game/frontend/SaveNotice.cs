using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// A small note low on the screen when the save is in trouble (it cannot be written, another
/// copy holds it...): each trouble once, for a few seconds, over any scene, without holding the
/// game or taking input.
/// </summary>
public sealed class SaveNotice : Overlay
{
    public const float Seconds = 7, FadeSeconds = 0.35f;
    public const int Width = 680, Height = 76;
    // Above the foot row of a fight's buttons (the pause button in the middle of it), between its two pads.
    const float Bottom = GuiCanvas.Sheight - 97;

    static readonly Rgba Ink = Rgba.Hex(0x14141c), Gold = Rgba.Hex(0xf0c04a), Cream = Rgba.Hex(0xfff4d8);
    static readonly Texture Panel = new("save notice", Width, Height, p =>
    {
        p.RoundedRect(2, 5, p.Width - 4, p.Height - 6, 16, Rgba.Hex(0x000000, 0.4f));
        p.RoundedRect(2, 2, p.Width - 4, p.Height - 7, 14, Ink.WithAlpha(0.92f), Gold.WithAlpha(0.85f), 2);
        // The mark at the left: a gold disc with "!".
        float cx = 38, cy = (p.Height - 5) / 2f;
        p.Ellipse(cx, cy, 18, 18, Gold);
        p.Text("!", cx, cy - 15, 27, Ink, TextAlign.Center);
    });
    static readonly GuiStyle HeadlineStyle = Style("Save Notice Headline", 23, Cream);
    static readonly GuiStyle DetailStyle = Style("Save Notice Detail", 18, Cream.WithAlpha(0.8f));

    readonly Queue<StoreNotice> waiting = new();
    float shownFor;

    /// <summary>The note on screen now.</summary>
    public StoreNotice? Current { get; private set; }

    public override bool HoldsGame => false;

    /// <summary>Canvas rectangle of the note.</summary>
    public static Rect Area => new(GuiCanvas.Swidth / 2 - Width / 2, Bottom - Height, Width, Height);

    /// <summary>Shows every trouble the runtime's store meets, those already met first.</summary>
    public static SaveNotice Watch(Runtime runtime)
    {
        var note = new SaveNotice();
        runtime.Store.OnNotice(n => note.Add(runtime, n));
        return note;
    }

    void Add(Runtime runtime, StoreNotice notice)
    {
        waiting.Enqueue(notice);
        if (Current == null) Next();
        runtime.Overlays.Show(this);
    }

    bool Next()
    {
        shownFor = 0;
        Current = waiting.Count > 0 ? waiting.Dequeue() : null;
        return Current != null;
    }

    protected override void Update(Input input, float realDelta)
    {
        shownFor += realDelta;
        if (shownFor >= Seconds && !Next()) Close();
    }

    protected override void OnGui(Gui g)
    {
        if (Current is not { } n) return;
        GuiCanvas.AutoResize(g, GuiCanvas.Swidth, GuiCanvas.Sheight);
        float fade = Math.Clamp(Math.Min(shownFor, Seconds - shownFor) / FadeSeconds, 0, 1);
        var area = Area;
        // Sliding up from the foot as it fades in.
        area = area with { Y = area.Y + (1 - fade) * 16 };
        var color = g.Color;
        g.Color = Rgba.White.WithAlpha(fade);
        g.DrawTexture(area, Panel);
        g.Label(new Rect(area.X + 70, area.Y + 10, Width - 84, 30), n.Headline, HeadlineStyle);
        g.Label(new Rect(area.X + 70, area.Y + 40, Width - 84, 26), n.Detail, DetailStyle);
        g.Color = color;
    }

    protected override void OnClosed()
    {
        waiting.Clear();
        Current = null;
    }

    static GuiStyle Style(string name, float size, Rgba text)
    {
        var s = new GuiStyle(name) { FontSize = size, Alignment = TextAlign.Left, TextOutline = Ink.WithAlpha(0.6f) };
        s.Normal.TextColor = s.Hover.TextColor = s.Pressed.TextColor = text;
        return s;
    }
}
