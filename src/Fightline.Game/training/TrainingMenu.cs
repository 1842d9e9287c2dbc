/*
 * Ties each row of the training menu to one setting in the store. Get turns the current settings
 * into an index into the row's Values, and Set wraps an index into range and writes the matching
 * TrainingKeys entry. The room's DrawMenu goes through the rows by number, shows the text at Get's
 * index and passes that index plus or minus one to Set. Row, Labels and Values therefore have to
 * stay in the same order.
 */
using System.Globalization;

namespace Fightline.Game;

/// <summary>The rows of the training menu: what each sets, and the names of its values.</summary>
public static class TrainingMenu
{
    /// <summary>
    /// The numeric value indexes Labels and Values, rows before Slot fill the first column, and the
    /// five Show rows must stay last and in the order of ShowBits.
    /// </summary>
    public enum Row
    {
        Action, Guard, Response, AttackTime, Bars, Meter, Speed, FrameStep, Place,
        Slot, Playback, ShowDamage, ShowCombo, ShowFrames, ShowMeter, ShowInputs,
    }

    /// <summary>
    /// Counted from the last member, so a row placed after ShowInputs would not be drawn.
    /// </summary>
    public const int Rows = (int)Row.ShowInputs + 1;
    /// <summary>The first row of the second column.</summary>
    public const int SecondColumn = (int)Row.Slot;

    public static readonly string[] Labels =
    {
        "Dummy", "Guard", "Response", "AttackTime", "Bars", "Meter", "Speed", "Frame step", "Reset place",
        "Recording slot", "Playback", "Damage", "Combo", "Frames", "Meter gained", "Input history",
    };

    static readonly string[] OnOff = { "Off", "On" };
    /// <summary>
    /// Must stand above Values, as OnOff must: static fields are initialised in textual order, and
    /// Values reads both.
    /// </summary>
    public static readonly float[] AttackTimes = { 2.5f, 1.7f, 0.9f, 0.1f };

    /// <summary>
    /// Inner arrays follow the integer values of their enums, so Guard 2 (AfterFirstHit) shows the
    /// third text. Their lengths also set where Set wraps.
    /// </summary>
    public static readonly string[][] Values =
    {
        new[] { "Stand", "Crouch", "Jump", "Walk forward", "Walk back", "Fight", "Recording" },
        new[] { "None", "All", "After first hit", "Random" },
        new[] { "None", "Punch", "Kick", "Forward punch", "Down punch", "Forward kick", "Back kick", "Jump", "Recording" },
        AttackTimes.Select(t => t.ToString("0.0 s", CultureInfo.InvariantCulture)).ToArray(),
        new[] { "Stay", "Refill" },
        new[] { "Normal", "Full", "Empty" },
        TrainingKeys.SpeedNames,
        OnOff,
        new[] { "Centre", "Left wall", "Right wall" },
        new[] { "1", "2", "3", "4", "5" },
        new[] { "Once", "Looped" },
        OnOff, OnOff, OnOff, OnOff, OnOff,
    };

    static readonly TrainingShows[] ShowBits = { TrainingShows.Damage, TrainingShows.Combo, TrainingShows.Frames, TrainingShows.Meter, TrainingShows.Inputs };

    /// <summary>The value a row shows now.</summary>
    public static int Get(Row row, TrainingSettings s) => row switch
    {
        Row.Action => (int)s.Action,
        Row.Guard => (int)s.Guard,
        Row.Response => (int)s.Response,
        Row.AttackTime => NearestAttackTime(s.AttackTime),
        Row.Bars => s.Refill ? 1 : 0,
        Row.Meter => (int)s.Meter,
        Row.Speed => s.Speed,
        Row.FrameStep => s.Hold ? 1 : 0,
        Row.Place => (int)s.Place,
        Row.Slot => s.Slot,
        Row.Playback => s.Loop ? 1 : 0,
        _ => s.ShowsAny(ShowBits[row - Row.ShowDamage]) ? 1 : 0,
    };

    /// <summary>Sets a row to a value (taken round its values).</summary>
    public static void Set(Row row, int value, TrainingSettings s, Fightline.Engine.Store store)
    {
        int n = Values[(int)row].Length;
        // The remainder keeps the sign of a negative value, hence the added n: with 7 values, -1
        // becomes 6 and 7 becomes 0.
        value = (value % n + n) % n;
        switch (row)
        {
            case Row.Action: store.SetInt(TrainingKeys.Action, value); break;
            case Row.Guard: store.SetInt(TrainingKeys.Guard, value); break;
            case Row.Response: store.SetInt(TrainingKeys.Response, value); break;
            case Row.AttackTime: store.SetFloat(TrainingKeys.AttackTime, AttackTimes[value]); break;
            case Row.Bars: store.SetInt(TrainingKeys.Refill, value); break;
            case Row.Meter: store.SetInt(TrainingKeys.Meter, value); break;
            case Row.Speed: store.SetInt(TrainingKeys.Speed, value); break;
            case Row.FrameStep: store.SetInt(TrainingKeys.Hold, value); break;
            case Row.Place: store.SetInt(TrainingKeys.Place, value); break;
            case Row.Slot: store.SetInt(TrainingKeys.Slot, value); break;
            case Row.Playback: store.SetInt(TrainingKeys.Loop, value); break;
            default:
                // The Show rows share one flags key, so only this row's bit changes: switching
                // Combo (2) off in All (31) stores 29.
                var bit = ShowBits[row - Row.ShowDamage];
                var shows = value == 1 ? s.Shows | bit : s.Shows & ~bit;
                store.SetInt(TrainingKeys.Shows, (int)shows);
                break;
        }
    }

    static int NearestAttackTime(float t)
    {
        // The stored time may lie between the offered ones: 1.2 is 0.5 from 1.7 but 0.3 from 0.9,
        // so index 2 is returned. On a tie the earlier, longer time stays.
        int best = 0;
        for (int i = 1; i < AttackTimes.Length; i++)
            if (MathF.Abs(AttackTimes[i] - t) < MathF.Abs(AttackTimes[best] - t)) best = i;
        return best;
    }
}
