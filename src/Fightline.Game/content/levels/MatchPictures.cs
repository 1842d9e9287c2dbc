using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The pictures of one fight scene's match controller that depend on the opponent, made once each.</summary>
public sealed class MatchPictures
{
    public const int PlayerFaceStyle = 0;

    public static readonly Texture PlayerFrame = BarPictures.Frame("player", FighterLook.Player, Rgba.Hex(0x2a6ae0), false, PlayerFaceStyle);
    public static readonly Texture PlayerOverlay = BarPictures.Overlay("player", "PLAYER", Rgba.Hex(0x4a8aff), false);
    public static readonly Texture PlayerCard = ScreenPictures.VsCard("player", FighterLook.Player, Rgba.Hex(0x2a5ad0), PlayerFaceStyle);

    public required Texture BotFrame, BotOverlay, Won, Lost, BotCard;

    static readonly MatchPictures[] byOpponent = Make();

    public static MatchPictures For(int opponent) => byOpponent[opponent];

    public static int FaceStyleOf(int opponent) => (opponent + 1) % 4;

    static MatchPictures[] Make()
    {
        var all = new MatchPictures[FightArenas.All.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var arena = FightArenas.All[i];
            var look = FightArenas.LookOf(i);
            all[i] = new MatchPictures
            {
                BotFrame = BarPictures.Frame($"bot {i}", look, arena.Accent, true, FaceStyleOf(i)),
                BotOverlay = BarPictures.Overlay($"bot {i}", look.Name.ToUpperInvariant(), arena.Accent, true),
                Won = ScreenPictures.Result(i, playerWon: true),
                Lost = ScreenPictures.Result(i, playerWon: false),
                BotCard = ScreenPictures.VsCard($"bot {i}", look, arena.Accent, FaceStyleOf(i)),
            };
        }
        return all;
    }
}
