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

    /// <summary>A move: its name and the controls held together for it.</summary>
    public sealed record Move(string Title, ControlIcon[] Controls);

    public static readonly Move[] Moves =
    {
        new("PUNCH", new[] { ControlIcon.Punch }),
        new("FORWARD PUNCH", new[] { ControlIcon.Punch, ControlIcon.Right }),
        new("DOWN PUNCH", new[] { ControlIcon.Punch, ControlIcon.Down }),
        new("KICK", new[] { ControlIcon.Kick }),
        new("LOW KICK", new[] { ControlIcon.Kick, ControlIcon.Right }),
        new("FORWARD KICK", new[] { ControlIcon.Kick, ControlIcon.Up }),
        new("BACK KICK", new[] { ControlIcon.Kick, ControlIcon.Left }),
        new("BLOCK", new[] { ControlIcon.Block }),
        new("LOW BLOCK", new[] { ControlIcon.Block, ControlIcon.Down }),
        new("BACK BLOCK", new[] { ControlIcon.Block, ControlIcon.Left }),
        new("JUMP", new[] { ControlIcon.Up }),
        new("CROUCH", new[] { ControlIcon.Down }),
        new("WALK", new[] { ControlIcon.Left, ControlIcon.Right }),
        new("COMBO", new[] { ControlIcon.Combo }),
    };

    static Texture[]? cards;
    static Texture? panel, fadeLeft, fadeRight;

    /// <summary>
    /// Adds the strip to the scene, showing it in the window [<paramref name="left"/>,
    /// <paramref name="right"/>] of the canvas with its cards' tops at <paramref name="top"/>.
    /// </summary>
    public static SceneObject Build(Scene scene, float left, float right, float top)
    {
        var o = scene.Create(Name, new Vector3(ScrollBar.MaxX, 0, 0));
        o.Add(new ScrollBar());
        o.Add(new MoveStrip
        {
            cards = cards ??= MakeCards(),
            panel = panel ??= new Texture("move list panel", (int)(right - left) + 20, (int)CardHeight + 30, PaintPanel),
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

    static Texture[] MakeCards()
    {
        var all = new Texture[Moves.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var move = Moves[i];
            all[i] = new Texture($"move card {move.Title}", (int)CardWidth, (int)CardHeight, p => PaintCard(p, move, ControlTable.Current));
        }
        return all;
    }

    static readonly Rgba Gold = Rgba.Hex(0xf0c04a), Ink = Rgba.Hex(0x14101e), Paper = Rgba.Hex(0xfff4dc);

    static void PaintCard(IPainter p, Move move, ControlTable table)
    {
        float w = p.Width, h = p.Height;
        p.RoundedRectGradient(1, 1, w - 2, h - 2, 10, Rgba.Hex(0x2e2a48), Rgba.Hex(0x181428), Gold.WithAlpha(0.85f), 2);
        p.Text(move.Title, w / 2, 6, move.Title.Length > 11 ? 12 : 14, Paper, TextAlign.Center);
        const float icon = 34, plus = 12;
        int n = move.Controls.Length;
        float iconsWidth = n * icon + (n - 1) * plus, x = (w - iconsWidth) / 2;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) p.Text(move.Title == "WALK" ? "/" : "+", x - plus / 2, 32, 16, Gold, TextAlign.Center);
            p.Picture(ControlPictures.For(move.Controls[i]).Normal, x, 24, icon, icon);
            x += icon + plus;
        }
        const float cap = 18, capGap = 4;
        float keysWidth = n * cap + (n - 1) * (capGap * 2 + 6);
        x = (w - keysWidth) / 2;
        for (int i = 0; i < n; i++)
        {
            var keys = table[ControlPictures.ActionOf(move.Controls[i])].Keys;
            KeyCap(p, x, 66, keys.Length > 0 ? keys[0] : Key.None);
            x += cap + capGap * 2 + 6;
        }
    }

    /// <summary>A small key cap: arrow keys show their arrow, the others their letter.</summary>
    static readonly KeyCapPicture.Look Cap = new(Height: 18, Corner: 4, Border: 1, Tip: 5.5f, Back: 4, Half: 5, Lift: 0, TextSize: 13, TextTop: 2);

    static void KeyCap(IPainter p, float x, float y, Key key) =>
        KeyCapPicture.Paint(p, x, y, Cap.Height, key, key == Key.None ? null : key.ToString(), Cap);

    static void PaintPanel(IPainter p)
    {
        float w = p.Width, h = p.Height;
        p.RoundedRect(0, 0, w, h, 14, Ink.WithAlpha(0.72f), Gold.WithAlpha(0.6f), 2);
        p.Text("ALL MOVES", 14, 4, 13, Gold);
        p.Text("DRAG, OR PRESS U / O", w - 14, 4, 12, Paper.WithAlpha(0.8f), TextAlign.Right);
    }

    static void PaintFade(IPainter p, bool left)
    {
        var solid = Ink.WithAlpha(0.9f);
        var clear = Ink.WithAlpha(0);
        p.Gradient(0, 0, p.Width, p.Height, left ? solid : clear, left ? clear : solid, vertical: false);
    }
}
