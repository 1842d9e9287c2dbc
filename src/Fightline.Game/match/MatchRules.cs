using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The rules of a match over the round counters in the store, beside <see cref="RoundRules"/>:
/// best of three (two rounds won decide it, three rounds at most), the counters' reset before a
/// new match, and which opponent a won match opens. The menus, the match controller and every
/// mode read them here.
/// </summary>
public static class MatchRules
{
    /// <summary>Rounds a side needs to win the match.</summary>
    public const int RoundsToWin = 2;
    /// <summary>Rounds a match lasts at most.</summary>
    public const int MostRounds = 3;

    /// <summary>The round under way (0 first), and the rounds won and lost so far by the player's side.</summary>
    public static (int Round, int Won, int Lost) Counts(Store store) =>
        (store.GetInt(SavedKeys.Round, SavedKeys.CounterDefault),
         store.GetInt(SavedKeys.Win, SavedKeys.CounterDefault),
         store.GetInt(SavedKeys.Lose, SavedKeys.CounterDefault));

    /// <summary>Another round follows round <paramref name="nextRound"/> − 1 while fewer than three are played and neither side has won two.</summary>
    public static bool GoesOn(int nextRound, int won, int lost) => nextRound < MostRounds && won < RoundsToWin && lost < RoundsToWin;

    /// <summary>The counters stand at a decided match: one side has won two rounds.</summary>
    public static bool Decided(Store store)
    {
        var (_, won, lost) = Counts(store);
        return won >= RoundsToWin || lost >= RoundsToWin;
    }

    /// <summary>The match is won by the player's side (player 1 in versus).</summary>
    public static bool Won(Store store) => Counts(store).Won >= RoundsToWin;

    /// <summary>The end of the round now under way may decide the match, whichever side wins it.</summary>
    public static bool RoundMayDecide(Store store)
    {
        var (round, won, lost) = Counts(store);
        return !GoesOn(round + 1, won + 1, lost) || !GoesOn(round + 1, won, lost + 1);
    }

    /// <summary>The counters of a new match: the first round, none won or lost.</summary>
    public static void Reset(Store store)
    {
        store.SetInt(SavedKeys.Round, 0);
        store.SetInt(SavedKeys.Win, 0);
        store.SetInt(SavedKeys.Lose, 0);
    }

    /// <summary>The counters stand at a match's first round.</summary>
    public static bool AtStart(Store store) => Counts(store) == (0, 0, 0);

    /// <summary>
    /// The opponent a won match against <paramref name="opponent"/> opens: the next in the list;
    /// -1 after the last (nothing opens) and for a scene that is no fight.
    /// </summary>
    public static int Opens(int opponent) => opponent >= 0 && opponent + 1 < SceneNames.Opponents ? opponent + 1 : -1;

    /// <summary>
    /// A won match against <paramref name="opponent"/> opens the next one in the store; true when
    /// it was locked until now.
    /// </summary>
    public static bool Unlock(Store store, int opponent)
    {
        int next = Opens(opponent);
        if (next < 0) return false;
        bool opened = store.GetInt(SavedKeys.Level(next), SavedKeys.LevelDefault) == 0;
        store.SetInt(SavedKeys.Level(next), 1);
        return opened;
    }

    /// <summary>The harder next match: the bot attacks 0.8 s sooner while its interval is above 0.2 s.</summary>
    public static void Harder(Store store)
    {
        float attack = store.GetFloat(SavedKeys.AttackTime, SavedKeys.AttackTimeDefault);
        if (attack > HarderAbove) store.SetFloat(SavedKeys.AttackTime, attack - HarderStep);
    }

    public const float HarderAbove = 0.2f, HarderStep = 0.8f;
}
