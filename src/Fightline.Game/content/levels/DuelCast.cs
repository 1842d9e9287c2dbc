using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Who fights in the two-fighter form: "Level0" is Tovan (the player) against Mirel, "Level1"
/// Mirel (the player) against Tovan. Each fight dresses its match controller with the two
/// fighters' bars, versus cards and result pictures.
/// </summary>
public sealed class DuelCast
{
    public static readonly string TovanLevel = SceneNames.Level(0), MirelLevel = SceneNames.Level(1);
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
        Make(FighterLook.Tovan, TovanAccent, TovanCard, FighterLook.Mirel, MirelAccent, MirelCard, 0),
        Make(FighterLook.Mirel, MirelAccent, MirelCard, FighterLook.Tovan, TovanAccent, TovanCard, 1),
    });

    /// <summary>The cast of fight scene <paramref name="opponent"/> in the menu form; null where the scene keeps its own.</summary>
    public static DuelCast? For(MenuForm form, int opponent) => form == MenuForm.Duel && opponent is 0 or 1 ? casts.Value[opponent] : null;

    static DuelCast Make(FighterLook player, Rgba playerAccent, Texture playerCard, FighterLook bot, Rgba botAccent, Texture botCard, int arena) => new()
    {
        Player = player,
        Bot = bot,
        PlayerFrame = BarPictures.Frame(player.Name, player, playerAccent, false),
        PlayerOverlay = BarPictures.Overlay(player.Name, player.Name.ToUpperInvariant(), playerAccent, false),
        PlayerCard = playerCard,
        BotFrame = BarPictures.Frame(bot.Name + " bot", bot, botAccent, true),
        BotOverlay = BarPictures.Overlay(bot.Name + " bot", bot.Name.ToUpperInvariant(), botAccent, true),
        BotCard = botCard,
        // The fight stays in view behind the result screens; their caption names the opponent.
        Won = new Texture($"duel won {player.Name}", Runtime.CanvasWidth, Runtime.CanvasHeight, p => ScreenPictures.PaintResult(p, FightArenas.All[arena], bot, arena, won: true)),
        Lost = new Texture($"duel lost {player.Name}", Runtime.CanvasWidth, Runtime.CanvasHeight, p => ScreenPictures.PaintResult(p, FightArenas.All[arena], bot, arena, won: false)),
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
}
