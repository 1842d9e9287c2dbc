using System.Globalization;

namespace Fightline.Game;

/// <summary>
/// The texts of whole numbers, scores and fight times, made once for the usual range, so that a
/// figure shown in play builds no text. Made all at once the first time any is asked for.
/// </summary>
public static class NumberTexts
{
    /// <summary>Whole numbers below this come from the table.</summary>
    public const int Wholes = 1000;
    const int Times = 10 * 60, Scores = 4;
    static readonly CultureInfo Plain = CultureInfo.InvariantCulture;
    static readonly string[] wholes, times, scores;

    static NumberTexts()
    {
        wholes = new string[Wholes];
        for (int i = 0; i < Wholes; i++) wholes[i] = i.ToString(Plain);
        times = new string[Times];
        for (int i = 0; i < Times; i++) times[i] = MakeTime(i);
        scores = new string[Scores * Scores];
        for (int i = 0; i < scores.Length; i++) scores[i] = MakeScore(i / Scores, i % Scores);
    }

    /// <summary>Makes the texts now, while a scene is built, rather than when the first is shown.</summary>
    public static void Ready() { }

    /// <summary>A whole number in plain decimal.</summary>
    public static string Whole(int n) => n >= 0 && n < Wholes ? wholes[n] : n.ToString(Plain);

    /// <summary>Seconds as minutes and seconds: "1:05".</summary>
    public static string Time(int seconds) => seconds >= 0 && seconds < Times ? times[seconds] : MakeTime(seconds);

    /// <summary>Rounds won and lost: "2 – 1".</summary>
    public static string Score(int won, int lost) =>
        won >= 0 && won < Scores && lost >= 0 && lost < Scores ? scores[won * Scores + lost] : MakeScore(won, lost);

    static string MakeTime(int seconds) => string.Create(Plain, $"{seconds / 60}:{seconds % 60:00}");
    static string MakeScore(int won, int lost) => string.Create(Plain, $"{won} – {lost}");
}
