using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Counts the match's figures for the result screen: hits the player lands (the bot's power
/// rising), the longest run of them without taking one (the player's power falling ends a run)
/// and the seconds of fighting. Each round adds its figures to the store as it ends; the first
/// round of a match starts them from zero. Once the match is decided the figures are written out
/// as text, once. The other side's hits and runs are counted alike, for the versus result screen.
/// </summary>
public sealed class MatchFigures : Component
{
    public PowerBar? powerBar;

    int hits, chain, longest, roundsSeen, won, lost;
    int hits2, chain2, longest2;
    float seconds, lastP1, lastP2;
    bool counted;

    /// <summary>The figures as shown, made when the match is decided.</summary>
    public string Rounds = "", Hits = "", LongestChain = "", FightTime = "";
    /// <summary>Versus: each player's rounds, and player 2's hits and longest run.</summary>
    public string RoundsOne = "", RoundsTwo = "", HitsTwo = "", LongestChainTwo = "";
    public bool Ready { get; private set; }

    // The figures' texts are made with the scene, not when the match is decided.
    public MatchFigures() => NumberTexts.Ready();

    public override void Start()
    {
        won = Store.GetInt(SavedKeys.Win, SavedKeys.CounterDefault);
        lost = Store.GetInt(SavedKeys.Lose, SavedKeys.CounterDefault);
        roundsSeen = won + lost;
        if (Store.GetInt(SavedKeys.Round, SavedKeys.CounterDefault) == 0 && roundsSeen == 0)
        {
            Store.SetInt(SavedKeys.MatchHits, 0);
            Store.SetInt(SavedKeys.MatchChain, 0);
            Store.SetFloat(SavedKeys.MatchSeconds, 0);
            Store.SetInt(SavedKeys.MatchHits2, 0);
            Store.SetInt(SavedKeys.MatchChain2, 0);
        }
        if (powerBar != null)
        {
            lastP1 = powerBar.P1_power;
            lastP2 = powerBar.P2_power;
        }
    }

    public override void Update()
    {
        var bar = powerBar;
        if (bar == null) return;
        if (!counted)
        {
            if (bar.P2_power > lastP2)
            {
                hits++;
                chain++;
                if (chain > longest) longest = chain;
            }
            if (bar.P1_power < lastP1)
            {
                chain = 0;
                hits2++;
                chain2++;
                if (chain2 > longest2) longest2 = chain2;
            }
            if (bar.P2_power > lastP2) chain2 = 0;
            if (bar.start) seconds += Time.DeltaTime;
        }
        lastP1 = bar.P1_power;
        lastP2 = bar.P2_power;

        // The round's result counts it in the store (a won match's unlock may clear the counters later).
        int w = Store.GetInt(SavedKeys.Win, SavedKeys.CounterDefault);
        int l = Store.GetInt(SavedKeys.Lose, SavedKeys.CounterDefault);
        if (!counted && w + l > roundsSeen)
        {
            counted = true;
            won = w;
            lost = l;
            Store.SetInt(SavedKeys.MatchHits, Store.GetInt(SavedKeys.MatchHits, 0) + hits);
            Store.SetInt(SavedKeys.MatchChain, Math.Max(Store.GetInt(SavedKeys.MatchChain, 0), longest));
            Store.SetFloat(SavedKeys.MatchSeconds, Store.GetFloat(SavedKeys.MatchSeconds, 0) + seconds);
            Store.SetInt(SavedKeys.MatchHits2, Store.GetInt(SavedKeys.MatchHits2, 0) + hits2);
            Store.SetInt(SavedKeys.MatchChain2, Math.Max(Store.GetInt(SavedKeys.MatchChain2, 0), longest2));
        }
        if (bar.game_Over) WriteOut();
    }

    /// <summary>Writes the figures out as text the first time it is called after the match is decided.</summary>
    public void WriteOut()
    {
        if (Ready || powerBar == null || !powerBar.game_Over) return;
        Ready = true;
        Rounds = NumberTexts.Score(won, lost);
        Hits = NumberTexts.Whole(Math.Max(0, Store.GetInt(SavedKeys.MatchHits, 0)));
        LongestChain = NumberTexts.Whole(Math.Max(0, Store.GetInt(SavedKeys.MatchChain, 0)));
        RoundsOne = NumberTexts.Whole(Math.Max(0, won));
        RoundsTwo = NumberTexts.Whole(Math.Max(0, lost));
        HitsTwo = NumberTexts.Whole(Math.Max(0, Store.GetInt(SavedKeys.MatchHits2, 0)));
        LongestChainTwo = NumberTexts.Whole(Math.Max(0, Store.GetInt(SavedKeys.MatchChain2, 0)));
        FightTime = NumberTexts.Time((int)MathF.Round(Math.Clamp(Store.GetFloat(SavedKeys.MatchSeconds, 0), 0, 99 * 60)));
    }
}
