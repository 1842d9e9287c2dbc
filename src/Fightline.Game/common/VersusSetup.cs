using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The fights' two modes: a player against the computer's ladder, or two players.</summary>
public enum MatchMode { Ladder, Versus }

/// <summary>
/// What a versus fight is built from, all of it in the store so that a replay rebuilds the same
/// fight: the mode, each player's fighter and colour (the arena is the fight scene). Fighter 0 is
/// the player's own, 1 to 6 the opponents in their order; every one is open in versus.
/// </summary>
public static class VersusSetup
{
    /// <summary>How many fighters a player may pick from.</summary>
    public const int Fighters = SceneNames.Opponents + 1;

    public static MatchMode Mode(Store store) =>
        store.GetInt(SavedKeys.Mode, SavedKeys.ModeDefault) == (int)MatchMode.Versus ? MatchMode.Versus : MatchMode.Ladder;

    public static bool IsVersus(Store store) => Mode(store) == MatchMode.Versus;

    public static void SetMode(Store store, MatchMode mode) => store.SetInt(SavedKeys.Mode, (int)mode);

    /// <summary>A fresh versus: player 1 the player's fighter, player 2 the arena's opponent, both in their own clothes.</summary>
    public static void Defaults(Store store)
    {
        SetMode(store, MatchMode.Versus);
        store.SetInt(SavedKeys.VersusFighter1, SavedKeys.VersusFighter1Default);
        store.SetInt(SavedKeys.VersusFighter2, SavedKeys.VersusFighter2Default);
        store.SetInt(SavedKeys.VersusColor1, SavedKeys.VersusColorDefault);
        store.SetInt(SavedKeys.VersusColor2, SavedKeys.VersusColorDefault);
    }

    /// <summary>Player <paramref name="player"/>'s (1 or 2) fighter in arena <paramref name="arena"/>.</summary>
    public static int FighterOf(Store store, int player, int arena)
    {
        int f = store.GetInt(player == 1 ? SavedKeys.VersusFighter1 : SavedKeys.VersusFighter2,
            player == 1 ? SavedKeys.VersusFighter1Default : SavedKeys.VersusFighter2Default);
        if (f is >= 0 and < Fighters) return f;
        // Unset (or out of range): player 1 the player's own fighter, player 2 the arena's opponent.
        return player == 1 ? 0 : Math.Clamp(arena, 0, SceneNames.Opponents - 1) + 1;
    }

    /// <summary>Player <paramref name="player"/>'s colour, 0 to 5; -1 for the fighter's own clothes.</summary>
    public static int ColourOf(Store store, int player)
    {
        int c = store.GetInt(player == 1 ? SavedKeys.VersusColor1 : SavedKeys.VersusColor2, SavedKeys.VersusColorDefault);
        return c >= 0 && c < FighterColors.Count ? c : -1;
    }

    public static FighterLook LookOf(int fighter) =>
        fighter <= 0 || fighter >= Fighters ? FighterLook.Player : FighterLook.Opponents[fighter - 1];

    public static string NameOf(int fighter) => fighter <= 0 || fighter >= Fighters ? "Player" : FighterLook.Opponents[fighter - 1].Name;

    /// <summary>A look in colour <paramref name="colour"/> (its outfit and top); -1 leaves it as it is.</summary>
    public static FighterLook Dressed(FighterLook look, int colour)
    {
        if ((uint)colour >= (uint)FighterColors.Count) return look;
        var c = FighterColors.Colours[colour];
        return look with { Outfit = c, Top = look.Top != null ? c : null };
    }

    /// <summary>
    /// Both players' looks in the arena: each in the colour chosen, and player 2 in another colour
    /// where the two would look alike (a mirror match, or two outfits of one colour).
    /// </summary>
    public static (FighterLook One, FighterLook Two) Looks(Store store, int arena) =>
        Looks(FighterOf(store, 1, arena), ColourOf(store, 1), FighterOf(store, 2, arena), ColourOf(store, 2));

    /// <summary>The looks of fighters <paramref name="f1"/> and <paramref name="f2"/> in colours <paramref name="c1"/> and <paramref name="c2"/>, kept apart.</summary>
    public static (FighterLook One, FighterLook Two) Looks(int f1, int c1, int f2, int c2)
    {
        var one = Dressed(LookOf(f1), c1);
        var two = Dressed(LookOf(f2), c2);
        return (one, Apart(two, one));
    }

    /// <summary><paramref name="two"/>, in the first colour unlike <paramref name="one"/>'s clothes where the two look alike.</summary>
    public static FighterLook Apart(FighterLook two, FighterLook one)
    {
        if (!Alike(two, one)) return two;
        for (int c = 0; c < FighterColors.Count; c++)
        {
            var dressed = Dressed(two, c);
            if (!Alike(dressed, one)) return dressed;
        }
        return two;
    }

    static bool Alike(FighterLook a, FighterLook b) =>
        OutfitContrast.Distance(a.Outfit, b.Outfit) < OutfitContrast.TooAlike
        || (a.Top is { } at && OutfitContrast.Distance(at, b.Top ?? b.Outfit) < OutfitContrast.TooAlike)
        || (b.Top is { } bt && OutfitContrast.Distance(bt, a.Top ?? a.Outfit) < OutfitContrast.TooAlike);
}
