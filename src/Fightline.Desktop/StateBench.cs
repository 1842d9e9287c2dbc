using System.Diagnostics;
using System.Globalization;
using Fightline.Engine;

namespace Fightline.Desktop;

/// <summary>
/// The benchmark's savestate figures, taken where the run stands (the middle of a fight): a save, a
/// restore, the bytes either allocates once warm, the state's size, and a rollback of eight ticks
/// (a restore and eight ticks run again, silently). The simulation is put back as it was after.
/// </summary>
public static class StateBench
{
    const int Rounds = 200, RollbackTicks = 8;

    public static string Measure(Runtime rt)
    {
        var state = new Savestate();
        var check = new Savestate();
        // Warm: the plans of every type and the buffers' room are made on the first save.
        rt.SaveState(state);
        rt.LoadState(state);
        rt.SaveState(state);
        double ms = 1000.0 / Stopwatch.Frequency;

        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Rounds; i++) rt.SaveState(state);
        long t1 = Stopwatch.GetTimestamp();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Rounds; i++) rt.LoadState(state);
        long t2 = Stopwatch.GetTimestamp();
        long a2 = GC.GetAllocatedBytesForCurrentThread();

        bool silent = rt.Silent;
        rt.Silent = true;
        var idle = new InputRecord();
        long worst = 0, all = 0;
        for (int i = 0; i < 20; i++)
        {
            long r0 = Stopwatch.GetTimestamp();
            rt.LoadState(state);
            for (int k = 0; k < RollbackTicks; k++)
            {
                rt.BeginFrame(Time.FixedStepLength, idle);
                rt.GuiPass();
                rt.EndFrame();
            }
            long took = Stopwatch.GetTimestamp() - r0;
            all += took;
            worst = Math.Max(worst, took);
        }
        // A replay's seek: its savestate two seconds back and the ticks since, run again.
        const int SeekTicks = 2 * Time.TicksPerSecond;
        long s0 = Stopwatch.GetTimestamp();
        rt.LoadState(state);
        for (int k = 0; k < SeekTicks; k++)
        {
            rt.BeginFrame(Time.FixedStepLength, idle);
            rt.GuiPass();
            rt.EndFrame();
        }
        long seek = Stopwatch.GetTimestamp() - s0;
        rt.LoadState(state);
        rt.Silent = silent;
        rt.SaveState(check);
        bool same = check.Checksum == state.Checksum;

        return string.Create(CultureInfo.InvariantCulture,
            $"savestates: save {(t1 - t0) * ms / Rounds:0.000} ms, restore {(t2 - t1) * ms / Rounds:0.000} ms, " +
            $"{(a1 - a0) / (double)Rounds:0} and {(a2 - a1) / (double)Rounds:0} bytes allocated each, {state.Size / 1024.0:0.0} KB a state; " +
            $"a rollback of {RollbackTicks} ticks {all * ms / 20:0.00} ms ({worst * ms:0.00} at most), a replay's longest seek ({SeekTicks} ticks) {seek * ms:0.0} ms{(same ? "" : "; THE RESTORED STATE DIFFERS")}");
    }
}
