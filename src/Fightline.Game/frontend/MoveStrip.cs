using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Draws a strip of cards at its object's x, one unit of x to one canvas pixel, clipped to a
/// window of the canvas; the object's <see cref="ScrollBar"/> moves it. The control table's strip
/// keys (U and O) step it by a card for the keyboard, within the same limits; a key that a fight
/// control also holds is the fighter's and steps nothing.
/// </summary>
public sealed class MoveStrip : Component
{
    public Texture?[] cards = System.Array.Empty<Texture?>();
    public Texture? panel, fadeLeft, fadeRight;
    /// <summary>The window of the canvas the cards show in, and the top of the cards.</summary>
    public float left, right, top;
    public float cardWidth, cardHeight, gap;

    int Swidth = Runtime.CanvasWidth, Sheight = Runtime.CanvasHeight;

    /// <summary>The canvas x of the first card's left edge for the object at <paramref name="x"/>.</summary>
    public float FirstCardLeft(float x)
    {
        float content = right - left + (ScrollBar.MaxX - ScrollBar.MinX);
        float cardsWidth = cards.Length * cardWidth + (cards.Length - 1) * gap;
        return left + (x - ScrollBar.MaxX) + (content - cardsWidth) / 2;
    }

    /// <summary>The table whose strip keys step the strip; the run's table in force when left empty.</summary>
    public ControlTable? table;

    // Read each time, never kept: a state holds no run's table.
    ControlTable Table => table ?? ControlTable.Of(Runtime);

    bool Pressed(ControlAction action)
    {
        var key = Table.FreeKey(action);
        return key != Key.None && Input.WasPressed(key);
    }

    public override void Update()
    {
        float step = Pressed(ControlAction.ScrollBack) ? cardWidth + gap : Pressed(ControlAction.ScrollOn) ? -(cardWidth + gap) : 0;
        if (step == 0) return;
        var p = Transform.Position;
        p.X = Math.Clamp(p.X + step, ScrollBar.MinX, ScrollBar.MaxX);
        Transform.Position = p;
    }

    public override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, Swidth, Sheight);
        if (panel != null) g.DrawTexture(new Rect(left - 10, top - 22, right - left + 20, cardHeight + 30), panel);
        g.BeginGroup(new Rect(left, top, right - left, cardHeight));
        float x = FirstCardLeft(Transform.Position.X) - left;
        for (int i = 0; i < cards.Length; i++, x += cardWidth + gap)
        {
            var card = cards[i];
            if (card == null || x + cardWidth < 0 || x > right - left) continue;
            g.DrawTexture(new Rect(x, 0, cardWidth, cardHeight), card);
        }
        if (fadeLeft != null) g.DrawTexture(new Rect(0, 0, fadeLeft.Width, cardHeight), fadeLeft);
        if (fadeRight != null) g.DrawTexture(new Rect(right - left - fadeRight.Width, 0, fadeRight.Width, cardHeight), fadeRight);
        g.EndGroup();
    }
}
