using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// A strip of every move the fighters know, each card with the buttons and keys for it, that the
/// player drags sideways. Laid out in its own canvas space, where one unit of the strip object's
/// x is one pixel of the 1280-wide canvas: at x = <see cref="ScrollBar.MaxX"/> the first card
/// starts at the window's left edge, at <see cref="ScrollBar.MinX"/> the last ends at its right.
/// </summary>
public static class MoveListStrip
{
    public const string Name = "Move List";
    public const float CardWidth = 134, CardHeight = 92, Gap = 12;

    /// <summary>A card: its title and its moves (alternatives), each the controls held together for it.</summary>
    public sealed record Card(string Title, Move[] Moves)
    {
        /// <summary>The card's controls in order, and before each one whether it is another move's (a slash) rather than held with the last (a plus).</summary>
        public (ControlIcon Icon, bool Alternative)[] Controls { get; } = Flatten(Moves);

        static (ControlIcon, bool)[] Flatten(Move[] moves)
        {
            var all = new List<(ControlIcon, bool)>();
            foreach (var m in moves)
                for (int i = 0; i < m.Controls.Length; i++) all.Add((m.Controls[i], i == 0 && all.Count > 0));
            return all.ToArray();
        }
    }

    /// <summary>The move table's moves as the strip shows them: moves that share a card title on one card.</summary>
    public static readonly Card[] Cards = Group(MoveTable.Moves);

    static Card[] Group(Move[] moves)
    {
        var cards = new List<Card>();
        foreach (var m in moves)
        {
            int at = cards.FindIndex(c => c.Title == m.CardTitle);
            if (at < 0) cards.Add(new Card(m.CardTitle, new[] { m }));
            else cards[at] = new Card(m.CardTitle, [.. cards[at].Moves, m]);
        }
        return cards.ToArray();
    }

    static Texture? fadeLeft, fadeRight;

    /// <summary>
    /// Adds the strip to the scene, showing it in the window [<paramref name="left"/>,
    /// <paramref name="right"/>] of the canvas with its cards' tops at <paramref name="top"/>.
    /// </summary>
    public static SceneObject Build(Scene scene, float left, float right, float top)
    {
        var table = ControlTable.Of(scene.Runtime);
        var painted = PicturesFor(table, (int)(right - left) + 20);
        var o = scene.Create(Name, new Vector3(ScrollBar.MaxX, 0, 0));
        o.Add(new ScrollBar());
        o.Add(new MoveStrip
        {
            table = table,
            cards = painted.Cards,
            panel = painted.Panel,
            fadeLeft = fadeLeft ??= new Texture("move list fade left", 24, 92, p => PaintFade(p, true)),
            fadeRight = fadeRight ??= new Texture("move list fade right", 24, 92, p => PaintFade(p, false)),
            left = left,
            right = right,
            top = top,
            cardWidth = CardWidth,
            cardHeight = CardHeight,
            gap = Gap,
        });
        return o;
    }

    /// <summary>Where the strip sits in the help scene: between the two groups of on-screen controls.</summary>
    public static SceneObject BuildForHelp(Scene scene) => Build(scene, 340, 1040, 696);

    /// <summary>The cards and the panel with the keys of <paramref name="table"/>, painted again once it changes.</summary>
    static PaintedFor PicturesFor(ControlTable table, int panelWidth)
    {
        if (painted.TryGetValue(table, out var cached) && cached.Version == table.Version && cached.Panel.Width == panelWidth) return cached;
        var cards = new Texture[Cards.Length];
        for (int i = 0; i < cards.Length; i++)
        {
            var card = Cards[i];
            cards[i] = new Texture($"move card {card.Title}", (int)CardWidth, (int)CardHeight, p => PaintCard(p, card, table));
        }
        string hint = StepHint(table);
        var panel = new Texture("move list panel", panelWidth, (int)CardHeight + 30, p => PaintPanel(p, hint));
        cached = new PaintedFor(table.Version, cards, panel);
        painted.AddOrUpdate(table, cached);
        return cached;
    }

    sealed record PaintedFor(int Version, Texture[] Cards, Texture Panel);
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ControlTable, PaintedFor> painted = new();

    /// <summary>How the panel says the strip moves: by dragging, and by the strip keys that no fight control took.</summary>
    static string StepHint(ControlTable table)
    {
        Key back = table.FreeKey(ControlAction.ScrollBack), on = table.FreeKey(ControlAction.ScrollOn);
        if (back == Key.None && on == Key.None) return "DRAG TO SEE MORE";
        if (back == Key.None || on == Key.None) return $"DRAG, OR PRESS {ControlTable.KeyName(back == Key.None ? on : back).ToUpperInvariant()}";
        return $"DRAG, OR PRESS {ControlTable.KeyName(back).ToUpperInvariant()} / {ControlTable.KeyName(on).ToUpperInvariant()}";
    }

    static readonly Rgba Gold = Rgba.Hex(0xf0c04a), Ink = Rgba.Hex(0x14101e), Paper = Rgba.Hex(0xfff4dc);

    static void PaintCard(IPainter p, Card card, ControlTable table)
    {
        float w = p.Width, h = p.Height;
        p.RoundedRectGradient(1, 1, w - 2, h - 2, 10, Rgba.Hex(0x2e2a48), Rgba.Hex(0x181428), Gold.WithAlpha(0.85f), 2);
        float titleSize = 15, wide = p.TextWidth(card.Title, titleSize);
        if (wide > w - 12) titleSize *= (w - 12) / wide;
        p.Text(card.Title, w / 2, 5, titleSize, Paper, TextAlign.Center);
        // The title names the move: the controls' own captions would be too small to read here.
        const float icon = 36, plus = 14;
        var controls = card.Controls;
        int n = controls.Length;
        float iconsWidth = n * icon + (n - 1) * plus, x = (w - iconsWidth) / 2;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) p.Text(Joint(controls[i].Alternative), x - plus / 2, 31, 18, Gold, TextAlign.Center);
            p.Picture(ControlPictures.Bare(controls[i].Icon), x, 24, icon, icon);
            x += icon + plus;
        }
        var keys = new Key[n];
        float keysWidth = (n - 1) * plus;
        for (int i = 0; i < n; i++)
        {
            var bound = table[ControlPictures.ActionOf(controls[i].Icon)].Keys;
            keys[i] = bound.Length > 0 ? bound[0] : Key.None;
            keysWidth += CapWidth(p, keys[i]);
        }
        x = (w - keysWidth) / 2;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) p.Text(Joint(controls[i].Alternative), x - plus / 2, 65, 15, Gold, TextAlign.Center);
            KeyCap(p, x, 66, keys[i]);
            x += CapWidth(p, keys[i]) + plus;
        }
    }

    /// <summary>A slash between two moves' controls, a plus between controls held together.</summary>
    static string Joint(bool alternative) => alternative ? "/" : "+";

    /// <summary>A small key cap: arrow keys show their arrow, the others their name as the key lists write it.</summary>
    static readonly KeyCapPicture.Look Cap = new(Height: 20, Corner: 4, Border: 1, Tip: 6, Back: 4.5f, Half: 5.5f, Lift: 0, TextSize: 14, TextTop: 2);

    static float CapWidth(IPainter p, Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right
        ? Cap.Height
        : MathF.Max(Cap.Height, p.TextWidth(ControlTable.KeyName(key), Cap.TextSize) + 10);

    static void KeyCap(IPainter p, float x, float y, Key key) =>
        KeyCapPicture.Paint(p, x, y, CapWidth(p, key), key, key == Key.None ? null : ControlTable.KeyName(key), Cap);

    static void PaintPanel(IPainter p, string hint)
    {
        float w = p.Width, h = p.Height;
        p.RoundedRect(0, 0, w, h, 14, Ink.WithAlpha(0.72f), Gold.WithAlpha(0.6f), 2);
        p.Text("ALL MOVES", 14, 4, 13, Gold);
        p.Text(hint, w - 14, 4, 12, Paper.WithAlpha(0.8f), TextAlign.Right);
    }

    static void PaintFade(IPainter p, bool left)
    {
        var solid = Ink.WithAlpha(0.9f);
        var clear = Ink.WithAlpha(0);
        p.Gradient(0, 0, p.Width, p.Height, left ? solid : clear, left ? clear : solid, vertical: false);
    }
}
