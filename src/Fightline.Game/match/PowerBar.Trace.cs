using Fightline.Engine;
using System.Text.Json;

namespace Fightline.Game;

/// <summary>The match's fields in each frame's line of the state trace, with both fighters.</summary>
public sealed partial class PowerBar : ITraceFields
{
    /// <summary>The fighters as the scene built them; read for the trace only.</summary>
    public FighterRig? playerRig, botRig;

    static readonly JsonEncodedText KP1 = JsonEncodedText.Encode("P1_power"), KP2 = JsonEncodedText.Encode("P2_power"),
        KP1Hit = JsonEncodedText.Encode("P1_power_hit"), KP2Hit = JsonEncodedText.Encode("P2_power_hit"),
        KTime = JsonEncodedText.Encode("time_"), KStart = JsonEncodedText.Encode("start"), KTimeOver = JsonEncodedText.Encode("Time_Over"),
        KGameOver = JsonEncodedText.Encode("game_Over"), KWin = JsonEncodedText.Encode("Win_bool"), KLose = JsonEncodedText.Encode("Lose_bool"),
        KVs = JsonEncodedText.Encode("Vs_bool"), KPause = JsonEncodedText.Encode("pause_bool"),
        KPlayer = JsonEncodedText.Encode("player"), KBot = JsonEncodedText.Encode("bot"),
        KMode = JsonEncodedText.Encode("mode"), KLadder = JsonEncodedText.Encode("ladder"), KVersus = JsonEncodedText.Encode("versus");

    public void WriteTrace(Utf8JsonWriter w)
    {
        w.WriteString(KMode, Versus ? KVersus : KLadder);
        w.WriteNumber(KP1, P1_power);
        w.WriteNumber(KP2, P2_power);
        w.WriteNumber(KP1Hit, P1_power_hit);
        w.WriteNumber(KP2Hit, P2_power_hit);
        w.WriteNumber(KTime, TimeLeft);
        w.WriteBoolean(KStart, start);
        w.WriteBoolean(KTimeOver, Time_Over);
        w.WriteBoolean(KGameOver, game_Over);
        w.WriteBoolean(KWin, Win_bool);
        w.WriteBoolean(KLose, Lose_bool);
        w.WriteBoolean(KVs, Vs_bool);
        w.WriteBoolean(KPause, Paused);
        WriteFighter(w, KPlayer, playerRig, PlayerDie());
        WriteFighter(w, KBot, botRig, BotDie());
    }

    // Found when the trace first asks: the trace is a view, and its finds are not the fight's state.
    [NotSaved] Fighter? playerControl, botControl;

    bool PlayerDie() => (playerControl ??= playerRig?.Root.Get<Fighter>())?.Die ?? false;
    bool BotDie() => (botControl ??= botRig?.Root.Get<Fighter>())?.Die ?? false;

    static void WriteFighter(Utf8JsonWriter w, JsonEncodedText name, FighterRig? rig, bool die)
    {
        // A missing rig leaves the property out rather than writing null.
        if (rig != null) FighterTrace.Write(w, name, rig, die);
    }
}
