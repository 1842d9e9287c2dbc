using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The game's own full-screen adverts, each painted once: the next locked opponent, an arena,
/// the training hall and tips. They take turns: opponent, arena, training, tip. The two-fighter
/// menu has no opponents to unlock and no training hall, so there they go: the two fighters,
/// the arena of one of their fights, tip, tip.
/// </summary>
public static class HouseCards
{
    public const int Count = 4;
    static readonly Rgba Gold = AdPictures.Gold, Ink = AdPictures.Ink, Cream = AdPictures.Cream;

    /// <summary>The tips' lines, with the keys of <paramref name="table"/> where they name one.</summary>
    static string[][] TipLines(ControlTable table)
    {
        string key(ControlAction action) => ControlTable.KeyName(table[action].FirstKey);
        return new[]
        {
            new[] { "COMBO LIGHTS UP", "after seven landed hits.", $"Press {key(ControlAction.Combo)} and watch it land." },
            new[] { "CLOCK RUN OUT?", "The fighter with more power left wins.", "A tie goes to your opponent." },
            new[] { "EVERY NEXT MATCH", "your opponent attacks more often.", $"Block with {key(ControlAction.Block)} and strike back." },
            new[] { "NEED A BREATHER?", $"{key(ControlAction.Back)} or the pause button stops the fight.", "Resume right where you were." },
        };
    }

    public const int TipCount = 4;

    sealed record PaintedFor(int Version, Texture[] Pictures);
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ControlTable, PaintedFor> tipCards = new();

    /// <summary>The tip cards, naming the keys of <paramref name="table"/>; painted again once the table changes.</summary>
    public static Texture[] Tips(ControlTable table)
    {
        if (tipCards.TryGetValue(table, out var cached) && cached.Version == table.Version) return cached.Pictures;
        cached = new PaintedFor(table.Version, MakeTips(TipLines(table)));
        tipCards.AddOrUpdate(table, cached);
        return cached.Pictures;
    }

    // Apart from Tips, whose cached path must not make the lambda's closure.
    // The lines are read from the table now: the pictures are painted later, maybe on another thread.
    static Texture[] MakeTips(string[][] lines) => Make(TipCount, "advert tip", (p, i) => PaintTip(p, i, lines[i]));

    static readonly Texture[] opponents = Make(SceneNames.Opponents, "advert opponent", PaintOpponent);
    static readonly Texture[] arenas = Make(SceneNames.Opponents, "advert arena", PaintArena);
    public static readonly Texture Training = new("advert training", Runtime.CanvasWidth, Runtime.CanvasHeight, PaintTraining);
    /// <summary>The two-fighter form's cards: Tovan and Mirel, and the arenas of "Level0" and "Level1".</summary>
    public static readonly Texture Duel = new("advert duel", Runtime.CanvasWidth, Runtime.CanvasHeight, PaintDuel);
    static readonly Texture[] duelArenas = Make(2, "advert duel arena", PaintDuelArena);

    static Texture[] Make(int count, string name, Action<IPainter, int> paint)
    {
        var all = new Texture[count];
        for (int i = 0; i < count; i++)
        {
            int k = i;
            all[i] = new Texture($"{name} {k}", Runtime.CanvasWidth, Runtime.CanvasHeight, p => paint(p, k));
        }
        return all;
    }

    /// <summary>
    /// The advert for turn <paramref name="turn"/>. The opponent advert shows the first opponent
    /// still locked in the menu; once all are unlocked an arena shows in its place. Tips name the
    /// keys of <paramref name="keys"/>.
    /// </summary>
    public static Texture Pick(int turn, Store store, ControlTable keys, MenuForm form = MenuForm.Select)
    {
        int round = turn / Count;
        var tipCards = Tips(keys);
        if (form == MenuForm.Duel)
            return (turn % Count) switch
            {
                0 => Duel,
                1 => duelArenas[round % duelArenas.Length],
                2 => tipCards[2 * round % tipCards.Length],
                _ => tipCards[(2 * round + 1) % tipCards.Length],
            };
        switch (turn % Count)
        {
            case 0:
                for (int m = 1; m < SceneNames.Opponents; m++)
                    if (store.GetInt(SavedKeys.Level(m), SavedKeys.LevelDefault) == 0) return opponents[m];
                return arenas[round % arenas.Length];
            case 1:
                return arenas[round % arenas.Length];
            case 2:
                return Training;
            default:
                return tipCards[round % tipCards.Length];
        }
    }

    public static Texture Opponent(int m) => opponents[m];
    public static Texture Arena(int i) => arenas[i];
    public static Texture DuelArena(int i) => duelArenas[i];

    static void PaintOpponent(IPainter p, int m)
    {
        float w = p.Width, h = p.Height;
        var arena = FightArenas.All[m];
        var look = FightArenas.LookOf(m);
        p.Gradient(0, 0, w, h, Rgba.Hex(0x0a0a16), arena.Accent.Scale(0.35f));
        var centre = new Vector2(w * 0.3f, h * 0.5f);
        for (int i = 0; i < 18; i++)
        {
            float a0 = i * MathF.Tau / 18, a1 = a0 + MathF.Tau / 44;
            p.Polygon(new[] { centre, centre + 1500 * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), centre + 1500 * new Vector2(MathF.Cos(a1), MathF.Sin(a1)) },
                arena.Accent.WithAlpha(0.12f));
        }
        p.RadialGradient(centre.X, centre.Y, 360, arena.Accent.WithAlpha(0.6f), arena.Accent.WithAlpha(0));
        FacePainter.Paint(p, centre.X, centre.Y - 60, 150, look, FaceMood.Proud);
        // A padlock over the shoulder: still locked.
        float lx = centre.X + 170, ly = centre.Y + 150;
        p.RoundedRect(lx - 34, ly - 78, 68, 80, 30, Rgba.Clear, Gold, 12);
        p.RoundedRectGradient(lx - 56, ly - 20, 112, 92, 16, Rgba.Hex(0xffe07a), Rgba.Hex(0xb07a1a), Ink.WithAlpha(0.6f), 3);
        p.Ellipse(lx, ly + 22, 12, 12, Ink);
        p.FillRect(lx - 5, ly + 26, 10, 26, Ink);

        p.Text("NEXT CHALLENGER", 700, 150, 46, Gold, TextAlign.Left, Ink, 3);
        // A long name shrinks to keep clear of the right edge.
        string name = look.Name.ToUpperInvariant();
        float nameSize = 150, wide = p.TextWidth(name, nameSize) + 16, room = w - 40 - 700;
        if (wide > room) nameSize *= room / wide;
        p.Text(name, 700, 206 + (150 - nameSize) / 2, nameSize, Cream, TextAlign.Left, arena.Accent.Scale(0.4f), 8);
        p.Text($"waits in {arena.Place}", 706, 380, 38, Rgba.White.WithAlpha(0.9f), TextAlign.Left);
        // The first opponent is never locked, so its card is never picked; it still paints.
        var beaten = FightArenas.LookOf(Math.Max(m - 1, 0));
        p.RoundedRectGradient(700, 470, 500, 84, 26, arena.Accent, arena.Accent.Scale(0.5f), Gold, 3);
        p.Text($"Beat {beaten.Name} to unlock", 950, 488, 40, Rgba.White, TextAlign.Center, Ink, 3);
        Footer(p, "Choose your opponent in the main menu");
    }

    static void PaintArena(IPainter p, int i) =>
        PaintArena(p, i, $"Home ground of {FightArenas.LookOf(i).Name}, opponent {i + 1} of {SceneNames.Opponents}");

    /// <summary>The arena of duel fight <paramref name="i"/>: "Level0" is Tovan's fight against Mirel, "Level1" Mirel's against Tovan.</summary>
    static void PaintDuelArena(IPainter p, int i) =>
        PaintArena(p, i, i == 0 ? "Where Tovan takes on Mirel" : "Where Mirel takes on Tovan");

    static void PaintArena(IPainter p, int i, string caption)
    {
        float w = p.Width, h = p.Height;
        var arena = FightArenas.All[i];
        var backdrop = ArenaPictures.For(i).Backdrop;
        float bw = h * backdrop.Width / backdrop.Height;
        p.Picture(backdrop, (w - bw) / 2, 0, bw, h);
        p.Gradient(0, h * 0.45f, w, h * 0.55f, Rgba.Hex(0x000000, 0), Rgba.Hex(0x000000, 0.85f));
        p.Text("THE ARENA", 96, 430, 40, Gold, TextAlign.Left, Ink, 3);
        p.Text(arena.Place.ToUpperInvariant(), 96, 476, 120, Cream, TextAlign.Left, Ink, 7);
        p.Text(caption, 100, 618, 40, Rgba.White.WithAlpha(0.9f), TextAlign.Left, Ink, 2);
        Footer(p, "Fight there today");
    }

    static void PaintTraining(IPainter p)
    {
        float w = p.Width, h = p.Height;
        p.Gradient(0, 0, w, h, Rgba.Hex(0x0c2a2a), Rgba.Hex(0x06100e));
        p.RadialGradient(w * 0.78f, h * 0.56f, 400, Rgba.Hex(0x4ad0b0, 0.45f), Rgba.Hex(0x4ad0b0, 0));
        FacePainter.Paint(p, w * 0.78f, h * 0.52f, 115, FighterLook.Player, FaceMood.Ready);
        p.Text("TRAINING HALL", 96, 120, 96, Cream, TextAlign.Left, Rgba.Hex(0x0a3a30), 7);
        p.Text("Try every move on a practice fighter.", 100, 246, 36, Rgba.White.WithAlpha(0.9f), TextAlign.Left);
        string[] moves = { "Punch", "Kick", "Block", "Combo" };
        for (int k = 0; k < moves.Length; k++)
        {
            float y = 330 + k * 78;
            p.Ellipse(130, y + 30, 28, 28, Gold);
            p.Text((k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 130, y + 10, 36, Ink, TextAlign.Center);
            p.RoundedRect(176, y, 360, 60, 18, Rgba.White.WithAlpha(0.08f), Rgba.Hex(0x4ad0b0, 0.6f), 2);
            p.Text(moves[k], 200, y + 10, 36, Rgba.White, TextAlign.Left);
        }
        Footer(p, "Press Help in the main menu");
    }

    static void PaintDuel(IPainter p)
    {
        float w = p.Width, h = p.Height;
        p.Gradient(0, 0, w, h, Rgba.Hex(0x1a1030), Rgba.Hex(0x08060e));
        p.RadialGradient(w * 0.3f, h * 0.5f, 360, DuelCast.TovanAccent.WithAlpha(0.55f), DuelCast.TovanAccent.WithAlpha(0));
        p.RadialGradient(w * 0.7f, h * 0.5f, 360, DuelCast.MirelAccent.WithAlpha(0.55f), DuelCast.MirelAccent.WithAlpha(0));
        FacePainter.Paint(p, w * 0.3f, h * 0.5f - 30, 130, FighterLook.Tovan, FaceMood.Proud);
        FacePainter.Paint(p, w * 0.7f, h * 0.5f - 30, 130, FighterLook.Mirel, FaceMood.Proud);
        p.Text("TOVAN OR MIREL?", w / 2, 70, 96, Cream, TextAlign.Center, Ink, 6);
        p.Text("VS", w / 2, h * 0.5f - 80, 110, Gold, TextAlign.Center, Ink, 6);
        p.Text("Two fighters. One line.", w / 2, 184, 40, Rgba.White.WithAlpha(0.9f), TextAlign.Center, Ink, 2);
        Footer(p, "Press Play and pick your fighter");
    }

    static void PaintTip(IPainter p, int i, string[] lines)
    {
        float w = p.Width, h = p.Height;
        var arena = FightArenas.All[(i * 2 + 1) % FightArenas.All.Length];
        p.Gradient(0, 0, w, h, arena.SkyTop.Scale(0.6f), Rgba.Hex(0x08060e));
        p.RadialGradient(w / 2, h * 0.42f, 560, arena.Sun.WithAlpha(0.3f), arena.Sun.WithAlpha(0));
        p.RoundedRectGradient(w / 2 - 120, 110, 240, 90, 40, Rgba.Hex(0xffe07a), Rgba.Hex(0xd08a1a), Ink.WithAlpha(0.6f), 3);
        p.Text("TIP", w / 2, 118, 64, Ink, TextAlign.Center);
        p.Text(lines[0], w / 2, 260, 96, Cream, TextAlign.Center, arena.Accent.Scale(0.4f), 6);
        p.Text(lines[1], w / 2, 400, 48, Rgba.White, TextAlign.Center, Ink, 2);
        p.Text(lines[2], w / 2, 470, 48, Gold, TextAlign.Center, Ink, 2);
        Footer(p, "Fightline: one on one");
    }

    static void Footer(IPainter p, string text)
    {
        float w = p.Width, h = p.Height;
        p.FillRect(0, h - 96, w, 96, Rgba.Hex(0x000000, 0.55f));
        p.Line(new(0, h - 96), new(w, h - 96), 3, Gold.WithAlpha(0.7f));
        p.Text(text, w / 2, h - 72, 42, Cream, TextAlign.Center, Ink, 2);
        // The tag that marks every house advert.
        p.Picture(AdPictures.Tag, 28, 28, AdPictures.Tag.Width, AdPictures.Tag.Height);
    }
}
