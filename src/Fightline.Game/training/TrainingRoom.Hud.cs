/*
 * Draws the training room's screen from what the watches, the dummy and the store hold. OnGui fits
 * the canvas and draws the bars, then either the menu alone or the readouts, the input histories
 * and the status. RefreshTexts runs before DrawReadouts, because the readouts print cached strings
 * that it rebuilds only when their source has changed. The status also carries the button that
 * opens the menu, so drawing can change the room's state.
 */
using System.Globalization;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>What the room shows over the fight: the bars, the figures of the last hit, combo and move, both input histories and what the room is doing.</summary>
public sealed partial class TrainingRoom
{
    const float Canvas = GuiCanvas.Swidth, CanvasH = GuiCanvas.Sheight;
    // The camera keeps the player a little left of the screen's middle: the figures stand right of the fight, the histories at the edges.
    const float ReadX = 822, ReadY = 150, LineH = 26, HistoryY = 150, HistoryW = 120, HistoryLine = 19.5f;

    // Texts of the figures, made again only when a figure changes: a view's cache.
    [NotSaved] int shownCombo = -1, shownFrames = -1;
    [NotSaved] string lastHitText = "—", comboText = "—", bestText = "—", meterText = "—";
    [NotSaved] string startText = "—", activeText = "—", recoveryText = "—", onHitText = "—", onBlockText = "—";
    /// <summary>
    /// No stored count is negative, so -1 makes the first RefreshTexts build the text. The combo
    /// and frame markers start at -1 for the same reason.
    /// </summary>
    [NotSaved] int shownBestHits = -1;
    [NotSaved] float shownBestDamage = -1;

    public override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, Canvas, CanvasH);
        bar.DrawBarsOnly(g);
        if (menuOpen)
        {
            // While the menu is up the texts are not refreshed; the first draw after it closes
            // compares the markers again and catches up.
            DrawMenu(g);
            return;
        }
        var s = Settings;
        RefreshTexts();
        DrawReadouts(g, s);
        if (s.ShowsAny(TrainingShows.Inputs))
        {
            DrawHistory(g, 8, "YOU", playerInputs);
            DrawHistory(g, Canvas - HistoryW - 8, "DUMMY", dummyInputs);
        }
        DrawStatus(g, s);
    }

    void DrawReadouts(Gui g, TrainingSettings s)
    {
        // Sizes the panel before anything is written on it, so each count must match the Line
        // calls below. With all four groups on there are 1 + 2 + 1 + 5 = 9 lines, which makes 9 *
        // 26 + 16 = 250 units.
        int lines = (s.ShowsAny(TrainingShows.Damage) ? 1 : 0) + (s.ShowsAny(TrainingShows.Combo) ? 2 : 0)
            + (s.ShowsAny(TrainingShows.Meter) ? 1 : 0) + (s.ShowsAny(TrainingShows.Frames) ? 5 : 0);
        // With every figure switched off, no empty panel is left on the screen.
        if (lines == 0) return;
        var panel = TrainingStyles.ReadoutPanel;
        g.DrawTexture(new Rect(ReadX, ReadY, panel.Width, lines * LineH + 16), panel);
        float y = ReadY + 8;
        if (s.ShowsAny(TrainingShows.Damage)) Line(g, ref y, "DAMAGE", lastHitText);
        if (s.ShowsAny(TrainingShows.Combo))
        {
            Line(g, ref y, "COMBO", comboText);
            Line(g, ref y, "BEST", bestText);
        }
        if (s.ShowsAny(TrainingShows.Meter)) Line(g, ref y, "METER GAINED", meterText);
        if (s.ShowsAny(TrainingShows.Frames))
        {
            Line(g, ref y, "START-UP", startText);
            Line(g, ref y, "ACTIVE", activeText);
            Line(g, ref y, "RECOVERY", recoveryText);
            Line(g, ref y, "ON HIT", onHitText);
            Line(g, ref y, "ON BLOCK", onBlockText);
        }
    }

    /// <summary>
    /// Writes one name and value and moves y down by a line, so a group that is switched off leaves
    /// no gap.
    /// </summary>
    static void Line(Gui g, ref float y, string name, string value)
    {
        g.Label(new Rect(ReadX + 14, y + 3, 150, LineH), name, TrainingStyles.FigureName);
        g.Label(new Rect(ReadX + 168, y, 140, LineH), value, TrainingStyles.Figure);
        y += LineH;
    }

    void DrawHistory(Gui g, float x, string who, InputHistory history)
    {
        var panel = TrainingStyles.HistoryPanel;
        g.DrawTexture(new Rect(x, HistoryY, panel.Width, panel.Height), panel);
        g.Label(new Rect(x + 8, HistoryY + 4, HistoryW - 16, 24), who, TrainingStyles.FigureName);
        // Entry 0 goes on top; it is the same entry that the trace writes as the newest.
        for (int i = 0; i < history.Count; i++)
        {
            var (controls, held) = history[i];
            float y = HistoryY + 30 + i * HistoryLine;
            g.Label(new Rect(x + 8, y, 76, HistoryLine), InputHistory.Text(controls), TrainingStyles.History);
            // Only the shown number stops at 999, to fit a column of 36 units; the history's own
            // count is untouched.
            g.Label(new Rect(x + 76, y + 1, HistoryW - 84, HistoryLine), NumberTexts.Whole(Math.Min(held, 999)), TrainingStyles.HistoryTicks);
        }
    }

    void DrawStatus(Gui g, TrainingSettings s)
    {
        // The first case that holds wins: recording hides playback, and playback hides the held
        // notice. A negative playSlot means that no recording plays, and null leaves the banner
        // out.
        string? status = dummy.recording ? "● RECORDING THE DUMMY  (T: stop)"
            : dummy.playSlot >= 0 ? PlayingTexts[dummy.playSlot]
            : s.Hold ? "HELD  ·  N: one tick  ·  H: play on"
            : null;
        if (status != null) g.Label(new Rect(Canvas / 2 - 300, 150, 600, 34), status, TrainingStyles.Banner);
        if (dummy.recording)
        {
            // The bar grows to 400 units as the take fills: half of RecordingTicks gives 200. The
            // cast keeps the division from dropping the fraction.
            float w = 400 * dummy.taken / (float)TrainingKeys.RecordingTicks;
            g.Box(new Rect(Canvas / 2 - 200, 188, w, 6), TrainingStyles.Row);
        }
        // Index 0 is full speed, which needs no notice.
        if (s.Speed != 0) g.Label(new Rect(Canvas / 2 - 150, 216, 300, 28), SpeedTexts[s.Speed], TrainingStyles.Hint);
        // The mouse's way to the menu; not focusable: in the fight the arrow keys drive the fighter.
        if (g.Button(new Rect(Canvas / 2 - 100, CanvasH - 56, 200, 46), TrainingStyles.Action, "MENU  (Esc)", focusable: false)) OpenMenu();
    }

    /// <summary>
    /// Indexed by the slot, which counts from 0, while the text counts from 1: slot 0 reads
    /// "RECORDING 1". Built once, so that drawing makes no new strings.
    /// </summary>
    static readonly string[] PlayingTexts = Enumerable.Range(1, TrainingKeys.Slots).Select(i => $"▶ PLAYING RECORDING {i}  (Y: stop)").ToArray();
    static readonly string[] SpeedTexts = TrainingKeys.SpeedNames.Select(n => "SPEED " + n).ToArray();

    void RefreshTexts()
    {
        // Version stands for all the combo's figures here: a change that left it alone would not
        // reach the screen.
        if (combo.Version != shownCombo)
        {
            shownCombo = combo.Version;
            lastHitText = combo.Hits == 0 ? "—" : Points(combo.LastHit);
            comboText = combo.Hits == 0 ? "—" : HitsAnd(combo.Hits, combo.Damage);
            // The gain is a share of the meter, shown as a whole percentage: 0.27 becomes "+27 %".
            meterText = combo.Hits == 0 ? "—" : string.Create(CultureInfo.InvariantCulture, $"+{MathF.Round(combo.Meter * 100):0} %");
        }
        int bestHits = Store.GetInt(TrainingKeys.BestHits, 0);
        float bestDamage = Store.GetFloat(TrainingKeys.BestDamage, 0);
        // The best combo has no version number, so its two stored values are compared themselves.
        // An exact float comparison is enough, because it only asks whether the value is still the
        // one last shown.
        if (bestHits != shownBestHits || bestDamage != shownBestDamage)
        {
            shownBestHits = bestHits;
            shownBestDamage = bestDamage;
            bestText = bestHits == 0 ? "—" : HitsAnd(bestHits, bestDamage);
        }
        // Finished marks when to rebuild: the five frame texts stay as they are until it changes,
        // even while a new move is under way.
        if (frames.Finished != shownFrames)
        {
            shownFrames = frames.Finished;
            startText = Figure(frames.StartUp, signed: false);
            activeText = Figure(frames.Active, signed: false);
            recoveryText = Figure(frames.Recovery, signed: false);
            onHitText = Figure(frames.OnHit, signed: true);
            onBlockText = Figure(frames.OnBlock, signed: true);
        }
    }

    /// <summary>Damage as points of the bar: a hundredth of it each.</summary>
    public static int PointsOf(float share) => (int)MathF.Round(share * 100);
    static string Points(float share) => NumberTexts.Whole(PointsOf(share));
    /// <summary>
    /// Joins the count and the damage in points: 3 hits with a damage of 0.27 give "3 hits  ·  27",
    /// and a single hit takes the singular.
    /// </summary>
    static string HitsAnd(int hits, float damage) => string.Create(CultureInfo.InvariantCulture, $"{hits} {(hits == 1 ? "hit" : "hits")}  ·  {PointsOf(damage)}");

    /// <summary>
    /// Gives a dash for a figure that was not measured. A signed figure gets a plus from zero up,
    /// so 3 reads "+3", 0 reads "+0" and -2 reads "-2"; the minus comes from the number itself.
    /// </summary>
    static string Figure(int ticks, bool signed)
    {
        if (ticks == FrameWatch.None) return "—";
        if (!signed || ticks < 0) return ticks.ToString(CultureInfo.InvariantCulture);
        return "+" + NumberTexts.Whole(ticks);
    }
}
