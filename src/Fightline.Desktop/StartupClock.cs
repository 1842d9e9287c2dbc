using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Fightline.Desktop;

/// <summary>The stages of start-up up to the first frame on screen, in seconds since the process started.</summary>
public static class StartupClock
{
    const int MaxStages = 12;
    static readonly string[] names = new string[MaxStages];
    static readonly long[] stamps = new long[MaxStages];
    static int count;
    static long processStart;

    // True until the first frame has been shown.
    static bool Starting => count == 0 || names[count - 1] != FirstFrame;

    public const string FirstFrame = "first frame";

    /// <summary>Marks the end of a stage; the first mark also notes when the process started.</summary>
    public static void Mark(string stage)
    {
        long now = Stopwatch.GetTimestamp();
        if (processStart == 0) processStart = ProcessStart(now);
        if (count == MaxStages || !Starting) return;
        names[count] = stage;
        stamps[count++] = now;
    }

    // The runtime's own start-up comes before any of our code, so it is read from the process.
    static long ProcessStart(long now)
    {
        try
        {
            var age = DateTime.Now - Process.GetCurrentProcess().StartTime;
            return now - (long)(Math.Max(0, age.TotalSeconds) * Stopwatch.Frequency);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return now;
        }
    }

    /// <summary>Seconds from the process start to the first frame, or null before it.</summary>
    public static double? ToFirstFrame => Starting ? null : Seconds(processStart, stamps[count - 1]);

    public static double SinceProcessStart(long now) => processStart == 0 ? 0 : Seconds(processStart, now);

    static double Seconds(long from, long to) => (to - from) / (double)Stopwatch.Frequency;

    /// <summary>"start-up to the first frame 0.52 s: runtime 0.08, window 0.12, …" (empty before the first frame).</summary>
    public static string Report()
    {
        if (Starting) return "";
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"start-up to the first frame {ToFirstFrame:0.000} s:");
        long last = processStart;
        for (int i = 0; i < count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ", ")}{names[i]} {Seconds(last, stamps[i]):0.000}");
            last = stamps[i];
        }
        return text.ToString();
    }
}
