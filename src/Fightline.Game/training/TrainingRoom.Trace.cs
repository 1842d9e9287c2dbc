/*
 * Writes the training room's state as one JSON object named "training". WriteTrace takes the
 * settings and best combo from the store and the rest from the dummy, the fighters and the
 * watches, without changing any of them. Figure and Newest write null where there is nothing to
 * report, so a reader can tell a missing value from a zero.
 */
using System.Text.Json;

namespace Fightline.Game;

/// <summary>The room's line in the state trace: the dummy's settings and every readout the room shows.</summary>
public sealed partial class TrainingRoom : ITraceFields
{
    /// <summary>
    /// Encoded once, so the name need not be escaped again at each write.
    /// </summary>
    static readonly JsonEncodedText KTraining = JsonEncodedText.Encode("training");

    /// <summary>
    /// The writer must already be inside an open object, because this adds a named property to it.
    /// </summary>
    public void WriteTrace(Utf8JsonWriter w)
    {
        var s = Settings;
        w.WriteStartObject(KTraining);
        w.WriteString("action", s.Action.ToString());
        w.WriteString("guard", s.Guard.ToString());
        w.WriteString("response", s.Response.ToString());
        w.WriteNumber("attackTime", s.AttackTime);
        w.WriteBoolean("refill", s.Refill);
        w.WriteString("meter", s.Meter.ToString());
        // Written as the time scale, not the stored index: index 2 gives 0.25.
        w.WriteNumber("speed", TrainingKeys.Speeds[s.Speed]);
        w.WriteBoolean("hold", s.Hold);
        w.WriteString("place", s.Place.ToString());
        w.WriteNumber("slot", s.Slot);
        w.WriteBoolean("loop", s.Loop);
        // The flags as a sum: Damage (1) and Frames (4) alone give 5.
        w.WriteNumber("shows", (int)s.Shows);
        w.WriteBoolean("menu", menuOpen);
        w.WriteBoolean("recording", dummy.recording);
        w.WriteNumber("taken", dummy.taken);
        // Negative while no recording plays.
        w.WriteNumber("playing", dummy.playSlot);
        w.WriteNumber("playTick", dummy.playTick);
        w.WriteBoolean("fighting", ai is { Enabled: true });
        w.WriteNumber("resets", resets);
        // Damage goes out in the same rounded points as on the screen, so 0.27 is written as 27.
        w.WriteNumber("lastHit", PointsOf(combo.LastHit));
        w.WriteNumber("comboHits", combo.Hits);
        w.WriteNumber("comboDamage", PointsOf(combo.Damage));
        w.WriteBoolean("comboLive", combo.Live);
        w.WriteNumber("bestHits", Store.GetInt(TrainingKeys.BestHits, 0));
        w.WriteNumber("bestDamage", PointsOf(Store.GetFloat(TrainingKeys.BestDamage, 0)));
        w.WriteNumber("meterGained", MathF.Round(combo.Meter * 100));
        Figure(w, "startUp", frames.StartUp);
        Figure(w, "active", frames.Active);
        Figure(w, "recovery", frames.Recovery);
        Figure(w, "onHit", frames.OnHit);
        Figure(w, "onBlock", frames.OnBlock);
        // Lets a reader tell a new move from the last one when both have the same figures.
        w.WriteNumber("moves", frames.Finished);
        Newest(w, "playerInput", playerInputs);
        Newest(w, "dummyInput", dummyInputs);
        w.WriteNumber("dummyX", dummy.Transform.Position.X);
        w.WriteNumber("playerX", player.Transform.Position.X);
        w.WriteEndObject();
    }

    /// <summary>
    /// Keeps the FrameWatch.None marker out of the trace, where it would look like a measured
    /// number of ticks.
    /// </summary>
    static void Figure(Utf8JsonWriter w, string name, int ticks)
    {
        if (ticks == FrameWatch.None) w.WriteNull(name);
        else w.WriteNumber(name, ticks);
    }

    static void Newest(Utf8JsonWriter w, string name, InputHistory h)
    {
        // An empty history has no entry 0 to read.
        if (h.Count == 0)
        {
            w.WriteNull(name);
            return;
        }
        var (c, ticks) = h[0];
        w.WriteStartObject(name);
        w.WriteString("controls", InputHistory.Text(c));
        // The full count, not cut at 999 as on the screen.
        w.WriteNumber("ticks", ticks);
        w.WriteNumber("entries", h.Count);
        w.WriteEndObject();
    }
}
