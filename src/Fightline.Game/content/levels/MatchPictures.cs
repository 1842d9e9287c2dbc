/*
 * Holds the textures a fight scene needs for its bars, result screens and VS cards, built through
 * BarPictures and ScreenPictures. The player's three pictures are shared by all fights; the bot's
 * frame, overlay, card and result screens are made once per arena when the class is initialised. A
 * scene then takes its set through For.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The pictures of one fight scene's match controller that depend on the opponent, made once each.</summary>
public sealed class MatchPictures
{
    public static readonly Texture PlayerFrame = BarPictures.Frame("player", FighterLook.Player, Rgba.Hex(0x2a6ae0), false);
    public static readonly Texture PlayerOverlay = BarPictures.Overlay("player", "PLAYER", Rgba.Hex(0x4a8aff), false);
    public static readonly Texture PlayerCard = ScreenPictures.VsCard("player", FighterLook.Player, Rgba.Hex(0x2a5ad0));

    public required Texture BotFrame, BotOverlay, Won, Lost, BotCard;

    static readonly MatchPictures[] byOpponent = Make();

    /// <summary>
    /// The index is not clamped, unlike FightSetup.TuningFor: a value outside FightArenas.All
    /// throws.
    /// </summary>
    public static MatchPictures For(int opponent) => byOpponent[opponent];

    static MatchPictures[] Make()
    {
        var all = new MatchPictures[FightArenas.All.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var arena = FightArenas.All[i];
            var look = FightArenas.LookOf(i);
            all[i] = new MatchPictures
            {
                BotFrame = BarPictures.Frame($"bot {i}", look, arena.Accent, true),
                BotOverlay = BarPictures.Overlay($"bot {i}", look.Name.ToUpperInvariant(), arena.Accent, true),
                Won = ScreenPictures.Result(i, playerWon: true),
                Lost = ScreenPictures.Result(i, playerWon: false),
                BotCard = ScreenPictures.VsCard($"bot {i}", look, arena.Accent),
            };
        }
        return all;
    }
}
