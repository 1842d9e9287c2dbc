using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Who fights in the two-fighter form: "Level0" is Tovan (the player) against Mirel, "Level1"
/// Mirel (the player) against Tovan. Each fight dresses its match controller with the two
/// fighters' bars, versus cards and result pictures.
/// </summary>
public sealed class DuelCast
{
    public const string TovanLevel = "Level0", MirelLevel = "Level1";
    public static readonly Rgba TovanAccent = Rgba.Hex(0xd0342a), MirelAccent = Rgba.Hex(0xd83a8a);

    /// <summary>The versus portraits of both fighters, shared by the menu and the fights.</summary>
    public static readonly Texture TovanCard = ScreenPictures.VsCard("Tovan", FighterLook.Tovan, TovanAccent);
    public static readonly Texture MirelCard = ScreenPictures.VsCard("Mirel", FighterLook.Mirel, MirelAccent);

    public required FighterLook Player, Bot;
    public required Texture PlayerFrame, PlayerOverlay, PlayerCard, BotFrame, BotOverlay, BotCard;
    /// <summary>The won screen (the opponent beaten) and the lost screen (the opponent standing over the player).</summary>
    public required Texture Won, Lost;

    static readonly Lazy<DuelCast[]> casts = new(() => new[]
    {
        Make(FighterLook.Tovan, TovanAccent, TovanCard, FighterLook.Mirel, MirelAccent, MirelCard, FightArenas.All[0]),
        Make(FighterLook.Mirel, MirelAccent, MirelCard, FighterLook.Tovan, TovanAccent, TovanCard, FightArenas.All[1]),
    });

    /// <summary>The cast of fight scene <paramref name="opponent"/> in the menu form; null where the scene keeps its own.</summary>
    public static DuelCast? For(MenuForm form, int opponent) => form == MenuForm.Duel && opponent is 0 or 1 ? casts.Value[opponent] : null;

    static DuelCast Make(FighterLook player, Rgba playerAccent, Texture playerCard, FighterLook bot, Rgba botAccent, Texture botCard, FightArena arena) => new()
    {
        Player = player,
        Bot = bot,
        PlayerFrame = BarPictures.Frame(player.Name, player, playerAccent, false),
        PlayerOverlay = BarPictures.Overlay(player.Name, player.Name.ToUpperInvariant(), playerAccent, false),
        PlayerCard = playerCard,
        BotFrame = BarPictures.Frame(bot.Name + " bot", bot, botAccent, true),
        BotOverlay = BarPictures.Overlay(bot.Name + " bot", bot.Name.ToUpperInvariant(), botAccent, true),
        BotCard = botCard,
        Won = new Texture($"duel won {player.Name}", 1280, 800, p => PaintResult(p, player, bot, arena, botAccent, won: true)),
        Lost = new Texture($"duel lost {player.Name}", 1280, 800, p => PaintResult(p, player, bot, arena, botAccent, won: false)),
    };

    /// <summary>
    /// Puts the cast's pictures on the fight's match controller. The won screen of "Level0" shows
    /// Mirel beaten, its lost screen Mirel winning; "Level1" shows Tovan the same way.
    /// </summary>
    public void Dress(PowerBar bar)
    {
        bar.p1_progressBarEmpty = PlayerFrame;
        bar.Bot1_Tex = PlayerOverlay;
        bar.p1_img = PlayerCard;
        bar.p2_progressBarEmpty = BotFrame;
        bar.Bot2_Tex = BotOverlay;
        bar.p2_img = BotCard;
        bool mirel = Bot == FighterLook.Mirel;
        bar.MirelLose = mirel ? Won : null;
        bar.MirelWin = mirel ? Lost : null;
        bar.TovanLose = mirel ? null : Won;
        bar.TovanWin = mirel ? null : Lost;
    }

    static readonly Rgba Gold = Rgba.Hex(0xf0c04a), Ink = Rgba.Hex(0x0a0a12);

    /// <summary>Both fighters under the caption: the winner large and proud, the beaten one smaller at the side.</summary>
    static void PaintResult(IPainter p, FighterLook player, FighterLook bot, FightArena arena, Rgba accent, bool won)
    {
        float w = p.Width, h = p.Height;
        p.Gradient(0, 0, w, h, won ? Rgba.Hex(0x1a2a6a) : Rgba.Hex(0x14060e), won ? Rgba.Hex(0xf0a030) : Rgba.Hex(0x5a0a1a));
        var centre = new Vector2(w * 0.74f, h * 0.44f);
        for (int i = 0; i < 16; i++)
        {
            float a0 = i * MathF.Tau / 16, a1 = a0 + MathF.Tau / 40;
            p.Polygon(new Vector2[] { centre, centre + 1400 * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), centre + 1400 * new Vector2(MathF.Cos(a1), MathF.Sin(a1)) },
                (won ? Rgba.Hex(0xfff0a0) : accent).WithAlpha(0.10f));
        }
        p.RadialGradient(centre.X, centre.Y, 380, accent.WithAlpha(0.5f), accent.WithAlpha(0));
        var winner = won ? player : bot;
        var loser = won ? bot : player;
        FacePainter.Paint(p, w * 0.56f, h * 0.47f, 78, loser, FaceMood.Beaten);
        FacePainter.Paint(p, centre.X + 60, centre.Y - 50, 132, winner, FaceMood.Proud);

        string caption = won ? "YOU WIN" : "YOU LOSE";
        p.Text(caption, 104, 146, 124, Ink.WithAlpha(0.5f), TextAlign.Left);
        p.Text(caption, 96, 136, 124, won ? Rgba.Hex(0xfff4c0) : Rgba.Hex(0xf0e0f0), TextAlign.Left, won ? Rgba.Hex(0x7a3a00) : Rgba.Hex(0x3a0a2a), 8);
        p.RoundedRectGradient(96, 320, 520, 64, 18, accent, accent.Scale(0.5f), Gold, 3);
        p.Text((won ? "Beaten: " : "Winner: ") + bot.Name, 356, 330, 38, Rgba.White, TextAlign.Center, Ink, 3);
        p.Text(arena.Place, 356, 396, 26, Rgba.White.WithAlpha(0.75f), TextAlign.Center);
    }
}
